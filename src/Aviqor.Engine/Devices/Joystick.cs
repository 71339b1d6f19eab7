namespace Aviqor.Engine.Devices;

/// <summary>
/// A joystick, radio or gamepad as a device source reports it: an id that is the same for the same
/// model every time it is plugged in, its name, whether it has a gamepad mapping, and its raw axes,
/// each −1 … 1. It stays in the frame until the source removes it.
/// </summary>
public sealed class Joystick
{
    /// <summary>The most axes a joystick reports; radios send eight or sixteen channels.</summary>
    public const int MaxAxes = 16;

    private readonly float[] _axes;

    internal Joystick(string id, string name, bool isGamepad, int axisCount)
    {
        Id = id;
        Name = name;
        IsGamepad = isGamepad;
        _axes = new float[Math.Clamp(axisCount, 0, MaxAxes)];
    }

    public string Id { get; }

    public string Name { get; }

    public bool IsGamepad { get; }

    public int AxisCount => _axes.Length;

    /// <summary>Axis <paramref name="index"/>, or 0 for one the joystick does not have.</summary>
    public float GetAxis(int index) => index >= 0 && index < _axes.Length ? _axes[index] : 0f;

    internal void SetAxis(int index, float value)
    {
        if (index >= 0 && index < _axes.Length)
        {
            _axes[index] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
        }
    }
}
