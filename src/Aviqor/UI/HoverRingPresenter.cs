using System.Numerics;
using System.Text;
using Aviqor.Core;
using Aviqor.Engine;
using Aviqor.Engine.UI;
using Aviqor.Training;

namespace Aviqor.UI;

/// <summary>
/// The ring below the middle of the view that fills while a hover hold counts, with the seconds held
/// inside it; hidden the rest of the time, and with the lesson clock's switch. A broken hold empties it.
/// </summary>
public sealed class HoverRingPresenter : Component
{
    /// <summary>How many steps the ring fills in: each is a line of its own, made once.</summary>
    public const int Steps = 60;

    private static readonly CompositeFormat HeldFormat = CompositeFormat.Parse("{0:0.0}<size=60%> s</size>");
    private static readonly IReadOnlyList<Vector2>[] Arcs = [.. Enumerable.Range(0, Steps + 1).Select(Arc)];

    public SceneObject? ring;
    public Polyline? progress;
    public TextLabel? heldText;

    private HoverObjectiveZone[] _zones = [];
    private SettingsService? _settingsService;

    /// <summary>A circle of the ring's rectangle from the top, clockwise.</summary>
    public static IReadOnlyList<Vector2> Circle => Arcs[Steps];

    protected override void OnStart()
    {
        _settingsService = FindFirst<SettingsService>();
        _zones = [.. FindAll<HoverObjectiveZone>()];
    }

    protected override void OnUpdate()
    {
        var holding = Array.Find(_zones, z => z.IsHolding);
        var shown = holding is not null && SettingsService.IsShown(_settingsService, OsdItem.LessonClock);
        ring?.SetActive(shown);
        if (!shown)
        {
            return;
        }

        var share = Math.Clamp(holding!.HoverTimer / Math.Max(holding.requiredHoverTime, 0.001f), 0f, 1f);
        if (progress is not null)
        {
            progress.Points = Arcs[(int)MathF.Round(share * Steps)];
        }

        LabelText.Show(heldText, HeldFormat, holding.HoverTimer);
    }

    /// <summary>The first <paramref name="steps"/> of <see cref="Steps"/> of a circle inscribed in the unit square.</summary>
    private static IReadOnlyList<Vector2> Arc(int steps) =>
        [.. Enumerable.Range(0, steps + 1).Select(i =>
        {
            var angle = i * MathF.Tau / Steps;
            return new Vector2(0.5f + (0.5f * MathF.Sin(angle)), 0.5f + (0.5f * MathF.Cos(angle)));
        })];
}
