/*
 * Runs the program as a child process in surroundings that work against it: a full disk, a planted
 * link where the log goes, no usable home, and an X authority file that would block its reader.
 * Each test lays its obstacle inside the test's own `_home` folder, calls `Run`, and then judges
 * the exit code, the two output streams and the files left on disk. The obstacle has to stand
 * before `Run`, which returns only once the program has ended.
 */
using System.Runtime.Versioning;

namespace Aviqor.Desktop.Tests;

/// <summary>The program when its files, folders and environment work against it.</summary>
public sealed partial class ProgramTests
{
    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_full_disk_costs_warnings_never_the_program_and_every_earlier_file_stays_whole(bool window)
    {
        Skip.If(window && MissingDisplay is not null, MissingDisplay);
        using var disk = FullDisk.Mount(Path.Combine(_home, "disk"), out var why);
        Skip.If(disk is null, why);
        var prefs = Path.Combine(disk.Folder, "config", "dodrivu", "preferences.json");
        var series = Path.Combine(disk.Folder, "data", "dodrivu", "telemetry", "free_flight-20250314T101502123Z.json");
        var asked = Path.Combine(disk.Folder, "out");
        // The order counts: entries 2, 3 and 4 are handed to the program below as output paths,
        // while the first two lie where it looks by itself through the XDG folders.
        string[] earlier = [prefs, series, Path.Combine(asked, "flight.json"), Path.Combine(asked, "input.txt"), Path.Combine(asked, "shot.png")];
        foreach (var file in earlier)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            // The preferences alone get well-formed content, so that a load finds a proper file;
            // the rest is only compared as text.
            File.WriteAllText(file, file == prefs ? "{\"format\":\"dodrivu-preferences\",\"version\":1,\"values\":{\"a\":{\"int\":1}}}" : "earlier");
        }

        // Read before the disk is filled, and after every folder and file exists, since none of
        // them could be made on a full disk.
        var before = earlier.Select(File.ReadAllText).ToArray();
        disk.Fill();
        // Without a window no screenshot is asked for, yet shot.png stays in `earlier` and must
        // still be unchanged.
        string[] outputs = ["--telemetry-out", earlier[2], "--record-input", earlier[3], .. window ? new[] { "--screenshot", earlier[4] } : ["--headless"]];

        var (code, output, error) = Run(
            ["--frames", "31", "-startScene", "Prototype_Test", .. outputs],
            new Dictionary<string, string?>
            {
                ["XDG_CONFIG_HOME"] = Path.Combine(disk.Folder, "config"),
                ["XDG_STATE_HOME"] = Path.Combine(disk.Folder, "state"),
                ["XDG_DATA_HOME"] = Path.Combine(disk.Folder, "data"),
            });

