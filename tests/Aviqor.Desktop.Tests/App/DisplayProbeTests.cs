using Aviqor.Desktop.App;

namespace Aviqor.Desktop.Tests.App;

public sealed class DisplayProbeTests
{
    private static string? Probe(string? display, string? wayland = null, bool answers = false) =>
        DisplayProbe.WhatIsMissing(name => name switch { "DISPLAY" => display, "WAYLAND_DISPLAY" => wayland, _ => null }, _ => answers);

    [SkippableFact]
    public void NoDisplayVariableSaysWhatToDo()
    {
        Skip.IfNot(OperatingSystem.IsLinux());
        Assert.Contains("DISPLAY is not set", Probe(null));
        Assert.Contains("--headless", Probe(""));
    }

    [SkippableFact]
    public void ALocalDisplayThatDoesNotAnswerIsNamed()
    {
        Skip.IfNot(OperatingSystem.IsLinux());
        Assert.Contains("DISPLAY=:99.0 (/tmp/.X11-unix/X99)", Probe(":99.0"));
        Assert.Null(Probe(":99.0", answers: true));
    }

    [SkippableFact]
    public void WaylandAndRemoteDisplaysAreLeftToTheWindowLibrary()
    {
        Skip.IfNot(OperatingSystem.IsLinux());
        Assert.Null(Probe(null, wayland: "wayland-0"));
        Assert.Null(Probe("remotehost:0"));
    }
}
