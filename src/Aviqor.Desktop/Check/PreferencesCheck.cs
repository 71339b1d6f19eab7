/*
 * Reports the state of the preferences file to the installation check. Run settles which path to
 * look at, has FilePreferenceBacking inspect it and hands the resulting state to Judge, which
 * words the finding. No outcome here is a Blocker, so bad preferences alone never make the check
 * exit with 1.
 */
using Aviqor.Engine;
using Aviqor.Engine.Preferences;

namespace Aviqor.Desktop.Check;

/// <summary>The preferences file as the next start would find it; nothing is moved or written.</summary>
internal static class PreferencesCheck
{
    private const string Topic = "preferences";

    /// <param name="prefs">The preferences file given on the command line, if any.</param>
    public static IReadOnlyList<Finding> Run(string? prefs)
    {
        // The command line's file wins over the user's own. Only null on both sides ends here; an
        // empty path still goes on to the inspection.
        if ((prefs ?? UserFolders.PreferencesFile) is not { } file)
        {
            return [Finding.Warning(Topic, "no file: the settings and progress are kept only until the game ends")];
        }

        var state = new FilePreferenceBacking(file).Inspect();
        var findings = new List<Finding> { Judge(state) };
        // A Note, so files set aside earlier do not add to the warnings InstallationCheck counts.
        if (state.KeptAside.Count > 0)
        {
            findings.Add(Finding.Note(Topic, $"kept aside by earlier starts, as they did not read: {string.Join(", ", state.KeptAside)}"));
        }

        return findings;
    }

    /// <summary>
    /// Works from the given state alone. The last arm takes every condition not named above it, so
    /// a new one is reported as an unreadable file until it gets its own arm.
    /// </summary>
    public static Finding Judge(PreferenceFileState state)
    {
        var (path, cause) = (state.Path, state.Cause);
        return state.Condition switch
        {
            PreferenceFileCondition.Missing => Finding.Ok(Topic, $"{path}: none yet; the first start makes it"),
            PreferenceFileCondition.Readable => Finding.Ok(Topic, $"{path}: ok, {state.Values} values"),
            PreferenceFileCondition.ReadOnly => Finding.Warning(Topic, $"{path}: read-only: it is read, but changes last only until the game ends"),
            PreferenceFileCondition.Damaged => Finding.Warning(Topic, $"{path}: unreadable ({cause}); the next start keeps it aside as {Path.GetFileName(path)}.corrupt-<time> and starts from defaults"),
            PreferenceFileCondition.NotAllowed => Finding.Warning(Topic, $"{path}: cannot be read ({cause}); it is left as it is, the game starts from defaults and saves nothing there"),
            _ => Finding.Warning(Topic, $"{path}: unreadable ({cause}); it is left as it is, the game starts from defaults and saves nothing there until it is mended"),
        };
    }
}
