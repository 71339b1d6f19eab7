/*
 * Keeps one PointerEventData per finger, plus one for the mouse, and drives each through the same
 * steps every frame. The event system calls the outer Process, which works out from the devices
 * whether each pointer was pressed or released and hands that to the inner Process. That one
 * hit-tests and then runs hover, press, drag and release in this fixed order, each step reading
 * what the earlier ones stored on the pointer. Events go out through PointerEvents. The hit, chain
 * and changed lists are scratch space shared by all pointers and are refilled for each one.
 */
using System.Numerics;
using Aviqor.Engine.Devices;

namespace Aviqor.Engine.UI;

/// <summary>
/// Turns the devices into pointers for the event system on its object: each touch is a pointer with its
/// finger id, and when no finger is down the mouse (left button) is one. Per pointer and frame: hover
/// enter/exit, press (down, selection), drag (begin past the threshold, drag while moving), release
/// (up, a click when released over what took the press, end of drag). A cancelled or vanished finger
/// is released without a click.
/// </summary>
public sealed class StandaloneInputModule : Component
{
    /// <summary>
    /// Pointers by id. A finger's entry lives from its first report until its release; the mouse's
    /// entry is never removed, so its hover and press carry over frames in which touches take its
    /// place.
    /// </summary>
    private readonly Dictionary<int, PointerEventData> _pointers = [];
    private readonly List<HitTestResult> _hits = [];
    private readonly List<SceneObject> _chain = [];
    private readonly List<SceneObject> _changed = [];
    private readonly HashSet<int> _seenFingers = [];
    private readonly List<PointerEventData> _vanished = [];

    internal void Process(EventSystem system)
    {
        var touches = Devices.Touches;
        _seenFingers.Clear();
        for (var i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            _seenFingers.Add(touch.FingerId);
            var pointer = PointerFor(system, touch.FingerId, touch.Position);
            // Judged by the pointer's own state and not by a "began" phase, so a finger first seen
            // in a later phase still gets its press. One that is already over when first seen is
            // pressed and released in the same call.
            var pressed = !pointer.IsPressed && touch.Phase != TouchPhase.Canceled;
            Process(system, pointer, touch.Position, pressed, touch.IsOver, touch.Phase != TouchPhase.Canceled, isTouch: true);
        }

        // Collected first: releasing a finger's pointer forgets it.
        _vanished.Clear();
        foreach (var (id, pointer) in _pointers)
        {
            if (id != PointerEventData.MousePointerId && !_seenFingers.Contains(id))
            {
                _vanished.Add(pointer);
            }
        }

        foreach (var pointer in _vanished)
        {
            // Uses the last known position, as the device no longer reports one. Up, EndDrag and
            // the hover exits are still sent, so handlers are not left in a pressed state.
            Process(system, pointer, pointer.Position, pressed: false, released: true, clickAllowed: false, isTouch: true);
        }

        if (touches.Count == 0)
        {
            var mouse = PointerFor(system, PointerEventData.MousePointerId, Devices.MousePosition);
            var pressed = Devices.WentDown(KeyCode.Mouse0) && !mouse.IsPressed;
            // The "not held" test ends a press whose up event was missed, for example while
            // touches kept the mouse from being processed. Counting a press from this same frame
            // lets a quick down and up give a full click.
            var released = (mouse.IsPressed || pressed) && (Devices.WentUp(KeyCode.Mouse0) || !Devices.IsHeld(KeyCode.Mouse0));
            Process(system, mouse, Devices.MousePosition, pressed, released, clickAllowed: true, isTouch: false);
        }
    }

    /// <summary>
    /// A new pointer starts at the current position, so its first Delta is zero and not a jump from
    /// the origin.
    /// </summary>
    private PointerEventData PointerFor(EventSystem system, int id, Vector2 position)
    {
        if (!_pointers.TryGetValue(id, out var pointer))
        {
            pointer = new PointerEventData(system) { PointerId = id, Position = position };
            _pointers[id] = pointer;
        }

        return pointer;
    }

    /// <summary>
    /// A press and a release may both be set in one call; the order below then still gives Down
    /// before Up and Click.
    /// </summary>
    private void Process(EventSystem system, PointerEventData pointer, Vector2 position, bool pressed, bool released, bool clickAllowed, bool isTouch)
    {
        pointer.Delta = position - pointer.Position;
        pointer.Position = position;
        system.HitTestAll(pointer, _hits);
        pointer.PointerCurrentHit = _hits.Count > 0 ? _hits[0] : null;
        var target = pointer.PointerCurrentHit?.SceneObject;
        UpdateHover(pointer, target);
        if (pressed)
        {
            Press(system, pointer, target);
        }

        if (pointer.IsPressed)
        {
            Drag(system, pointer);
        }

        if (released && pointer.IsPressed)
        {
            Release(pointer, target, clickAllowed);
        }

        // Does not ask for a press: a finger cancelled on its first report was never pressed, but
        // it has entered objects that must get their exit.
        if (released && isTouch)
        {
            UpdateHover(pointer, null);
            _pointers.Remove(pointer.PointerId);
        }
    }

