namespace Aviqor.Engine.Devices;

/// <summary>Every <see cref="GamepadAxis"/>, and the name under which the input configuration offers each ("JoystickAxis" and its number).</summary>
public static class GamepadAxes
{
    private const string NamePrefix = "JoystickAxis";

    private static readonly GamepadAxis[] Axes = Enum.GetValues<GamepadAxis>();

    /// <summary>Every axis, as a span: walking it each frame allocates nothing.</summary>
    public static ReadOnlySpan<GamepadAxis> All => Axes;

    /// <summary>One past the highest axis number, for tables indexed by axis.</summary>
    internal static int Slots { get; } = (int)Axes.Max() + 1;

    // Built once, so reading an axis by name never allocates.
    private static readonly string[] Names = [.. Enumerable.Range(0, Slots).Select(n => NamePrefix + n)];

    /// <summary>The named axis that reads <paramref name="axis"/>, such as "JoystickAxis1" for the left stick's x.</summary>
    public static string NameOf(GamepadAxis axis) => (int)axis >= 0 && (int)axis < Slots ? Names[(int)axis] : NamePrefix + (int)axis;
}
