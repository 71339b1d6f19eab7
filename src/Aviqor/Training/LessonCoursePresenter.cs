using System.Globalization;
using System.Numerics;
using Aviqor.Engine;
using Aviqor.Engine.Rendering;

namespace Aviqor.Training;

/// <summary>
/// Marks the course the lesson builder laid out so a pilot reads it at a glance: each volume gets its
/// edges and a label, the altitude goal a square frame at its height, each gate the course's colour,
/// stands to the ground and its number facing the approach, each landing volume a marked pad on the
/// ground. The objective to fly now glows and pulses, those ahead are dimmer, those done fade or go;
/// a volume's fill fades while a camera is inside it. The builder's own objects stay where they were
/// put; only the gate frames take the course's colours, and each fill a copy of the builder's look.
/// </summary>
public sealed class LessonCoursePresenter : Component
{
    /// <summary>Thickness of a volume's edges in metres: a few pixels across the yard.</summary>
    public const float EdgeWidth = 0.06f;

    /// <summary>A volume's label: its size in tenths of a metre and its clearance from the volume's edge, metres.</summary>
    private const float VolumeLabelSize = 6f;
    private const float LabelGap = 0.25f;

    /// <summary>
    /// Degrees above a pilot resting on the start pad at which the altitude goal's label stands: low
    /// enough to read under the HUD's banner in each goggles eye too, where the HUD stands lower, in the
    /// lens's clear area, and below a hover box's label and a first gate's number further on.
    /// </summary>
    private const float AltitudeLabelRise = 13f;

    // A gate's number board: a little wider and taller than its two digits.
    private static readonly Vector3 NumberBoard = new(1.5f, 0.9f, 0.08f);

    private static readonly Color ZoneGlow = new(0.35f, 0.95f, 1f);
    private static readonly Color GateGlow = new(1f, 0.5f, 0.08f);

    public LessonManager? lessonManager;
    public TrainingLessonBootstrap? lessonBuilder;

    /// <summary>The marked pad laid on the ground under each landing volume; none without it.</summary>
    public Material? landingPadMaterial;

    private readonly List<CourseMark> _marks = [];
    private readonly List<Camera> _cameras = [];
    private readonly Material _zoneCurrent = new(Shader.Unlit, ZoneGlow) { Name = "CourseZoneCurrent" };
    private readonly Material _zoneAhead = new(Shader.Unlit, ZoneGlow.WithAlpha(0.35f)) { Name = "CourseZoneAhead" };
    private readonly Material _gateCurrent = new(Shader.Unlit, GateGlow) { Name = "CourseGateCurrent" };
    private readonly Material _gateAhead = new(Shader.Lit, new Color(0.85f, 0.4f, 0.1f)) { Name = "CourseGateAhead" };
    private readonly Material _gateDone = new(Shader.Lit, new Color(0.5f, 0.53f, 0.56f)) { Name = "CourseGateDone" };

    /// <summary>The state an objective's mark shows now.</summary>
    public CourseMarkState StateOf(string objectiveId)
    {
        var objectives = lessonManager?.ActiveLessonConfig?.objectiveIds;
        var index = objectives?.IndexOf(objectiveId) ?? -1;
        if (lessonManager is null || index < 0 || lessonManager.IsLessonComplete || index < lessonManager.CurrentObjectiveIndex)
        {
            return CourseMarkState.Done;
        }

        return index == lessonManager.CurrentObjectiveIndex ? CourseMarkState.Current : CourseMarkState.Ahead;
    }

    protected override void OnStart()
    {
        if (lessonBuilder is null || lessonManager is null)
        {
            return;
        }

        var stands = new MeshBuilder { Color = new Color(0.22f, 0.23f, 0.25f) };
        var course = lessonBuilder.Transform;
        for (var i = 0; i < course.ChildCount; i++)
        {
            var child = course.GetChild(i).SceneObject;
            if (child.GetComponentInChildren<GateObjectiveZone>() is { objectiveToComplete: { } gateId } trigger)
            {
                MarkGate(child.Transform, gateId, trigger, stands);
            }
            else if (child.GetComponent<AltitudeObjectiveZone>() is { objectiveToComplete: { } altitudeId } altitude)
            {
                MarkAltitude(altitudeId, altitude.minimumAltitude);
            }
            else if (child.GetComponent<ObjectiveZone>() is { objectiveToComplete: { } zoneId })
            {
                MarkVolume(child.Transform, zoneId);
                if (child.GetComponent<LandingObjectiveZone>() is not null)
                {
                    LayLandingPad(child.Transform);
                }
            }
        }

        if (stands.VertexCount > 0)
        {
            Part("CourseStands", Vector3.Zero, stands.ToMesh("CourseStands"), new Material(Shader.Lit) { Name = "CourseStands" });
        }

        _cameras.AddRange(FindAll<Camera>());
        OnUpdate();
        OnLateUpdate();
    }

