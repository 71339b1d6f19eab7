/*
 * Checks how the desktop program's arguments become DesktopOptions, or null with a message. The
 * tests go through Read, which splits the arguments with CommandLine.Parse against
 * DesktopOptions.Known and hands the outcome to DesktopOptions.Read; Parse wraps it for arguments
 * that should succeed. They cover the values read, the messages for odd or clashing options, the
 * help text, and number reading that does not depend on the culture.
 */
using Aviqor.Desktop.App;
using Aviqor.Engine;

namespace Aviqor.Desktop.Tests.App;

public sealed class DesktopOptionsTests
{
    /// <summary>
    /// Throws with the reader's own message, so a test that expects options shows why they were
    /// refused.
    /// </summary>
    private static DesktopOptions Parse(params string[] args) =>
        Read(args, out var error) ?? throw new InvalidOperationException(error);

    private static DesktopOptions? Read(string[] args, out string? error) =>
        DesktopOptions.Read(CommandLine.Parse(args, DesktopOptions.Known), out error);

    [Fact]
    public void ReadsEveryOptionInEitherForm()
    {
        var options = Parse("--headless", "--frames", "12", "--fixed-dt=0.01", "--prefs", "p.json", "--emulate-mobile",
            "--font", "f.ttf", "--record-input", "rec.txt", "--telemetry-out", "flight.json", "--size", "2400x1080", "--help", "--version");

        Assert.Equal(12, options.Frames);
        Assert.Equal((2400, 1080), options.WindowSize);
        // With no arguments the window keeps its default size of 1280 by 720.
        Assert.Equal((1280, 720), Parse().WindowSize);
        Assert.Equal(0.01f, options.FixedDeltaTime);
        Assert.Equal("p.json", options.Prefs);
        Assert.Equal("f.ttf", options.Font);
        Assert.Equal("rec.txt", options.RecordInput);
        Assert.Equal("flight.json", options.TelemetryOut);
        Assert.True(options.Headless && options.EmulateMobile && options.Help && options.Version);
    }

    [Fact]
    public void TheGamesSwitchesAndTheirValuesAreLeftAlone()
    {
        // -STARTSCENE is matched despite its case and takes the next argument, so the first
        // --frames is a scene name and -qaCam is the next switch. Were that --frames read as an
        // option, -qaCam would be its value and the reading would fail. Only the last --frames
        // sets the count, to 3.
        var options = Parse("-STARTSCENE", "--frames", "-qaCam", "0,10,-20:0,0,0", "-forceRuntimeMenu", "-startTab", "garage", "--frames", "3");

        Assert.Equal(3, options.Frames);
    }

    [Fact]
    public void AnOptionsValueIsNeverReadAsAnOptionItself()
    {
        // A switch that takes a value takes the next argument even when that is itself a known
        // switch, so --headless becomes the prefs path.
        var options = Parse("--prefs", "--headless", "--font", "-startScene", "--frames", "4");

        Assert.Equal(("--headless", "-startScene", 4), (options.Prefs, options.Font, options.Frames));
        Assert.False(options.Headless);
    }

    [Fact]
    public void TheHelpListsEverySwitchTheCommandLineKnowsInItsOrder()
    {
        var lines = DesktopOptions.Usage.Split('\n');
        // A switch's line in the help starts with two spaces and a dash, and its first word is the
        // name; the comparison covers order as well as content.
        var listed = lines.Where(l => l.StartsWith("  -", StringComparison.Ordinal)).Select(l => l.Trim().Split(' ')[0]);

        Assert.Equal(DesktopOptions.Known.Select(s => s.Name), listed);
        Assert.Contains("  -startScene NAME          open this scene instead of the main menu", lines);
        Assert.Contains("  --telemetry-out FILE      write the telemetry of the current or last flight as JSON at exit", lines);
    }

