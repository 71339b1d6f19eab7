using System.Globalization;
using Aviqor.Engine.Files;

namespace Aviqor.Desktop.App;

/// <summary>
/// The program's own switches (two dashes). Every argument, the game's single-dash switches and their
/// values included, also goes to the game untouched; a game switch's value is never read as one of ours.
/// </summary>
internal sealed record DesktopOptions
{
    public const string Usage = """
        Usage: dodrivu [options] [game switches]

        Game switches (read by the game itself):
          -startScene NAME          open this scene instead of the main menu
          -forceRuntimeMenu         show the phone menu on a desktop
          -qaCam x,y,z:x,y,z        place a QA camera (position : look-at point) in every scene
          -startTab NAME            open the menu on this tab (flights, training, garage, settings)

        Options:
          --headless                no window and no drawing (frame time 1/60 s unless --fixed-dt)
          --frames N                quit after N frames
          --screenshot FILE         save the last frame drawn as a PNG picture
          --size WIDTHxHEIGHT       window size in pixels (default 1280x720)
          --prefs PATH              preferences file (default: the user's config folder)
          --emulate-mobile          behave as a phone: the left mouse button becomes a finger
          --font PATH               font file for all texts (default: DejaVu Sans through fontconfig)
          --fixed-dt SECONDS        fixed frame time, 0.0001 … 1 (default: real time in a window)
          --input-script FILE       play the devices from an input script instead of the real ones
          --record-input FILE       write what the devices did as an input script at exit
          --telemetry-out FILE      write the telemetry of the current or last flight as JSON at exit
          --audio-out FILE          record the game's sound as a WAV file (16-bit, 48 kHz stereo) instead of playing it
          --benchmark               print frame-time figures (warm-up, then median, 95th, 99th percentile)
          --help                    show this text
          --version                 show the version
        """;

    private static readonly string[] GameSwitchesWithValue = ["-startScene", "-qaCam", "-startTab"];

    public bool Headless { get; init; }

    public int? Frames { get; init; }

    public string? Screenshot { get; init; }

    /// <summary>The window's size in pixels when it opens.</summary>
    public (int Width, int Height) WindowSize { get; init; } = (1280, 720);

    public string? Prefs { get; init; }

    public bool EmulateMobile { get; init; }

    public string? Font { get; init; }

    public float? FixedDeltaTime { get; init; }

    public string? InputScript { get; init; }

    public string? RecordInput { get; init; }

    public string? TelemetryOut { get; init; }

    public string? AudioOut { get; init; }

    public bool Benchmark { get; init; }

    public bool Help { get; init; }

    public bool Version { get; init; }

    /// <summary>Reads the switches; on a mistake, null and a message for the user.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var options = new DesktopOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (GameSwitchesWithValue.Contains(arg, StringComparer.OrdinalIgnoreCase))
            {
                i++;
                continue;
            }

            if (!arg.StartsWith("--", StringComparison.Ordinal))
            {
                continue;
            }

            var (name, inline) = arg.IndexOf('=', StringComparison.Ordinal) is var eq and > 0 ? (arg[..eq], arg[(eq + 1)..]) : (arg, null);
            string? Value()
            {
                if (inline is not null)
                {
                    return inline;
                }

                return i + 1 < args.Count ? args[++i] : null;
            }

            if (inline is not null && name is "--headless" or "--emulate-mobile" or "--benchmark" or "--help" or "--version")
            {
                error = $"{name} takes no value; got '{arg}'.";
                return null;
            }

            switch (name)
            {
                case "--headless": options = options with { Headless = true }; break;
                case "--emulate-mobile": options = options with { EmulateMobile = true }; break;
                case "--benchmark": options = options with { Benchmark = true }; break;
                case "--help": options = options with { Help = true }; break;
                case "--version": options = options with { Version = true }; break;
                case "--frames":
                    var frames = Value();
                    if (!int.TryParse(frames, NumberStyles.None, CultureInfo.InvariantCulture, out var count) || count < 1)
                    {
                        error = $"--frames expects a whole number of frames, at least 1; got '{frames}'.";
                        return null;
                    }

                    options = options with { Frames = count };
                    break;
                case "--fixed-dt":
                    var seconds = Value();
                    if (!float.TryParse(seconds, NumberStyles.Float, CultureInfo.InvariantCulture, out var dt) || !float.IsFinite(dt) || dt < 0.0001f || dt > 1f)
                    {
                        error = $"--fixed-dt expects seconds between 0.0001 and 1 (for example 0.016667); got '{seconds}'.";
                        return null;
                    }

                    options = options with { FixedDeltaTime = dt };
                    break;
                case "--size":
                    var size = Value();
                    if (ParseSize(size) is not { } windowSize)
                    {
                        error = $"--size expects WIDTHxHEIGHT in pixels, at least 320x180 and at most 8192 each way (for example 1920x1080); got '{size}'.";
                        return null;
                    }

                    options = options with { WindowSize = windowSize };
                    break;
                case "--screenshot" or "--prefs" or "--font" or "--input-script" or "--record-input" or "--telemetry-out" or "--audio-out":
                    var path = Value();
                    if (string.IsNullOrWhiteSpace(path))
                    {
                        error = $"{name} expects a file path.";
                        return null;
                    }

                    options = name switch
                    {
                        "--screenshot" => options with { Screenshot = path },
                        "--prefs" => options with { Prefs = path },
                        "--font" => options with { Font = path },
                        "--input-script" => options with { InputScript = path },
                        "--telemetry-out" => options with { TelemetryOut = path },
                        "--audio-out" => options with { AudioOut = path },
                        _ => options with { RecordInput = path },
                    };
                    break;
                default:
                    error = $"unknown option '{name}'.";
                    return null;
            }
        }

        error = options.Conflict();
        return error is null ? options : null;
    }

    private static (int, int)? ParseSize(string? text)
    {
        var parts = text?.Split('x', 'X') ?? [];
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width) && width is >= 320 and <= 8192
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height) && height is >= 180 and <= 8192
            ? (width, height)
            : null;
    }

    private string? Conflict() => this switch
    {
        { Headless: true, Screenshot: not null } => "--screenshot needs a window; it cannot be used with --headless.",
        { Headless: true, Benchmark: true } => "--benchmark measures drawing; it cannot be used with --headless.",
        _ => UnusablePath(),
    };

    /// <summary>What is wrong with a file switch: a file to read must be a regular file, a file to write absent or one.</summary>
    private string? UnusablePath()
    {
        if (InputScript is not null && UserFile.WhyNotReadable(InputScript) is { } unreadable)
        {
            return $"--input-script: {unreadable}.";
        }

        foreach (var (name, path) in new[] { ("--prefs", Prefs), ("--record-input", RecordInput), ("--screenshot", Screenshot), ("--telemetry-out", TelemetryOut), ("--audio-out", AudioOut) })
        {
            if (path is not null && UserFile.WhyNotWritable(path) is { } unwritable)
            {
                return $"{name}: {unwritable}.";
            }
        }

        return null;
    }
}
