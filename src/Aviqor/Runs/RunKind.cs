namespace Aviqor.Runs;

/// <summary>
/// What a recorded run flew: a training lesson to its result, a route's time trial to its last gate, or
/// a free flight from its scene's start to the end of the scene or of the program (kept for replays,
/// never on a board).
/// </summary>
public enum RunKind
{
    Lesson,
    Route,
    FreeFlight,
}
