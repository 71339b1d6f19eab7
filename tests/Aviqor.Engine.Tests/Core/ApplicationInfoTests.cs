/*
 * Loads pictures by name through a host whose content root is a small temporary tree, and checks
 * both the picture returned and what the host logged about it. The constructor lays out good,
 * broken, oversized and empty files under Resources, and one good picture outside it. Host() then
 * points an ApplicationInfo at that tree. A refused name or file gives null and a warning rather
 * than an exception, so the tests read MemoryLog to tell a refusal from a picture that is merely
 * absent.
 */
namespace Aviqor.Engine.Tests.Core;

public sealed class ApplicationInfoTests : IDisposable
{
    // A 2 × 2 picture: red, green / blue, half-transparent white.
    private const string TinyPng = "iVBORw0KGgoAAAANSUhEUgAAAAIAAAACCAYAAABytg0kAAAAE0lEQVR4nGP4z8DwHwyBNAg0AABJSQl4KKDbdwAAAABJRU5ErkJggg==";

    // The start of a PNG claiming 10,000 × 10,000 pixels (400 MB decoded), with nothing behind it.
    private const string HugePngHeader = "iVBORw0KGgoAAAANSUhEUgAAJxAAACcQCAIAAAA1LPVwAAAAAklEQVR4nGKkkSs=";

    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID keeps cases from sharing or
    /// deleting each other's files.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "dodrivu-content-" + Guid.NewGuid().ToString("N"));

    public ApplicationInfoTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "Resources", "Landmarks"));
        File.WriteAllBytes(Path.Combine(_root, "Resources", "Landmarks", "tower.png"), Convert.FromBase64String(TinyPng));
        // A valid picture outside Resources: if a name could reach it, it would decode, so a null
        // result cannot be put down to a bad file.
        File.WriteAllBytes(Path.Combine(_root, "secret.png"), Convert.FromBase64String(TinyPng));
        File.WriteAllText(Path.Combine(_root, "Resources", "broken.png"), "not a picture");
        File.WriteAllBytes(Path.Combine(_root, "Resources", "huge.png"), Convert.FromBase64String(HugePngHeader));
        File.WriteAllText(Path.Combine(_root, "Resources", "empty.png"), "");
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Theory]
    [InlineData("Landmarks/tower")]
    [InlineData("Landmarks/tower.png")]
    public void A_picture_is_found_by_name_with_or_without_its_extension_and_decoded(string name)
    {
        using var host = Host();

        var picture = host.Application.LoadPicture(name);

        Assert.NotNull(picture);
        Assert.Equal((2, 2), (picture.Width, picture.Height));
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, picture.Rgba[..4]);
        // Four bytes a pixel put the alpha of the fourth pixel at 3 * 4 + 3 = 15; half-transparent
        // is 128.
        Assert.Equal(128, picture.Rgba[15]);
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("Landmarks/../../secret.png")]
    public void A_name_that_leaves_the_resources_folder_is_refused_with_a_warning(string name)
    {
        using var host = Host();

        Assert.Null(host.Application.LoadPicture(name));
        // The message is matched by its start, which leaves the wording of the reason free to
        // change.
        Assert.Contains(host.MemoryLog!.Messages, m => m.StartsWith($"[Resources] refused picture name '{name}'", StringComparison.Ordinal));
    }

    /// <summary>
    /// A name that matches no file, the empty one included, is quiet; a file that is there but
    /// cannot be decoded is worth a warning.
    /// </summary>
    [Theory]
    [InlineData("missing", false)]
    [InlineData("", false)]
    [InlineData("broken", true)]
    public void A_missing_or_broken_picture_gives_nothing(string name, bool warns)
    {
        using var host = Host();

        Assert.Null(host.Application.LoadPicture(name));
        Assert.Equal(warns, host.MemoryLog!.Messages.Any(m => m.StartsWith("[Resources]", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The size claimed in the header is enough to refuse: 10,000 × 10,000 is 100,000,000 pixels,
    /// above the limit of 16,785,409. The whole log is compared, so a second warning from a
    /// decoding attempt would fail the test.
    /// </summary>
    [Theory]
    [InlineData("huge", "[Resources] picture 'huge' refused: 10000 × 10000 pixels is more than 16785409.")]
    [InlineData("empty", "[Resources] picture 'empty' refused: 0 bytes (a picture file holds 1 … 67108864).")]
    public void A_picture_beyond_the_bounds_is_refused_before_it_is_decoded(string name, string warning)
    {
        using var host = Host();

        Assert.Null(host.Application.LoadPicture(name));
        Assert.Equal([warning], host.MemoryLog!.Messages);
    }

    /// <summary>
    /// The expected text holds a backslash and "u0000" as plain characters: the NUL is escaped on
    /// its way into the log.
    /// </summary>
    [Theory]
    [InlineData("Land\0marks/tower", "[Resources] refused picture name 'Land\\u0000marks/tower': it holds a NUL character.")]
    [InlineData("\0", "[Resources] refused picture name '\\u0000': it holds a NUL character.")]
    public void A_name_no_file_can_have_is_one_warning_and_no_picture(string name, string warning)
    {
        using var host = Host();

        Assert.Null(host.Application.LoadPicture(name));
        Assert.Equal([warning], host.MemoryLog!.Messages);
    }

    [SkippableTheory]
    [InlineData("/dev/zero", "is a character device, not a regular file")]
    [InlineData("fifo", "is a FIFO, not a regular file")]
    public void A_picture_linked_to_what_is_not_a_regular_file_is_refused_unread(string target, string why)
    {
        Skip.IfNot(OperatingSystem.IsLinux());
        var resources = Path.Combine(_root, "Resources");
        // A relative target is a FIFO the test has to make first; an absolute one is a device the
        // system already has.
        if (!target.StartsWith('/'))
        {
            target = Path.Combine(_root, target);
            Assert.True(Files.HostileFiles.Make(Aviqor.Engine.Files.FileKind.Fifo, target));
        }

        // Reading /dev/zero never reaches an end, and opening a FIFO for reading normally waits
        // for a writer, so a loader that did not look at the kind of file first would hang here
        // instead of failing.
        File.CreateSymbolicLink(Path.Combine(resources, "linked.png"), target);
        using var host = Host();

        Assert.Null(host.Application.LoadPicture("linked"));
        Assert.Contains(why, Assert.Single(host.MemoryLog!.Messages), StringComparison.Ordinal);
    }

    [SkippableFact]
    public void A_picture_reached_through_a_link_is_read_from_its_target()
    {
        // Creating a symbolic link on Windows can need a special privilege.
        Skip.If(OperatingSystem.IsWindows());
        File.CreateSymbolicLink(Path.Combine(_root, "Resources", "linked.png"), Path.Combine(_root, "Resources", "Landmarks", "tower.png"));
        using var host = Host();

        // A null picture becomes (0, 0) here, so a failed load shows up as a wrong size.
        Assert.Equal((2, 2), host.Application.LoadPicture("linked") is { } p ? (p.Width, p.Height) : default);
    }

    private EngineHost Host() => new(new EngineHostOptions { Application = new ApplicationInfo(contentRoot: _root) });
}
