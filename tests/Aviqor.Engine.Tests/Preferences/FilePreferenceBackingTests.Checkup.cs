/*
 * Tests looking at a preference file without starting on it. Inspect gives the file's condition,
 * its number of values, the cause of any trouble and the damaged files kept aside; Peek gives the
 * values. The table test sets up one kind of file, lists the folder, runs both and lists it again,
 * as neither may move or create anything. The other test lets a real start move a damaged file
 * aside first and then inspects what is left.
 */
using System.Runtime.Versioning;
using Aviqor.Engine.Files;
using Aviqor.Engine.Preferences;
using Aviqor.Engine.Tests.Files;

namespace Aviqor.Engine.Tests.Preferences;

/// <summary>What an inspection of the file says, for the installation check: the next start's verdict, with nothing changed; a peek at its values changes nothing either.</summary>
public sealed partial class FilePreferenceBackingTests
{
    private const string TwoValues = "{\"format\":\"dodrivu-preferences\",\"version\":1,\"values\":{\"a\":{\"int\":1},\"b\":{\"float\":0.5}}}";

    /// <summary>
    /// DamagedNotOurs is damage that a start leaves in place, because the file is read-only or
    /// reached through a link; a file that is plainly Damaged would be moved aside.
    /// </summary>
    [SkippableTheory]
    [UnsupportedOSPlatform("windows")]
    [InlineData("missing", PreferenceFileCondition.Missing, 0, "")]
    [InlineData("good", PreferenceFileCondition.Readable, 2, "")]
    [InlineData("read-only good", PreferenceFileCondition.ReadOnly, 2, "")]
    [InlineData("broken", PreferenceFileCondition.Damaged, 0, "invalid")]
    [InlineData("read-only broken", PreferenceFileCondition.DamagedNotOurs, 0, "; read-only")]
    [InlineData("link to broken", PreferenceFileCondition.DamagedNotOurs, 0, "; a symbolic link to")]
    [InlineData("fifo", PreferenceFileCondition.NotAFile, 0, "is a FIFO")]
    public void An_inspection_gives_the_next_starts_verdict_and_changes_nothing(string file, PreferenceFileCondition condition, int values, string cause)
    {
        Skip.IfNot(OperatingSystem.IsLinux());
        Directory.CreateDirectory(_folder);
        var elsewhere = Path.Combine(_folder, "elsewhere.json");
        // 'missing' has no case here: the folder exists but the file does not.
        switch (file)
        {
            case "good":
            case "read-only good":
                File.WriteAllText(PrefsFile, TwoValues);
                break;
            case "broken":
            case "read-only broken":
                File.WriteAllText(PrefsFile, "{ torn");
                break;
            case "link to broken":
                File.WriteAllText(elsewhere, "{ torn");
                File.CreateSymbolicLink(PrefsFile, elsewhere);
                break;
            case "fifo":
                HostileFiles.Make(FileKind.Fifo, PrefsFile);
                break;
        }

        // Done last, since the file has to be written before it is made read-only.
        if (file.StartsWith("read-only", StringComparison.Ordinal))
        {
            File.SetUnixFileMode(PrefsFile, UnixFileMode.UserRead);
        }

        // Sorted, because the order in which a folder lists its entries is not guaranteed.
        var before = Directory.GetFileSystemEntries(_folder).Order(StringComparer.Ordinal).ToArray();

        var state = new FilePreferenceBacking(PrefsFile).Inspect();
        var peeked = new FilePreferenceBacking(PrefsFile).Peek();

        Assert.Equal(condition, state.Condition);
        Assert.Equal(values, state.Values);
        // Peek has to agree with Inspect on damaged and missing files too, where both give 0.
        Assert.Equal(values, peeked.Count);
        Assert.Contains(cause, state.Cause, StringComparison.Ordinal);
        Assert.Empty(state.KeptAside);
        Assert.Equal(before, Directory.GetFileSystemEntries(_folder).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void An_inspection_lists_the_damaged_files_earlier_starts_kept_aside()
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(PrefsFile, "{ torn");
        // Building the store is enough: its constructor reads the file and moves the damaged one
        // aside, so the inspection finds none at the path.
        _ = new PreferenceStore(new FilePreferenceBacking(PrefsFile), _ => { });

        var state = new FilePreferenceBacking(PrefsFile).Inspect();

        Assert.Equal(PreferenceFileCondition.Missing, state.Condition);
        var aside = Assert.Single(state.KeptAside);
        Assert.StartsWith(PrefsFile + ".corrupt-", aside, StringComparison.Ordinal);
    }
}
