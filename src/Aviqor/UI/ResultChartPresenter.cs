using System.Globalization;
using System.Numerics;
using Aviqor.Engine;
using Aviqor.Engine.Logging;
using Aviqor.Engine.UI;
using Aviqor.Training;
using Aviqor.V2;

namespace Aviqor.UI;

/// <summary>
/// Beside the result panel, the flight plotted: speed and altitude over the run from its telemetry, the
/// moments its objectives were done marked and numbered, and the curves of the best run stored before
/// this one, when there is one. Shown when the result is.
/// </summary>
public sealed class ResultChartPresenter : Component
{
    public static readonly Color RunColor = new(0f, 0.85f, 1f, 1f);
    public static readonly Color BestColor = new(0.8f, 0.5f, 1f, 0.9f);

    public LessonManager? lessonManager;
    public TelemetrySystem? telemetry;
    public SceneObject? panel;
    public TextLabel? legendText;

    /// <summary>One label per objective, numbered as its mark, saying when it was done.</summary>
    public TextLabel[] objectiveTexts = [];

    private readonly List<(float Time, string Objective)> _done = [];
    private LessonManager? _subscribed;
    private LineChart? _speed;
    private LineChart? _altitude;
    private GhostRun? _best;

    /// <summary>When each objective of this run was done, in lesson seconds.</summary>
    public IReadOnlyList<(float Time, string Objective)> ObjectivesDone => _done;

    /// <summary>The best run the curves are set beside; none when there was none before this run.</summary>
    public GhostRun? BestRun => _best;

    /// <summary>The two charts the builder made: speed above, altitude below; each with this run's line and the best run's.</summary>
    public void Attach(LineChart speed, LineChart altitude)
    {
        _speed = speed;
        _altitude = altitude;
    }

    protected override void OnCreate()
    {
        panel?.SetActive(false);
        _subscribed = lessonManager;
        if (_subscribed is not null)
        {
            _subscribed.LessonStarted += OnLessonStarted;
            _subscribed.ResultReady += OnResultReady;
        }
    }

    protected override void OnDestroy()
    {
        if (_subscribed is not null)
        {
            _subscribed.LessonStarted -= OnLessonStarted;
            _subscribed.ResultReady -= OnResultReady;
        }
    }

    protected override void OnUpdate()
    {
        if (_subscribed is { IsLessonComplete: false, IsLessonFailed: false } lesson)
        {
            NoteObjectivesDone(lesson, lesson.CurrentObjectiveIndex, lesson.ElapsedTime);
        }
    }

    private void OnLessonStarted(string lessonId)
    {
        _done.Clear();
        panel?.SetActive(false);

        // Read before this run can replace it, quietly: the ghost already says when there is none.
        _best = Application.PersistentDataPath is { } folder ? GhostRunStore.Load(folder, lessonId, new EngineLog()) : null;
    }

    /// <summary>Notes, at <paramref name="time"/>, every objective before <paramref name="reached"/> not noted yet.</summary>
    private void NoteObjectivesDone(LessonManager lesson, int reached, float time)
    {
        var objectives = lesson.ActiveLessonConfig?.objectiveIds;
        while (objectives is not null && _done.Count < reached && _done.Count < objectives.Count)
        {
            _done.Add((time, objectives[_done.Count]));
        }
    }

    private void OnResultReady(LessonResult result)
    {
        if (_subscribed is not { } lesson || _speed is null || _altitude is null)
        {
            return;
        }

        NoteObjectivesDone(lesson, result.Completed ? lesson.ObjectiveCount : lesson.CurrentObjectiveIndex, result.ElapsedTime);
        var run = RunCurves.FromTelemetry(telemetry?.Samples ?? []);
        var best = _best is { } stored ? RunCurves.FromRun(stored) : ([], []);
        var end = ChartMath.NiceCeiling(MathF.Max(result.ElapsedTime, _best?.CompletionTime ?? 0f));
        Draw(_speed, end, run.Speed, best.Speed, " m/s");
        Draw(_altitude, end, run.Altitude, best.Altitude, " m");

        var marks = _done.Select((d, i) => (d.Time, (i + 1).ToString(CultureInfo.CurrentCulture))).ToList();
        _speed.SetMarks(marks);
        _altitude.SetMarks(marks);
        if (legendText is not null)
        {
            legendText.Text = Legend(result);
        }

        for (var i = 0; i < objectiveTexts.Length; i++)
        {
            objectiveTexts[i].Text = i < _done.Count
                ? string.Format(CultureInfo.CurrentCulture, "<color=#FFFFFF>{0}</color>  {1}  {2:0.0} s", i + 1, _done[i].Objective, _done[i].Time)
                : "";
        }

        panel?.SetActive(true);
    }

    private static void Draw(LineChart chart, float end, Vector2[] run, Vector2[] best, string unit)
    {
        var top = ChartMath.NiceCeiling(MathF.Max(Highest(run), Highest(best)));
        chart.SetAxes(end, top, x => x.ToString("0", CultureInfo.CurrentCulture) + " s", y => y.ToString("0.##", CultureInfo.CurrentCulture) + unit);
        chart.SetLine(0, best);
        chart.SetLine(1, run);
    }

    private static float Highest(Vector2[] points) => points.Length == 0 ? 0f : points.Max(p => p.Y);

    private string Legend(LessonResult result)
    {
        var culture = CultureInfo.CurrentCulture;
        return string.Format(culture, "<color=#00D9FF>This run</color>  {0:0.0} s", result.ElapsedTime)
            + (_best is { } best ? string.Format(culture, "     <color=#CC80FF>Best run</color>  {0:0.0} s", best.CompletionTime) : "     no best run yet");
    }
}
