using System.Numerics;
using Aviqor.Engine;
using Aviqor.Engine.UI;

namespace Aviqor.UI;

/// <summary>
/// A small chart built from the UI's images and lines on a rectangle: a plot with four grid lines, the
/// axis ends and middle written beside it, and one line per series in its colour. The plot leaves room
/// on the left and at the bottom for the axis captions.
/// </summary>
public sealed class LineChart
{
    private const int GridLines = 4;
    private const float LeftMargin = 76f;
    private const float BottomMargin = 34f;
    private const float CaptionSize = 16f;

    // Closer than this, in the plot's units, two marks' labels would touch.
    private const float MarkLabelGap = 28f;

    private readonly Polyline[] _lines;
    private readonly List<(RectTransform Line, TextLabel Label)> _marks = [];
    private readonly TextLabel[] _yCaptions = new TextLabel[GridLines + 1];
    private readonly TextLabel[] _xCaptions = new TextLabel[3];

    public LineChart(RectTransform area, IReadOnlyList<Color> lineColors)
    {
        Plot = UiKit.Rect("Plot", area.Transform, Vector2.Zero, Vector2.One, new Vector2(LeftMargin, BottomMargin), new Vector2(-12f, -12f));
        UiKit.Fill(Plot, new Color(0f, 0f, 0f, 0.25f), takesHits: false);
        for (var i = 0; i <= GridLines; i++)
        {
            var y = (float)i / GridLines;
            var grid = UiKit.Rect("Grid" + i, Plot.Transform, new Vector2(0, y), new Vector2(1, y), new Vector2(0, -1), new Vector2(0, 1));
            UiKit.Fill(grid, new Color(1f, 1f, 1f, i == 0 ? 0.35f : 0.10f), takesHits: false);

            // Captions hang outside the plot, in the margins the area leaves for them.
            var caption = UiKit.Rect("YCaption" + i, Plot.Transform, new Vector2(0, y), new Vector2(0, y), new Vector2(4f - LeftMargin, -14f), new Vector2(-8f, 14f));
            _yCaptions[i] = UiKit.Label(caption, "", CaptionSize, RozorirOdaUiTheme.TextMuted, TextAlignment.MiddleRight);
        }

        for (var i = 0; i < _xCaptions.Length; i++)
        {
            var x = i * 0.5f;
            var caption = UiKit.Rect("XCaption" + i, Plot.Transform, new Vector2(x, 0), new Vector2(x, 0), new Vector2(-60f, 2f - BottomMargin), new Vector2(60f, -2f));
            _xCaptions[i] = UiKit.Label(caption, "", CaptionSize, RozorirOdaUiTheme.TextMuted, TextAlignment.Center);
        }

        _lines = new Polyline[lineColors.Count];
        for (var i = 0; i < _lines.Length; i++)
        {
            var line = UiKit.Stretched("Line" + i, Plot.Transform).AddComponent<Polyline>();
            line.Color = lineColors[i];
            line.Width = 3f;
            _lines[i] = line;
        }
    }

    /// <summary>The plotting rectangle, for marks laid over it.</summary>
    public RectTransform Plot { get; }

    public float XMax { get; private set; } = 1f;

    public float YMax { get; private set; } = 1f;

    /// <summary>Sets the axis ends and writes their captions, the y ones at each grid line, the x ones at the start, middle and end.</summary>
    public void SetAxes(float xMax, float yMax, Func<float, string> xCaption, Func<float, string> yCaption)
    {
        XMax = xMax > 0f ? xMax : 1f;
        YMax = yMax > 0f ? yMax : 1f;
        for (var i = 0; i <= GridLines; i++)
        {
            _yCaptions[i].Text = yCaption((float)i / GridLines * YMax);
        }

        for (var i = 0; i < _xCaptions.Length; i++)
        {
            _xCaptions[i].Text = xCaption(i * 0.5f * XMax);
        }
    }

    /// <summary>
    /// Draws series <paramref name="index"/> wider and over the others, the rest at the normal width; dashed
    /// series stay on top of all, as wide as the widest, so a line they run along shows between their dashes.
    /// </summary>
    public void Emphasise(int index)
    {
        for (var i = 0; i < _lines.Length; i++)
        {
            _lines[i].Width = i == index || _lines[i].DashLength > 0f ? 5f : 3f;
        }

        _lines[index].Transform.SetAsLastSibling();
        foreach (var line in _lines.Where(l => l.DashLength > 0f))
        {
            line.Transform.SetAsLastSibling();
        }
    }

    /// <summary>
    /// Marks points along the x axis with a thin upright line across the plot and a short label at its
    /// top, such as the moments objectives were done; marks beyond the x axis end are left out. Marks in
    /// order of x whose labels would run into each other share one label, "1–2", over the first of them.
    /// </summary>
    public void SetMarks(IReadOnlyList<(float X, string Label)> marks)
    {
        while (_marks.Count < marks.Count)
        {
            var line = UiKit.Rect("Mark" + _marks.Count, Plot.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
            UiKit.Fill(line, new Color(1f, 1f, 1f, 0.45f), takesHits: false);
            var label = UiKit.Label(UiKit.Rect("Label", line.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(-30f, 0f), new Vector2(30f, 22f)), "", CaptionSize, RozorirOdaUiTheme.TextSecondary, TextAlignment.Center);
            _marks.Add((line, label));
        }

        var gap = Plot.Rect.Width > 0f ? MarkLabelGap / Plot.Rect.Width * XMax : 0f;
        var first = -1;
        for (var i = 0; i < _marks.Count; i++)
        {
            var (line, label) = _marks[i];
            var shown = i < marks.Count && marks[i].X >= 0f && marks[i].X <= XMax;
            line.SceneObject.SetActive(shown);
            if (!shown)
            {
                continue;
            }

            var x = marks[i].X / XMax;
            line.AnchorMin = new Vector2(x, 0f);
            line.AnchorMax = new Vector2(x, 1f);
            line.OffsetMin = new Vector2(-1f, 0f);
            line.OffsetMax = new Vector2(1f, 0f);
            if (first >= 0 && marks[i].X - marks[first].X < gap)
            {
                _marks[first].Label.Text = marks[first].Label + "–" + marks[i].Label;
                label.Text = "";
            }
            else
            {
                first = i;
                label.Text = marks[i].Label;
            }
        }
    }

    /// <summary>Draws series <paramref name="index"/> in dashes of <paramref name="length"/> canvas units, or solid for 0.</summary>
    public void SetDash(int index, float length) => _lines[index].DashLength = length;

    /// <summary>Draws series <paramref name="index"/> through <paramref name="data"/>, in axis units.</summary>
    public void SetLine(int index, IReadOnlyList<Vector2> data) => _lines[index].Points = ChartMath.Points(data, XMax, YMax);
}
