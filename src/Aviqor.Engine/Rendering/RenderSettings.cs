namespace Aviqor.Engine.Rendering;

/// <summary>Scene-wide look of one host: the ambient light every lit surface receives, whichever way it faces.</summary>
public sealed class RenderSettings
{
    private static readonly object Key = new();

    public Color AmbientLight { get; set; } = new(0.38f, 0.42f, 0.48f);

    /// <summary>The settings of a host, made on first use.</summary>
    public static RenderSettings For(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (host.TryGetLocal(Key, out var value) && value is RenderSettings settings)
        {
            return settings;
        }

        settings = new RenderSettings();
        host.SetLocal(Key, settings);
        return settings;
    }

    /// <summary>The settings of the host running on this thread.</summary>
    public static RenderSettings Current =>
        For(EngineHost.Current ?? throw new InvalidOperationException("No engine host is running on this thread."));
}
