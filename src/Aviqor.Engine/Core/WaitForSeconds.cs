namespace Aviqor.Engine;

/// <summary>Yielded by a routine to wait this many seconds of scaled game time (held while paused).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
