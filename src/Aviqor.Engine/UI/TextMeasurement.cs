namespace Aviqor.Engine.UI;

/// <summary>
/// Which <see cref="ITextMeasurer"/> a host's text layout asks. Until the backend installs its own,
/// a host measures with <see cref="FixedAdvanceTextMeasurer"/>.
/// </summary>
public static class TextMeasurement
{
    public static ITextMeasurer For(EngineHost host) => UiHostState.Of(host).Measurer;

    public static void Use(EngineHost host, ITextMeasurer measurer)
    {
        ArgumentNullException.ThrowIfNull(measurer);
        UiHostState.Of(host).Measurer = measurer;
    }
}
