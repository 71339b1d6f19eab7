/*
 * Turns the command line into one immutable record of options, or into a single error message for
 * the user. Read takes the arguments in turn and hands the record from one table entry's Apply to
 * the next, each giving back a changed copy. The finished record is then checked for switches that
 * clash and, if none do, for file paths that cannot be used. The same table feeds the known
 * switches, the help text and the path check, so a new entry reaches them all.
 */
using System.Globalization;
using Aviqor.Content;
using Aviqor.Engine;
using Aviqor.Engine.Files;
using Aviqor.Replays;

namespace Aviqor.Desktop.App;

/// <summary>
/// The program's own switches (two dashes), read from the same command line as the game's. A game
/// switch's value is never read as one of ours; every argument also reaches the game.
/// </summary>
internal sealed record DesktopOptions
{
    /// <summary>The program's options in the order the help lists them. A new one is one entry here and a property below.</summary>
    private static readonly DesktopOption[] Options =
    [
        DesktopOption.Flag("--headless", "no window and no drawing (frame time 1/60 s unless --fixed-dt)", o => o with { Headless = true }),
        DesktopOption.Valued("--frames", "N", "quit after N frames", "a whole number of frames, at least 1", (o, v) => ParseCount(v) is { } n ? o with { Frames = n } : null),
        DesktopOption.File("--screenshot", "FILE", "save the last frame drawn as a PNG picture", FileUse.Written, o => o.Screenshot, (o, p) => o with { Screenshot = p }),
        DesktopOption.Valued("--size", "WIDTHxHEIGHT", "window size in pixels (default 1280x720)", "WIDTHxHEIGHT in pixels, at least 320x180 and at most 8192 each way (for example 1920x1080)", (o, v) => ParseSize(v) is { } size ? o with { WindowSize = size } : null),
        DesktopOption.File("--prefs", "PATH", "preferences file (default: the user's config folder)", FileUse.Written, o => o.Prefs, (o, p) => o with { Prefs = p }),
        DesktopOption.Flag("--emulate-mobile", "behave as a phone: the left mouse button becomes a finger", o => o with { EmulateMobile = true }),
        DesktopOption.File("--font", "PATH", "font file for all texts (default: DejaVu Sans through fontconfig)", FileUse.Unchecked, o => o.Font, (o, p) => o with { Font = p }),
        DesktopOption.Valued("--fixed-dt", "SECONDS", "fixed frame time, 0.0001 … 1 (default: real time in a window)", "seconds between 0.0001 and 1 (for example 0.016667)", (o, v) => ParseSeconds(v) is { } dt ? o with { FixedDeltaTime = dt } : null),
        DesktopOption.File("--input-script", "FILE", "play the devices from an input script instead of the real ones", FileUse.Read, o => o.InputScript, (o, p) => o with { InputScript = p }),
        DesktopOption.File("--record-input", "FILE", "write what the devices did as an input script at exit", FileUse.Written, o => o.RecordInput, (o, p) => o with { RecordInput = p }),
        DesktopOption.File("--telemetry-out", "FILE", "write the telemetry of the current or last flight as JSON at exit", FileUse.Written, o => o.TelemetryOut, (o, p) => o with { TelemetryOut = p }),
        DesktopOption.File("--audio-out", "FILE", "record the game's sound as a WAV file (16-bit, 48 kHz stereo) instead of playing it", FileUse.Written, o => o.AudioOut, (o, p) => o with { AudioOut = p }),
        DesktopOption.File("--replay", "FILE", "watch a run recording (.run) again, such as one of the data folder's replays", FileUse.Read, o => o.Replay, (o, p) => o with { Replay = p }),
        DesktopOption.File("--export-video", "FILE", "with --replay: render it at a steady 60 fps into an MP4 video through ffmpeg (without ffmpeg: PNG frames and a WAV) and exit", FileUse.Written, o => o.ExportVideo, (o, p) => o with { ExportVideo = p }),
        DesktopOption.Valued("--camera", "NAME", "with --replay: the camera to watch from: fpv, chase, orbit, tripod or goggles", "fpv, chase, orbit, tripod or goggles", (o, v) => ReplayCameras.Parse(v) is { } camera ? o with { Camera = camera } : null),
        DesktopOption.Flag("--benchmark", "print frame times, whole and phase by phase (warm-up, then median, 95th, 99th percentile)", o => o with { Benchmark = true }),
        DesktopOption.Flag("--check", "check that the game can run here, print what was found and exit (0: it can, 1: it cannot)", o => o with { Check = true }),
        DesktopOption.Flag("--help", "show this text", o => o with { Help = true }),
        DesktopOption.Flag("--version", "show the version, the commit and the day it was built", o => o with { Version = true }),
    ];

