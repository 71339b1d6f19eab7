using Aviqor.Content;
using Aviqor.Core;
using Aviqor.Desktop.Showcase;

namespace Aviqor.Benchmarks;

/// <summary>
/// One row of the frame benchmark: a scene of the program under a performance profile, goggles off or
/// on, the baseline that draws the same, and the goals it is held against.
/// </summary>
internal sealed record FrameCase(string Scene, string Baseline, PerformanceProfile Profile, bool Goggles, double RatioGoal, double? FpsGoal = null, double? MedianGoalMs = null, double? TailGoal = null)
{
    /// <summary>Frames per second a flight holds with the goggles off and on.</summary>
    public const double FlightFps = 144;

    public const double GogglesFps = 90;

    /// <summary>The 99th percentile frame a flight may take, in medians.</summary>
    public const double FlightTail = 1.3;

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
        select new FrameCase(scene, scene, profile, shown, 1.10, shown ? GogglesFps : FlightFps, TailGoal: FlightTail);
}