        // Exit code 1 is the program's own report that outputs failed; the next check rules out a
        // crash, which .NET announces as an unhandled exception.
        Assert.True(code == 1, $"exit {code}: {output}{error}");
        Assert.DoesNotContain("Unhandled exception", error, StringComparison.Ordinal);
        Assert.Contains("the log file", error, StringComparison.Ordinal);
        Assert.Contains("[FlightRecorder] The telemetry of free_flight could not be written", output, StringComparison.Ordinal);
        Assert.Contains("[Desktop] the telemetry could not be written", output, StringComparison.Ordinal);
        Assert.Contains("[Desktop] the input recording could not be written", output, StringComparison.Ordinal);
        // The files are read again here and compared one by one in the order of `earlier`, so a
        // file cut short or emptied by a failed write shows up.
        Assert.Equal(before, earlier.Select(File.ReadAllText));
        Assert.Empty(Directory.GetFiles(disk.Folder, "*.tmp", SearchOption.AllDirectories));
    }

    [SkippableFact]
    [UnsupportedOSPlatform("windows")]
    public void The_log_is_its_owners_alone_made_afresh_and_quotes_only_the_start_of_the_first_bad_script_lines()
    {
        Skip.If(OperatingSystem.IsWindows());
        var folder = Path.Combine(_home, "state", "dodrivu");
        Directory.CreateDirectory(folder);
        // These bits are rwxr-xr-x, so group and others may enter at first. The folder check below
        // expects rwx for the owner alone, so the program must tighten a folder that already
        // exists.
        File.SetUnixFileMode(folder, (UnixFileMode)0b111_101_101);
        var victim = Path.Combine(_home, "victim");
        File.WriteAllText(victim, "untouched");
        var log = Path.Combine(folder, "dodrivu.log");
        // Opening the log's path for writing would follow this link and change the victim. The log
        // must therefore replace the link with a file of its own, which a null `LinkTarget` shows.
        File.CreateSymbolicLink(log, victim);
        var secret = "token=" + new string('k', 300);
        var script = Path.Combine(_home, "private.txt");
        File.WriteAllText(script, string.Concat(Enumerable.Repeat(secret + "\n", 5000)));

        var (code, output, error) = Run(["--headless", "--frames", "3", "--input-script", script, "-startScene", "Showcase"]);

        Assert.True(code == 0, output + error);
        Assert.Equal("untouched", File.ReadAllText(victim));
        Assert.Null(new FileInfo(log).LinkTarget);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(log));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
        var reported = File.ReadAllLines(log).Where(line => line.Contains("[InputScript]", StringComparison.Ordinal)).ToArray();
        // 20 lines each report a bad script line and one sums up the rest: 5000 − 20 = 4980
        // skipped.
        Assert.Equal(21, reported.Length);
        // Each script line is 306 characters long, and a report may quote fewer than the first 100
        // of them.
        Assert.All(reported, line => Assert.DoesNotContain(secret[..100], line, StringComparison.Ordinal));
        Assert.Contains("4980 more bad lines skipped (5000 in all).", reported[^1], StringComparison.Ordinal);
    }

    // HOME must name a folder: one that is missing, relative (the working folder's) or a file gives no place to keep anything.
    [Theory]
    [InlineData("missing")]
    [InlineData("relative")]
    [InlineData("/dev/null")]
    public void Without_a_home_folder_or_xdg_folders_nothing_is_written_into_the_working_folder(string home)
    {
        // `StartProgram` sets the three XDG folders first, so they are named here with null to
        // take them back.
        var environment = new Dictionary<string, string?>
        {
            ["HOME"] = home switch { "missing" => Path.Combine(_home, "missing"), "relative" => ".", _ => home },
            ["XDG_CONFIG_HOME"] = null,
            ["XDG_STATE_HOME"] = null,
            ["XDG_DATA_HOME"] = null,
        };

        var (code, output, error) = Run(["--headless", "--frames", "31", "-startScene", "Prototype_Test"], environment);

        Assert.True(code == 0, output + error);
        Assert.Contains("so these are kept only until the game ends: preferences (set XDG_CONFIG_HOME), the log (set XDG_STATE_HOME), recordings (set XDG_DATA_HOME).", error, StringComparison.Ordinal);
        // `_home` is also the child's working folder, so a file written through the relative home
        // would appear here, and so would the missing home if the program created it.
        Assert.Empty(Directory.GetFileSystemEntries(_home));
    }

    [SkippableTheory]
    [InlineData("/dev/zero")]
    [InlineData("fifo")]
    public void An_authority_file_that_would_hang_the_X_library_is_refused_with_exit_code_1(string authority)
    {
        Skip.If(MissingDisplay is not null, MissingDisplay);
        // "fifo" is only a marker, swapped for a real path because the test's folder is not known
        // in the attribute. Opening a FIFO that has no writer blocks, and /dev/zero never comes to
        // an end.
        if (authority == "fifo")
        {
            authority = Path.Combine(_home, "fifo");
            MakeFifo(authority);
        }

        var (code, output, error) = Run(["-startScene", "Showcase", "--frames", "1"], new Dictionary<string, string?> { ["XAUTHORITY"] = authority });

        Assert.True(code == 1, output + error);
        // The expected text stops before the kind of file, so one check serves both cases.
        Assert.Contains($"dodrivu: no display: XAUTHORITY names no authority file: '{authority}' is a", error, StringComparison.Ordinal);
    }
}
