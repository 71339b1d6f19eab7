namespace Aviqor.Replays;

/// <summary>A replay to render into a video: the recording's file, the video's file, its size in pixels and the camera it is watched from.</summary>
public sealed record VideoExportRequest(string RecordingFile, string VideoFile, int Width, int Height, ReplayCamera Camera);
