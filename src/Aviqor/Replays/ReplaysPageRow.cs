using Aviqor.Engine.UI;

namespace Aviqor.Replays;

/// <summary>One row of the Replays page as built: its texts and its WATCH button, filled with one replay at a time.</summary>
public sealed class ReplaysPageRow
{
    public required RectTransform Rect { get; init; }

    public required TextLabel What { get; init; }

    public required TextLabel Drone { get; init; }

    public required TextLabel Date { get; init; }

    public required TextLabel Time { get; init; }

    public required TextLabel Result { get; init; }

    public required Button Watch { get; init; }
}
