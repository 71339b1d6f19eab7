/*
 * Tests file access at paths a user can tamper with: reads with a size limit, writes that go
 * through a temporary file, and the removal of temporaries whose writer is gone. Several tests end
 * by listing the folder, since a leftover temporary or a replaced link shows up there and not in a
 * file's content. Tests that need symbolic links, Unix permissions or special files skip
 * themselves on systems without them.
 */
using System.Runtime.Versioning;
using Aviqor.ChildProcesses;
using Aviqor.Engine.Files;

namespace Aviqor.Engine.Tests.Files;

public sealed class UserFileTests : IDisposable
{
    /// <summary>
    /// Created at once under a unique name; xUnit makes a new instance for each test case, so cases
    /// share no files.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("dodrivu-userfile-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string PathOf(string name) => Path.Combine(_folder, name);

    public static TheoryData<FileKind> NotRegularKinds => [FileKind.Directory, FileKind.Fifo, FileKind.CharacterDevice, FileKind.BlockDevice];

    /// <summary>
    /// The kind is judged at the end of a link, so the link must give the same answer and the same
    /// refusals as what it points to. Only root can make device nodes; those cases are skipped
    /// otherwise.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(NotRegularKinds))]
    public void What_is_not_a_regular_file_is_neither_read_nor_replaced_and_links_to_it_count_as_it(FileKind kind)
    {
        Skip.IfNot(OperatingSystem.IsLinux());
        var special = PathOf("special");
        Skip.IfNot(HostileFiles.Make(kind, special), $"making a {kind} needs root");
        var link = PathOf("link");
        File.CreateSymbolicLink(link, special);

        foreach (var path in new[] { special, link })
        {
            Assert.Equal(kind, UserFile.KindOf(path));
            // Opening a FIFO that has no writer would block, so the kind has to be found out
            // before the content is touched.
            var read = Assert.Throws<UserFileException>(() => UserFile.ReadAllBytes(path, UserFile.Megabyte));
            Assert.Contains("not a regular file", read.Message, StringComparison.Ordinal);
            Assert.NotNull(UserFile.WhyNotWritable(path));
            Assert.Throws<UserFileException>(() => UserFile.WriteAllText(path, "new"));
            // Checked after the write through the link too, because putting a new file in its
            // place would have turned it into a regular one.
            Assert.Equal(kind, UserFile.KindOf(special));
        }

        Assert.Equal(["link", "special"], Directory.GetFileSystemEntries(_folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [SkippableFact]
    public void A_device_the_system_has_is_refused_before_it_is_read()
    {
        Skip.IfNot(OperatingSystem.IsLinux());

        // /dev/zero never ends, so the size limit could stop a read as well; the exact message
        // shows that the kind was the reason.
        var error = Assert.Throws<UserFileException>(() => UserFile.ReadAllBytes("/dev/zero", UserFile.Megabyte));

        Assert.Equal("'/dev/zero' is a character device, not a regular file", error.Message);
    }

    /// <summary>
    /// The limit is inclusive: with 1000 allowed, 1000 bytes are read, while 1001 are refused and
    /// not cut short. An empty file is readable.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1000, true)]
    [InlineData(1001, false)]
    public void Reads_stop_at_the_limit(int size, bool readable)
    {
        var file = PathOf("sized");
        File.WriteAllBytes(file, new byte[size]);

        if (readable)
        {
            Assert.Equal(size, UserFile.ReadAllBytes(file, 1000).Length);
        }
        else
        {
            var error = Assert.Throws<UserFileException>(() => UserFile.ReadAllBytes(file, 1000));
            Assert.Contains("is larger than", error.Message, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Text_is_read_as_utf8_without_its_byte_order_mark()
    {
        var file = PathOf("text");
        File.WriteAllBytes(file, [0xEF, 0xBB, 0xBF, .. "İzmir"u8]);

        Assert.Equal("İzmir", UserFile.ReadAllText(file, 100));
    }

    [SkippableFact]
    public void A_symbolic_link_is_written_through_and_stays_a_link_even_when_its_target_is_new()
    {
        Skip.If(OperatingSystem.IsWindows());
        var target = PathOf("elsewhere/target.json");
        var link = PathOf("link.json");
        Directory.CreateDirectory(PathOf("elsewhere"));
        File.CreateSymbolicLink(link, target);

        // The first write finds a dangling link and creates the target; the second replaces a
        // target that exists. Both must leave the link in place.
        UserFile.WriteAllText(link, "first");
        UserFile.WriteAllText(link, "second");

        Assert.Equal("second", File.ReadAllText(target));
        Assert.Equal(target, new FileInfo(link).LinkTarget);
        Assert.Equal(["target.json"], Directory.GetFiles(Path.GetDirectoryName(target)!).Select(Path.GetFileName));
    }

    [SkippableFact]
    public void A_link_into_a_folder_that_does_not_exist_is_refused_and_no_folder_is_made()
    {
        Skip.If(OperatingSystem.IsWindows());
        var link = PathOf("link.json");
        File.CreateSymbolicLink(link, PathOf("nonexistent/deeper/x"));

        var error = Assert.Throws<UserFileException>(() => UserFile.WriteAllText(link, "new"));

        Assert.Contains("which does not exist", error.Message, StringComparison.Ordinal);
        // Only the link is left: the refusal comes before any part of 'nonexistent/deeper' is
        // created.
        Assert.Equal([link], Directory.GetFileSystemEntries(_folder));
    }

    [SkippableTheory]
    [UnsupportedOSPlatform("windows")]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.UserWrite)]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead)]
    public void A_replaced_file_keeps_its_permission_bits(UnixFileMode mode)
    {
        Skip.If(OperatingSystem.IsWindows());
        var file = PathOf("kept.json");
        File.WriteAllText(file, "old");
        File.SetUnixFileMode(file, mode);

        // A new file put in the old one's place would start with default permissions, so the old
        // bits have to be carried over; 0600 must not widen to 0644.
        UserFile.WriteAllText(file, "new");

        Assert.Equal("new", File.ReadAllText(file));
        Assert.Equal(mode, File.GetUnixFileMode(file));
    }

    [SkippableFact]
    [UnsupportedOSPlatform("windows")]
    public void A_read_only_file_is_left_as_it_is()
    {
        Skip.If(OperatingSystem.IsWindows());
        var file = PathOf("frozen.json");
        File.WriteAllText(file, "old");
        File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.GroupRead);

        // Replacing a file by rename needs only a writable folder, which this one is, so the
        // file's own read-only state has to be checked separately.
        var error = Assert.Throws<UserFileException>(() => UserFile.WriteAllText(file, "new"));

        Assert.Contains("read-only", error.Message, StringComparison.Ordinal);
        Assert.Equal("old", File.ReadAllText(file));
        Assert.Equal([file], Directory.GetFiles(_folder));
    }

    [SkippableFact]
    public void A_link_planted_under_the_temporary_name_is_not_followed()
    {
        Skip.If(OperatingSystem.IsWindows());
        var file = PathOf("prefs.json");
        var victim = PathOf("victim");
        File.WriteAllText(victim, "untouched");
        // The temporary name follows from the file's path and the process id, so the link can be
        // put exactly where the write will want its temporary.
        File.CreateSymbolicLink(UserFile.TemporaryPath(file, Environment.ProcessId), victim);

        UserFile.WriteAllText(file, "new");

        Assert.Equal("new", File.ReadAllText(file));
        Assert.Equal("untouched", File.ReadAllText(victim));
    }

    [Fact]
    public void Only_the_temporary_files_of_processes_that_are_gone_are_removed()
    {
        var file = PathOf("prefs.json");
        File.WriteAllText(file, "kept");
        var gone = ChildProcess.ExitedProcessId();
        var stale = UserFile.TemporaryPath(file, gone);
        var live = UserFile.TemporaryPath(file, Environment.ProcessId);
        var otherFile = UserFile.TemporaryPath(PathOf("other.json"), gone);
        ChildProcess.LeaveBehind(stale, "half");
        ChildProcess.LeaveBehind(otherFile, "half");
        File.WriteAllText(live, "half");

        // One file goes: 'live' carries the id of this running process, and 'otherFile' belongs to
        // other.json, which this call was not asked about.
        Assert.Equal(1, UserFile.RemoveStaleTemporaries(file));

        Assert.Equal(new[] { file, live, otherFile }.Order(StringComparer.Ordinal), Directory.GetFiles(_folder).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_temporary_written_before_the_process_that_now_holds_its_id_began_is_stale()
    {
        // Process ids come round again; this test's own process stands in for the one that took the id over.
        var file = PathOf("prefs.json");
        var temporary = UserFile.TemporaryPath(file, Environment.ProcessId);
        File.WriteAllText(temporary, "half");
        // StartTime is local time, hence the conversion. A time one minute before this process
        // began cannot come from the process that now holds the id.
        File.SetLastWriteTimeUtc(temporary, System.Diagnostics.Process.GetCurrentProcess().StartTime.ToUniversalTime().AddMinutes(-1));

        Assert.Equal(1, UserFile.RemoveStaleTemporaries(file));
        Assert.False(File.Exists(temporary));
    }

    [SkippableFact]
    public void Under_a_folder_the_temporaries_of_every_file_of_gone_writers_are_removed_two_folders_deep_and_links_are_not_followed()
    {
        Skip.If(OperatingSystem.IsWindows());
        var gone = ChildProcess.ExitedProcessId();
        var outside = Directory.CreateTempSubdirectory("dodrivu-outside-").FullName;
        try
        {
            // Zero, one and two folders deep; the search has to reach all three.
            var stale = new[] { PathOf("a.json"), PathOf("telemetry/free_flight-1Z.json"), PathOf("ghosts/deep/lesson.ghost") }
                .Select(file => UserFile.TemporaryPath(file, gone)).ToArray();
            // In order: a writer still running, a file three folders deep, a name without the
            // temporary pattern, a finished file, and a temporary outside that only the link leads
            // to.
            var kept = new[]
            {
                UserFile.TemporaryPath(PathOf("telemetry/live.json"), Environment.ProcessId),
                UserFile.TemporaryPath(PathOf("a/b/c/too-deep.json"), gone),
                PathOf("telemetry/.notes.tmp"),
                PathOf("telemetry/free_flight-2Z.json"),
                UserFile.TemporaryPath(Path.Combine(outside, "theirs.json"), gone),
            };
            foreach (var file in stale.Concat(kept))
            {
                Directory.CreateDirectory(Path.GetDirectoryName(file)!);
                ChildProcess.LeaveBehind(file, "half");
            }

            // Written again by this process after the loop, so that its time lies after this
            // process's start; the id alone would not keep it from being stale.
            File.WriteAllText(kept[0], "half");

            Directory.CreateSymbolicLink(PathOf("linked"), outside);

            Assert.Equal(stale.Length, UserFile.RemoveStaleTemporariesUnder(_folder));

            Assert.All(stale, file => Assert.False(File.Exists(file), file));
            Assert.All(kept, file => Assert.True(File.Exists(file), file));
        }
        finally
        {
            // This folder is not inside the test's own, so Dispose does not reach it.
            Directory.Delete(outside, recursive: true);
        }
    }
}