    /// <summary>
    /// The rows include values that are numbers but lie out of range: 0 frames, a fixed step of 0
    /// or 2 seconds, a 200x100 or 99999-wide window. Paths are checked while the options are read,
    /// so a missing replay, or an output path that is a folder or device, is refused here.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0", "--frames expects a whole number")]
    [InlineData("--frames", "-3", "--frames expects a whole number")]
    [InlineData("--frames", "1e3", "--frames expects a whole number")]
    [InlineData("--fixed-dt", "NaN", "--fixed-dt expects seconds")]
    [InlineData("--fixed-dt", "0", "--fixed-dt expects seconds")]
    [InlineData("--fixed-dt", "2", "--fixed-dt expects seconds")]
    [InlineData("--fixed-dt", "0,016", "--fixed-dt expects seconds")]
    [InlineData("--screenshot", "", "--screenshot expects a file path")]
    [InlineData("--size", "1920", "--size expects WIDTHxHEIGHT")]
    [InlineData("--size", "200x100", "--size expects WIDTHxHEIGHT")]
    [InlineData("--size", "1920x-1080", "--size expects WIDTHxHEIGHT")]
    [InlineData("--size", "99999x1080", "--size expects WIDTHxHEIGHT")]
    [InlineData("--input-script", "/no/such/script.txt", "no such file")]
    [InlineData("--fly", "fast", "unknown option '--fly'")]
    [InlineData("--camera", "drone", "--camera expects fpv, chase, orbit, tripod or goggles; got 'drone'.")]
    [InlineData("--replay", "/no/such/flight.run", "--replay: no such file '/no/such/flight.run'.")]
    [InlineData("--telemetry-out", "/tmp", "--telemetry-out: '/tmp' is a folder, not a regular file.")]
    [InlineData("--telemetry-out", "/dev/null", "--telemetry-out: '/dev/null' is a character device, not a regular file.")]
    public void OddValuesGetAMessage(string option, string value, string message)
    {
        Assert.Null(Read([option, value], out var error));
        Assert.Contains(message, error);
    }

    [Fact]
    public void SwitchesWithoutValuesRefuseOne()
    {
        Assert.Null(Read(["--headless=yes"], out var error));
        Assert.Equal("--headless takes no value; got '--headless=yes'.", error);
    }

    [Theory]
    [InlineData("--frames")]
    [InlineData("--prefs")]
    public void AnOptionMissingItsValueGetsAMessage(string option)
    {
        Assert.Null(Read([option], out var error));
        Assert.StartsWith(option, error);
    }

    [Theory]
    [InlineData("--screenshot", "shot.png")]
    [InlineData("--benchmark", null)]
    public void DrawingOptionsNeedAWindow(string option, string? value)
    {
        // A null value marks a switch that stands alone, so no argument is passed for it.
        string[] args = value is null ? ["--headless", option] : ["--headless", option, value];
        Assert.Null(Read(args, out var error));
        Assert.Contains("--headless", error);
    }

    [Fact]
    public void AReplayIsReadWithItsVideoAndCameraInAnyCase()
    {
        // GetTempFileName creates the file, which --replay needs: a path with no file is refused.
        var recording = Path.GetTempFileName();
        try
        {
            var options = Parse("--replay", recording, "--export-video", "flight.mp4", "--camera", "ORBIT", "--size", "640x360");

            Assert.Equal((recording, "flight.mp4", Replays.ReplayCamera.Orbit), (options.Replay, options.ExportVideo, options.Camera));
            // Without --camera the option stays null rather than naming a default camera.
            Assert.Null(Parse("--replay", recording).Camera);
        }
        finally
        {
            File.Delete(recording);
        }
    }

    [Theory]
    [InlineData("--export-video flight.mp4", "--export-video renders a replay; it needs --replay FILE.")]
    [InlineData("--camera chase", "--camera chooses a replay's camera; it needs --replay FILE.")]
    [InlineData("--replay RECORDING --headless", "--replay draws the flight; it cannot be used with --headless.")]
    public void TheReplaysOptionsGoTogether(string line, string message)
    {
        var recording = Path.GetTempFileName();
        try
        {
            Assert.Null(Read(line.Replace("RECORDING", recording, StringComparison.Ordinal).Split(' '), out var error));
            Assert.Equal(message, error);
        }
        finally
        {
            File.Delete(recording);
        }
    }

    [Fact]
    public void NumbersAreReadTheSameUnderATurkishCulture()
    {
        // In Turkish the decimal sign is a comma, so a parser that followed the thread's culture
        // would not read 0.025 as that number. The culture is put back because the thread may run
        // other tests.
        var culture = Thread.CurrentThread.CurrentCulture;
        Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("tr-TR");
        try
        {
            Assert.Equal(0.025f, Parse("--fixed-dt", "0.025").FixedDeltaTime);
        }
        finally
        {
            Thread.CurrentThread.CurrentCulture = culture;
        }
    }
}
