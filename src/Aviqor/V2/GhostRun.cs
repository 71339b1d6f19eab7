using static Aviqor.V2.ReplayRecorder;

namespace Aviqor.V2;

/// <summary>The best completed run of a lesson: how long it took and the poses it flew, from the lesson's start.</summary>
public sealed record GhostRun(string LessonId, float CompletionTime, IReadOnlyList<ReplayFrame> Frames);
