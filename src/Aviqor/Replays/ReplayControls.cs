using Aviqor.Engine.UI;

namespace Aviqor.Replays;

/// <summary>The replay viewer's controls as its panel builds them, for the viewer to wire and rewrite.</summary>
public sealed class ReplayControls
{
    public required CanvasGroup Group { get; init; }

    public required ReplayDragSurface Surface { get; init; }

    public required TextLabel Title { get; init; }

    /// <summary>The line under the title strip for what the watcher should know; hidden while empty.</summary>
    public required TextLabel Notice { get; init; }

    public required ReplayTimelineBar Timeline { get; init; }

    public required TextLabel Clock { get; init; }

    public required Button Back { get; init; }

    public required Button StepBack { get; init; }

    public required Button Play { get; init; }

    public required TextLabel PlayCaption { get; init; }

    public required Button StepForward { get; init; }

    /// <summary>One per speed of <see cref="ReplayViewer.Speeds"/>, in order.</summary>
    public required IReadOnlyList<Button> Speeds { get; init; }

    /// <summary>One per camera of <see cref="ReplayCameras.All"/>, in order.</summary>
    public required IReadOnlyList<Button> Cameras { get; init; }

    public required Button Export { get; init; }

    public required RectTransform ExportFill { get; init; }

    public required TextLabel ExportStatus { get; init; }

    /// <summary>Says <paramref name="text"/> under the title strip.</summary>
    public void Tell(string text)
    {
        Notice.Text = text;
        Notice.Transform.Parent!.SceneObject.SetActive(true);
    }
}
