namespace Aviqor.Runs;

/// <summary>What a recorded run flew: a training lesson to its result, or a route's time trial to its last gate.</summary>
public enum RunKind
{
    Lesson,
    Route,
}
