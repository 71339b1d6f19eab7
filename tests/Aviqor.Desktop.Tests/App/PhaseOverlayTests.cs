/*
 * Checks that PhaseOverlay makes and times nothing until its key is tapped, and that hiding it
 * stops only timing it started itself. A test taps the key on the host's scripted device, then Run
 * plays frames and calls AfterFrame after each, which lets the overlay act on the key and fill its
 * label.
 */
using Aviqor.Desktop.App;
using Aviqor.Engine;
using Aviqor.Engine.UI;

namespace Aviqor.Desktop.Tests.App;

public sealed class PhaseOverlayTests
{
    [Fact]
    public void NothingIsMadeOrTimedUntilF3AndF3AgainHidesItAndStopsTheTiming()
    {
        using var host = new EngineHost();
        var overlay = new PhaseOverlay();
        Run(host, overlay, frames: 5);
        Assert.Null(host.Phases);
        Assert.Null(host.FindObject(PhaseOverlay.ObjectName));

        host.ScriptedDevice!.Tap(PhaseOverlay.ToggleKey);
        Run(host, overlay, frames: 40);

        Assert.NotNull(host.Phases);
        var shown = host.FindObject(PhaseOverlay.ObjectName)!;
        Assert.True(shown.KeptAcrossLoads);
        var text = shown.GetComponentInChildren<TextLabel>()!.Text;
        Assert.StartsWith("frame  ", text, StringComparison.Ordinal);
        Assert.Contains("\nphysics steps  ", text, StringComparison.Ordinal);

        host.ScriptedDevice.Tap(PhaseOverlay.ToggleKey);
        Run(host, overlay, frames: 1);

        // Hiding keeps the object but deactivates it, while the timing it started is dropped from
        // the host.
        Assert.Null(host.Phases);
        Assert.False(shown.ActiveSelf);
    }

    [Fact]
    public void TimingTheBenchmarkStartedGoesOnWhenTheOverlayIsHidden()
    {
        using var host = new EngineHost();
        var benchmark = new FramePhases(() => 0, 1000);
        host.Phases = benchmark;
        var overlay = new PhaseOverlay();

        host.ScriptedDevice!.Tap(PhaseOverlay.ToggleKey);
        Run(host, overlay, frames: 1);
        host.ScriptedDevice.Tap(PhaseOverlay.ToggleKey);
        Run(host, overlay, frames: 1);

        // The host already had phases when the overlay was shown, so hiding it must leave that
        // same object in place.
        Assert.Same(benchmark, host.Phases);
    }

    private static void Run(EngineHost host, PhaseOverlay overlay, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            host.RunFrame();
            overlay.AfterFrame(host);
        }
    }
}
