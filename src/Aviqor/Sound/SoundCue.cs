namespace Aviqor.Sound;

/// <summary>The short sounds of the game's events.</summary>
public enum SoundCue
{
    /// <summary>A gate of a lesson or a time trial flown through.</summary>
    GatePassed = 0,

    /// <summary>An objective of a lesson done that is not a gate.</summary>
    ObjectiveComplete = 1,

    LessonComplete = 2,

    LessonFailed = 3,

    /// <summary>A time trial's clock starts at its first gate.</summary>
    TrialStart = 4,

    /// <summary>A time trial's last gate.</summary>
    TrialFinish = 5,

    /// <summary>Any button of the menus clicked.</summary>
    Click = 6,
}
