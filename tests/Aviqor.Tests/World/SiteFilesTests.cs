using System.Diagnostics;
using System.Text;
using Aviqor.World;

namespace Aviqor.Tests.World;

/// <summary>The bounded reading of the world's data files.</summary>
public sealed class SiteFilesTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("dodrivu-files-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_file_is_read_whole_without_its_byte_order_mark()
    {
        var file = Write("route.json", "\uFEFF{\"routeId\": \"İzmir\"}", Encoding.UTF8);

        Assert.True(SiteFiles.TryReadText(file, 1024, out var text, out var problem));

        Assert.Equal("{\"routeId\": \"İzmir\"}", text);
        Assert.Null(problem);
    }

    [Theory]
    [InlineData("absent.json")]
    [InlineData("")]
    [InlineData(".")]
    public void What_is_no_file_is_missing_without_a_problem(string name)
    {
        Assert.False(SiteFiles.TryReadText(name.Length == 0 ? "" : Path.Combine(_folder, name), 1024, out var text, out var problem));

        Assert.Equal("", text);
        Assert.Null(problem);
    }

    [Fact]
    public void A_file_over_the_bound_is_refused_unread()
    {
        var file = Write("big.json", new string('x', 1025), Encoding.ASCII);

        Assert.False(SiteFiles.TryReadText(file, 1024, out _, out var problem));

        Assert.Equal("1025 bytes is more than 1024", problem);
    }

    [Fact]
    public void A_device_is_left_unopened_and_reads_as_empty()
    {
        Assert.True(SiteFiles.TryReadText("/dev/zero", 1024, out var text, out _));

        Assert.Equal("", text);
    }

    [Fact]
    public void A_pipe_without_a_writer_does_not_block_the_read()
    {
        var fifo = Path.Combine(_folder, "pipe.json");
        using (var mkfifo = Process.Start("mkfifo", fifo))
        {
            mkfifo.WaitForExit();
        }

        Assert.True(SiteFiles.TryReadText(fifo, 1024, out var text, out _));

        Assert.Equal("", text);
    }

    [Fact]
    public void A_relative_path_lies_in_the_streamed_assets_folder_and_an_absolute_one_is_kept()
    {
        var application = new Engine.ApplicationInfo(contentRoot: _folder);

        Assert.Equal(Path.Combine(_folder, "StreamingAssets", "Sites", "a.json"), SiteFiles.Resolve(application, "Sites/a.json"));
        Assert.Equal("/tmp/b.json", SiteFiles.Resolve(application, "/tmp/b.json"));
    }

    private string Write(string name, string text, Encoding encoding)
    {
        var file = Path.Combine(_folder, name);
        File.WriteAllText(file, text, encoding);
        return file;
    }
}
