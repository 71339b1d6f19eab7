/*
 * Starts the program with --check or --version and judges it by its exit code and the lines it
 * prints: 1 when something keeps the game from running, 0 otherwise, warnings included.
 * Environment variables play the faulty machine, with no display, no audio device or too old an
 * OpenGL, and damaged or good preferences are written before the run. Tests that need a real
 * display skip, with the reason, where there is none.
 */
using System.Text.RegularExpressions;

namespace Aviqor.Desktop.Tests;

/// <summary><c>dodrivu --check</c> and <c>--version</c> as a player runs them.</summary>
public sealed partial class ProgramTests
{
    /// <summary>
    /// Breaks off after "values", so it names the right format but is not valid JSON.
    /// </summary>
    private const string DamagedPrefs = "{ \"format\": \"dodrivu-preferences\", \"values\": ";

    /// <summary>
    /// Three ways to have no display: no variable set, an X display that cannot be opened, and
    /// Wayland alone. Each reason is only the beginning of the message, or all of it.
    /// </summary>
    [SkippableTheory]
    [InlineData(null, null, "no display: DISPLAY is not set.")]
    [InlineData("localhost:77.0", null, "no display: DISPLAY=localhost:77.0 cannot be opened")]
    [InlineData(null, "wayland-0", "no display: only Wayland is there (WAYLAND_DISPLAY=wayland-0)")]
    public void The_check_without_a_display_exits_1_and_names_the_display_as_the_first_thing_to_fix(string? display, string? wayland, string reason)
    {
        Skip.IfNot(OperatingSystem.IsLinux());

        // SDL has no audio driver called none-such, so the sound fails as well as the display.
        var (code, output, error) = Run(["--check"], new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland, ["SDL_AUDIO_DRIVER"] = "none-such" });

        Assert.True(code == 1, output + error);
        var lines = output.TrimEnd().Split('\n');
        Assert.Contains(lines, l => l.StartsWith("FAIL  display", StringComparison.Ordinal) && l.Contains(reason, StringComparison.Ordinal));
        // The failed audio is a mere warning, so the closing line must name the display.
        Assert.StartsWith("The game cannot run. Fix first: " + reason, lines[^1], StringComparison.Ordinal);
        // A blocker does not cut the check short: data and audio are still reported.
        Assert.Contains(lines, l => l.StartsWith("ok    data", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("warn  audio        No audio device (", StringComparison.Ordinal) && l.EndsWith("; the game runs silent.", StringComparison.Ordinal));
    }

