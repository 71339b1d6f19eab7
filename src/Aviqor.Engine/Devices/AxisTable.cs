namespace Aviqor.Engine.Devices;

/// <summary>
/// The named analogue axes of the input configuration. Each name reads the strongest of its sources;
/// a name with no sources is defined and reads 0.
/// </summary>
public sealed class AxisTable
{
    private readonly Dictionary<string, AxisSource[]> _axes = new(StringComparer.Ordinal);

    public IEnumerable<string> Names => _axes.Keys;

    public AxisTable Define(string name, params AxisSource[] sources)
    {
        _axes[name] = sources;
        return this;
    }

    public bool IsDefined(string name) => _axes.ContainsKey(name);

    /// <summary>Reads an axis (keyboard keys only with <paramref name="keyboard"/>). An undefined name is a configuration error and throws, as on every engine.</summary>
    internal float Read(string name, DeviceFrame frame, bool keyboard)
    {
        if (!_axes.TryGetValue(name, out var sources))
        {
            throw new ArgumentException($"Input axis '{name}' is not set up.", nameof(name));
        }

        var strongest = 0f;
        foreach (var source in sources)
        {
            var value = source.Read(frame, keyboard);
            if (Math.Abs(value) > Math.Abs(strongest))
            {
                strongest = value;
            }
        }

        return strongest;
    }
}
