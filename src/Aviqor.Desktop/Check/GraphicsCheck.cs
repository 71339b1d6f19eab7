using System.Globalization;
using System.Text.RegularExpressions;
using Aviqor.Desktop.App;
using Aviqor.Desktop.Text;
using Aviqor.Engine;
using Aviqor.Engine.Logging;

namespace Aviqor.Desktop.Check;

/// <summary>
/// The display, the OpenGL context the window gets and the fonts it draws with: a hidden window is
/// opened as the game would open its own, asked for its renderer, and given the game's fonts.
/// </summary>
internal static partial class GraphicsCheck
{
    private static readonly Version Needed = new(3, 3);

    public static IReadOnlyList<Finding> Run(DesktopOptions options)
    {
        if (options.Headless)
        {
            return [Finding.Note("display", "not needed: a run with --headless opens no window")];
        }

        using var display = DisplayProbe.Connect(out var missing);
        if (missing is not null)
        {
            return [Finding.Blocker("display", missing), Finding.Note("OpenGL", "not checked without a display"), Finding.Note("fonts", "not checked without a display")];
        }

        var findings = new List<Finding> { Finding.Ok("display", $"DISPLAY={Environment.GetEnvironmentVariable("DISPLAY")}: the X server answers") };
        using var window = DesktopWindow.Open(320, 180, "DODRIVU", hidden: true, out var error);
        if (window is null)
        {
            findings.Add(Finding.Blocker("OpenGL", error!));
            findings.Add(Finding.Note("fonts", "not checked without a window"));
            return findings;
        }

        var (renderer, version) = GraphicsRenderer.Describe();
        findings.Add(OpenGl(renderer, version));
        findings.AddRange(Fonts(options.Font));
        return findings;
    }

    /// <summary>What the OpenGL driver says of itself, judged against what the game needs.</summary>
    public static Finding OpenGl(string renderer, string version)
    {
        var said = $"OpenGL {(version.Length > 0 ? version : "(version not given)")}, renderer {(renderer.Length > 0 ? renderer : "(not named)")}";
        var number = VersionNumber().Match(version);
        if (number.Success && new Version(int.Parse(number.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(number.Groups[2].Value, CultureInfo.InvariantCulture)) < Needed)
        {
            return Finding.Blocker("OpenGL", $"{said}: the game needs OpenGL {Needed}; update the graphics driver.");
        }

        var application = new ApplicationInfo { GraphicsDeviceName = renderer };
        return application.GraphicsDeviceIsSoftware
            ? Finding.Note("OpenGL", $"{said}: a software renderer, drawing on the processor, so the Auto graphics profile stays at Balanced or below")
            : Finding.Ok("OpenGL", said);
    }

    /// <summary>The regular and bold faces as the game finds and rasterises them; any stand-in or refused file is a warning.</summary>
    private static IEnumerable<Finding> Fonts(string? overridePath)
    {
        var sink = new MemoryLogSink();
        var log = new EngineLog([sink]);
        using (var fonts = FontSet.Load(overridePath, log))
        {
            _ = fonts.Get(bold: false);
            _ = fonts.Get(bold: true);
        }

        foreach (var entry in sink.Entries)
        {
            var text = entry.Message.Replace("[Fonts] ", "", StringComparison.Ordinal);
            yield return entry.Level == LogLevel.Info ? Finding.Ok("fonts", text) : Finding.Warning("fonts", text);
        }
    }

    [GeneratedRegex(@"^(\d+)\.(\d+)")]
    private static partial Regex VersionNumber();
}
