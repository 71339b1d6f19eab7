namespace Aviqor.Input;

/// <summary>
/// The throttle as a level 0 … 1, the way a real quad's throttle stick is flown, from whichever control
/// the pilot moved last. A spring-centred stick reads 50 % at its centre, a radio or a non-centring
/// throttle 0 at the bottom of its travel, the right trigger 0 … 100 %. Keys cannot hold a level: while
/// the raise or lower key is held the level moves at the pilot's rate and stays where it is left. Until
/// any control is moved the level is 0, idle, so a drone never climbs away on its own.
/// </summary>
public sealed class ThrottleLevelTracker
{
    /// <summary>How far a control must move from where it was passed over before it takes the throttle.</summary>
    public const float TakeOverMove = 0.03f;

    private static readonly int SourceCount = Enum.GetValues<ThrottleSource>().Length;

    private readonly float?[] _anchors = new float?[SourceCount];

    public float Level { get; private set; }

    public ThrottleSource Source { get; private set; } = ThrottleSource.Keys;

    /// <summary>
    /// One frame: <paramref name="levels"/> holds each control's reading by <see cref="ThrottleSource"/>
    /// (null where the control is absent; the keys' entry is unused); <paramref name="keys"/> is +1 while
    /// the raise key is held, −1 for the lower key, 0 for neither; <paramref name="rate"/> is the keys'
    /// level per second.
    /// </summary>
    public float Update(ReadOnlySpan<float?> levels, int keys, float rate, float dt)
    {
        if (keys != 0)
        {
            TakeOver(ThrottleSource.Keys, levels);
            var step = float.IsFinite(rate) && float.IsFinite(dt) ? MathF.Max(0f, rate) * MathF.Max(0f, dt) : 0f;
            Level = Math.Clamp(Level + (MathF.Sign(keys) * step), 0f, 1f);
            return Level;
        }

        for (var i = 1; i < SourceCount && i < levels.Length; i++)
        {
            if (levels[i] is not { } reading || !float.IsFinite(reading))
            {
                _anchors[i] = null;
                continue;
            }

            var source = (ThrottleSource)i;
            if (source != Source && _anchors[i] is { } anchor && MathF.Abs(reading - anchor) > TakeOverMove)
            {
                TakeOver(source, levels);
            }

            _anchors[i] ??= reading;
            if (source == Source)
            {
                Level = Math.Clamp(reading, 0f, 1f);
            }
        }

        if (Source != ThrottleSource.Keys && (int)Source < levels.Length && levels[(int)Source] is null)
        {
            Source = ThrottleSource.Keys;
        }

        return Level;
    }

    /// <summary>Back to idle on the keys; every control must be moved again to take the throttle.</summary>
    public void Reset()
    {
        Level = 0f;
        Source = ThrottleSource.Keys;
        Array.Clear(_anchors);
    }

    private void TakeOver(ThrottleSource source, ReadOnlySpan<float?> levels)
    {
        Source = source;
        for (var i = 1; i < SourceCount; i++)
        {
            _anchors[i] = i < levels.Length ? levels[i] : null;
        }
    }
}
