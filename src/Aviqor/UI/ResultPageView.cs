using System.Numerics;
using Aviqor.Engine;
using Aviqor.Engine.UI;

namespace Aviqor.UI;

/// <summary>
/// Gathers a lesson's result pieces, once the HUD has them, onto a page of their own over the rest of
/// the HUD: each piece in a holder of its own, the row of tabs that chooses between them on a small
/// canvas, and the flight's read-outs in a holder the page hides while it shows (<see cref="ResultPage"/>).
/// </summary>
internal static class ResultPageView
{
    public const string PageName = "ResultPage";
    public const string TabRowName = "ResultTabs";
    public const string ReadoutsName = "FlightReadouts";

    private static readonly (ResultPageKind Kind, string Piece, string Caption)[] Pieces =
    [
        (ResultPageKind.Result, FlightHud.ResultPanelName, "RESULT"),
        (ResultPageKind.TopFive, ResultSidePanels.BoardName, "TOP FIVE"),
        (ResultPageKind.Chart, ResultSidePanels.ChartName, "CHART"),
        (ResultPageKind.World, OnlineBoardView.PanelName, "WORLD TOP 10"),
    ];

    // What tells of the flight in progress: its speed and altitude, the pack, the sticks, the hover ring and the notice of a miss.
    private static readonly string[] Readouts =
    [
        FlightHud.FlightPanelName, FlightOsd.PackPanelName, FlightOsd.StickOverlayName, FlightOsd.HoverRingName, LessonDebriefView.NoticePanelName,
    ];

    /// <summary>Builds the page on <paramref name="hud"/>'s canvas, over the rest of it.</summary>
    public static ResultPage Build(HudPresenter hud)
    {
        var root = hud.SceneObject.GetComponent<Canvas>()!.RectTransform;
        var readouts = Holder(ReadoutsName, root, Readouts);
        var page = UiKit.Stretched(PageName, root.Transform);
        var layout = page.AddComponent<ResultPage>();
        layout.canvas = root;
        layout.readouts = readouts.SceneObject;
        layout.pieces = new RectTransform[Pieces.Length];
        layout.holders = new SceneObject[Pieces.Length];
        layout.tabRow = UiKit.Rect(TabRowName, page.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        layout.tabs = new Button[Pieces.Length];
        foreach (var (kind, name, caption) in Pieces)
        {
            var holder = Holder(name + "Page", page, [name]);
            layout.holders[(int)kind] = holder.SceneObject;
            layout.pieces[(int)kind] = holder.Transform.Find(name)!.SceneObject.GetComponent<RectTransform>()!;
            var tab = UiKit.Rect(name + "Tab", layout.tabRow.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
            layout.tabs[(int)kind] = UiKit.Button(tab, caption, 20f, RozorirOdaUiTheme.SurfaceSoft, () => layout.Choose(kind));
        }

        layout.tabRow.SceneObject.SetActive(false);
        return layout;
    }

    /// <summary>A holder spanning <paramref name="parent"/>, at the place of the first of the named children of the canvas it takes in.</summary>
    private static RectTransform Holder(string name, RectTransform parent, string[] names)
    {
        var canvas = parent.GetComponentInParent<Canvas>()!.Transform;
        var children = names.Select(canvas.Find).OfType<Transform>().ToList();
        var holder = UiKit.Stretched(name, parent.Transform);
        if (parent.Transform == canvas && children.Count > 0)
        {
            holder.Transform.SetSiblingIndex(children[0].GetSiblingIndex());
        }

        foreach (var child in children)
        {
            child.SetParent(holder.Transform, keepWorldPlacement: false);
        }

        return holder;
    }
}
