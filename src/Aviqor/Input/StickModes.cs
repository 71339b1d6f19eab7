namespace Aviqor.Input;

/// <summary>
/// The stick layout of each <see cref="StickMode"/>, on a device that reports its sticks the usual
/// way (axis 0 left stick across, 1 left stick up and down, 2 right stick across, 3 right stick up and
/// down), and the words that tell a pilot which stick to move. Mode 3 is the gamepad layout the game
/// flies without calibration: pitch and roll on the left, yaw and throttle on the right.
/// </summary>
public static class StickModes
{
    private const int LeftAcross = 0;
    private const int LeftUpDown = 1;
    private const int RightAcross = 2;
    private const int RightUpDown = 3;

    /// <summary>The axis of each flight command (throttle, yaw, pitch, roll) in each mode.</summary>
    private static readonly Dictionary<StickMode, int[]> Layouts = new()
    {
        [StickMode.Mode1] = [RightUpDown, LeftAcross, LeftUpDown, RightAcross],
        [StickMode.Mode2] = [LeftUpDown, LeftAcross, RightUpDown, RightAcross],
        [StickMode.Mode3] = [RightUpDown, RightAcross, LeftUpDown, LeftAcross],
        [StickMode.Mode4] = [LeftUpDown, RightAcross, RightUpDown, LeftAcross],
    };

    /// <summary>The axis <paramref name="channel"/> sits on in <paramref name="mode"/>; mode 2 for a value outside the four.</summary>
    public static int AxisOf(StickMode mode, FlightChannel channel) =>
        (Layouts.TryGetValue(mode, out var layout) ? layout : Layouts[StickMode.Mode2])[(int)channel];

    /// <summary>Whether <paramref name="channel"/> is on the left stick in <paramref name="mode"/>.</summary>
    public static bool IsOnLeft(StickMode mode, FlightChannel channel) => AxisOf(mode, channel) is LeftAcross or LeftUpDown;

    /// <summary>What a pilot moves for <paramref name="channel"/> in <paramref name="mode"/>, such as "left stick up".</summary>
    public static string Movement(StickMode mode, FlightChannel channel)
    {
        var side = IsOnLeft(mode, channel) ? "left stick" : "right stick";
        return channel switch
        {
            FlightChannel.Throttle => side + " up",
            FlightChannel.Pitch => side + " forward",
            _ => side + " right",
        };
    }

    /// <summary>"Mode 2  ·  throttle and yaw on the left".</summary>
    public static string Label(StickMode mode)
    {
        var left = Enum.GetValues<FlightChannel>().Where(c => IsOnLeft(mode, c)).Select(c => c.ToString().ToLowerInvariant());
        return $"Mode {(int)mode}  ·  {string.Join(" and ", left)} on the left";
    }
}
