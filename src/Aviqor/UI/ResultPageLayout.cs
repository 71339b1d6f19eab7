using System.Numerics;
using Aviqor.Engine.UI;

namespace Aviqor.UI;

/// <summary>
/// Where the pieces of a lesson's result go on a canvas of a given size, in canvas units with y up from
/// the bottom left: the result panel in the middle, the top five and the chart beside it and the world's
/// board under it, all below the lesson's clock. Where they do not all fit apart (a small or squarish
/// window, or each eye of the goggles), they take turns in one place under a row of tabs.
/// </summary>
public static class ResultPageLayout
{
    public static readonly Vector2 PanelSize = new(760f, 520f);

    /// <summary>The world's board, under the result panel.</summary>
    public static readonly Vector2 StripSize = new(760f, 192f);

    /// <summary>How tall a side card is: as far down as its contents reach.</summary>
    public const float CardHeight = 482f;

    public const float TabsHeight = 44f;

    // A side card narrower than this cuts its lines short.
    private const float CardMinWidth = 360f;
    private const float CardMaxWidth = 540f;

    // Between the pieces and from the window's sides; the world's board stands nearer the bottom edge.
    private const float Gap = 20f;
    private const float StripBottom = 4f;
    private const float TabsGap = 8f;

    // Under the lesson's clock, which stays in sight.
    private const float TopClearance = FlightHud.MissionLineBottom + 8f;

    /// <summary>The places on a canvas of <paramref name="canvas"/> units, with the world's board or without.</summary>
    public static ResultPagePlacement Place(Vector2 canvas, bool online)
    {
        var top = canvas.Y - TopClearance;
        var lowest = online ? StripBottom + StripSize.Y + Gap : Gap;
        var cardWidth = MathF.Min(CardMaxWidth, ((canvas.X - PanelSize.X) / 2f) - (2f * Gap));
        return cardWidth >= CardMinWidth && top - lowest >= PanelSize.Y
            ? Beside(canvas, top, lowest, cardWidth)
            : Tabbed(canvas, top);
    }

    private static ResultPagePlacement Beside(Vector2 canvas, float top, float lowest, float cardWidth)
    {
        var middle = canvas.X / 2f;
        var panelY = Math.Clamp((canvas.Y - PanelSize.Y) / 2f, lowest, top - PanelSize.Y);
        var panel = new UiRect(middle - (PanelSize.X / 2f), panelY, PanelSize.X, PanelSize.Y);
        var cardTop = panel.YMax;
        var cardHeight = MathF.Min(CardHeight, cardTop - Gap);
        var board = new UiRect(panel.XMin - Gap - cardWidth, cardTop - cardHeight, cardWidth, cardHeight);
        var chart = board with { X = panel.XMax + Gap };
        var strip = new UiRect(middle - (StripSize.X / 2f), StripBottom, StripSize.X, StripSize.Y);
        return new ResultPagePlacement(Tabbed: false, panel, board, chart, strip, Tabs: default);
    }

    private static ResultPagePlacement Tabbed(Vector2 canvas, float top)
    {
        var width = MathF.Min(PanelSize.X, canvas.X - (2f * Gap));
        var height = PanelSize.Y + TabsGap + TabsHeight;
        // Centred on the window where there is room above, else right under the lesson's clock; never off the bottom.
        var groupTop = MathF.Max(MathF.Min((canvas.Y + height) / 2f, top), height + StripBottom);
        var page = new UiRect((canvas.X - width) / 2f, groupTop - height, width, PanelSize.Y);
        var tabs = page with { Y = page.YMax + TabsGap, Height = TabsHeight };
        return new ResultPagePlacement(Tabbed: true, page, page, page, page, tabs);
    }
}