    // After the camera rigs have followed the drone: the fills fade for where the cameras are this frame.
    protected override void OnLateUpdate()
    {
        foreach (var mark in _marks)
        {
            mark.FadeFill(_cameras);
        }
    }

    protected override void OnUpdate()
    {
        // A slow pulse, so the objective to fly now catches the eye even at the edge of the view.
        var pulse = 0.5f + (0.5f * MathF.Sin((float)Time.UnscaledTime * MathF.Tau * 1.1f));
        _zoneCurrent.Color = Color.Lerp(ZoneGlow, Color.White, 0.45f * pulse);
        _gateCurrent.Color = Color.Lerp(GateGlow, new Color(1f, 0.8f, 0.3f), pulse);
        foreach (var mark in _marks)
        {
            mark.Show(StateOf(mark.ObjectiveId));
        }
    }

    private void MarkVolume(Transform zone, string objectiveId)
    {
        var (center, size) = (zone.Position, zone.LocalScale);
        var edges = new MeshBuilder();
        var h = size * 0.5f;
        foreach (var (a, b) in new[] { (-1f, -1f), (-1f, 1f), (1f, -1f), (1f, 1f) })
        {
            edges.AddBox(new Vector3(0, a * h.Y, b * h.Z), new Vector3(size.X + EdgeWidth, EdgeWidth, EdgeWidth));
            edges.AddBox(new Vector3(a * h.X, 0, b * h.Z), new Vector3(EdgeWidth, size.Y, EdgeWidth));
            edges.AddBox(new Vector3(a * h.X, b * h.Y, 0), new Vector3(EdgeWidth, EdgeWidth, size.Z));
        }

        var frame = Part("CourseEdges", center, edges.ToMesh("CourseEdges"), _zoneAhead);
        frame.CastShadows = false;
        var label = Label(objectiveId.ToUpperInvariant(), VolumeLabelPosition(center, h), VolumeLabelSize);
        _marks.Add(new CourseMark(objectiveId, [frame], label, zone.SceneObject.GetComponent<MeshRenderer>(), _zoneCurrent, _zoneAhead, null));
    }

    /// <summary>
    /// A thin volume carries its label above its middle. A tall one carries it on its far face, a line
    /// below its top edge: seen from the approach that spot lies inside the frame, clear of its edges, and
    /// from the start pad below the lift-off volume overhead and the HUD's banner, in a goggles eye too,
    /// where the HUD stands lower; over a tall box's middle the label would sit behind the frame's edges.
    /// </summary>
    private static Vector3 VolumeLabelPosition(Vector3 center, Vector3 half)
    {
        var lineHeight = VolumeLabelSize * 0.1f;
        return half.Y * 2f >= 3f * lineHeight
            ? center + new Vector3(0, half.Y - LabelGap - (lineHeight * 1.5f), half.Z)
            : center + new Vector3(0, half.Y + LabelGap + (lineHeight * 0.5f), 0);
    }

