/*
 * Builds the whole Replays page once as a tree of rectangles, labels and buttons, and hands the
 * parts that change later to a ReplaysPagePresenter through its fields. Build lays out the card
 * from top to bottom, with Row making each line of the list and Cell placing both heads and row
 * texts by the same column shares. Texts that depend on the replays start empty. The caller gets a
 * hidden page and must call the presenter's Open, which reads the replays, connects the WATCH
 * buttons and fills the rows.
 */
using System.Numerics;
using Aviqor.Engine;
using Aviqor.Engine.UI;
using Aviqor.UI;

namespace Aviqor.Replays;

/// <summary>
/// The Replays page, over whatever screen opens it: a card with the title, the columns' heads, a page of
/// rows (lesson or route, drone, date, time, result and a WATCH button each), the way through the pages
/// and the way back.
/// </summary>
public static class ReplaysPage
{
    public const string RootName = "ReplaysPage";
    public const string CloseButtonName = "ReplaysClose";
    public const string NextButtonName = "ReplaysNext";
    public const string PreviousButtonName = "ReplaysPrevious";
    /// <summary>
    /// Also the presenter's page size: entry index = page * 7 + row, so 15 replays make (15 + 6) /
    /// 7 = 3 pages.
    /// </summary>
    public const int RowsPerPage = 7;

    // The rows share the card between its head and its buttons, as fractions of its height.
    private const float TopOfRows = 0.80f;
    /// <summary>
    /// Must stay above 0.10, the top edge of the bottom buttons, or the last row would run into
    /// them.
    /// </summary>
    private const float BottomOfRows = 0.13f;

    // The columns' left and right edges, as shares of a row.
    internal static readonly (float Min, float Max)[] Columns = [(0.01f, 0.29f), (0.29f, 0.43f), (0.43f, 0.60f), (0.60f, 0.69f), (0.69f, 0.86f)];

    /// <summary>Builds the page, hidden, as the last child of <paramref name="parent"/> (so it draws over its siblings).</summary>
    public static ReplaysPagePresenter Build(RectTransform parent)
    {
        var root = UiKit.Stretched(RootName, parent.Transform);
        UiKit.Fill(root, RozorirOdaUiTheme.Dimmer, takesHits: true);
        // Added before the buttons, since their callbacks are bound to this presenter's methods.
        var presenter = root.AddComponent<ReplaysPagePresenter>();
        var card = UiKit.Rect("Card", root.Transform, new(0.05f, 0.05f), new(0.95f, 0.95f), Vector2.Zero, Vector2.Zero);
        UiKit.Fill(card, RozorirOdaUiTheme.SurfaceAlt.WithAlpha(1f), takesHits: true);

        UiKit.Caption("Title", card, "REPLAYS", 34f, RozorirOdaUiTheme.AccentStrong, 0.03f, 0.97f, 0.91f, 0.99f, TextAlignment.MiddleLeft, FontStyle.Bold);
        presenter.summary = UiKit.Caption("Summary", card, "", 20f, RozorirOdaUiTheme.TextSecondary, 0.03f, 0.97f, 0.86f, 0.91f);
        // Spans the same 0.03 to 0.97 of the card as the rows, so equal column shares line up
        // under their heads.
        var head = UiKit.Area("Head", card, 0.03f, 0.97f, TopOfRows, 0.85f);
        string[] heads = ["FLIGHT", "DRONE", "DATE", "TIME", "RESULT"];
        for (var i = 0; i < heads.Length; i++)
        {
            Cell(head, heads[i], i, 18f, RozorirOdaUiTheme.TextMuted, FontStyle.Bold);
        }

        for (var i = 0; i < RowsPerPage; i++)
        {
            // The position in this list is the row number the presenter passes to Watch, so rows
            // must be added from the top down.
            presenter.rows.Add(Row(card, i));
        }

        // The 50 in this text repeats RunArchive.KeptFiles by hand; change both together.
        presenter.empty = UiKit.Label(UiKit.Rect("Empty", card.Transform, new(0, 0.3f), new(1, 0.7f), new(40, 0), new(-40, 0)),
            "No flights yet. Every lesson you fly to its end and every route you finish is kept here, the 50 newest, with the best run of each.", 24f, RozorirOdaUiTheme.TextSecondary, TextAlignment.Center);
        presenter.empty.WordWrap = true;

        // Entries run newest first, so newer flights lie on the lower page numbers.
        presenter.newer = UiKit.Button(UiKit.Area(PreviousButtonName, card, 0.03f, 0.18f, 0.025f, 0.10f), "◀ NEWER", 22f, RozorirOdaUiTheme.SurfaceSoft, presenter.ShowNewer);
        presenter.pageText = UiKit.Caption("PageText", card, "", 22f, RozorirOdaUiTheme.TextSecondary, 0.35f, 0.65f, 0.025f, 0.10f, TextAlignment.Center);
        presenter.older = UiKit.Button(UiKit.Area(NextButtonName, card, 0.66f, 0.81f, 0.025f, 0.10f), "OLDER ▶", 22f, RozorirOdaUiTheme.SurfaceSoft, presenter.ShowOlder);
        UiKit.Button(UiKit.Area(CloseButtonName, card, 0.82f, 0.97f, 0.025f, 0.10f), "CLOSE", 22f, RozorirOdaUiTheme.Accent, presenter.Close);

        root.SceneObject.SetActive(false);
        return presenter;
    }

    private static ReplaysPageRow Row(RectTransform card, int index)
    {
        // (0.80 - 0.13) / 7 is about 0.096 of the card per row; a tenth of it is left as a gap, so
        // row 0 spans about 0.714 to 0.80 and row 6 ends near 0.14.
        var height = (TopOfRows - BottomOfRows) / RowsPerPage;
        var top = TopOfRows - (index * height);
        var rect = UiKit.Area("Row" + index, card, 0.03f, 0.97f, top - (height * 0.9f), top);
        UiKit.Fill(rect, (index % 2 == 0 ? RozorirOdaUiTheme.Surface : RozorirOdaUiTheme.SurfaceSoft).WithAlpha(1f), takesHits: false);
        // WATCH starts at 0.87, just past the last column's edge at 0.86, and gets no callback
        // here because the presenter adds it on the first Open.
        return new ReplaysPageRow
        {
            Rect = rect,
            What = Cell(rect, "", 0, 22f, RozorirOdaUiTheme.TextPrimary, FontStyle.Bold),
            Drone = Cell(rect, "", 1, 20f, RozorirOdaUiTheme.TextSecondary),
            Date = Cell(rect, "", 2, 20f, RozorirOdaUiTheme.TextSecondary),
            Time = Cell(rect, "", 3, 20f, RozorirOdaUiTheme.TextPrimary),
            Result = Cell(rect, "", 4, 20f, RozorirOdaUiTheme.TextPrimary),
            Watch = UiKit.Button(UiKit.Area("Watch" + index, rect, 0.87f, 0.995f, 0.1f, 0.9f), "WATCH", 20f, RozorirOdaUiTheme.Accent),
        };
    }

    private static TextLabel Cell(RectTransform row, string text, int column, float size, Color color, FontStyle style = FontStyle.Normal)
    {
        var (min, max) = Columns[column];
        var label = UiKit.Label(UiKit.Area("Column" + column, row, min, max, 0, 1), text, size, color, TextAlignment.MiddleLeft, style);
        label.RectTransform.OffsetMin = new Vector2(12, 0);
        return label;
    }
}
