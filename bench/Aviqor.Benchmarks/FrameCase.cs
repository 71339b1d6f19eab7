using Aviqor.Content;
using Aviqor.Core;
using Aviqor.Desktop.Showcase;

namespace Aviqor.Benchmarks;

/// <summary>
/// One row of the frame benchmark: a scene of the program under a performance profile, goggles off or
/// on, the baseline that draws the same, and the goals it is held against: over the baseline, over the
/// limit (the same meshes in one plain pass), frame rate, median and tail, and in goggles mode the time
/// the canvases take to paint, the HUD once in each eye.
/// </summary>
internal sealed record FrameCase(string Scene, string Baseline, PerformanceProfile Profile, bool Goggles, double RatioGoal, double? FpsGoal = null, double? MedianGoalMs = null, double? TailGoal = null, double? LimitGoal = null, double? HudGoalMs = null)
{
    /// <summary>Frames per second a flight holds with the goggles off and on.</summary>
    public const double FlightFps = 144;

    public const double GogglesFps = 90;

    /// <summary>The 99th percentile frame a flight may take, in medians.</summary>
    public const double FlightTail = 1.3;

    /// <summary>Milliseconds the goggles view's canvases may take to paint, with the HUD in both eyes.</summary>
    public const double PerEyeHudMs = 0.5;

    /// <summary>
    /// The showcase and the box field (their scenes keep the renderer's default quality), then each flight
    /// scene under each profile with the goggles off and on; the city's goggles view is left out to keep
    /// the run within minutes (it differs from the field's by the district's geometry only).
    /// </summary>
    public static IReadOnlyList<FrameCase> All { get; } =
    [
        new(ShowcaseScene.Name, ShowcaseScene.Name, PerformanceProfile.Balanced, false, 1.15),
        new(BoxFieldScene.Name, BoxFieldScene.Name, PerformanceProfile.Balanced, false, 1.15, MedianGoalMs: 4),
        .. Flights(SceneNames.TrainingYard, goggles: [false, true]),
        .. Flights(SceneNames.TrainingField, goggles: [false, true]),
        .. Flights(SceneNames.IzmirGuzelyali, goggles: [false]),
    ];

    private static IEnumerable<FrameCase> Flights(string scene, bool[] goggles) =>
        from profile in new[] { PerformanceProfile.Balanced, PerformanceProfile.Performance }
        from shown in goggles
        select new FrameCase(scene, scene, profile, shown, 1.10, shown ? GogglesFps : FlightFps, TailGoal: FlightTail, LimitGoal: scene == SceneNames.TrainingYard ? YardLimitGoal(profile, shown) : null, HudGoalMs: shown ? PerEyeHudMs : null);

    /// <summary>How far above the limit the yard may draw: the single view in Balanced, in High Fidelity, and the goggles.</summary>
    private static double YardLimitGoal(PerformanceProfile profile, bool goggles) =>
        goggles ? 2.2 : profile == PerformanceProfile.Balanced ? 1.6 : 2.0;
}
