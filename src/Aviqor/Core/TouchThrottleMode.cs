namespace Aviqor.Core;

/// <summary>How the on-screen throttle stick behaves when released or swiped.</summary>
public enum TouchThrottleMode
{
    Centered = 0,
    Sticky = 1,
    Swipe = 2,
}
