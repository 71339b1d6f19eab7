/*
 * Starts the built program in a process of its own and checks what a user would see: exit codes,
 * messages and written files. `StartProgram` points the child's working, config, state and data
 * folders into `_home`, and `Run` adds the wait and collects both streams. The rest of this class
 * builds on these two. Tests prepare files under `_home` before the run and inspect them
 * afterwards, before `Dispose` deletes the folder. In the exit codes expected here, 0 is a good
 * run, 1 a run that could not do its work and 2 a refused command line.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Aviqor.Desktop.Tests.App;
using Aviqor.Desktop.Tests.Text;
using Aviqor.Desktop.Tests.Window;
using Aviqor.Engine;
using Aviqor.Engine.UI;

namespace Aviqor.Desktop.Tests;

/// <summary>The program as a user starts it: a separate process, with its own config and state folders.</summary>
public sealed partial class ProgramTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case gets an empty folder and the
    /// GUID keeps parallel ones apart.
    /// </summary>
    private readonly string _home = Path.Combine(Path.GetTempPath(), $"dodrivu-program-{Guid.NewGuid():N}");

    public ProgramTests() => Directory.CreateDirectory(_home);

    public void Dispose() => Directory.Delete(_home, recursive: true);

    /// <summary>
    /// Where the program looks for preferences, given the XDG_CONFIG_HOME set in `StartProgram`.
    /// The constructor does not make it, so a test that plants a file there creates it first.
    /// </summary>
    private string Config => Path.Combine(_home, "config", "dodrivu");

    /// <summary>
    /// Runs the program to its end and fails the test if that takes longer than `seconds`.
    /// </summary>
    private (int Code, string Out, string Error) Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, int seconds = 60)
    {
        using var process = StartProgram(args, environment);
        // Both streams are read while the program runs. Waiting first would hang as soon as the
        // child filled one of the pipes.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(seconds * 1000), "the program did not finish");
        return (process.ExitCode, output.Result, error.Result);
    }

    /// <summary>The program started with its output and errors redirected, in its own home's folders unless <paramref name="environment"/> says otherwise.</summary>
    private Process StartProgram(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = _home,
        };
        // The program's assembly is dotnet's first argument; `ArgumentList` passes each one on
        // whole, so paths with spaces need no quoting.
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "dodrivu.dll"));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(_home, "config");
        start.Environment["XDG_STATE_HOME"] = Path.Combine(_home, "state");
        start.Environment["XDG_DATA_HOME"] = Path.Combine(_home, "data");
        // Comes after the defaults above, so that what the caller gives wins over them.
        Shell.Apply(start, environment);
        return Process.Start(start)!;
    }

    /// <summary>
    /// Waits for mkfifo to finish, so the FIFO exists when the caller goes on.
    /// </summary>
    private static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
    }

    /// <summary>
    /// Null when a display is there, otherwise the reason, which doubles as the skip message.
    /// </summary>
    private static string? MissingDisplay => HeldDisplay.Missing;

    [SkippableTheory]
    [InlineData(null, null)]
    [InlineData("garbage", null)]
    [InlineData("localhost:77.0", null)]
    [InlineData(null, "wayland-0")]
    public void AWindowWithoutAnXDisplayIsAMessageAndExitCode1(string? display, string? wayland)
    {
        Skip.IfNot(OperatingSystem.IsLinux());
        // Neither `--headless` nor `--screenshot` is given, so a window is wanted. The case with
        // only a Wayland display must fail too: the program needs an X display.
        var (code, _, error) = Run(["-startScene", "Showcase", "--frames", "1"], new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland });

        Assert.True(code == 1, error);
        Assert.Contains("dodrivu: no display", error, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void AnXServerThatRefusesTheClientsAuthorisationIsAMessageAndExitCode1()
    {
        Skip.IfNot(OperatingSystem.IsLinux());
        using var server = new RefusingXServer();

        var (code, _, error) = Run(["-startScene", "Showcase", "--frames", "1"], new Dictionary<string, string?> { ["DISPLAY"] = server.Display });

        Assert.True(code == 1, error);
        Assert.Contains($"no display: DISPLAY={server.Display} cannot be opened", error, StringComparison.Ordinal);
        // Shows that the program really reached the server and was turned away, and did not fail
        // earlier for another reason.
        Assert.True(server.Refused > 0);
    }

    [SkippableTheory]
    [InlineData("--prefs", "/dev/null", "character device")]
    [InlineData("--record-input", "/dev/full", "character device")]
    [InlineData("--screenshot", "/dev/null", "character device")]
    [InlineData("--prefs", "folder", "is a folder")]
    [InlineData("--input-script", "/dev/zero", "character device")]
    [InlineData("--input-script", "fifo", "is a FIFO")]
    [InlineData("--input-script", "missing", "no such file")]
    [InlineData("--audio-out", "/dev/null", "character device")]
    [InlineData("--audio-out", "folder", "is a folder")]
    [InlineData("--audio-out", "fifo", "is a FIFO")]
    public void AFileSwitchNamingWhatIsNotARegularFileIsRefusedWithExitCode2(string option, string path, string expected)
    {
        Skip.IfNot(OperatingSystem.IsLinux());
        // The relative names in the cases resolve against `_home`, the child's working folder.
        // "missing" is deliberately not made.
        Directory.CreateDirectory(Path.Combine(_home, "folder"));
        MakeFifo(Path.Combine(_home, "fifo"));

        // The screenshot case runs without `--headless`. The test asks for no display, so the
        // refusal with code 2 has to come before a window is opened.
        string[] run = option == "--screenshot" ? ["--frames", "1", option, path] : ["--headless", "--frames", "1", option, path];
        var (code, _, error) = Run(run);

        Assert.True(code == 2, error);
        Assert.Contains($"dodrivu: {option}: ", error, StringComparison.Ordinal);
        Assert.Contains(expected, error, StringComparison.Ordinal);
    }

    [SkippableTheory]
    [InlineData("fifo", "is a FIFO")]
    [InlineData("zero", "character device")]
    [InlineData("no values", "has no \"values\" object")]
    [InlineData("invalid UTF-8", "it is not UTF-8 text")]
    [InlineData("link to passwd", "and a symbolic link to")]
    public void AHostilePreferenceFileIsAWarningAndTheGameStartsFromDefaults(string kind, string expected)
    {
        Skip.IfNot(OperatingSystem.IsLinux());
        Directory.CreateDirectory(Config);
        var prefs = Path.Combine(Config, "preferences.json");
        var passwd = Path.Combine(_home, "passwd");
        // Planted for every kind, though only one links to it; its text is compared at the end to
        // show that saving never wrote through the link.
        File.WriteAllText(passwd, "root:x:0:0:root:/root:/bin/bash\n");
        switch (kind)
        {
            case "fifo":
                MakeFifo(prefs);
                break;
            case "zero":
                File.CreateSymbolicLink(prefs, "/dev/zero");
                break;
            case "invalid UTF-8":
                // The byte 0xFF never occurs in valid UTF-8, while the JSON around it is well
                // formed, so the encoding is all that is wrong.
                File.WriteAllBytes(prefs, [.. "{\"format\":\"dodrivu-preferences\",\"version\":1,\"values\":{\"a\":{\"string\":\""u8, 0xFF, .. "\"}}}"u8]);
                break;
            case "link to passwd":
                File.CreateSymbolicLink(prefs, passwd);
                break;
            default:
                File.WriteAllText(prefs, "{\"format\":\"dodrivu-preferences\",\"version\":1}");
                break;
        }

        var (code, output, error) = Run(["--headless", "--frames", "3", "-startScene", "Prototype_Test"]);

        Assert.True(code == 0, output + error);
        Assert.Contains("[Preferences]", output, StringComparison.Ordinal);
        Assert.Contains(expected, output, StringComparison.Ordinal);
        Assert.Equal("root:x:0:0:root:/root:/bin/bash\n", File.ReadAllText(passwd));
        // Looks at the top of `_home` only, the child's working folder, where nothing may have
        // been added beside passwd.
        Assert.Equal([passwd], Directory.GetFiles(_home));
    }

    [SkippableTheory]
    [InlineData("head")]
    [InlineData("cmap")]
    [InlineData("glyf")]
    [InlineData("hhea")]
    [InlineData("hmtx")]
    [InlineData("loca")]
    [InlineData("maxp")]
    [InlineData("garbage")]
    [InlineData("fifo")]
    [InlineData("zero")]
    public void ADamagedOrHostileFontGivenWithFontNeverTakesTheProgramDown(string damage)
    {
        Skip.If(MissingDisplay is not null, MissingDisplay);
        Skip.IfNot(File.Exists(DamagedFonts.DejaVuSans), "DejaVu Sans is not installed");
        var font = Path.Combine(_home, "font.ttf");
        switch (damage)
        {
            case "fifo":
                MakeFifo(font);
                break;
            case "zero":
                File.CreateSymbolicLink(font, "/dev/zero");
                break;
            case "garbage":
                File.WriteAllText(font, "not a font at all");
                break;
            default:
                var dejaVu = File.ReadAllBytes(DamagedFonts.DejaVuSans);
                // In a font's table directory, byte 8 of a table's record starts its offset. The
                // new value, 4,294,967,292, puts the table far beyond the end of the file.
                File.WriteAllBytes(font, DamagedFonts.Spoil(dejaVu, DamagedFonts.RecordOf(dejaVu, damage) + 8, uint.MaxValue - 3));
                break;
        }

        var shot = Path.Combine(_home, "shot.png");
        var (code, output, error) = Run(["-startScene", "Showcase", "--frames", "3", "--font", font, "--screenshot", shot]);

        Assert.True(code == 0, output + error);
        // An exit code of 0 is not enough: the picture shows that frames were still drawn with
        // whatever font was chosen.
        Assert.True(File.Exists(shot));
        Assert.Contains("[Fonts] regular: ", output, StringComparison.Ordinal);
        if (damage == "garbage")
        {
            Assert.Contains($"[Fonts] {font} is not a font that can be used (not a font file that can be parsed); trying the next one.", output, StringComparison.Ordinal);
        }

        // These two are turned down for not being regular files, before any parsing, so their
        // message differs from the one for garbage.
        if (damage is "fifo" or "zero")
        {
            Assert.Contains("[Fonts] --font: ", output, StringComparison.Ordinal);
            Assert.Contains("not a regular file; using DejaVu Sans instead", output, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void AnUnknownStartSceneWithoutAWindowNamesTheKnownScenesAndExitsWithCode2()
    {
        var (code, _, error) = Run(["--headless", "--frames", "3", "-startScene", "Nowhere"]);

        // Code 2, as for a malformed option, although the name can only be judged against the list
        // of scenes.
        Assert.Equal(2, code);
        Assert.Contains("dodrivu: -startScene: there is no scene 'Nowhere'; known scenes: ", error, StringComparison.Ordinal);
        Assert.Contains("Prototype_Test", error, StringComparison.Ordinal);
        Assert.Contains("Training_Yard", error, StringComparison.Ordinal);
    }

    [Fact]
    public void OddOptionsAreRefusedWithUsage()
    {
        var (code, _, error) = Run(["--frames", "many"]);

        Assert.Equal(2, code);
        Assert.Contains("--frames expects a whole number", error);
        Assert.Contains("dodrivu --help", error);
    }

    [Fact]
    public void HelpListsTheOptionsAndTheGameSwitches()
    {
        var (code, output, _) = Run(["--help"]);

        Assert.Equal(0, code);
        foreach (var option in new[] { "--headless", "--screenshot", "--input-script", "--record-input", "--emulate-mobile", "-startScene", "-qaCam" })
        {
            Assert.Contains(option, output);
        }
    }

    [Fact]
    public void AHeadlessRunPlaysAScriptRecordsItAgainAndLogsToTheLogFile()
    {
        var script = Path.Combine(_home, "in.txt");
        // Within frame 1 the tap stands before the press, but the recording expected below has
        // them the other way round. The recorder writes its own order, so the script is not simply
        // copied.
        File.WriteAllText(script, "dodrivu-input 1\ndt 0.02\nframe 1\ntap R\ndown Space\nframe 3\nup Space\n");
        var recording = Path.Combine(_home, "out", "recorded.txt");

        // No `--frames` is given, so the run has to end by itself after the script or `Run` times
        // out. The "out" folder is not there yet either; the program must make it.
        var (code, output, _) = Run(["--headless", "--input-script", script, "--record-input", recording, "-startScene", "Showcase"]);

        Assert.Equal(0, code);
        Assert.Contains("[Desktop] input recorded to", output);
        Assert.Equal("dodrivu-input 1\ndt 0.02\nframe 1\ndown Space\ntap R\nframe 3\nup Space\n", File.ReadAllText(recording));
        Assert.Contains("[Desktop] playing input script", File.ReadAllText(Path.Combine(_home, "state", "dodrivu", "dodrivu.log")));
    }

    [Fact]
    public void AHeadlessFlightWritesItsTelemetryWhereAskedAndKeepsItAndItsReplayInTheDataFolder()
    {
        var series = Path.Combine(_home, "out", "flight.json");

        var (code, output, error) = Run(["--headless", "--frames", "31", "--telemetry-out", series, "-startScene", "Prototype_Test"]);

        Assert.True(code == 0, output + error);
        using var document = System.Text.Json.JsonDocument.Parse(File.ReadAllText(series));
        // 31 frames of this scene give five samples, so telemetry is taken at intervals and not
        // every frame.
        Assert.Equal(5, document.RootElement.GetProperty("samples").GetArrayLength());
        var kept = Assert.Single(Directory.GetFiles(Path.Combine(_home, "data", "dodrivu", "telemetry")));
        Assert.StartsWith("free_flight-", Path.GetFileName(kept), StringComparison.Ordinal);
        // The file asked for and the one kept in the data folder must hold the same text.
        Assert.Equal(File.ReadAllText(series), File.ReadAllText(kept));
        var replay = KeptReplay();
        Assert.Equal((Aviqor.Runs.RunKind.FreeFlight, "test_area"), (replay.Kind, replay.Board));
    }

    [Fact]
    public void WithoutAFlightThereIsNoTelemetryToWriteAndTheProgramSaysSo()
    {
        var series = Path.Combine(_home, "flight.json");

        var (code, output, _) = Run(["--headless", "--frames", "3", "--telemetry-out", series, "-startScene", "Showcase"]);

        // The option itself is valid, so this is not code 2; the run fails because the output
        // asked for could not be produced. No empty file may be left in its place.
        Assert.Equal(1, code);
        Assert.Contains("no flight was flown, so no telemetry was written", output);
        Assert.False(File.Exists(series));
    }

    [SkippableFact]
    public void TheProgramSavesItsLastFrameAsAPng()
    {
        Skip.If(MissingDisplay is not null, MissingDisplay);
        var shot = Path.Combine(_home, "shots", "showcase.png");

        var (code, output, error) = Run(["-startScene", "Showcase", "--frames", "4", "--screenshot", shot]);

        Assert.True(code == 0, output + error);
        var bytes = File.ReadAllBytes(shot);
        // The first four bytes of the PNG signature, checked before decoding because the image
        // library reads other formats too.
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);
        var picture = StbImageSharp.ImageResult.FromMemory(bytes, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        // No `--size` is given, so this also pins down the default window size, which the menu
        // test relies on.
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
    }

    [SkippableFact]
    public void MouseMovesAndClicksFromAnInputScriptGoThroughTheMenuToTheTrainingYard()
    {
        Skip.If(MissingDisplay is not null, MissingDisplay);
        // The positions come from the menu's own layout and not from fixed numbers, so moving a
        // button does not break the script.
        var (lessons, start) = MenuButtonCentres();
        var script = Path.Combine(_home, "menu.txt");
        // Each click is spread over three frames: move, press, release. The second begins 18
        // frames after the first ends, when the Lessons tab has to be showing its cards. The
        // invariant culture keeps the numbers in the form the script expects.
        File.WriteAllText(script, string.Create(CultureInfo.InvariantCulture, $"""
            dodrivu-input 1
            dt 0.016666668
            frame 10
            mouse {lessons.X:0} {lessons.Y:0}
            frame 11
            down Mouse0
            frame 12
            up Mouse0
            frame 30
            mouse {start.X:0} {start.Y:0}
            frame 31
            down Mouse0
            frame 32
            up Mouse0

            """));
        var prefs = Path.Combine(_home, "prefs.json");
        var shot = Path.Combine(_home, "yard.png");

        // A pilot who has flown before: the controls card of a first flight would cover the sky.
        File.WriteAllText(prefs, """{"format":"dodrivu-preferences","version":1,"values":{"controls_card_seen":{"int":1}}}""");
        var (code, output, error) = Run(["--input-script", script, "--prefs", prefs, "--frames", "60", "--screenshot", shot]);

        Assert.True(code == 0, output + error);
        Assert.Contains("[GameBootstrap] Loading main menu scene MainMenu.", output);
        Assert.Contains("[TechnicalMenuRuntimePresenter] Active tab Training", output);
        Assert.Contains("SceneFlowController.LoadTrainingLesson lesson_01_takeoff_hover", output);
        Assert.Contains("\"last_lesson\"", File.ReadAllText(prefs));
        var image = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(shot), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        var picture = new Picture("yard", image.Width, image.Height, image.Data);
        // The log lines show that the lesson was asked for; the sky's colour shows that it was
        // also drawn.
        Assert.True(Pixels.IsSkyBlue(Pixels.At(picture, 0.5f, 0.3f)), "the training yard's sky, not the menu");
    }

    /// <summary>Where the Lessons tab and lesson 01's Start button are in the 1280 × 720 window, in pixels from the bottom left.</summary>
    private static (Vector2 Lessons, Vector2 Start) MenuButtonCentres()
    {
        // Runs the menu inside the test process, without the program. The screen must have the
        // size of the program's window, or the centres would miss the buttons.
        using var host = DodrivuGame.CreateHost();
        host.Screen.Width = 1280;
        host.Screen.Height = 720;
        host.LoadSceneNow("MainMenu");
        // One frame is run before the rectangles are read, so that the scene has been updated at
        // this screen size.
        host.RunFrame();
        // Looks for the name together with the parent's name, and `Single` throws on no match or
        // on two, so a renamed or doubled button fails here and not as a click into nothing.
        Vector2 Centre(string name, string parent) =>
            host.FindAll<RectTransform>().Single(r => r.Name == name && r.Transform.Parent!.SceneObject.Name == parent).GetScreenRect().Center;
        return (Centre("LessonsButton", "TabBar"), Centre("StartButton", "lesson_01_takeoff_hoverCard"));
    }
}
