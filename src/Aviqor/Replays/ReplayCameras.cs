namespace Aviqor.Replays;

/// <summary>The replay cameras' names as the command line and the viewer's buttons spell them.</summary>
public static class ReplayCameras
{
    public static readonly IReadOnlyList<(ReplayCamera Camera, string Name, string Label)> All =
    [
        (ReplayCamera.FirstPerson, "fpv", "FPV"),
        (ReplayCamera.Chase, "chase", "CHASE"),
        (ReplayCamera.Orbit, "orbit", "ORBIT"),
        (ReplayCamera.Tripod, "tripod", "TRIPOD"),
        (ReplayCamera.Goggles, "goggles", "GOGGLES"),
    ];

    /// <summary>The camera named <paramref name="name"/> (any case), or null.</summary>
    public static ReplayCamera? Parse(string? name) =>
        All.FirstOrDefault(c => string.Equals(c.Name, name, StringComparison.OrdinalIgnoreCase)) is { Name: not null } found ? found.Camera : null;

    public static string NameOf(ReplayCamera camera) => All.First(c => c.Camera == camera).Name;

    public static string LabelOf(ReplayCamera camera) => All.First(c => c.Camera == camera).Label;
}
