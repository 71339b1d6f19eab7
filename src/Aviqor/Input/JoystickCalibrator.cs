using Aviqor.Engine.Devices;

namespace Aviqor.Input;

/// <summary>
/// The steps of calibrating one joystick, fed its live axes every frame: recording the ends of every
/// channel while the pilot moves the sticks around, taking the centre where the sticks rest, finding a
/// command's channel and direction by the stick the pilot pushes, and the choices of mode, reversal,
/// dead zone and throttle kind. What it builds is <see cref="Calibration"/>.
/// </summary>
public sealed class JoystickCalibrator
{
    public const float DeadZoneStep = 0.01f;

    /// <summary>How far a channel must move from where it stood for a push to pick it.</summary>
    public const float DetectTravel = 0.5f;

    private readonly float[] _detectFrom = new float[Joystick.MaxAxes];

    public JoystickCalibrator(Joystick joystick, JoystickCalibration start)
    {
        Joystick = joystick;
        Calibration = start.Ranges.Length == joystick.AxisCount ? start : start with { Ranges = [.. Enumerable.Range(0, joystick.AxisCount).Select(start.RangeOf)] };
    }

    public Joystick Joystick { get; }

    public JoystickCalibration Calibration { get; private set; }

    /// <summary>The ends are being recorded.</summary>
    public bool Recording { get; private set; }

    /// <summary>The command waiting for the pilot to push its stick, if any.</summary>
    public FlightChannel? Detecting { get; private set; }

    /// <summary>Starts the ends afresh at where each channel stands now; they widen as the sticks move.</summary>
    public void StartRecording()
    {
        var ranges = new ChannelRange[Joystick.AxisCount];
        for (var axis = 0; axis < ranges.Length; axis++)
        {
            var raw = Joystick.GetAxis(axis);
            ranges[axis] = new ChannelRange(raw, Calibration.RangeOf(axis).Centre, raw);
        }

        Calibration = Calibration with { Ranges = ranges };
        Recording = true;
    }

    /// <summary>Stops recording; a centre outside its ends moves to their middle.</summary>
    public void StopRecording()
    {
        Recording = false;
        Calibration = Calibration with
        {
            Ranges = [.. Calibration.Ranges.Select(r => r.Centre < r.Min || r.Centre > r.Max ? r with { Centre = (r.Min + r.Max) * 0.5f } : r)],
        };
    }

    /// <summary>Every channel's centre is where it stands now, which also widens its ends to take it in.</summary>
    public void SetCentre() => Calibration = Calibration with
    {
        Ranges = [.. Calibration.Ranges.Select((r, axis) => r.Including(Joystick.GetAxis(axis)) with { Centre = Joystick.GetAxis(axis) })],
    };

    /// <summary>Waits for the pilot to push the stick of <paramref name="channel"/> up, forward or right.</summary>
    public void Detect(FlightChannel channel)
    {
        for (var axis = 0; axis < Joystick.AxisCount; axis++)
        {
            _detectFrom[axis] = Joystick.GetAxis(axis);
        }

        Detecting = channel;
    }

    /// <summary>Feeds this frame's axes: widens the ends while recording, and picks the channel a push moved.</summary>
    public void Update()
    {
        if (Recording)
        {
            Calibration = Calibration with { Ranges = [.. Calibration.Ranges.Select((r, axis) => r.Including(Joystick.GetAxis(axis)))] };
        }

        if (Detecting is not { } channel)
        {
            return;
        }

        var best = 0;
        var travel = 0f;
        for (var axis = 0; axis < Joystick.AxisCount; axis++)
        {
            var moved = Joystick.GetAxis(axis) - _detectFrom[axis];
            if (Math.Abs(moved) > Math.Abs(travel))
            {
                best = axis;
                travel = moved;
            }
        }

        if (Math.Abs(travel) >= DetectTravel)
        {
            // The pilot pushed up, forward or right: a channel that fell reads reversed.
            Calibration = Calibration.With(channel, new ChannelAssignment(best, travel < 0f));
            Detecting = null;
        }
    }

    public void CancelDetect() => Detecting = null;

    /// <summary>Puts the four commands on channels 1 to 4 in a radio's usual <paramref name="order"/>, none reversed.</summary>
    public void UseOrder(ChannelOrder order)
    {
        Detecting = null;
        Calibration = Calibration.WithOrder(order);
    }

    /// <summary>Moves a command to the next (+1) or previous (−1) channel, keeping its direction.</summary>
    public void StepChannel(FlightChannel channel, int direction)
    {
        var count = Math.Max(Joystick.AxisCount, 1);
        var current = Calibration[channel];
        Calibration = Calibration.With(channel, current with { Axis = (((current.Axis + direction) % count) + count) % count });
    }

    public void ToggleInvert(FlightChannel channel) =>
        Calibration = Calibration.With(channel, Calibration[channel] with { Invert = !Calibration[channel].Invert });

    /// <summary>The next mode, 4 going round to 1, with the commands on that mode's sticks.</summary>
    public void CycleMode() =>
        Calibration = Calibration.WithMode(Calibration.Mode == StickMode.Mode4 ? StickMode.Mode1 : Calibration.Mode + 1, reverseUpDown: Joystick.IsGamepad);

    public void StepDeadZone(int direction) => Calibration = Calibration with
    {
        DeadZone = Math.Clamp(MathF.Round((Calibration.DeadZone + (direction * DeadZoneStep)) * 100f) / 100f, 0f, JoystickCalibration.MaxDeadZone),
    };

    public void ToggleThrottleCentres() => Calibration = Calibration with { ThrottleCentres = !Calibration.ThrottleCentres };
}
