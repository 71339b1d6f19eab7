namespace Aviqor.Input;

/// <summary>The rebindable pilot actions; the twelve non-zero values are the configurable ones, in menu order.</summary>
public enum InputActionId
{
    None = 0,
    ThrottleUp = 1,
    ThrottleDown = 2,
    YawRight = 3,
    YawLeft = 4,
    PitchForward = 5,
    PitchBackward = 6,
    RollRight = 7,
    RollLeft = 8,
    Reset = 9,
    Pause = 10,
    CameraMode = 11,
    AssistToggle = 12,
}
