/*
 * Calls the judging methods directly with driver strings, prepared folders and a hand-made
 * finding. GraphicsCheck.OpenGl and FolderCheck.Judge each turn their arguments into one finding,
 * and InstallationCheck.Verdict makes the closing line from the first blocker and the number of
 * warnings. The folder cases work under a temporary root made for each test and deleted after it.
 */
using System.Runtime.Versioning;
using Aviqor.Desktop.Check;

namespace Aviqor.Desktop.Tests.Check;

/// <summary>How the check judges what it found: the OpenGL driver, the folders, and the verdict on the last line.</summary>
public sealed class InstallationCheckTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), $"dodrivu-folders-{Guid.NewGuid():N}");

    public InstallationCheckTests() => Directory.CreateDirectory(_root);

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Version 3.3 itself passes and 3.1 does not. The version outweighs the renderer: softpipe
    /// draws on the processor as llvmpipe does, but at 2.1 it is a Blocker, where llvmpipe at 4.5
    /// gets a Note.
    /// </summary>
    [Theory]
    [InlineData("4.6 (Core Profile) Mesa 23.2.1", "AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.7, DRM 3.54)", "Ok")]
    [InlineData("3.3.0 NVIDIA 535.183.01", "NVIDIA GeForce GTX 1060/PCIe/SSE2", "Ok")]
    [InlineData("4.5 (Core Profile) Mesa 22.3.6", "llvmpipe (LLVM 15.0.6, 256 bits)", "Note")]
    [InlineData("3.1 Mesa 21.0.3", "Mesa Intel(R) HD Graphics 3000 (SNB GT2)", "Blocker")]
    [InlineData("2.1 Mesa 20.3.5", "softpipe", "Blocker")]
    [InlineData("", "", "Ok")]
    public void The_OpenGL_driver_is_judged_by_its_version_and_whether_it_draws_on_the_processor(string version, string renderer, string expected)
    {
        var status = Enum.Parse<CheckStatus>(expected);

        var finding = GraphicsCheck.OpenGl(renderer, version);

        Assert.Equal(status, finding.Status);
        Assert.Contains(renderer, finding.Text, StringComparison.Ordinal);
        // Checks both directions: the sentence must be there for a Blocker and absent for Ok and
        // Note.
        Assert.Equal(status == CheckStatus.Blocker, finding.Text.Contains("the game needs OpenGL 3.3", StringComparison.Ordinal));
    }

    [SkippableTheory]
    [UnsupportedOSPlatform("windows")]
    [InlineData("existing", "Ok", ": writable, ")]
    [InlineData("not made yet", "Ok", " (made at the first start, in ")]
    [InlineData("under a file", "Warning", ": cannot be made, as ")]
    [InlineData("read-only", "Warning", ": cannot be written, ")]
    public void A_folder_is_judged_by_whether_the_game_can_write_there_or_make_it(string kind, string expected, string said)
    {
        Skip.If(kind == "read-only" && (!OperatingSystem.IsLinux() || Environment.IsPrivilegedProcess), "root writes everywhere");
        var folder = Path.Combine(_root, "config", "dodrivu");
        // "not made yet" needs no case, as the constructor makes the root alone and neither config
        // nor dodrivu exists below it.
        switch (kind)
        {
            case "existing":
                Directory.CreateDirectory(folder);
                break;
            case "under a file":
                // A plain file named config, where the parent folder would go, makes it impossible
                // to create the folder.
                File.WriteAllText(Path.Combine(_root, "config"), "");
                break;
            case "read-only":
                Directory.CreateDirectory(folder);
                // Dispose can still remove this folder: deleting an empty one needs write access
                // to its parent, not to itself.
                File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                break;
        }

        var finding = FolderCheck.Judge("preferences", folder);

        Assert.Equal(Enum.Parse<CheckStatus>(expected), finding.Status);
        Assert.StartsWith($"preferences {folder}", finding.Text, StringComparison.Ordinal);
        Assert.Contains(said, finding.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_last_line_names_the_first_blocker_or_counts_the_warnings()
    {
        var first = Finding.Blocker("display", "no display: DISPLAY is not set.");

        // A blocker wins over the count: the 2 warnings passed here leave no trace in the line.
        Assert.Equal("The game cannot run. Fix first: no display: DISPLAY is not set.", InstallationCheck.Verdict(first, 2));
        Assert.Equal("The game can run.", InstallationCheck.Verdict(null, 0));
        Assert.Equal("The game can run, with the warning above.", InstallationCheck.Verdict(null, 1));
        Assert.Equal("The game can run, with the 3 warnings above.", InstallationCheck.Verdict(null, 3));
        Assert.Equal("FAIL  display      no display: DISPLAY is not set.", first.ToString());
    }
}
