namespace Aviqor.Core;

/// <summary>The frame target and render quality the player asks for.</summary>
public enum PerformanceProfile
{
    Auto = 0,
    BatterySaver = 1,
    Balanced = 2,
    Performance = 3,
}
