using Aviqor.Content;
using Aviqor.Core;
using Aviqor.Engine;

namespace Aviqor.Training;

/// <summary>
/// Says why a lesson went wrong. Zones report each miss of their objective as it happens (announced at
/// once, for a notice in flight); when the lesson fails, the reason is the current objective's own
/// shortfall (how low, how fast), else the time limit reached at that objective.
/// </summary>
public sealed class LessonDebrief : Component
{
    public LessonManager? lessonManager;

    private LessonManager? _subscribed;

    /// <summary>Raised for every miss a zone reports while its objective is the current one.</summary>
    public event Action<ObjectiveMiss>? MissReported;

    /// <summary>Raised once when the lesson fails, with the reason.</summary>
    public event Action<ObjectiveMiss>? FailureExplained;

    /// <summary>The last miss reported in this run, if any.</summary>
    public ObjectiveMiss? LastMiss { get; private set; }

    /// <summary>Why the lesson failed; none while it runs or after it was completed.</summary>
    public ObjectiveMiss? FailureReason { get; private set; }

    /// <summary>Records a miss of <paramref name="miss"/>'s objective, when that objective is the current one.</summary>
    public void Report(ObjectiveMiss miss)
    {
        if (lessonManager is null || lessonManager.IsLessonComplete || lessonManager.IsLessonFailed || lessonManager.CurrentObjective != miss.Objective)
        {
            return;
        }

        LastMiss = miss;
        Subscribers.Raise(MissReported, miss, e => Log.Warning($"[LessonDebrief] A subscriber to {nameof(MissReported)} threw {e.GetType().Name}: {e.Message}"));
    }

    /// <summary>The reason the lesson would fail with now: the current objective's shortfall, else the time limit at it.</summary>
    public ObjectiveMiss ExplainFailure()
    {
        var objective = lessonManager?.CurrentObjective ?? "";
        foreach (var zone in FindAll<ObjectiveZone>())
        {
            if (zone.lessonManager == lessonManager && zone.objectiveToComplete == objective && zone.Shortfall() is { } shortfall)
            {
                return shortfall;
            }
        }

        var gates = lessonManager?.ActiveLessonConfig?.objectiveIds?.Where(LessonTable.IsGate).ToList() ?? [];
        var number = gates.IndexOf(objective) + 1;
        return new ObjectiveMiss(objective, MissKind.TimeLimit, lessonManager?.ElapsedTime ?? 0f, lessonManager?.ActiveLessonConfig?.timeLimit ?? 0f, number, number > 0 ? gates.Count : 0);
    }

    protected override void OnStart()
    {
        _subscribed = lessonManager;
        if (lessonManager is not null)
        {
            lessonManager.ResultReady += OnResult;
            lessonManager.LessonStarted += OnStarted;
        }
    }

    protected override void OnDestroy()
    {
        if (_subscribed is not null)
        {
            _subscribed.ResultReady -= OnResult;
            _subscribed.LessonStarted -= OnStarted;
        }
    }

    private void OnStarted(string lessonId)
    {
        LastMiss = null;
        FailureReason = null;
    }

    private void OnResult(LessonResult result)
    {
        if (result.Completed)
        {
            return;
        }

        FailureReason = ExplainFailure();
        Log.Info("[LessonDebrief] " + FailureReason.Value.Describe());
        Subscribers.Raise(FailureExplained, FailureReason.Value, e => Log.Warning($"[LessonDebrief] A subscriber to {nameof(FailureExplained)} threw {e.GetType().Name}: {e.Message}"));
    }
}
