using Aviqor.Content;
using Aviqor.Core;
using Aviqor.Data;
using Aviqor.Engine;

namespace Aviqor.Training;

/// <summary>
/// Runs one lesson: the objectives in order against the time limit, then the score and stars,
/// recorded once through the save service when one is in the scene. Without a record it builds one:
/// in the training scene the lesson stored under "last_lesson", elsewhere free flight.
/// </summary>
public sealed class LessonManager : Component
{
    public const string LastLessonKey = SaveService.LastLessonKey;

    /// <summary>The active lesson: wired in the scene, set by the lesson builder, or built as a fallback.</summary>
    public LessonConfig? lessonConfig;

    private int _currentObjectiveIndex;
    private bool _lessonComplete;
    private bool _lessonFailed;
    private bool _resultPersisted;
    private float _elapsedTime;
    private SaveService? _saveService;

    /// <summary>Raised with the lesson id each time a run begins.</summary>
    public event Action<string>? LessonStarted;

    /// <summary>Raised once per run, when it completes or fails, after the result is recorded.</summary>
    public event Action<LessonResult>? ResultReady;

    /// <summary>How the run ended; none while it runs.</summary>
    public LessonResult? LastResult { get; private set; }

    public int LastScore => LastResult?.Score ?? 0;

    /// <summary>0 to 3; a completed lesson earns at least one star, a failed one none.</summary>
    public int LastStars => LastResult?.Stars ?? 0;

    /// <summary>The run's place as the save service reports it; 0 after a failure or without a save service.</summary>
    public int LastRank => LastResult?.Rank ?? 0;

    public bool IsLessonComplete => _lessonComplete;

    public bool IsLessonFailed => _lessonFailed;

    /// <summary>Scaled seconds since the lesson began: the timer stands still while the game is paused.</summary>
    public float ElapsedTime => _elapsedTime;

    public LessonConfig? ActiveLessonConfig => lessonConfig;

    public int ObjectiveCount => lessonConfig?.objectiveIds?.Count ?? 0;

    public int CurrentObjectiveIndex => Math.Clamp(_currentObjectiveIndex, 0, Math.Max(ObjectiveCount - 1, 0));

    public string LessonId => lessonConfig?.lessonId ?? "";

    public int BestScore => _saveService?.LoadLessonProgress(LessonId).BestScore ?? 0;

    public float BestTime => _saveService?.LoadLessonProgress(LessonId).BestTime ?? 0f;

    public int BestStars => _saveService?.LoadLessonProgress(LessonId).BestStars ?? 0;

    public LessonLeaderboardEntry[] Leaderboard => _saveService?.LoadLeaderboard(LessonId) ?? [];

    /// <summary>"Objective 2/5" while objectives remain or are all done; "Free Flight" for a lesson without any.</summary>
    public string ObjectiveStatus => ObjectiveCount <= 0
        ? "Free Flight"
        : $"Objective {Math.Min(_currentObjectiveIndex + 1, ObjectiveCount)}/{ObjectiveCount}";

    public string NextLessonId => GetNextLessonId(LessonId);

    public string NextLessonTitle => GetLessonTitle(GetNextLessonId(LessonId));

    /// <summary>The objective to do next; empty once all are done.</summary>
    public string CurrentObjective
    {
        get
        {
            EnsureLessonConfig();
            var objectives = lessonConfig?.objectiveIds;
            return objectives is not null && _currentObjectiveIndex >= 0 && _currentObjectiveIndex < objectives.Count
                ? objectives[_currentObjectiveIndex]
                : "";
        }
    }

    private float CompletionRatio => ObjectiveCount <= 0 ? 0f : Math.Clamp((float)_currentObjectiveIndex / ObjectiveCount, 0f, 1f);

    /// <summary>The short title shown for a lesson, such as "Lesson 03 | Route"; empty for any other id.</summary>
    public static string GetLessonTitle(string lessonId) => LessonTable.Find(lessonId)?.ShortTitle ?? "";

    /// <summary>Marks the current objective done; the zones call it once they found their objective is the current one.</summary>
    public void CompleteCurrentObjective()
    {
        if (_lessonComplete || _lessonFailed || lessonConfig is null)
        {
            return;
        }

        _currentObjectiveIndex++;
        if (_currentObjectiveIndex >= ObjectiveCount)
        {
            _lessonComplete = true;
            ComputeResult(completed: true);
            Log.Info("Lesson complete: " + lessonConfig.title);
        }
    }

