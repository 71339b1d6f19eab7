using Aviqor.Desktop.App;

namespace Aviqor.Desktop.Tests.App;

/// <summary>
/// The display, probed once, with its connection held until the test process ends: an X server whose
/// last client leaves resets itself, and a program a test starts during the reset would find no display.
/// </summary>
internal static class HeldDisplay
{
    static HeldDisplay()
    {
        Connection = DisplayProbe.Connect(out var missing);
        Missing = missing;
    }

    /// <summary>Null when there is a display, else what is missing.</summary>
    public static string? Missing { get; }

    public static IDisposable? Connection { get; }
}
