using Aviqor.Engine;

namespace Aviqor.Training;

/// <summary>Marks a checkpoint's place in a course.</summary>
public sealed class CheckpointController : Component
{
    public int checkpointIndex;

    public int CheckpointIndex => checkpointIndex;
}
