using System.Numerics;
using Aviqor.Engine;
using Aviqor.Engine.Rendering;

namespace Aviqor.Training;

/// <summary>How far the lesson is from an objective: done, the one to fly now, or still ahead.</summary>
public enum CourseMarkState
{
    Done,
    Current,
    Ahead,
}

/// <summary>
/// The look of one objective in the world: the drawn parts that change with its state, each state's
/// material, its label, and the volume's own fill, hidden once the objective is done and faded out while
/// a camera stands inside the volume (from inside it would tint the whole view; the edges say enough).
/// A mark with no material for done hides its parts and label then too.
/// </summary>
internal sealed class CourseMark
{
    /// <summary>How deep inside its volume, in metres, a camera sees the fill gone: the course's flattest volumes are 0.4 m deep.</summary>
    public const float FillFadeDepth = 0.15f;

    private readonly IReadOnlyList<Renderer> _parts;
    private readonly WorldText? _label;
    private readonly Renderer? _fill;
    private readonly float _fillAlpha;
    private readonly Material _current;
    private readonly Material _ahead;
    private readonly Material? _done;
    private CourseMarkState? _shown;
    private float _fillShare = 1f;

    public CourseMark(string objectiveId, IReadOnlyList<Renderer> parts, WorldText? label, Renderer? fill, Material current, Material ahead, Material? done)
    {
        ObjectiveId = objectiveId;
        (_parts, _label, _fill, _current, _ahead, _done) = (parts, label, fill, current, ahead, done);
        if (fill is not null)
        {
            // A fill of its own, so fading one volume leaves the others that share the builder's look alone.
            fill.Material = new Material(fill.Material);
            _fillAlpha = fill.Material.Color.A;
        }
    }

    public string ObjectiveId { get; }

    /// <summary>Fades the fill by how deep the deepest of <paramref name="cameras"/> that is drawing stands inside the volume.</summary>
    public void FadeFill(IReadOnlyList<Camera> cameras)
    {
        if (_fill is null)
        {
            return;
        }

        var depth = float.NegativeInfinity;
        // Indexed: a foreach over the interface would box an enumerator for every mark every frame.
        for (var i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].IsActiveAndEnabled)
            {
                depth = MathF.Max(depth, DepthInside(_fill.Transform, cameras[i].Transform.Position));
            }
        }

        var share = Math.Clamp(1f - (depth / FillFadeDepth), 0f, 1f);
        if (share != _fillShare)
        {
            _fillShare = share;
            _fill.Material.Color = _fill.Material.Color.WithAlpha(_fillAlpha * share);
            ShowFill();
        }
    }

    public void Show(CourseMarkState state)
    {
        if (_shown == state)
        {
            return;
        }

        _shown = state;
        var visible = state != CourseMarkState.Done || _done is not null;
        var material = state switch
        {
            CourseMarkState.Current => _current,
            CourseMarkState.Ahead => _ahead,
            _ => _done ?? _ahead,
        };
        foreach (var part in _parts)
        {
            part.Material = material;
            part.Enabled = visible;
        }

        ShowFill();
        if (_label is not null)
        {
            _label.Enabled = visible;
            _label.Color = state == CourseMarkState.Current ? Color.White : Color.White.WithAlpha(state == CourseMarkState.Ahead ? 0.6f : 0.35f);
        }
    }

    /// <summary>How far inside the unit cube a transform scales into the volume a point lies, in metres (negative outside).</summary>
    private static float DepthInside(Transform volume, Vector3 point)
    {
        var local = volume.InverseTransformPoint(point);
        var scale = volume.LossyScale;
        return MathF.Min(MathF.Min((0.5f - MathF.Abs(local.X)) * MathF.Abs(scale.X), (0.5f - MathF.Abs(local.Y)) * MathF.Abs(scale.Y)), (0.5f - MathF.Abs(local.Z)) * MathF.Abs(scale.Z));
    }

    // A fill faded away is not drawn at all: blending nothing costs as much as blending something.
    private void ShowFill()
    {
        if (_fill is not null)
        {
            _fill.Enabled = _shown != CourseMarkState.Done && _fillShare > 0f;
        }
    }
}
