/*
 * Checks how SiteFiles reads a data file under a byte limit and how it resolves paths. Outcomes
 * fall into three kinds: text with no problem, a missing file that gives false and no problem, and
 * a refusal that gives false with a reason. Each test builds its files, links or pipes in a
 * temporary folder of its own, which is deleted afterwards.
 */
using System.Diagnostics;
using System.Text;
using Aviqor.World;

namespace Aviqor.Tests.World;

/// <summary>The bounded reading of the world's data files.</summary>
public sealed class SiteFilesTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("dodrivu-files-").FullName;

    /// <summary>
    /// Deleting recursively removes the symbolic links themselves, not what they point to, so a
    /// link to a device is harmless here.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_file_is_read_whole_without_its_byte_order_mark()
    {
        // The file begins with the mark twice, once from the encoding's preamble and once from the
        // string; the expected text has neither.
        var file = Write("route.json", "\uFEFF{\"routeId\": \"İzmir\"}", Encoding.UTF8);

        Assert.True(SiteFiles.TryReadText(file, 1024, out var text, out var problem));

        Assert.Equal("{\"routeId\": \"İzmir\"}", text);
        Assert.Null(problem);
    }

    [Theory]
    [InlineData("absent.json")]
    [InlineData("")]
    [InlineData("dangling.json")]
    public void What_is_no_file_is_missing_without_a_problem(string name)
    {
        File.CreateSymbolicLink(Path.Combine(_folder, "dangling.json"), Path.Combine(_folder, "nowhere.json"));

        // The empty name is passed as it is, because combining it with the folder would give the
        // folder's own path, which is refused with a problem instead of counting as missing.
        Assert.False(SiteFiles.TryReadText(name.Length == 0 ? "" : Path.Combine(_folder, name), 1024, out var text, out var problem));

        Assert.Equal("", text);
        Assert.Null(problem);
    }

    [Fact]
    public void A_file_over_the_bound_is_refused()
    {
        // ASCII writes no byte order mark, so the file is exactly 1025 bytes, one over the limit.
        var file = Write("big.json", new string('x', 1025), Encoding.ASCII);

        Assert.False(SiteFiles.TryReadText(file, 1024, out _, out var problem));

        Assert.Equal($"'{file}' is larger than the 1 KB such a file may have", problem);
    }

    /// <summary>
    /// Reading /dev/zero never reaches an end, and opening a pipe for reading waits for a writer,
    /// so a reader that opened either could hang instead of failing.
    /// </summary>
    [Theory]
    [InlineData("/dev/zero", false, "is a character device, not a regular file")]
    [InlineData("/dev/zero", true, "is a character device, not a regular file")]
    [InlineData("pipe", false, "is a FIFO, not a regular file")]
    [InlineData("pipe", true, "is a FIFO, not a regular file")]
    [InlineData(".", false, "is a folder, not a regular file")]
    public void What_is_not_a_regular_file_is_refused_unopened_even_through_a_link(string name, bool linked, string problem)
    {
        var target = name.StartsWith('/') ? name : Path.Combine(_folder, name);
        // The pipe is made for every case, and waiting for mkfifo to exit ensures it is there
        // before the read.
        using (var mkfifo = Process.Start("mkfifo", Path.Combine(_folder, "pipe")))
        {
            mkfifo.WaitForExit();
        }

        var file = target;
        if (linked)
        {
            file = Path.Combine(_folder, "route.json");
            File.CreateSymbolicLink(file, target);
        }

        Assert.False(SiteFiles.TryReadText(file, 1024, out var text, out var why));

        Assert.Equal("", text);
        Assert.Contains(problem, why, StringComparison.Ordinal);
    }

    [Fact]
    public void A_linked_file_is_read_through_its_link_and_bounded_by_its_target()
    {
        var target = Write("real.json", "{\"routeId\": \"coastal_run\"}", Encoding.UTF8);
        var link = Path.Combine(_folder, "route.json");
        File.CreateSymbolicLink(link, target);
        var big = Path.Combine(_folder, "big.json");
        // The link itself is tiny, so only a check of the target's 1025 bytes can refuse it.
        File.CreateSymbolicLink(big, Write("real-big.json", new string('x', 1025), Encoding.ASCII));

        Assert.True(SiteFiles.TryReadText(link, 1024, out var text, out _));
        Assert.False(SiteFiles.TryReadText(big, 1024, out _, out var problem));

        Assert.Equal("{\"routeId\": \"coastal_run\"}", text);
        Assert.Contains("is larger than the 1 KB", problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_relative_path_lies_in_the_streamed_assets_folder_and_an_absolute_one_is_kept()
    {
        var application = new Engine.ApplicationInfo(contentRoot: _folder);

        Assert.Equal(Path.Combine(_folder, "StreamingAssets", "Sites", "a.json"), SiteFiles.Resolve(application, "Sites/a.json"));
        Assert.Equal("/tmp/b.json", SiteFiles.Resolve(application, "/tmp/b.json"));
    }

    /// <summary>
    /// The encoding matters to the size: UTF-8 here puts a three-byte mark before the text, ASCII
    /// adds nothing.
    /// </summary>
    private string Write(string name, string text, Encoding encoding)
    {
        var file = Path.Combine(_folder, name);
        File.WriteAllText(file, text, encoding);
        return file;
    }
}