    /// <summary>A square frame at the goal's height over the lift-off volume, where the drone rises through it.</summary>
    private void MarkAltitude(string objectiveId, float height)
    {
        var liftOff = FindFirst<LessonTriggerZone>()?.Transform;
        var center = liftOff is null ? new Vector3(0, height, 0) : liftOff.Position with { Y = height };
        var half = liftOff is null ? 2f : MathF.Max(liftOff.LocalScale.X, liftOff.LocalScale.Z) * 0.5f;
        var edges = new MeshBuilder();
        edges.AddBox(new Vector3(0, 0, -half), new Vector3((2 * half) + EdgeWidth, EdgeWidth, EdgeWidth));
        edges.AddBox(new Vector3(0, 0, half), new Vector3((2 * half) + EdgeWidth, EdgeWidth, EdgeWidth));
        edges.AddBox(new Vector3(-half, 0, 0), new Vector3(EdgeWidth, EdgeWidth, 2 * half));
        edges.AddBox(new Vector3(half, 0, 0), new Vector3(EdgeWidth, EdgeWidth, 2 * half));
        var frame = Part("CourseAltitude", center, edges.ToMesh("CourseAltitude"), _zoneAhead);
        frame.CastShadows = false;
        // The frame itself is overhead at the start; its label stands at the goal's height ahead of the pad.
        var ahead = MathF.Max(half, height / MathF.Tan(AltitudeLabelRise * Rotations.Deg2Rad));
        var label = Label(string.Format(CultureInfo.CurrentCulture, "{0:0} m", height), center + new Vector3(0, 0, ahead), 8f);
        _marks.Add(new CourseMark(objectiveId, [frame], label, null, _zoneCurrent, _zoneAhead, null));
    }

    /// <summary>The gate's frame in the course's colours, stands under its posts and its number on a board above it.</summary>
    private void MarkGate(Transform gate, string objectiveId, GateObjectiveZone trigger, MeshBuilder stands)
    {
        var frames = new List<Renderer>();
        var lowest = float.MaxValue;
        var top = float.MinValue;
        for (var i = 0; i < gate.ChildCount; i++)
        {
            var piece = gate.GetChild(i);
            if (piece.SceneObject.Name == "Frame" && piece.SceneObject.GetComponent<MeshRenderer>() is { } renderer)
            {
                frames.Add(renderer);
                lowest = MathF.Min(lowest, piece.Position.Y - (piece.LocalScale.Y * 0.5f));
                top = MathF.Max(top, piece.Position.Y + (piece.LocalScale.Y * 0.5f));
                if (piece.LocalScale.Y > piece.LocalScale.X && piece.Position.Y - (piece.LocalScale.Y * 0.5f) > 0.05f)
                {
                    Stand(stands, piece.Position with { Y = 0 }, piece.Position.Y - (piece.LocalScale.Y * 0.5f));
                }
            }
        }

        // Resting on the top bar, so from the start pad even a near gate's number reads under the HUD's banner.
        var board = gate.Position with { Y = top + (NumberBoard.Y * 0.5f) - 0.05f };
        stands.AddBox(board, NumberBoard);
        var number = objectiveId[(objectiveId.LastIndexOf(' ') + 1)..];
        var label = Label(number, board - new Vector3(0, 0, 0.06f), 8f);
        _marks.Add(new CourseMark(objectiveId, frames, label, trigger.GetComponent<MeshRenderer>(), _gateCurrent, _gateAhead, _gateDone));
    }

    private static void Stand(MeshBuilder stands, Vector3 foot, float height)
    {
        stands.AddBox(foot + new Vector3(0, height * 0.5f, 0), new Vector3(0.12f, height, 0.12f));
        stands.AddBox(foot + new Vector3(0, 0.025f, 0), new Vector3(0.8f, 0.05f, 0.8f));
    }

    private void LayLandingPad(Transform zone)
    {
        if (landingPadMaterial is null)
        {
            return;
        }

        var size = zone.LocalScale;
        var pad = new MeshBuilder { TextureScale = new Vector2(size.X, size.Z) };
        pad.AddQuad(new Vector3(-size.X * 0.5f, 0.04f, -size.Z * 0.5f), new Vector3(size.X, 0, 0), new Vector3(0, 0, size.Z));
        Part("CourseLandingPad", zone.Position with { Y = 0 }, pad.ToMesh("CourseLandingPad"), landingPadMaterial).CastShadows = false;
    }

    private MeshRenderer Part(string name, Vector3 position, Mesh mesh, Material material)
    {
        var part = new SceneObject(name);
        part.Transform.SetParent(Transform, keepWorldPlacement: false);
        part.Transform.Position = position;
        part.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Material = material;
        return renderer;
    }

    /// <summary>A label facing the approach (readable from −z), <paramref name="size"/> tenths of a metre high.</summary>
    private WorldText Label(string text, Vector3 position, float size)
    {
        var obj = new SceneObject("CourseLabel");
        obj.Transform.SetParent(Transform, keepWorldPlacement: false);
        obj.Transform.Position = position;
        var label = obj.AddComponent<WorldText>();
        label.Text = text;
        label.FontSize = size;
        label.Bold = true;
        return label;
    }
}