    // Mesa's drivers can be told to offer less than they have; where another driver draws, the override changes nothing.
    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_driver_without_OpenGL_3_3_is_a_message_and_exit_code_1_never_a_crash(bool check)
    {
        Skip.IfNot(OperatingSystem.IsLinux());
        Skip.If(MissingDisplay is not null, MissingDisplay);

        var (code, output, error) = Run(check ? ["--check"] : ["--frames", "1"], new Dictionary<string, string?> { ["MESA_GL_VERSION_OVERRIDE"] = "3.0" });

        // Exit code 0 without Mesa in the output means the override had no effect, so there is
        // nothing to test. If Mesa is named, a 0 goes on to fail the next assertion.
        Skip.If(code == 0 && !output.Contains("Mesa", StringComparison.Ordinal), "the renderer is not Mesa's");
        Assert.True(code == 1, $"exit {code}: {output}{error}");
        const string Reason = "no OpenGL 3.3: the OpenGL driver cannot make an OpenGL 3.3 (core profile) context";
        // The check reports the reason in its normal output, the game itself on the error stream,
        // each with its own prefix.
        Assert.Contains(check ? "FAIL  OpenGL       " + Reason : "dodrivu: " + Reason, check ? output : error, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void The_check_under_a_display_reports_each_part_and_exits_0()
    {
        Skip.IfNot(OperatingSystem.IsLinux());
        Skip.If(MissingDisplay is not null, MissingDisplay);

        // SDL's dummy driver needs no sound card, so the audio line is the same on every machine.
        var (code, output, error) = Run(["--check"], new Dictionary<string, string?> { ["SDL_AUDIO_DRIVER"] = "dummy" });

        Assert.True(code == 0, output + error);
        var lines = output.TrimEnd().Split('\n');
        Assert.Matches(VersionLine(), lines[0]);
        // A note is accepted too, since a renderer that draws on the processor gets one and the
        // game still runs.
        Assert.Contains(lines, l => Regex.IsMatch(l, @"^(ok|note)  +OpenGL +OpenGL \d+\.\d+.*, renderer "));
        Assert.Contains(lines, l => l.StartsWith("ok    audio        Playing through ", StringComparison.Ordinal) && l.Contains("(dummy), 48000 Hz", StringComparison.Ordinal));
        foreach (var topic in new[] { "display", "fonts", "joysticks", "preferences", "data" })
        {
            // The status and its padding fill the first six characters, so the topic starts at
            // index 6. The length test keeps the slice from throwing on a short line, and the
            // space after the topic demands the whole word.
            Assert.Contains(lines, l => l.Length > 6 && l[6..].StartsWith(topic + " ", StringComparison.Ordinal));
        }

        foreach (var folder in new[] { "config", "state", "data" })
        {
            Assert.Contains(lines, l => l.Contains(Path.Combine(_home, folder, "dodrivu"), StringComparison.Ordinal) && l.Contains(" free", StringComparison.Ordinal));
        }

        // Only the beginning is compared, as this machine may add warnings to the verdict.
        Assert.StartsWith("The game can run", lines[^1], StringComparison.Ordinal);
    }

    [SkippableFact]
    public void The_check_reports_a_damaged_preferences_file_and_the_copies_kept_aside_but_moves_nothing()
    {
        Skip.IfNot(OperatingSystem.IsLinux());
        Directory.CreateDirectory(Config);
        var prefs = Path.Combine(Config, "preferences.json");
        File.WriteAllText(prefs, DamagedPrefs);
        // Named like the copies a start keeps aside, preferences.json.corrupt-<time>, so that the
        // check lists it.
        var aside = prefs + ".corrupt-20250314T101502Z";
        File.WriteAllText(aside, "older");

        // With --headless the check wants no display, so this test runs without one.
        var (code, output, error) = Run(["--check", "--headless"]);

        Assert.True(code == 0, output + error);
        Assert.Contains($"warn  preferences  {prefs}: unreadable (", output, StringComparison.Ordinal);
        Assert.Contains("the next start keeps it aside as preferences.json.corrupt-<time>", output, StringComparison.Ordinal);
        Assert.Contains($"note  preferences  kept aside by earlier starts, as they did not read: {aside}", output, StringComparison.Ordinal);
        Assert.Contains("The game can run, with the warning above.", output, StringComparison.Ordinal);
        Assert.Equal(DamagedPrefs, File.ReadAllText(prefs));
        // GetFiles promises no order, hence the sort; the shorter name comes first, as the other
        // begins with it.
        Assert.Equal([prefs, aside], Directory.GetFiles(Config).Order(StringComparer.Ordinal));
        Assert.False(Directory.Exists(Path.Combine(_home, "state", "dodrivu")), "the check made the log folder");
    }

    [SkippableFact]
    public void The_check_of_a_good_preferences_file_counts_its_values()
    {
        Skip.IfNot(OperatingSystem.IsLinux());
        Directory.CreateDirectory(Config);
        var prefs = Path.Combine(Config, "preferences.json");
        File.WriteAllText(prefs, "{\"format\":\"dodrivu-preferences\",\"version\":1,\"values\":{\"a\":{\"int\":1},\"b\":{\"string\":\"x\"}}}");

        var (code, output, _) = Run(["--check", "--headless"]);

        Assert.Equal(0, code);
        // One int and one string make the 2 values.
        Assert.Contains($"ok    preferences  {prefs}: ok, 2 values", output, StringComparison.Ordinal);
        Assert.Contains("note  display      not needed: a run with --headless opens no window", output, StringComparison.Ordinal);
    }

    [Fact]
    public void The_version_names_the_version_the_commit_and_the_build_day_and_the_log_begins_with_it()
    {
        var (code, output, _) = Run(["--version"]);
        Assert.Equal(0, code);
        Assert.Matches(VersionLine(), output.TrimEnd());

        // One headless frame is enough of a run to have the log written.
        var (flown, _, _) = Run(["--headless", "--frames", "1"]);
        Assert.Equal(0, flown);
        var log = File.ReadLines(Path.Combine(_home, "state", "dodrivu", "dodrivu.log")).First();
        Assert.Equal(output.TrimEnd(), log);
    }

    /// <summary>
    /// The suffix after the three numbers is optional, as in 1.2.3-beta.1, and the commit is either
    /// forty lower-case hex digits or the word unknown.
    /// </summary>
    [GeneratedRegex(@"^dodrivu (\d+\.\d+\.\d+(-[0-9A-Za-z.-]+)?) \(commit ([0-9a-f]{40}|unknown), built \d{4}-\d{2}-\d{2}\)$")]
    private static partial Regex VersionLine();
}
