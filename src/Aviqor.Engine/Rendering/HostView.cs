namespace Aviqor.Engine.Rendering;

/// <summary>
/// Shows another host's world under this host's canvases: a renderer drawing this host draws that host's
/// scene and canvases instead of this host's scene, laid out for the screen drawn into, then this host's
/// canvases on top. Through <see cref="Cameras"/> when it names any (of either host, whatever their own
/// flags), else through the shown host's own cameras. The shown host is flown by whoever owns it.
/// </summary>
public sealed class HostView : Component
{
    /// <summary>The host whose world is shown; none shows this host's own.</summary>
    public EngineHost? Shown { get; set; }

    /// <summary>The cameras the shown world is drawn through, in draw order; empty draws it through its own.</summary>
    public List<Camera> Cameras { get; } = [];

    /// <summary>The active view of <paramref name="host"/> with a live host to show, or null.</summary>
    public static HostView? Of(EngineHost host) =>
        host.FindFirst<HostView>() is { IsActiveAndEnabled: true, Shown.IsDisposed: false } view && view.Shown != host ? view : null;
}
