/*
 * Ties each pointer event kind to one handler interface and calls that interface on an object's
 * components. Callers either find a target with FindHandler and send to it with Execute, or do
 * both in one step with ExecuteNearest. IsHandler, HookName and Call each switch over the kinds,
 * so a new kind must be added to all three for the test, the hook name and the cast to agree. No
 * state is kept between calls.
 */
namespace Aviqor.Engine.UI;

/// <summary>
/// Delivers pointer events to handler components: to every active handler on one object, or to the
/// nearest object up the parent chain that has one. A handler that throws is logged; the rest still run.
/// </summary>
internal static class PointerEvents
{
    /// <summary>
    /// Applies the same test as the loop in Execute, so an object whose handlers are all disabled
    /// does not count and FindHandler goes on to its parent.
    /// </summary>
    public static bool Handles(SceneObject obj, PointerEventKind kind)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i].IsActiveAndEnabled && IsHandler(components[i], kind))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The object itself or its nearest ancestor with a handler for <paramref name="kind"/>.</summary>
    public static SceneObject? FindHandler(SceneObject? from, PointerEventKind kind)
    {
        for (var t = from?.Transform; t is not null; t = t.Parent)
        {
            if (Handles(t.SceneObject, kind))
            {
                return t.SceneObject;
            }
        }

        return null;
    }

    /// <summary>Sends the event to every active handler on <paramref name="obj"/>; true when there was one.</summary>
    public static bool Execute(SceneObject? obj, PointerEventKind kind, PointerEventData data)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return false;
        }

        var handled = false;
        // Loops over a copy, because a handler may add or remove components while the event is
        // being sent. The active check is made at each component's turn, so one disabled by an
        // earlier handler is skipped.
        foreach (var component in obj.Components.ToArray())
        {
            if (component.IsActiveAndEnabled && IsHandler(component, kind))
            {
                // Set before the call, so a handler that throws still counts as having taken the
                // event.
                handled = true;
                obj.Host.Invoke(component, HookName(kind), () => Call(component, kind, data));
            }
        }

        return handled;
    }

    /// <summary>
    /// Returns the object that took the event, or null when nothing up the chain did. Only that one
    /// object is tried: the event does not climb further after it.
    /// </summary>
    public static SceneObject? ExecuteNearest(SceneObject? from, PointerEventKind kind, PointerEventData data)
    {
        var handler = FindHandler(from, kind);
        return Execute(handler, kind, data) ? handler : null;
    }

    /// <summary>
    /// The last arm covers EndDrag and any kind not named above it; HookName falls back the same
    /// way.
    /// </summary>
    private static bool IsHandler(Component component, PointerEventKind kind) => kind switch
    {
        PointerEventKind.Enter => component is IPointerEnterHandler,
        PointerEventKind.Exit => component is IPointerExitHandler,
        PointerEventKind.Down => component is IPointerDownHandler,
        PointerEventKind.Up => component is IPointerUpHandler,
        PointerEventKind.Click => component is IPointerClickHandler,
        PointerEventKind.BeginDrag => component is IBeginDragHandler,
        PointerEventKind.Drag => component is IDragHandler,
        _ => component is IEndDragHandler,
    };

    private static string HookName(PointerEventKind kind) => kind switch
    {
        PointerEventKind.Enter => nameof(IPointerEnterHandler.OnPointerEnter),
        PointerEventKind.Exit => nameof(IPointerExitHandler.OnPointerExit),
        PointerEventKind.Down => nameof(IPointerDownHandler.OnPointerDown),
        PointerEventKind.Up => nameof(IPointerUpHandler.OnPointerUp),
        PointerEventKind.Click => nameof(IPointerClickHandler.OnPointerClick),
        PointerEventKind.BeginDrag => nameof(IBeginDragHandler.OnBeginDrag),
        PointerEventKind.Drag => nameof(IDragHandler.OnDrag),
        _ => nameof(IEndDragHandler.OnEndDrag),
    };

    /// <summary>
    /// The casts hold only because Execute has already passed the component through IsHandler for
    /// the same kind.
    /// </summary>
    private static void Call(Component component, PointerEventKind kind, PointerEventData data)
    {
        switch (kind)
        {
            case PointerEventKind.Enter: ((IPointerEnterHandler)component).OnPointerEnter(data); break;
            case PointerEventKind.Exit: ((IPointerExitHandler)component).OnPointerExit(data); break;
            case PointerEventKind.Down: ((IPointerDownHandler)component).OnPointerDown(data); break;
            case PointerEventKind.Up: ((IPointerUpHandler)component).OnPointerUp(data); break;
            case PointerEventKind.Click: ((IPointerClickHandler)component).OnPointerClick(data); break;
            case PointerEventKind.BeginDrag: ((IBeginDragHandler)component).OnBeginDrag(data); break;
            case PointerEventKind.Drag: ((IDragHandler)component).OnDrag(data); break;
            case PointerEventKind.EndDrag: ((IEndDragHandler)component).OnEndDrag(data); break;
        }
    }
}
