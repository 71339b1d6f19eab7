using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Aviqor.Desktop.Tests.Window;
using Aviqor.Engine;
using Aviqor.Engine.UI;

namespace Aviqor.Desktop.Tests;

/// <summary>The program as a user starts it: a separate process, with its own config and state folders.</summary>
public sealed class ProgramTests : IDisposable
{
    private readonly string _home = Path.Combine(Path.GetTempPath(), $"dodrivu-program-{Guid.NewGuid():N}");

    public ProgramTests() => Directory.CreateDirectory(_home);

    public void Dispose() => Directory.Delete(_home, recursive: true);

    private (int Code, string Out, string Error) Run(IEnumerable<string> args, bool withDisplay = true)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = _home,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "dodrivu.dll"));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(_home, "config");
        start.Environment["XDG_STATE_HOME"] = Path.Combine(_home, "state");
        start.Environment["XDG_DATA_HOME"] = Path.Combine(_home, "data");
        if (!withDisplay)
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(60_000), "the program did not finish");
        return (process.ExitCode, output.Result, error.Result);
    }

    private static string? MissingDisplay => Desktop.App.DisplayProbe.WhatIsMissing();

    [SkippableFact]
    public void WithoutADisplayTheWindowedProgramSaysWhatIsMissing()
    {
        Skip.IfNot(OperatingSystem.IsLinux());
        var (code, _, error) = Run(["-startScene", "Showcase", "--frames", "1"], withDisplay: false);

        Assert.Equal(1, code);
        Assert.Contains("no display", error);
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
        File.WriteAllText(script, "dodrivu-input 1\ndt 0.02\nframe 1\ntap R\ndown Space\nframe 3\nup Space\n");
        var recording = Path.Combine(_home, "out", "recorded.txt");

        var (code, output, _) = Run(["--headless", "--input-script", script, "--record-input", recording, "-startScene", "Showcase"]);

        Assert.Equal(0, code);
        Assert.Contains("[Desktop] input recorded to", output);
        Assert.Equal("dodrivu-input 1\ndt 0.02\nframe 1\ndown Space\ntap R\nframe 3\nup Space\n", File.ReadAllText(recording));
        Assert.Contains("[Desktop] playing input script", File.ReadAllText(Path.Combine(_home, "state", "dodrivu", "dodrivu.log")));
    }

    [Fact]
    public void AHeadlessFlightWritesItsTelemetryWhereAskedAndKeepsItInTheDataFolder()
    {
        var series = Path.Combine(_home, "out", "flight.json");

        var (code, output, error) = Run(["--headless", "--frames", "31", "--telemetry-out", series, "-startScene", "Prototype_Test"]);

        Assert.True(code == 0, output + error);
        using var document = System.Text.Json.JsonDocument.Parse(File.ReadAllText(series));
        Assert.Equal(5, document.RootElement.GetProperty("samples").GetArrayLength());
        var kept = Assert.Single(Directory.GetFiles(Path.Combine(_home, "data", "dodrivu", "telemetry")));
        Assert.StartsWith("free_flight-", Path.GetFileName(kept), StringComparison.Ordinal);
        Assert.Equal(File.ReadAllText(series), File.ReadAllText(kept));
    }

    [Fact]
    public void WithoutAFlightThereIsNoTelemetryToWriteAndTheProgramSaysSo()
    {
        var series = Path.Combine(_home, "flight.json");

        var (code, output, _) = Run(["--headless", "--frames", "3", "--telemetry-out", series, "-startScene", "Showcase"]);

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
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);
        var picture = StbImageSharp.ImageResult.FromMemory(bytes, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
    }

    [SkippableFact]
    public void MouseMovesAndClicksFromAnInputScriptGoThroughTheMenuToTheTrainingYard()
    {
        Skip.If(MissingDisplay is not null, MissingDisplay);
        var (lessons, start) = MenuButtonCentres();
        var script = Path.Combine(_home, "menu.txt");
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

        var (code, output, error) = Run(["--input-script", script, "--prefs", prefs, "--frames", "60", "--screenshot", shot]);

        Assert.True(code == 0, output + error);
        Assert.Contains("[GameBootstrap] Loading main menu scene MainMenu.", output);
        Assert.Contains("[TechnicalMenuRuntimePresenter] Active tab Training", output);
        Assert.Contains("SceneFlowController.LoadTrainingLesson lesson_01_takeoff_hover", output);
        Assert.Contains("\"last_lesson\"", File.ReadAllText(prefs));
        var image = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(shot), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        var picture = new Picture("yard", image.Width, image.Height, image.Data);
        Assert.True(Pixels.IsSkyBlue(Pixels.At(picture, 0.5f, 0.3f)), "the training yard's sky, not the menu");
    }

    /// <summary>Where the Lessons tab and lesson 01's Start button are in the 1280 × 720 window, in pixels from the bottom left.</summary>
    private static (Vector2 Lessons, Vector2 Start) MenuButtonCentres()
    {
        using var host = DodrivuGame.CreateHost();
        host.Screen.Width = 1280;
        host.Screen.Height = 720;
        host.LoadSceneNow("MainMenu");
        host.RunFrame();
        Vector2 Centre(string name, string parent) =>
            host.FindAll<RectTransform>().Single(r => r.Name == name && r.Transform.Parent!.SceneObject.Name == parent).GetScreenRect().Center;
        return (Centre("LessonsButton", "TabBar"), Centre("StartButton", "lesson_01_takeoff_hoverCard"));
    }
}
