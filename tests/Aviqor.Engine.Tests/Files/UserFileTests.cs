using System.Diagnostics;
using System.Runtime.Versioning;
using Aviqor.Engine.Files;

namespace Aviqor.Engine.Tests.Files;

public sealed class UserFileTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "dodrivu-userfile-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public void A_write_makes_the_folder_replaces_the_old_content_and_leaves_no_temporary_file()
    {
        var path = Path.Combine(_folder, "deep", "run.json");

        UserFile.WriteAllText(path, "first");
        UserFile.WriteAllText(path, "second");

        Assert.Equal("second", File.ReadAllText(path));
        Assert.Equal(["run.json"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }

    [Fact]
    public void A_write_that_fails_midway_leaves_the_old_file_and_no_temporary_one()
    {
        var path = Path.Combine(_folder, "run.json");
        UserFile.WriteAllText(path, "old");

        Assert.Throws<InvalidOperationException>(() => UserFile.WriteAtomically(path, stream =>
        {
            stream.Write("half"u8);
            throw new InvalidOperationException("stopped");
        }));

        Assert.Equal("old", File.ReadAllText(path));
        Assert.Single(Directory.GetFiles(_folder));
    }

    [SkippableFact]
    [SupportedOSPlatform("linux")]
    public void A_write_through_a_link_writes_the_file_it_names_and_keeps_its_permissions()
    {
        Skip.IfNot(OperatingSystem.IsLinux());
        var real = Path.Combine(_folder, "real.json");
        var link = Path.Combine(_folder, "link.json");
        UserFile.WriteAllText(real, "old");
        File.SetUnixFileMode(real, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        File.CreateSymbolicLink(link, real);

        UserFile.WriteAllText(link, "new");

        Assert.Equal("new", File.ReadAllText(real));
        Assert.NotNull(new FileInfo(link).LinkTarget);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(real));
    }

    [SkippableFact]
    public void Kinds_tell_files_folders_and_devices_apart()
    {
        Skip.IfNot(OperatingSystem.IsLinux());
        var file = Path.Combine(_folder, "file");
        UserFile.WriteAllText(file, "x");

        Assert.Equal(FileKind.Regular, UserFile.KindOf(file));
        Assert.Equal(FileKind.Directory, UserFile.KindOf(_folder));
        Assert.Equal(FileKind.CharacterDevice, UserFile.KindOf("/dev/null"));
        Assert.Equal(FileKind.Missing, UserFile.KindOf(Path.Combine(_folder, "none")));
        Assert.Equal(FileKind.Missing, UserFile.KindOf(Path.Combine(file, "under-a-file")));
        Assert.Null(UserFile.WhyNotWritable(file));
        Assert.Equal("'/dev/null' is a device, not a file", UserFile.WhyNotWritable("/dev/null"));
    }

    [SkippableTheory]
    [InlineData("directory", "is a directory, not a file")]
    [InlineData("pipe", "is a pipe, not a file")]
    public void A_target_that_is_not_a_file_is_refused_and_left_as_it_was(string what, string reason)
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

        Assert.Contains(reason, Assert.Throws<IOException>(() => UserFile.WriteAllText(target, "data")).Message);
        Assert.Contains(reason, Assert.Throws<IOException>(() => UserFile.ReadAllBytes(target, 1024)).Message);
        Assert.Equal(kind, UserFile.KindOf(target));
        Assert.Equal([target], Directory.GetFileSystemEntries(_folder));
    }

    [Fact]
    public void A_read_is_bounded_and_a_missing_file_says_so()
    {
        var path = Path.Combine(_folder, "big");
        UserFile.WriteAtomically(path, stream => stream.Write(new byte[2048]));

        Assert.Equal(2048, UserFile.ReadAllBytes(path, 2048).Length);
        Assert.Throws<IOException>(() => UserFile.ReadAllBytes(path, 2047));
        Assert.Throws<FileNotFoundException>(() => UserFile.ReadAllBytes(Path.Combine(_folder, "none"), 10));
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
