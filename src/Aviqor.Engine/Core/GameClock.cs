namespace Aviqor.Engine;

/// <summary>
/// The host's clock. Frame time comes in scaled (× <see cref="TimeScale"/>) and unscaled; a time scale
/// of 0 stops physics steps and every scaled clock while frames go on. Inside a physics step
/// <see cref="DeltaTime"/> is the fixed step.
/// </summary>
public sealed class GameClock
{
    private float _timeScale = 1f;
    private float _fixedDeltaTime = 0.02f;
    private double _accumulator;

    /// <summary>Scaled seconds of this frame, or of the physics step while one runs.</summary>
    public float DeltaTime => InPhysicsStep ? _fixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled seconds of this frame.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Real seconds of this frame (capped at <see cref="MaximumDeltaTime"/>).</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the host started.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the host started.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Frames begun since the host started; the first frame is 0.</summary>
    public long FrameCount { get; private set; } = -1;

    /// <summary>A longer frame is cut to this, so a stall does not explode the simulation.</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;

    /// <summary>The length of one physics step, in seconds.</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = float.IsFinite(value) && value > 0 ? value : _fixedDeltaTime;
    }

    /// <summary>Multiplies frame time into game time; 0 pauses. Bad values are ignored.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0 ? value : _timeScale;
    }

    public bool InPhysicsStep { get; internal set; }

    /// <summary>How far the shown frame lies between the last physics step and the next, 0 … 1.</summary>
    public float InterpolationFactor => (float)Math.Clamp(_accumulator / _fixedDeltaTime, 0, 1);

    /// <summary>The most physics steps one frame may run; the rest of a long frame is dropped.</summary>
    public int MaxStepsPerFrame => (int)Math.Ceiling(MaximumDeltaTime / _fixedDeltaTime) + 1;

    internal void BeginFrame(float unscaledDelta)
    {
        FrameCount++;
        var delta = float.IsFinite(unscaledDelta) ? Math.Clamp(unscaledDelta, 0f, MaximumDeltaTime) : 0f;
        UnscaledDeltaTime = delta;
        FrameDeltaTime = delta * _timeScale;
        UnscaledTime += delta;
        Time += FrameDeltaTime;
        _accumulator += FrameDeltaTime;
    }

    /// <summary>Forgets the part of a physics step the frames have run ahead by.</summary>
    internal void ResetStepPhase() => _accumulator = 0;

    /// <summary>How many physics steps this frame owes; takes them off the accumulator.</summary>
    internal int TakePhysicsSteps()
    {
        // A hair of tolerance so 1/60-second frames at a 1/120-second step give exactly two steps.
        var steps = (int)Math.Floor((_accumulator + 1e-7) / _fixedDeltaTime);
        steps = Math.Max(steps, 0);
        if (steps > MaxStepsPerFrame)
        {
            steps = MaxStepsPerFrame;
            _accumulator = 0;
            return steps;
        }

        _accumulator = Math.Max(0, _accumulator - (steps * (double)_fixedDeltaTime));
        return steps;
    }
}
