using System.Globalization;
using Aviqor.Content;
using Aviqor.Runs;

namespace Aviqor.Replays;

/// <summary>
/// One replay on the Replays page: its file, whether it is a best run kept beside its ghost, when the
/// run ended, and the recording read from it, or why it cannot be watched. <see cref="What"/> names
/// the lesson, route or free-flight scene as the game shows it.
/// </summary>
public sealed record ReplayEntry(string File, bool Best, DateTimeOffset When, RunRecording? Recording, string? Problem, string What)
{
    /// <summary>The drone flown, or empty for a recording that cannot be read.</summary>
    public string Drone => Recording?.Drone ?? "";

    /// <summary>When the run ended, in <paramref name="zone"/> and the player's culture.</summary>
    public string DateText(TimeZoneInfo zone) => TimeZoneInfo.ConvertTime(When, zone).ToString("g", CultureInfo.CurrentCulture);

    /// <summary>The run's own time ("0:42.7"), or empty.</summary>
    public string TimeText => Recording is { } run ? ReplayViewer.ClockText(run.Claim.Time) : "";

    /// <summary>How the run ended: stars and score, "FAILED", "FINISHED", "FREE FLIGHT", or why it cannot be watched.</summary>
    public string ResultText => Recording is not { } run ? "CANNOT BE WATCHED: " + Problem
        : run.Kind == RunKind.Route ? "FINISHED"
        : run.Kind == RunKind.FreeFlight ? "FREE FLIGHT"
        : !run.Claim.Completes(run.Kind) ? "FAILED"
        : string.Format(CultureInfo.CurrentCulture, "{0}  {1:N0}", Stars(run.Claim.Stars), run.Claim.Score);

    /// <summary>The name the game shows for the lesson, route or free-flight scene of <paramref name="recording"/>, given the routes' names.</summary>
    public static string NameOf(RunRecording recording, Func<string, string?> routeName) =>
        recording.Kind == RunKind.Route ? routeName(recording.RoutePath!) ?? recording.Board : TitleOf(recording.Board);

    /// <summary>The name the game shows for a lesson or a free-flight scene by its id, else the id itself.</summary>
    public static string TitleOf(string board) => LessonTable.Find(board)?.ShortTitle ?? FreeFlightScenes.Find(board)?.Title ?? board;

    private static string Stars(int stars) => new string('★', stars) + new string('☆', 3 - stars);
}
