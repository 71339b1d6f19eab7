namespace Aviqor.Training;

/// <summary>The volume inside a gate's opening.</summary>
public sealed class GateObjectiveZone : PassThroughObjectiveZone
{
}
