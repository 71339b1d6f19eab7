namespace Aviqor.Engine.UI;

/// <summary>The UI's per-host state: the working canvases, the event systems that were enabled (in order) and the text measurer.</summary>
internal sealed class UiHostState
{
    private static readonly object Key = new();

    public List<Canvas> Canvases { get; } = [];

    /// <summary>The list <see cref="Canvas.InDrawOrder"/> fills, kept so ordering the canvases allocates nothing.</summary>
    public List<Canvas> CanvasesInDrawOrder { get; } = [];

    /// <summary>Numbers canvases as they are first enabled, so equal sorting orders keep creation order.</summary>
    public int NextCanvasIndex { get; set; }

    public List<EventSystem> EventSystems { get; } = [];

    public ITextMeasurer Measurer { get; set; } = FixedAdvanceTextMeasurer.Instance;

    public static UiHostState Of(EngineHost host)
    {
        if (host.TryGetLocal(Key, out var state))
        {
            return (UiHostState)state!;
        }

        var created = new UiHostState();
        host.SetLocal(Key, created);
        return created;
    }
}
