/*
 * Exercises UserFile against the real file system: writing, bounded reading, following links and
 * telling kinds of path apart. xUnit builds a new instance for each test case, so each gets its
 * own randomly named folder under the temp path, which Dispose removes. The folder is not created
 * up front, which lets the first write prove that it makes missing folders itself.
 */
using System.Diagnostics;
using System.Runtime.Versioning;

namespace Aviqor.Engine.Tests.Core;

public sealed class UserFileTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "dodrivu-userfile-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test skipped before its first write has made no folder, and deleting a missing one
        // would throw.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public void A_write_makes_the_folder_replaces_the_old_content_and_leaves_no_temporary_file()
    {
        var path = Path.Combine(_folder, "deep", "run.json");

        UserFile.Write(path, "first"u8);
        UserFile.Write(path, "second"u8);

        Assert.Equal("second", File.ReadAllText(path));
        // Listing the whole folder would reveal a temporary file left by either write.
        Assert.Equal(["run.json"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }

    [SkippableFact]
    [SupportedOSPlatform("linux")]
    public void A_write_through_a_link_writes_the_file_it_names_and_keeps_its_permissions()
    {
        Skip.IfNot(OperatingSystem.IsLinux());
        var real = Path.Combine(_folder, "real.json");
        var link = Path.Combine(_folder, "link.json");
        UserFile.Write(real, "old"u8);
        File.SetUnixFileMode(real, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        File.CreateSymbolicLink(link, real);

        UserFile.Write(link, "new"u8);

        Assert.Equal("new", File.ReadAllText(real));
        // A write that replaced the link itself would leave a regular file here, whose LinkTarget
        // is null.
        Assert.NotNull(new FileInfo(link).LinkTarget);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(real));
    }

    [SkippableFact]
    public void Kinds_tell_files_folders_and_devices_apart()
    {
        Skip.IfNot(OperatingSystem.IsLinux());
        var file = Path.Combine(_folder, "file");
        UserFile.Write(file, "x"u8);

        Assert.Equal(UserFile.Kind.Regular, UserFile.KindOf(file));
        Assert.Equal(UserFile.Kind.Directory, UserFile.KindOf(_folder));
        Assert.Equal(UserFile.Kind.Other, UserFile.KindOf("/dev/null"));
        Assert.Equal(UserFile.Kind.Missing, UserFile.KindOf(Path.Combine(_folder, "none")));
        // A path that runs through a regular file cannot exist, and counts as missing instead of
        // raising an error.
        Assert.Equal(UserFile.Kind.Missing, UserFile.KindOf(Path.Combine(file, "under-a-file")));
    }

    [SkippableTheory]
    [InlineData("directory")]
    [InlineData("pipe")]
    public void A_target_that_is_not_a_file_is_refused_and_left_as_it_was(string what)
    {
        var target = Path.Combine(_folder, what);
        Directory.CreateDirectory(_folder);
        if (what == "pipe")
        {
            Skip.IfNot(MakePipe(target), "mkfifo is not available");
        }
        else
        {
            Directory.CreateDirectory(target);
        }

        var kind = UserFile.KindOf(target);

        Assert.Throws<IOException>(() => UserFile.Write(target, "data"u8));
        // Opening a pipe for reading normally blocks until a writer appears, so the refusal has to
        // come before such an open or the test would hang.
        Assert.Throws<IOException>(() => UserFile.Read(target, 1024));
        Assert.Equal(kind, UserFile.KindOf(target));
        Assert.Equal([target], Directory.GetFileSystemEntries(_folder));
    }

    [Fact]
    public void A_read_is_bounded_and_a_missing_file_says_so()
    {
        var path = Path.Combine(_folder, "big");
        UserFile.Write(path, new byte[2048]);

        Assert.Equal(2048, UserFile.Read(path, 2048).Length);
        // The limit is inclusive: 2048 bytes pass at 2048 and fail at 2047. Assert.Throws wants
        // the exact type, so a subclass of IOException would not do.
        Assert.Throws<IOException>(() => UserFile.Read(path, 2047));
        Assert.Throws<FileNotFoundException>(() => UserFile.Read(Path.Combine(_folder, "none"), 10));
    }

    private static bool MakePipe(string path)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false });
            process!.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
