/*
 * Opens the speakers through SdlAudioOutput.TryOpen, unless the options rule them out, and makes
 * its log line the finding's text.
 */
using Aviqor.Desktop.App;
using Aviqor.Desktop.Audio;
using Aviqor.Engine;

namespace Aviqor.Desktop.Check;

/// <summary>The speakers: the default playback device opened as the game opens it, and closed again.</summary>
internal static class SoundCheck
{
    private const string Prefix = "[Audio] ";

    public static IReadOnlyList<Finding> Run(DesktopOptions options)
    {
        // Tested before Headless, so a headless run that records still names its file.
        if (options.AudioOut is { } file)
        {
            return [Finding.Note("audio", $"recorded into {file} (--audio-out); the speakers stay silent")];
        }

        if (options.Headless)
        {
            return [Finding.Note("audio", "a run with --headless makes no sound")];
        }

        var said = "";
        // TryOpen logs one line whether it succeeds or fails; only the null result tells a Warning
        // from an Ok.
        using var speakers = SdlAudioOutput.TryOpen(new ApplicationInfo(), line => said = line);
        var text = said.StartsWith(Prefix, StringComparison.Ordinal) ? said[Prefix.Length..] : said;
        return [speakers is null ? Finding.Warning("audio", text) : Finding.Ok("audio", text)];
    }
}
