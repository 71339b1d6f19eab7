/*
 * Checks how BeginFrame applies a host's quality settings: first the vertical sync state of the
 * real window, then the time that frames take under a target rate. Each test requires the shared
 * window, makes a host of its own and sets the quality values before the BeginFrame call that is
 * to pick them up.
 */
using Aviqor.Engine;
using Aviqor.Engine.Rendering;
using Raylib_cs;

namespace Aviqor.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class FramePacingTests(WindowFixture window)
{
    [SkippableFact]
    public void VerticalSyncFollowsTheQualitySettingsAndABenchmarkRunsUnpaced()
    {
        window.RequireWindow();
        using var host = new EngineHost();
        var quality = QualitySettings.For(host);

        quality.VSyncCount = 1;
        window.Window!.BeginFrame(host, unpaced: false);
        Assert.True(Raylib.IsWindowState(ConfigFlags.VSyncHint));

        quality.VSyncCount = 0;
        quality.TargetFrameRate = 30;
        window.Window.BeginFrame(host, unpaced: false);
        Assert.False(Raylib.IsWindowState(ConfigFlags.VSyncHint));

        // The count goes back to 1, so only the unpaced argument can account for the hint being
        // off.
        quality.VSyncCount = 1;
        window.Window.BeginFrame(host, unpaced: true);
        Assert.False(Raylib.IsWindowState(ConfigFlags.VSyncHint));
        Assert.Equal((1280, 720), (host.Screen.Width, host.Screen.Height));
    }

    [SkippableFact]
    public void TheTargetFrameRatePacesFramesWithoutVerticalSync()
    {
        window.RequireWindow();
        using var host = new EngineHost();
        var quality = QualitySettings.For(host);
        quality.VSyncCount = 0;
        quality.TargetFrameRate = 20;
        window.Renderer!.Attach(host);
        window.Window!.BeginFrame(host, unpaced: false);
        // One frame runs before the clock starts, which keeps first-frame work out of the measured
        // time.
        host.RunFrame();

        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        for (var i = 0; i < 5; i++)
        {
            window.Window.BeginFrame(host, unpaced: false);
            host.RunFrame();
        }

        // Five frames at 20 per second take a quarter of a second; unpaced they take milliseconds.
        Assert.True(System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalSeconds > 0.2);
        // The window is shared with other tests, so the last call turns pacing off again.
        window.Window.BeginFrame(host, unpaced: true);
    }
}
