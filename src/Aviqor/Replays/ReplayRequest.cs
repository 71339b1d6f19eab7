using Aviqor.Runs;

namespace Aviqor.Replays;

/// <summary>A recording to watch: the run itself, the file it was read from (none for a run kept only in memory), where it was asked for and the camera to begin with.</summary>
public sealed record ReplayRequest(RunRecording Recording, string? File, ReplayOrigin Origin, ReplayCamera Camera = ReplayCamera.Chase);
