namespace Aviqor.Engine.UI;

/// <summary>
/// The UI's event hub: each frame its input module turns the mouse and touches into pointers, hit-tests
/// the canvases front to back and delivers pointer events; it also holds the selected object. A host
/// has at most one working event system: the first one enabled; later ones log a warning and stay idle.
/// </summary>
public sealed class EventSystem : Component
{
    private SceneObject? _selected;

    /// <summary>The working event system of the host running on this thread, if any.</summary>
    public static EventSystem? Current => EngineHost.Current is { } host ? CurrentOf(host) : null;

    /// <summary>Pixels a pressed pointer must move before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The selected object (a button takes the selection when pressed); none once it is destroyed.</summary>
    public SceneObject? SelectedObject => _selected is { IsDestroyed: false } selected ? selected : null;

    public void SetSelectedObject(SceneObject? obj) => _selected = obj;

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with every graphic under the event's position,
    /// nearest first: later canvases before earlier ones, later siblings and children before what they cover.
    /// Graphics with hit-testing off, under a group that does not block, or on a canvas without a
    /// <see cref="PointerRaycaster"/> are passed over.
    /// </summary>
    public void HitTestAll(PointerEventData eventData, List<HitTestResult> results)
    {
        results.Clear();
        var canvases = Canvas.InDrawOrder(Host);
        for (var c = canvases.Count - 1; c >= 0; c--)
        {
            if (canvases[c].GetComponent<PointerRaycaster>() is not { Enabled: true })
            {
                continue;
            }

            var placements = canvases[c].Walk();
            for (var i = placements.Count - 1; i >= 0; i--)
            {
                var (graphic, frame, groups) = placements[i];
                if (graphic.HitTestTarget && groups.BlocksHits && frame.ScreenRect.Contains(eventData.Position))
                {
                    results.Add(new HitTestResult(graphic, eventData.Position));
                }
            }
        }
    }

    /// <summary>Sends an event to the nearest object up <paramref name="target"/>'s parent chain that handles it; returns that object, or null when none did.</summary>
    public static SceneObject? SendToNearestHandler(SceneObject? target, PointerEventKind kind, PointerEventData eventData) =>
        PointerEvents.ExecuteNearest(target, kind, eventData);

    internal static EventSystem? CurrentOf(EngineHost host)
    {
        var systems = UiHostState.Of(host).EventSystems;
        return systems.Count > 0 ? systems[0] : null;
    }

    protected override void OnEnable()
    {
        var systems = UiHostState.Of(Host).EventSystems;
        if (systems.Count > 0)
        {
            Log.Warning($"[EventSystem] '{Name}' is a second event system; only '{systems[0].Name}' handles input.");
        }

        systems.Add(this);
    }

    protected override void OnDisable() => UiHostState.Of(Host).EventSystems.Remove(this);

    protected override void OnUpdate()
    {
        if (CurrentOf(Host) == this && GetComponent<StandaloneInputModule>() is { IsActiveAndEnabled: true } module)
        {
            module.Process(this);
        }
    }
}
