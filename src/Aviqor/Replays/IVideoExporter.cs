namespace Aviqor.Replays;

/// <summary>What the platform offers to render a replay into a video while the game goes on.</summary>
public interface IVideoExporter
{
    VideoExportJob Start(VideoExportRequest request);
}
