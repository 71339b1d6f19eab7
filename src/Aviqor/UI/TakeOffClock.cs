namespace Aviqor.UI;

/// <summary>
/// Seconds flown since take-off: the clock waits while the drone rests where it started and runs from
/// the first frame it has risen off its spot or moves, on the game time it is given (a pause holds it).
/// A crash and its respawn do not stop it: it times the whole flight.
/// </summary>
internal sealed class TakeOffClock
{
    // Off the spot: more than a pad's height up, or moving faster than a drone settling on its legs.
    private const float LiftMetres = 0.3f;
    private const float MovingMetresPerSecond = 1f;

    private float? _restAltitude;

    public bool HasTakenOff { get; private set; }

    public float Seconds { get; private set; }

    public void Update(float altitude, float speed, float deltaTime)
    {
        _restAltitude ??= altitude;
        HasTakenOff |= altitude > _restAltitude + LiftMetres || speed > MovingMetresPerSecond;
        if (HasTakenOff)
        {
            Seconds += deltaTime;
        }
    }
}
