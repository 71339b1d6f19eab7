using System.Numerics;
using Aviqor.Engine;
using Aviqor.Engine.UI;
using Aviqor.Training;
using Aviqor.V2;

namespace Aviqor.UI;

/// <summary>
/// Two cards either side of the result panel, as a lesson scene authors them, shown with the result:
/// the lesson's top five on the left, the flight plotted on the right, where the result page puts them
/// (<see cref="ResultPage"/>).
/// </summary>
internal static class ResultSidePanels
{
    public const string BoardName = "ResultBoard";
    public const string ChartName = "ResultChart";

    private const float RowHeight = 58f;

    // Room for the six objectives of the longest lesson, two to a row.
    private const int ObjectiveSlots = 6;
    private const int ObjectiveColumns = 2;

    /// <summary>Builds both cards on <paramref name="hud"/>'s canvas for <paramref name="lesson"/>, plotting <paramref name="telemetry"/>; nothing outside a lesson.</summary>
    public static void Build(HudPresenter hud, LessonManager? lesson, TelemetrySystem? telemetry)
    {
        if (lesson is null)
        {
            return;
        }

        var root = hud.SceneObject.GetComponent<Canvas>()!.RectTransform;
        Board(root, lesson, hud.SceneObject);
        Chart(root, lesson, telemetry, hud.SceneObject);
    }

    /// <summary>A card as tall as its contents reach; the result page gives it its width and place.</summary>
    private static RectTransform Card(string name, RectTransform root)
    {
        var card = UiKit.Rect(name, root.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(0f, ResultPageLayout.CardHeight));
        UiKit.Fill(card, new Color(0.05f, 0.08f, 0.12f, 0.95f), takesHits: false);
        return card;
    }

    private static RectTransform Top(string name, RectTransform parent, float from, float to) =>
        UiKit.Rect(name, parent.Transform, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(24f, -to), new Vector2(-24f, -from));

    private static void Board(RectTransform root, LessonManager lesson, SceneObject owner)
    {
        var card = Card(BoardName, root);
        UiKit.Label(Top("BoardTitle", card, 20f, 64f), "TOP FIVE", 26f, new Color(0f, 0.85f, 1f, 1f), TextAlignment.MiddleLeft, FontStyle.Bold);
        var texts = new TextLabel[ResultBoardPresenter.Places];
        var backs = new Image[ResultBoardPresenter.Places];
        for (var i = 0; i < texts.Length; i++)
        {
            var row = Top("BoardRow" + (i + 1), card, 80f + (i * RowHeight), 80f + (i * RowHeight) + RowHeight - 8f);
            backs[i] = UiKit.Fill(row, ResultBoardPresenter.PlainRow, takesHits: false);
            texts[i] = UiKit.Label(UiKit.Rect("Text", row.Transform, Vector2.Zero, Vector2.One, new Vector2(14f, 0f), new Vector2(-8f, 0f)), "", 20f, RozorirOdaUiTheme.TextPrimary, TextAlignment.MiddleLeft);
        }

        var foot = UiKit.Label(UiKit.Rect("BoardFoot", card.Transform, Vector2.Zero, new Vector2(1f, 0f), new Vector2(24f, 20f), new Vector2(-24f, 70f)), "", 17f, RozorirOdaUiTheme.TextSecondary, TextAlignment.MiddleLeft);
        var presenter = owner.AddComponent<ResultBoardPresenter>();
        presenter.lessonManager = lesson;
        presenter.panel = card.SceneObject;
        presenter.rowTexts = texts;
        presenter.rowBacks = backs;
        presenter.footText = foot;
    }

    private static void Chart(RectTransform root, LessonManager lesson, TelemetrySystem? telemetry, SceneObject owner)
    {
        var card = Card(ChartName, root);
        UiKit.Label(Top("ChartTitle", card, 16f, 52f), "SPEED AND ALTITUDE", 22f, new Color(0f, 0.85f, 1f, 1f), TextAlignment.MiddleLeft, FontStyle.Bold);
        Color[] colours = [ResultChartPresenter.BestColor, ResultChartPresenter.RunColor];
        var speed = new LineChart(Top("SpeedChart", card, 60f, 200f), colours);
        var altitude = new LineChart(Top("AltitudeChart", card, 212f, 352f), colours);
        var legend = UiKit.Label(Top("ChartLegend", card, 360f, 384f), "", 16f, RozorirOdaUiTheme.TextSecondary, TextAlignment.MiddleLeft);
        // The columns share the card's inner width, so the last one ends at the same margin as the charts.
        var list = Top("ChartObjectives", card, 392f, 470f);
        var objectives = new TextLabel[ObjectiveSlots];
        for (var i = 0; i < objectives.Length; i++)
        {
            var column = i % ObjectiveColumns;
            var top = (i / ObjectiveColumns) * 26f;
            var slot = UiKit.Rect("ChartObjective" + (i + 1), list.Transform, new Vector2((float)column / ObjectiveColumns, 1f), new Vector2((float)(column + 1) / ObjectiveColumns, 1f), new Vector2(0f, -top - 24f), new Vector2(0f, -top));
            objectives[i] = UiKit.Label(slot, "", 15f, RozorirOdaUiTheme.TextSecondary, TextAlignment.MiddleLeft);
        }

        // Wired while inactive, so the presenter is created with its references in place and hears the lesson start.
        var obj = new SceneObject("ResultChartPresenter");
        obj.Transform.SetParent(owner.Transform, keepWorldPlacement: false);
        obj.SetActive(false);
        var presenter = obj.AddComponent<ResultChartPresenter>();
        presenter.lessonManager = lesson;
        presenter.telemetry = telemetry;
        presenter.panel = card.SceneObject;
        presenter.legendText = legend;
        presenter.objectiveTexts = objectives;
        presenter.Attach(speed, altitude);
        obj.SetActive(true);
    }
}
