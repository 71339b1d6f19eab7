using Aviqor.Desktop.App;

namespace Aviqor.Desktop.Check;

/// <summary>
/// <c>dodrivu --check</c>: looks at everything the game needs on this machine — the display and OpenGL,
/// fonts, sound, joysticks, the folders it writes, the preferences file and its own data — and prints
/// one line for each, for the player to read or paste into a bug report. It changes nothing. Exit code
/// 0 when the game can run, else 1, with the first thing to fix on the last line.
/// </summary>
internal static class InstallationCheck
{
    public static int Run(DesktopOptions options, TextWriter output)
    {
        output.WriteLine(BuildInfo.Line);
        output.WriteLine($"{"",-5} {"program",-12} {AppContext.BaseDirectory}");
        Func<IEnumerable<Finding>>[] checks =
        [
            () => GraphicsCheck.Run(options),
            () => SoundCheck.Run(options),
            JoystickCheck.Run,
            () => FolderCheck.Run(options.Prefs),
            () => PreferencesCheck.Run(options.Prefs),
            DataFilesCheck.Run,
        ];

        Finding? blocker = null;
        var warnings = 0;
        foreach (var check in checks)
        {
            foreach (var finding in check())
            {
                output.WriteLine(finding);
                output.Flush();
                blocker ??= finding.Status == CheckStatus.Blocker ? finding : null;
                warnings += finding.Status == CheckStatus.Warning ? 1 : 0;
            }
        }

        output.WriteLine(Verdict(blocker, warnings));
        return blocker is null ? 0 : 1;
    }

    /// <summary>The report's last line.</summary>
    public static string Verdict(Finding? blocker, int warnings) => (blocker, warnings) switch
    {
        ({ } first, _) => $"The game cannot run. Fix first: {first.Text}",
        (null, 0) => "The game can run.",
        (null, 1) => "The game can run, with the warning above.",
        _ => $"The game can run, with the {warnings} warnings above.",
    };
}