    /// <summary>Starts the run afresh: timer, objectives, outcome and result.</summary>
    public void BeginLesson()
    {
        _elapsedTime = 0f;
        LastResult = null;
        _currentObjectiveIndex = 0;
        _lessonComplete = false;
        _lessonFailed = false;
        _resultPersisted = false;
        Subscribers.Raise(LessonStarted, LessonId, e => ReportSubscriberFailure(nameof(LessonStarted), e));
    }

    public void SetLessonConfig(LessonConfig config) => lessonConfig = config;

    /// <summary>
    /// The share of the time limit left at completion, 0 … 1. Without a limit the run is measured
    /// against itself, so anything past its first second leaves none.
    /// </summary>
    internal static float TimeRatio(float elapsed, float timeLimit)
    {
        var divisor = Math.Max(timeLimit > 0f ? timeLimit : Math.Max(elapsed, 1f), 1f);
        return Math.Clamp(1f - (elapsed / divisor), 0f, 1f);
    }

    /// <summary>180 per objective, 900 for finishing and up to 1400 for time left, rounded halves to even.</summary>
    internal static int ScoreCompletedRun(int objectiveCount, float timeRatio) =>
        (int)MathF.Round((objectiveCount * 180f) + 900f + (timeRatio * 1400f), MidpointRounding.ToEven);

    internal static int DetermineStars(string lessonId, float timeRatio)
    {
        var lesson = LessonTable.Find(lessonId) ?? LessonTable.Lessons[0];
        return timeRatio >= lesson.ThreeStarTimeRatio ? 3 : timeRatio >= lesson.TwoStarTimeRatio ? 2 : 1;
    }

    protected override void OnStart()
    {
        _saveService = FindFirst<SaveService>();
        EnsureLessonConfig();
        BeginLesson();
    }

    protected override void OnUpdate()
    {
        EnsureLessonConfig();
        if (_lessonComplete || _lessonFailed || lessonConfig is null)
        {
            return;
        }

        _elapsedTime += Time.FrameDeltaTime;
        if (lessonConfig.timeLimit > 0f && _elapsedTime >= lessonConfig.timeLimit)
        {
            _lessonFailed = true;
            ComputeResult(completed: false);
            Log.Info("Lesson failed: " + lessonConfig.title);
        }
    }

    private static string GetNextLessonId(string lessonId) => SaveService.GetNextLessonId(lessonId);

    /// <summary>The stored lesson's record; lessons 02 to 05 by id, the first lesson for any other id.</summary>
    private static LessonConfig CreateTrainingFallback(string lessonId) =>
        SaveService.LessonIds.Skip(1).Contains(lessonId) ? LessonCatalogue.Create(lessonId)! : LessonCatalogue.CreateDefault();

    private static LessonConfig CreateFreeFlightFallback() => LessonCatalogue.Create(LessonCatalogue.FreeFlightLessonId)!;

    private void EnsureLessonConfig()
    {
        lessonConfig ??= Scenes.ActiveScene.Name == SceneNames.TrainingYard
            ? CreateTrainingFallback(Prefs.GetString(LastLessonKey, ""))
            : CreateFreeFlightFallback();
    }

    private void ComputeResult(bool completed)
    {
        if (_resultPersisted || lessonConfig is null)
        {
            return;
        }

        _resultPersisted = true;
        LastResult = completed ? CompletedResult(lessonConfig.timeLimit) : FailedResult();
        Subscribers.Raise(ResultReady, LastResult.Value, e => ReportSubscriberFailure(nameof(ResultReady), e));
    }

    private LessonResult FailedResult() =>
        new(LessonId, false, (int)MathF.Round(CompletionRatio * 250f, MidpointRounding.ToEven), 0, 0, _elapsedTime);

    /// <summary>Scores the run and records it, when a save service is there to take it.</summary>
    private LessonResult CompletedResult(float timeLimit)
    {
        var timeRatio = TimeRatio(_elapsedTime, timeLimit);
        var score = ScoreCompletedRun(ObjectiveCount, timeRatio);
        var stars = DetermineStars(LessonId, timeRatio);
        var rank = _saveService?.RecordLessonResult(LessonId, _elapsedTime, score, stars) ?? 0;
        return new LessonResult(LessonId, true, score, stars, rank, _elapsedTime);
    }

    private void ReportSubscriberFailure(string eventName, Exception e) =>
        Log.Warning($"[LessonManager] A subscriber to {eventName} threw {e.GetType().Name}: {e.Message}");
}