    /// <summary>
    /// Hover covers the target and all its ancestors, and only the difference from the last chain
    /// gets events. Moving from A to its sibling B under one panel changes [A, panel] to [B,
    /// panel], so A gets Exit, B gets Enter and the panel gets nothing. A null target gives an
    /// empty chain, so everything hovered is exited.
    /// </summary>
    private void UpdateHover(PointerEventData pointer, SceneObject? target)
    {
        if (target == pointer.PointerEnter && (target is null || pointer.Hovered.Count > 0))
        {
            return;
        }

        _chain.Clear();
        for (var t = target?.Transform; t is not null; t = t.Parent)
        {
            _chain.Add(t.SceneObject);
        }

        // Gathered first, as handlers may change what is hovered; into a kept list, so hovering allocates nothing.
        Gather(pointer.Hovered, _chain);
        foreach (var left in _changed)
        {
            PointerEvents.Execute(left, PointerEventKind.Exit, pointer);
        }

        // Changed between the two rounds: Exit handlers still see the old target, Enter handlers
        // the new one. Hovered itself is replaced only after both.
        pointer.PointerEnter = target;
        Gather(_chain, pointer.Hovered);
        foreach (var entered in _changed)
        {
            PointerEvents.Execute(entered, PointerEventKind.Enter, pointer);
        }

        pointer.Hovered.Clear();
        pointer.Hovered.AddRange(_chain);
    }

    /// <summary>Fills the kept list with what is in <paramref name="from"/> but not in <paramref name="other"/>.</summary>
    private void Gather(List<SceneObject> from, List<SceneObject> other)
    {
        _changed.Clear();
        foreach (var item in from)
        {
            if (!other.Contains(item))
            {
                _changed.Add(item);
            }
        }
    }

    /// <summary>
    /// Stores the press data before sending Down, so Down handlers can read it. PointerPress and
    /// PointerDrag are set only afterwards.
    /// </summary>
    private static void Press(EventSystem system, PointerEventData pointer, SceneObject? target)
    {
        pointer.IsPressed = true;
        pointer.EligibleForClick = true;
        pointer.Dragging = false;
        pointer.PressPosition = pointer.Position;
        pointer.LastDragPosition = pointer.Position;
        pointer.PointerPressHit = pointer.PointerCurrentHit;
        pointer.RawPointerPress = target;
        // Pressing anything but the selected button clears the selection. This comes before Down,
        // so a selection made by a Down handler is kept.
        if (Button.NearestOn(target)?.SceneObject != system.SelectedObject)
        {
            system.SetSelectedObject(null);
        }

        // The nearest Down handler takes the press; a Click handler takes it only when there is
        // none. Release compares this object with the nearest Click handler, so a child that
        // handles Down but not Click keeps its parent from being clicked.
        pointer.PointerPress = PointerEvents.ExecuteNearest(target, PointerEventKind.Down, pointer) ?? PointerEvents.FindHandler(target, PointerEventKind.Click);
        pointer.PointerDrag = PointerEvents.FindHandler(target, PointerEventKind.Drag);
    }

    /// <summary>
    /// Runs every frame while pressed, including the frame of the press.
    /// </summary>
    private static void Drag(EventSystem system, PointerEventData pointer)
    {
        if (pointer.PointerDrag is null)
        {
            return;
        }

        var threshold = Math.Max(system.DragThreshold, 0f);
        // Compares squares, so no root is needed. With a threshold of 10, a move of (6, 8) gives
        // 36 + 64 = 100 and starts the drag. With a threshold of 0 the drag begins in the press
        // frame, but no Drag is sent until the pointer moves.
        if (!pointer.Dragging && Vector2.DistanceSquared(pointer.Position, pointer.PressPosition) >= threshold * threshold)
        {
            PointerEvents.Execute(pointer.PointerDrag, PointerEventKind.BeginDrag, pointer);
            pointer.Dragging = true;
        }

        if (!pointer.Dragging || pointer.Position == pointer.LastDragPosition)
        {
            return;
        }

        // When one object holds both press and drag, the press stays and a click is still possible
        // after dragging.
        if (pointer.PointerPress != pointer.PointerDrag)
        {
            // Dragging something else takes the press away: no click on release.
            PointerEvents.Execute(pointer.PointerPress, PointerEventKind.Up, pointer);
            pointer.EligibleForClick = false;
            pointer.PointerPress = null;
            pointer.RawPointerPress = null;
        }

        // Measured from the last Drag sent, so the first one includes the way to the threshold: a
        // press at x = 0 followed by frames at 4 and 12, with a threshold of 10, gives 12 and not
        // 8.
        pointer.Delta = pointer.Position - pointer.LastDragPosition;
        pointer.LastDragPosition = pointer.Position;
        PointerEvents.Execute(pointer.PointerDrag, PointerEventKind.Drag, pointer);
    }

    /// <summary>
    /// Sends Up, then Click, then EndDrag, and clears the press state last so that all three
    /// handlers can still read it.
    /// </summary>
    private static void Release(PointerEventData pointer, SceneObject? target, bool clickAllowed)
    {
        PointerEvents.Execute(pointer.PointerPress, PointerEventKind.Up, pointer);
        if (clickAllowed && pointer.EligibleForClick && pointer.PointerPress is not null && pointer.PointerPress == PointerEvents.FindHandler(target, PointerEventKind.Click))
        {
            PointerEvents.Execute(pointer.PointerPress, PointerEventKind.Click, pointer);
        }

        if (pointer.Dragging)
        {
            PointerEvents.Execute(pointer.PointerDrag, PointerEventKind.EndDrag, pointer);
        }

        pointer.IsPressed = false;
        pointer.Dragging = false;
        pointer.EligibleForClick = false;
        pointer.PointerPress = null;
        pointer.RawPointerPress = null;
        pointer.PointerDrag = null;
        pointer.PointerPressHit = null;
    }
}