    /// <summary>Every switch on the command line: the game's, then the program's.</summary>
    public static IReadOnlyList<CommandLineSwitch> Known { get; } = [.. GameSwitches.All, .. Options.Select(o => o.Switch)];

    /// <summary>
    /// Static initialisers run from top to bottom, so this must stay below the option table it
    /// reads; moved above it, the table would still be null when the help is built.
    /// </summary>
    public static string Usage { get; } = string.Join('\n', [
        "Usage: dodrivu [options] [game switches]",
        "",
        "Game switches (read by the game itself):",
        .. GameSwitches.All.Select(s => s.HelpLine),
        "",
        "Options:",
        .. Options.Select(o => o.Switch.HelpLine),
    ]);

    /// <summary>
    /// Excludes --screenshot, --benchmark and --replay, which need drawing; Conflict refuses the
    /// pairs.
    /// </summary>
    public bool Headless { get; init; }

    /// <summary>
    /// Null sets no limit. With --benchmark this counts the measured frames only, and the warm-up
    /// comes on top.
    /// </summary>
    public int? Frames { get; init; }

    public string? Screenshot { get; init; }

    /// <summary>The window's size in pixels when it opens.</summary>
    public (int Width, int Height) WindowSize { get; init; } = (1280, 720);

    public string? Prefs { get; init; }

    public bool EmulateMobile { get; init; }

    /// <summary>
    /// Its table entry is marked Unchecked, so a bad path here does not stop Read, unlike the other
    /// file switches.
    /// </summary>
    public string? Font { get; init; }

    /// <summary>
    /// Null leaves the choice to the run: real time in a window, 1/60 s when headless.
    /// </summary>
    public float? FixedDeltaTime { get; init; }

    /// <summary>
    /// When set, the script takes the place of the real devices, even in a window.
    /// </summary>
    public string? InputScript { get; init; }

    /// <summary>
    /// The recorder wraps whatever source is in use, so this can be combined with --input-script.
    /// </summary>
    public string? RecordInput { get; init; }

    public string? TelemetryOut { get; init; }

    public string? AudioOut { get; init; }

    /// <summary>
    /// Camera and ExportVideo are refused unless this is set.
    /// </summary>
    public string? Replay { get; init; }

    public string? ExportVideo { get; init; }

    public ReplayCamera? Camera { get; init; }

    public bool Benchmark { get; init; }

    public bool Check { get; init; }

    public bool Help { get; init; }

    public bool Version { get; init; }

