using Aviqor.Engine.Devices;

namespace Aviqor.Input;

/// <summary>
/// How one joystick, radio or gamepad flies: the travel of each raw channel, the channel and direction of
/// each flight command, the stick mode its defaults follow, a dead zone around the centre (0 … 0.3) and
/// whether its throttle centres. A throttle that stays where it is left maps its whole travel onto the
/// throttle range, so its middle is hover; a centring one maps through its centre like the other sticks.
/// </summary>
public sealed record JoystickCalibration(StickMode Mode, float DeadZone, bool ThrottleCentres, ChannelRange[] Ranges, ChannelAssignment[] Assignments)
{
    public const float MaxDeadZone = 0.3f;

    private const float GamepadDeadZone = 0.1f;
    private const float RadioDeadZone = 0.02f;

    /// <summary>
    /// Before any calibration: a radio flies mode 2 with its channels in AETR order, a non-centring throttle
    /// and a small dead zone; a gamepad flies mode 3, its usual layout, with its sticks' y (which reads
    /// negative pushed up) reversed.
    /// </summary>
    public static JoystickCalibration For(Joystick joystick)
    {
        var ranges = new ChannelRange[joystick.AxisCount];
        Array.Fill(ranges, ChannelRange.Full);
        var calibration = new JoystickCalibration(
            joystick.IsGamepad ? StickMode.Mode3 : StickMode.Mode2,
            joystick.IsGamepad ? GamepadDeadZone : RadioDeadZone,
            ThrottleCentres: joystick.IsGamepad,
            ranges,
            new ChannelAssignment[4]);
        return joystick.IsGamepad ? calibration.WithMode(calibration.Mode, reverseUpDown: true) : calibration.WithOrder(ChannelOrder.Aetr);
    }

    public ChannelAssignment this[FlightChannel channel] => Assignments[(int)channel];

    /// <summary>The mode, with every command on its stick of that mode; up and down reversed when asked, as a gamepad needs.</summary>
    public JoystickCalibration WithMode(StickMode mode, bool reverseUpDown)
    {
        var assignments = new ChannelAssignment[4];
        foreach (var channel in Enum.GetValues<FlightChannel>())
        {
            var upDown = channel is FlightChannel.Throttle or FlightChannel.Pitch;
            assignments[(int)channel] = new ChannelAssignment(StickModes.AxisOf(mode, channel), reverseUpDown && upDown);
        }

        return this with { Mode = mode, Assignments = assignments };
    }

    /// <summary>Channels 1 to 4 carrying the commands in <paramref name="order"/>, none reversed.</summary>
    public JoystickCalibration WithOrder(ChannelOrder order)
    {
        FlightChannel[] sent = order == ChannelOrder.Taer
            ? [FlightChannel.Throttle, FlightChannel.Roll, FlightChannel.Pitch, FlightChannel.Yaw]
            : [FlightChannel.Roll, FlightChannel.Pitch, FlightChannel.Throttle, FlightChannel.Yaw];
        var assignments = new ChannelAssignment[4];
        for (var axis = 0; axis < sent.Length; axis++)
        {
            assignments[(int)sent[axis]] = new ChannelAssignment(axis, Invert: false);
        }

        return this with { Assignments = assignments };
    }

    public JoystickCalibration With(FlightChannel channel, ChannelAssignment assignment)
    {
        var assignments = (ChannelAssignment[])Assignments.Clone();
        assignments[(int)channel] = assignment;
        return this with { Assignments = assignments };
    }

    /// <summary>The travel of raw axis <paramref name="axis"/>; the full raw range for an axis never calibrated.</summary>
    public ChannelRange RangeOf(int axis) => axis >= 0 && axis < Ranges.Length ? Ranges[axis] : ChannelRange.Full;

    /// <summary>
    /// Where the stick of <paramref name="channel"/> stands, −1 … 1 with up, forward and right positive:
    /// the throttle over its whole travel unless it centres, the others through their centre past the dead zone.
    /// </summary>
    public float StickPosition(FlightChannel channel, Joystick joystick)
    {
        var (axis, invert) = this[channel];
        var range = RangeOf(axis);
        var raw = joystick.GetAxis(axis);
        if (channel == FlightChannel.Throttle && !ThrottleCentres)
        {
            var travel = range.FullTravel(raw);
            return invert ? -travel : travel;
        }

        var centred = range.Centred(raw);
        return PastDeadZone(invert ? -centred : centred);
    }

    /// <summary>The joystick's flight commands: a stick pushed forward lowers the nose (negative pitch), as the flight model takes it.</summary>
    public FlightInputState Map(Joystick joystick) => new()
    {
        Throttle = StickPosition(FlightChannel.Throttle, joystick),
        Yaw = StickPosition(FlightChannel.Yaw, joystick),
        Pitch = -StickPosition(FlightChannel.Pitch, joystick),
        Roll = StickPosition(FlightChannel.Roll, joystick),
    };

    /// <summary>The dead zone cut away and the rest stretched back to the full range, so the response starts at 0 without a jump.</summary>
    private float PastDeadZone(float value)
    {
        var zone = Math.Clamp(DeadZone, 0f, MaxDeadZone);
        var magnitude = MathF.Abs(value);
        return magnitude <= zone ? 0f : MathF.Sign(value) * (magnitude - zone) / (1f - zone);
    }
}
