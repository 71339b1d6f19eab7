/*
 * Tests preferences kept in a JSON file, through PreferenceStore on a FilePreferenceBacking. The
 * store reads the file when it is constructed and writes it on Flush; a change is visible in
 * memory at once, even if its save is refused. A damaged file at a plain path is moved aside,
 * while one that is read-only or behind a link stays where it is and saving over it fails with a
 * warning. The tests check values, warnings in their order, and folder listings, where moved or
 * temporary files would show. One test kills real writer processes to check that the file is
 * replaced whole.
 */
using System.Runtime.Versioning;
using Aviqor.ChildProcesses;
using Aviqor.Engine.Files;
using Aviqor.Engine.Preferences;
using Aviqor.Engine.Tests.Files;
using Xunit.Abstractions;

namespace Aviqor.Engine.Tests.Preferences;

public sealed partial class FilePreferenceBackingTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Only a name, no folder yet: tests that save first leave it to Flush to create the folder,
    /// and tests that place a file there create it themselves.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "dodrivu-prefs-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// A file kept aside gets this name plus '.corrupt-' and a suffix, which the searches in these
    /// tests rely on.
    /// </summary>
    private string PrefsFile => Path.Combine(_folder, "preferences.json");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Values_survive_a_new_host_on_the_same_file_with_floats_bit_for_bit()
    {
        // Values that too few digits would spoil: fractions with no exact binary form, the
        // smallest and the largest positive float, and 1.0000001, the next float after 1.
        float[] floats = [0.1f, 1f / 3f, float.Epsilon, -0.18f, 3.4028235e38f, 1.0000001f];
        // The block disposes the first host before the second store reads the file, so the values
        // can come only from disk.
        using (var first = new EngineHost(new EngineHostOptions { Preferences = new PreferenceStore(new FilePreferenceBacking(PrefsFile)) }))
        {
            for (var i = 0; i < floats.Length; i++)
            {
                first.Prefs.SetFloat("f" + i, floats[i]);
            }

            first.Prefs.SetInt("int", int.MinValue);
            first.Prefs.SetString("text", "İzmir · Güzelyalı \"quoted\"");
            first.Prefs.Flush();
        }

        using var second = new EngineHost(new EngineHostOptions { Preferences = new PreferenceStore(new FilePreferenceBacking(PrefsFile)) });

        for (var i = 0; i < floats.Length; i++)
        {
            Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(second.Prefs.GetFloat("f" + i)));
        }

        Assert.Equal(int.MinValue, second.Prefs.GetInt("int"));
        Assert.Equal("İzmir · Güzelyalı \"quoted\"", second.Prefs.GetString("text"));
    }

    /// <summary>
    /// The case's name, the content and a fragment the warning must contain; 'a' in quotes is the
    /// key of the offending value. 4294967296 is 2 to the 32nd, too wide for 32 bits, and 1e999 is
    /// beyond any finite float. The 'huge' case is a valid file with SizeLimit spaces after it, so
    /// only its size is wrong.
    /// </summary>
    public static TheoryData<string, string, string> CorruptFiles => new()
    {
        { "broken JSON", "{ not json", "invalid" },
        { "not an object", "[1, 2, 3]", "not a preference file" },
        { "another program's JSON", "{\"values\":{}}", "not a preference file" },
        { "format of the wrong type", "{\"format\":7,\"version\":1,\"values\":{}}", "not a preference file" },
        { "no values", "{\"format\":\"dodrivu-preferences\",\"version\":1}", "\"values\"" },
        { "values of the wrong type", "{\"format\":\"dodrivu-preferences\",\"version\":1,\"values\":[]}", "\"values\"" },
        { "a value that is no object", "{\"format\":\"dodrivu-preferences\",\"version\":1,\"values\":{\"a\":3}}", "'a'" },
        { "a value without a type", "{\"format\":\"dodrivu-preferences\",\"version\":1,\"values\":{\"a\":{}}}", "'a'" },
        { "an int that is text", "{\"format\":\"dodrivu-preferences\",\"version\":1,\"values\":{\"a\":{\"int\":\"3\"}}}", "'a'" },
        { "an int beyond 32 bits", "{\"format\":\"dodrivu-preferences\",\"version\":1,\"values\":{\"a\":{\"int\":4294967296}}}", "'a'" },
        { "a fractional int", "{\"format\":\"dodrivu-preferences\",\"version\":1,\"values\":{\"a\":{\"int\":1.5}}}", "'a'" },
        { "a float that overflows", "{\"format\":\"dodrivu-preferences\",\"version\":1,\"values\":{\"a\":{\"float\":1e999}}}", "'a'" },
        { "a float that is text", "{\"format\":\"dodrivu-preferences\",\"version\":1,\"values\":{\"a\":{\"float\":\"NaN\"}}}", "'a'" },
        { "a string that is a number", "{\"format\":\"dodrivu-preferences\",\"version\":1,\"values\":{\"a\":{\"string\":5}}}", "'a'" },
        { "a string that is null", "{\"format\":\"dodrivu-preferences\",\"version\":1,\"values\":{\"a\":{\"string\":null}}}", "'a'" },
        { "nested too deep", new string('[', 10_000) + new string(']', 10_000), "depth" },
        { "empty", "", "JSON" },
        { "huge", "{\"format\":\"dodrivu-preferences\",\"version\":1,\"values\":{}}" + new string(' ', (int)FilePreferenceBacking.SizeLimit), "larger than the 16 MB" },
    };

    /// <summary>
    /// A file with one bad value is refused whole, just like one that is no JSON, and not read with
    /// that value left out.
    /// </summary>
    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void A_corrupt_file_is_kept_aside_with_a_warning_naming_the_cause_and_the_game_starts_from_defaults(string what, string content, string cause)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(PrefsFile, content);
        var warnings = new List<string>();

        var store = new PreferenceStore(new FilePreferenceBacking(PrefsFile), warnings.Add);

        Assert.Empty(store.Keys);
        var warning = Assert.Single(warnings);
        Assert.True(warning.Contains("unreadable", StringComparison.Ordinal) && warning.Contains(cause, StringComparison.Ordinal), $"{what}: {warning}");
        var aside = Assert.Single(Directory.GetFiles(_folder, "preferences.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));

        // The damaged file is gone from the path, so the same store can save a fresh one there.
        store.SetInt("fresh", 1);
        store.Flush();
        Assert.Equal(1, new PreferenceStore(new FilePreferenceBacking(PrefsFile)).GetInt("fresh"));
    }

    /// <summary>
    /// The second file needs a name of its own even moments after the first, or one of the two
    /// would be lost.
    /// </summary>
    [Fact]
    public void Two_corrupt_files_in_quick_succession_are_both_kept_aside()
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(PrefsFile, "{ first");
        _ = new PreferenceStore(new FilePreferenceBacking(PrefsFile), _ => { });
        File.WriteAllText(PrefsFile, "{ second");
        _ = new PreferenceStore(new FilePreferenceBacking(PrefsFile), _ => { });

        var kept = Directory.GetFiles(_folder, "preferences.json.corrupt-*").Select(File.ReadAllText).Order(StringComparer.Ordinal);
        Assert.Equal(["{ first", "{ second"], kept);
    }

    [SkippableTheory]
    [InlineData(FileKind.Fifo)]
    [InlineData(FileKind.Directory)]
    [InlineData(FileKind.CharacterDevice)]
    public void What_is_not_a_regular_file_is_neither_read_nor_moved_nor_replaced(FileKind kind)
    {
        Skip.IfNot(OperatingSystem.IsLinux());
        Directory.CreateDirectory(_folder);
        Skip.IfNot(HostileFiles.Make(kind, PrefsFile), $"making a {kind} needs root");
        var warnings = new List<string>();

        var store = new PreferenceStore(new FilePreferenceBacking(PrefsFile), warnings.Add);
        store.SetInt("a", 1);
        store.Flush();

        // Only the value set here may be in the store; any other key would have come from the
        // path.
        Assert.Empty(store.Keys.Except(["a"]));
        // One warning from the start and one from the flush, in that order.
        Assert.Equal(2, warnings.Count);
        Assert.Contains("not a regular file; started from defaults", warnings[0], StringComparison.Ordinal);
        Assert.Contains("could not save", warnings[1], StringComparison.Ordinal);
        Assert.Equal(kind, UserFile.KindOf(PrefsFile));
        Assert.Equal([PrefsFile], Directory.GetFileSystemEntries(_folder));
    }

    [SkippableFact]
    public void A_link_to_a_device_reads_as_defaults_and_the_device_is_left_alone()
    {
        Skip.IfNot(OperatingSystem.IsLinux());
        Directory.CreateDirectory(_folder);
        // Linking to a device that exists needs no root, so this covers devices where making a
        // node is not allowed.
        File.CreateSymbolicLink(PrefsFile, "/dev/zero");
        var warnings = new List<string>();

        var store = new PreferenceStore(new FilePreferenceBacking(PrefsFile), warnings.Add);
        store.SetInt("a", 1);
        store.Flush();

        Assert.Contains("character device", warnings[0], StringComparison.Ordinal);
        Assert.Equal("/dev/zero", new FileInfo(PrefsFile).LinkTarget);
        Assert.Equal(FileKind.CharacterDevice, UserFile.KindOf("/dev/zero"));
    }

    [SkippableFact]
    public void A_linked_file_is_read_and_written_through_the_link()
    {
        Skip.If(OperatingSystem.IsWindows());
        var target = Path.Combine(_folder, "dotfiles", "dodrivu.json");
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        // The target does not exist yet, but its folder does. The first flush creates it through
        // the link and the second replaces it.
        File.CreateSymbolicLink(PrefsFile, target);
        var first = new PreferenceStore(new FilePreferenceBacking(PrefsFile));
        first.SetInt("a", 1);
        first.Flush();

        var second = new PreferenceStore(new FilePreferenceBacking(PrefsFile));
        second.SetInt("a", 2);
        second.Flush();

        Assert.Equal(target, new FileInfo(PrefsFile).LinkTarget);
        // Read by its own path, to show that the value reached the target and not a file put in
        // the link's place.
        Assert.Equal(2, new PreferenceStore(new FilePreferenceBacking(target)).GetInt("a"));
    }

    // Run as root (as CI does), the first one stands in for a link to /etc/passwd.
    [SkippableTheory]
    [InlineData("root:x:0:0:root:/root:/bin/bash\ndaemon:x:1:1:daemon:/usr/sbin:/usr/sbin/nologin\n")]
    [InlineData("{ torn")]
    public void The_target_of_a_link_that_does_not_read_as_preferences_is_never_moved_nor_replaced(string content)
    {
        Skip.If(OperatingSystem.IsWindows());
        var system = Path.Combine(_folder, "etc");
        var target = Path.Combine(system, "passwd");
        Directory.CreateDirectory(system);
        File.WriteAllText(target, content);
        var before = File.ReadAllBytes(target);
        File.CreateSymbolicLink(PrefsFile, target);

        var warnings = StartAndChangeTwice();

        Assert.Contains($"a symbolic link to {target}: it is left as it is, the game started from defaults", warnings[0], StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllBytes(target));
        // A file kept aside or a temporary could have landed beside the target or beside the link,
        // so both folders are listed. The listing of the outer one leaves out 'etc', as GetFiles
        // gives no folders.
        Assert.Equal([target], Directory.GetFileSystemEntries(system));
        Assert.Equal(target, new FileInfo(PrefsFile).LinkTarget);
        Assert.Equal([PrefsFile], Directory.GetFiles(_folder));
    }

    [SkippableFact]
    public void A_dangling_link_into_a_folder_that_does_not_exist_is_not_followed()
    {
        Skip.If(OperatingSystem.IsWindows());
        Directory.CreateDirectory(_folder);
        var nowhere = Path.Combine(_folder, "nonexistent");
        File.CreateSymbolicLink(PrefsFile, Path.Combine(nowhere, "x"));
        var warnings = new List<string>();

        var store = new PreferenceStore(new FilePreferenceBacking(PrefsFile), warnings.Add);
        store.SetInt("a", 1);
        store.Flush();

        Assert.Equal(1, store.GetInt("a"));
        // The start gives no warning, because a link without a target reads as no file yet; the
        // single warning comes from the flush.
        Assert.Contains($"is a symbolic link into '{nowhere}', which does not exist", Assert.Single(warnings), StringComparison.Ordinal);
        Assert.False(Directory.Exists(nowhere));
        Assert.Equal([PrefsFile], Directory.GetFileSystemEntries(_folder));
    }

    [SkippableFact]
    [UnsupportedOSPlatform("windows")]
    public void A_read_only_file_is_read_but_never_replaced()
    {
        Skip.If(OperatingSystem.IsWindows());
        var writable = new PreferenceStore(new FilePreferenceBacking(PrefsFile));
        writable.SetInt("a", 1);
        writable.Flush();
        File.SetUnixFileMode(PrefsFile, UnixFileMode.UserRead);
        var warnings = new List<string>();

        var store = new PreferenceStore(new FilePreferenceBacking(PrefsFile), warnings.Add);
        store.SetInt("a", 2);
        store.Flush();

        Assert.Equal(2, store.GetInt("a"));
        Assert.Contains("read-only", Assert.Single(warnings), StringComparison.Ordinal);
        // A new store shows what is on disk: still 1, while the running one holds 2.
        Assert.Equal(1, new PreferenceStore(new FilePreferenceBacking(PrefsFile)).GetInt("a"));
    }

    /// <summary>
    /// Read-only outweighs damaged: where a writable file would be moved aside, this one must keep
    /// its place, its content and its mode.
    /// </summary>
    [SkippableTheory]
    [UnsupportedOSPlatform("windows")]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead)]
    [InlineData(UnixFileMode.UserRead)]
    public void A_read_only_broken_file_is_left_as_it_is_and_nothing_is_saved_over_it(UnixFileMode mode)
    {
        Skip.If(OperatingSystem.IsWindows());
        Directory.CreateDirectory(_folder);
        File.WriteAllText(PrefsFile, "{ torn");
        File.SetUnixFileMode(PrefsFile, mode);

        var warnings = StartAndChangeTwice();

        Assert.Contains("and read-only: it is left as it is, the game started from defaults", warnings[0], StringComparison.Ordinal);
        Assert.Equal("{ torn", File.ReadAllText(PrefsFile));
        Assert.Equal(mode, File.GetUnixFileMode(PrefsFile));
        Assert.Equal([PrefsFile], Directory.GetFiles(_folder));
    }

    [Fact]
    public void A_flush_leaves_no_temporary_file_and_replaces_the_old_file_whole()
    {
        var store = new PreferenceStore(new FilePreferenceBacking(PrefsFile));
        // Long first, then short: writing five characters over the start of 10,000 would leave a
        // tail of the old content.
        store.SetString("a", new string('x', 10_000));
        store.Flush();
        store.SetString("a", "short");
        store.Flush();

        Assert.Equal([PrefsFile], Directory.GetFiles(_folder));
        Assert.Equal("short", new PreferenceStore(new FilePreferenceBacking(PrefsFile)).GetString("a"));
    }

    /// <summary>
    /// Six lanes run side by side, each killing up to 50 writers at random moments and restarting
    /// on what they left. Whatever the moment, the file must hold one complete flush, no older than
    /// the one seen before, and no temporary may remain after the restart.
    /// </summary>
    [Fact]
    public async Task Writers_killed_at_random_moments_leave_a_whole_file_and_a_restart_leaves_no_temporary_file()
    {
        const int Lanes = 6;
        const int KillsPerLane = 50;
        // Shared by the lanes: on a slow machine the loops end early and do not fail, so the
        // results are checked for at least one kill per lane, not for 50.
        var deadline = DateTime.UtcNow.AddSeconds(120);
        var writer = Path.Combine(AppContext.BaseDirectory, "Aviqor.PreferenceWriter.dll");
        var lanes = Enumerable.Range(0, Lanes).Select(lane => Task.Run(() =>
        {
            // A folder for each lane, as the counts and listings below would otherwise include the
            // files of other lanes.
            var folder = Path.Combine(_folder, "lane" + lane);
            Directory.CreateDirectory(folder);
            var file = Path.Combine(folder, "preferences.json");
            // Each lane gets its own repeatable row of delays, though what a kill interrupts still
            // depends on the machine.
            var random = new Random(1616 + lane);
            var (kills, midWrite, counter) = (0, 0, 0);
            while (kills < KillsPerLane && DateTime.UtcNow < deadline)
            {
                using (var child = ChildProcess.StartWhenReady(writer, file))
                {
                    Thread.Sleep(random.Next(0, 40));
                    child.Kill();
                    // The child has to be gone before the restart, because the temporaries of a
                    // running process are kept.
                    child.WaitForExit();
                }

                kills++;
                // Counted before the store is built, since building it removes them. A temporary
                // found here means that the kill came in the middle of a write.
                midWrite += Directory.GetFiles(folder, ".preferences.json.*.tmp").Length;
                var warnings = new List<string>();
                var restarted = new PreferenceStore(new FilePreferenceBacking(file), warnings.Add);
                Assert.Empty(warnings);
                var now = restarted.GetInt(PreferenceWriter.Program.CounterKey);
                // The counter may stay or grow from one kill to the next; a lower one would mean
                // that a finished flush was lost.
                Assert.True(now >= counter, $"the file went back from flush {counter} to {now}");
                // Zero means that no flush has reached the file yet, so there is no payload to
                // compare and, below, no file is expected.
                if (now > 0)
                {
                    // The payload is worked out from the counter, so a match shows that both come
                    // from the same flush.
                    Assert.Equal(PreferenceWriter.Program.Payload(now), restarted.GetString(PreferenceWriter.Program.PayloadKey));
                }

                counter = now;
                Assert.Equal(now > 0 ? [file] : [], Directory.GetFiles(folder));
            }

            return (kills, midWrite, counter);
        })).ToArray();

        var results = await Task.WhenAll(lanes);

        output.WriteLine($"{results.Sum(r => r.kills)} kills, {results.Sum(r => r.midWrite)} in the middle of a write, {results.Sum(r => r.counter)} flushes survived");
        Assert.All(results, r => Assert.True(r.kills > 0));
        // Without this the test could pass with writers that saved nothing, since a missing file
        // is accepted above.
        Assert.True(results.Sum(r => r.counter) > 0, "no writer got as far as a flush");
    }

    /// <summary>Starts on the file, changes a value twice and flushes each time: the game flies on in memory, and the refused saves are said once.</summary>
    private List<string> StartAndChangeTwice()
    {
        // The first entry comes from the start and the second from the refused save; callers read
        // the first for the cause.
        var warnings = new List<string>();
        var store = new PreferenceStore(new FilePreferenceBacking(PrefsFile), warnings.Add);
        store.SetInt("a", 1);
        store.Flush();
        // A second change gives the next flush something to write, so a store that repeated its
        // warning would be caught below.
        store.SetInt("a", 2);
        store.Flush();

        Assert.Equal(2, store.GetInt("a"));
        // Skips the start's warning; exactly one may follow, though two flushes were refused.
        Assert.Contains("could not save", Assert.Single(warnings.Skip(1)), StringComparison.Ordinal);
        return warnings;
    }
}
