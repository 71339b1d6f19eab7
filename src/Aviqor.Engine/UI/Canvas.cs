using Aviqor.Engine.Rendering;

namespace Aviqor.Engine.UI;

/// <summary>
/// A screen-space overlay: the root of a UI tree whose rectangle is the whole screen (or the regions it
/// is given, <see cref="Regions"/>), in canvas units of <see cref="ScaleFactor"/> pixels each. Canvases draw in <see cref="SortingOrder"/>, then in creation
/// order, later ones on top; inside a canvas, graphics draw in hierarchy order, later siblings and
/// children on top. A canvas inside another canvas is part of the outer one.
/// </summary>
public sealed class Canvas : Component
{
    private static readonly IReadOnlyList<ViewportRect> WholeScreen = [ViewportRect.Full];

    private readonly List<GraphicPlacement> _placements = [];
    private IReadOnlyList<ViewportRect> _regions = WholeScreen;
    private int _creationIndex = -1;

    public int SortingOrder { get; set; }

    /// <summary>
    /// The parts of the screen the canvas shows in, as fractions of it: the whole screen unless set. The
    /// canvas is laid out in the first and drawn there, then drawn again, unchanged and at the first's
    /// size, at the place of each further one (the other eye of a split view), so every region shows the
    /// same picture. Pointers meet only the first. Setting none, or only empty ones, means the whole screen.
    /// </summary>
    public IReadOnlyList<ViewportRect> Regions
    {
        get => _regions;
        set => _regions = value is { Count: > 0 } && value[0].Clamped() is { Width: > 0, Height: > 0 } ? value : WholeScreen;
    }

    /// <summary>Screen pixels per canvas unit: the canvas scaler's factor for the first region, or 1 without an enabled scaler.</summary>
    public float ScaleFactor
    {
        get
        {
            var region = RegionInPixels(0);
            return GetComponent<CanvasScaler>() is { IsActiveAndEnabled: true } scaler ? scaler.ScaleFactorFor(region.Width, region.Height) : 1f;
        }
    }

    /// <summary>The canvas's rectangle (the screen), added when the object has none; parent of the elements built on it.</summary>
    public RectTransform RectTransform => RectTransform.GetOrAdd(SceneObject);

    /// <summary>True unless an ancestor carries a canvas too.</summary>
    public bool IsRootCanvas => SceneObject.Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() is null;

    internal RectFrame ScreenFrame => RectFrame.ForRegion(RegionInPixels(0), ScaleFactor);

    /// <summary>Region <paramref name="index"/> in screen pixels (y = 0 at the bottom), cut to the screen.</summary>
    public UiRect RegionInPixels(int index)
    {
        var region = _regions[index].Clamped();
        return new UiRect(region.X * Screen.Width, region.Y * Screen.Height, region.Width * Screen.Width, region.Height * Screen.Height);
    }

    /// <summary>How far, in screen pixels, the picture laid out in the first region moves to stand in region <paramref name="index"/>.</summary>
    public System.Numerics.Vector2 RegionOffset(int index) => RegionInPixels(index).Min - RegionInPixels(0).Min;

    /// <summary>The enabled root canvases of active objects, back to front; the list is the host's own, filled again by the next call.</summary>
    public static IReadOnlyList<Canvas> InDrawOrder(EngineHost host)
    {
        var state = UiHostState.Of(host);
        var ordered = state.CanvasesInDrawOrder;
        ordered.Clear();
        foreach (var canvas in state.Canvases)
        {
            if (canvas.IsRootCanvas)
            {
                ordered.Add(canvas);
            }
        }

        ordered.Sort(static (a, b) => a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a._creationIndex.CompareTo(b._creationIndex));
        return ordered;
    }

    /// <summary>Appends this canvas's visible graphics to <paramref name="items"/>, back to front; nothing when the canvas is off.</summary>
    public void CollectDrawItems(List<UiDrawItem> items)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        var placements = Walk();
        for (var i = 0; i < placements.Count; i++)
        {
            var (graphic, frame, groups) = placements[i];
            var multiplier = graphic.Tint * new Color(1f, 1f, 1f, groups.Alpha);
            var rect = frame.ScreenRect;
            if ((graphic.Color * multiplier).A <= 0f || (graphic is Image && (rect.Width <= 0 || rect.Height <= 0)))
            {
                continue;
            }

            items.Add(graphic.CreateDrawItem(rect, frame.Scale.Y, multiplier));
        }
    }

    protected override void OnEnable()
    {
        var state = UiHostState.Of(Host);
        if (_creationIndex < 0)
        {
            _creationIndex = state.NextCanvasIndex++;
        }

        state.Canvases.Add(this);
    }

    protected override void OnDisable() => UiHostState.Of(Host).Canvases.Remove(this);

    internal static Canvas? RootOn(SceneObject obj) => obj.GetComponent<Canvas>() is { IsRootCanvas: true } canvas ? canvas : null;

    /// <summary>The enabled graphics of this canvas's active subtree in paint order, with their frames and groups.</summary>
    internal IReadOnlyList<GraphicPlacement> Walk()
    {
        _placements.Clear();
        Visit(SceneObject, ScreenFrame, GroupState.Of(SceneObject.Transform.Parent?.SceneObject), isCanvas: true);
        return _placements;
    }

    private void Visit(SceneObject obj, RectFrame frame, GroupState groups, bool isCanvas)
    {
        if (!isCanvas && obj.GetComponent<RectTransform>() is { } rect)
        {
            frame = rect.ResolveIn(frame);
        }

        // Index loops: this walk runs for every draw and every pointer, and list interfaces box their enumerators.
        groups = groups.With(obj);
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { Enabled: true, IsDestroyed: false } graphic)
            {
                _placements.Add(new GraphicPlacement(graphic, frame, groups));
            }
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].SceneObject.ActiveSelf)
            {
                Visit(children[i].SceneObject, frame, groups, isCanvas: false);
            }
        }
    }
}
