namespace Aviqor.Input;

/// <summary>The controls a throttle level can come from; the one moved last holds it.</summary>
public enum ThrottleSource
{
    Keys = 0,
    Touch = 1,
    Stick = 2,
    Trigger = 3,
    Radio = 4,
}
