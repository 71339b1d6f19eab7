namespace Aviqor.Training;

/// <summary>The lift-off volume above the start pad.</summary>
public sealed class LessonTriggerZone : PassThroughObjectiveZone
{
    public LessonTriggerZone()
    {
        objectiveToComplete = "Lift Off";
    }
}
