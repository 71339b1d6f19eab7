using System.Numerics;
using Aviqor.Engine;
using Aviqor.Engine.UI;

namespace Aviqor.UI;

/// <summary>
/// Lays a lesson's result out for the canvas it is drawn on, every frame it shows (the window or the
/// goggles may change its size): the pieces apart where they fit (<see cref="ResultPageLayout"/>),
/// else one at a time under a row of tabs, the result first. While it shows, the flight's read-outs at
/// the bottom and round the middle are hidden: they tell of a flight that is over, and the pieces need their room.
/// </summary>
public sealed class ResultPage : Component
{
    /// <summary>The HUD's canvas the pieces stand on.</summary>
    public RectTransform? canvas;

    /// <summary>The pieces, in the order of <see cref="ResultPageKind"/>: result panel, top five, chart, world board.</summary>
    public RectTransform[] pieces = [];

    /// <summary>One holder per piece, hidden while its tab is not the one chosen; each spans the canvas.</summary>
    public SceneObject[] holders = [];

    public RectTransform? tabRow;

    /// <summary>One tab per piece, in the same order.</summary>
    public Button[] tabs = [];

    /// <summary>The flight's read-outs, hidden while the result shows.</summary>
    public SceneObject? readouts;

    private const float TabGap = 8f;

    /// <summary>The piece shown while the pieces take turns.</summary>
    public ResultPageKind Chosen { get; private set; }

    /// <summary>Whether the lesson's result shows.</summary>
    public bool IsShown => Piece(ResultPageKind.Result)?.SceneObject.ActiveSelf ?? false;

    /// <summary>Whether the pieces take turns under the tabs now.</summary>
    public bool IsTabbed { get; private set; }

    /// <summary>Shows <paramref name="kind"/> while the pieces take turns.</summary>
    public void Choose(ResultPageKind kind)
    {
        Chosen = kind;
        Apply();
    }

    protected override void OnStart() => Apply();

    protected override void OnLateUpdate() => Apply();

    private RectTransform? Piece(ResultPageKind kind) => (int)kind < pieces.Length ? pieces[(int)kind] : null;

    private bool PieceOn(ResultPageKind kind) => Piece(kind)?.SceneObject.ActiveSelf ?? false;

    private void Apply()
    {
        var shown = IsShown;
        readouts?.SetActive(!shown);
        if (!shown || canvas is null)
        {
            tabRow?.SceneObject.SetActive(false);
            return;
        }

        var online = PieceOn(ResultPageKind.World);
        var place = ResultPageLayout.Place(canvas.Rect.Size, online);
        IsTabbed = place.Tabbed;
        if (!PieceOn(Chosen))
        {
            Chosen = ResultPageKind.Result;
        }

        // On the stack: the page is laid out every frame it shows.
        ReadOnlySpan<UiRect> rects = [place.Panel, place.Board, place.Chart, place.Online];
        for (var i = 0; i < pieces.Length; i++)
        {
            Put(pieces[i], rects[i]);
            if (i < holders.Length)
            {
                holders[i].SetActive(!place.Tabbed || i == (int)Chosen);
            }
        }

        tabRow?.SceneObject.SetActive(place.Tabbed);
        if (place.Tabbed && tabRow is not null)
        {
            Put(tabRow, place.Tabs);
            LayTabs(place.Tabs.Width);
        }
    }

    /// <summary>The tabs of the pieces shown with this result side by side across the row, the chosen one lit.</summary>
    private void LayTabs(float rowWidth)
    {
        var count = 0;
        for (var i = 0; i < tabs.Length; i++)
        {
            count += PieceOn((ResultPageKind)i) ? 1 : 0;
        }

        var width = (rowWidth - ((count - 1) * TabGap)) / Math.Max(1, count);
        var at = 0;
        for (var i = 0; i < tabs.Length; i++)
        {
            var kind = (ResultPageKind)i;
            var on = PieceOn(kind);
            tabs[i].SceneObject.SetActive(on);
            if (on)
            {
                var rect = tabs[i].GetComponent<RectTransform>()!;
                var left = at++ * (width + TabGap);
                rect.AnchorMin = Vector2.Zero;
                rect.AnchorMax = new Vector2(0f, 1f);
                rect.OffsetMin = new Vector2(left, 0f);
                rect.OffsetMax = new Vector2(left + width, 0f);
                RozorirOdaUiTheme.StyleButton(tabs[i], kind == Chosen ? RozorirOdaUiTheme.Accent : RozorirOdaUiTheme.SurfaceSoft);
            }
        }
    }

    private static void Put(RectTransform rect, UiRect place)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.OffsetMin = place.Min;
        rect.OffsetMax = place.Max;
    }
}