    /// <summary>Reads the program's switches from <paramref name="commandLine"/>; on a mistake, null and a message for the user.</summary>
    public static DesktopOptions? Read(CommandLine commandLine, out string? error)
    {
        // Starts from the defaults, so a switch that is not given keeps its property's initial
        // value.
        var options = new DesktopOptions();
        foreach (var argument in commandLine.InTurn())
        {
            // No known switch matched this argument, neither the game's nor the program's.
            if (argument.Switch is null)
            {
                // Two dashes mark the program's own switches, so an unmatched one is an error;
                // other unmatched text is passed over here, as it may be meant for the game.
                if (argument.Text.StartsWith("--", StringComparison.Ordinal))
                {
                    // Only the name is shown: "--foo=bar" is reported as '--foo'.
                    error = $"unknown option '{argument.Text.Split('=')[0]}'.";
                    return null;
                }

                continue;
            }

            // A known switch that is absent from the table belongs to the game, so its value is
            // not judged here.
            if (Array.Find(Options, o => o.Switch == argument.Switch) is not { } option)
            {
                continue;
            }

            // Apply gives null for a refused value, and reading stops at the first one, so the
            // user sees one message at a time.
            if (option.Apply(options, argument.Value) is not { } applied)
            {
                error = option.Refusal(argument);
                return null;
            }

            // The next switch builds on this copy; when a switch is repeated with another valid
            // value, the later one wins.
            options = applied;
        }

        // Checked only after the whole line is read, so the order of the switches does not matter:
        // --camera may come before --replay.
        error = options.Conflict();
        return error is null ? options : null;
    }

    /// <summary>
    /// NumberStyles.None admits digits only, so "-5", "+5" and " 5" are refused, as are "0", a
    /// missing value and a number too large for an int.
    /// </summary>
    private static int? ParseCount(string? text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var count) && count >= 1 ? count : null;

    /// <summary>
    /// The invariant culture makes the point the decimal sign whatever the user's locale: "0.5" and
    /// "5e-1" pass, "0,5" does not. Both bounds are included; NaN and infinities are refused.
    /// </summary>
    private static float? ParseSeconds(string? text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && float.IsFinite(seconds) && seconds >= 0.0001f && seconds <= 1f ? seconds : null;

    /// <summary>
    /// "1920x1080" gives (1920, 1080). "1920", "1920x" and "1920x1080x2" give null, as does
    /// "320x179", whose height is below 180.
    /// </summary>
    private static (int, int)? ParseSize(string? text)
    {
        // A missing value becomes an empty array, which the length test then refuses.
        var parts = text?.Split('x', 'X') ?? [];
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width) && width is >= 320 and <= 8192
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height) && height is >= 180 and <= 8192
            ? (width, height)
            : null;
    }

    /// <summary>
    /// The first matching arm wins, so one clash is reported even if there are several. The file
    /// system is consulted only when the combination itself is sound; null means nothing is wrong.
    /// </summary>
    private string? Conflict() => this switch
    {
        { Headless: true, Screenshot: not null } => "--screenshot needs a window; it cannot be used with --headless.",
        { Headless: true, Benchmark: true } => "--benchmark measures drawing; it cannot be used with --headless.",
        { Replay: null, ExportVideo: not null } => "--export-video renders a replay; it needs --replay FILE.",
        { Replay: null, Camera: not null } => "--camera chooses a replay's camera; it needs --replay FILE.",
        { Replay: not null, Headless: true } => "--replay draws the flight; it cannot be used with --headless.",
        _ => UnusablePath(),
    };

    /// <summary>What is wrong with a file switch: a file to read must be a regular file, a file to write absent or one.</summary>
    private string? UnusablePath()
    {
        // Files to read go first, so a missing input is reported before an unusable output,
        // whatever the order on the command line.
        foreach (var use in new[] { FileUse.Read, FileUse.Written })
        {
            foreach (var option in Options)
            {
                // Flags and valued switches have no Path and an option that was not given has a
                // null one, so both drop out before the file system is asked.
                if (option.Use == use && option.Path?.Invoke(this) is { } path && Unusable(path, use) is { } why)
                {
                    return $"{option.Switch.Name}: {why}.";
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Null means the path can be used. Callers pass only Read or Written; anything but Read would
    /// be tested as a file to write.
    /// </summary>
    private static string? Unusable(string path, FileUse use) => use == FileUse.Read ? UserFile.WhyNotReadable(path) : UserFile.WhyNotWritable(path);
}
