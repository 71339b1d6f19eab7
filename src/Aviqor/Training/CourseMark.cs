using Aviqor.Engine;
using Aviqor.Engine.Rendering;

namespace Aviqor.Training;

/// <summary>How far the lesson is from an objective: done, the one to fly now, or still ahead.</summary>
public enum CourseMarkState
{
    Done,
    Current,
    Ahead,
}

/// <summary>
/// The look of one objective in the world: the drawn parts that change with its state, each state's
/// material, its label, and the volume's own fill, hidden once the objective is done. A mark with no
/// material for done hides its parts and label then too.
/// </summary>
internal sealed class CourseMark(string objectiveId, IReadOnlyList<Renderer> parts, WorldText? label, Renderer? fill, Material current, Material ahead, Material? done)
{
    private CourseMarkState? _shown;

    public string ObjectiveId { get; } = objectiveId;

    public void Show(CourseMarkState state)
    {
        if (_shown == state)
        {
            return;
        }

        _shown = state;
        var visible = state != CourseMarkState.Done || done is not null;
        var material = state switch
        {
            CourseMarkState.Current => current,
            CourseMarkState.Ahead => ahead,
            _ => done ?? ahead,
        };
        foreach (var part in parts)
        {
            part.Material = material;
            part.Enabled = visible;
        }

        if (fill is not null)
        {
            fill.Enabled = state != CourseMarkState.Done;
        }

        if (label is not null)
        {
            label.Enabled = visible;
            label.Color = state == CourseMarkState.Current ? Color.White : Color.White.WithAlpha(state == CourseMarkState.Ahead ? 0.6f : 0.35f);
        }
    }
}
