namespace Aviqor.Replays;

/// <summary>
/// A moment on the timeline: the frame it happened in and when that frame shows, what happened
/// (an objective's or gate's name, or the crash), and the run's own clock then (the lesson's or the
/// time trial's, which a pause holds).
/// </summary>
public readonly record struct ReplayMark(int Frame, double Time, ReplayMarkKind Kind, string Label, float Clock);
