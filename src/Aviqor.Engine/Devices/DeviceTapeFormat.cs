namespace Aviqor.Engine.Devices;

/// <summary>
/// How a <see cref="DeviceTape"/> lays out one frame: a byte of section flags, then the sections it
/// names, in this order. The frame time is written only when it differs from the frame before.
/// </summary>
internal static class DeviceTapeFormat
{
    public const byte FrameTime = 0x01;
    public const byte Keys = 0x02;
    public const byte Axes = 0x04;
    public const byte Mouse = 0x08;
    public const byte Scroll = 0x10;
    public const byte Touches = 0x20;
    public const byte Joysticks = 0x40;
    public const byte Known = FrameTime | Keys | Axes | Mouse | Scroll | Touches | Joysticks;

    /// <summary>The held flag beside a key code in a held change.</summary>
    public const ushort HeldBit = 0x8000;

    /// <summary>No frame of a real device lasts longer; the host cuts long frames shorter still.</summary>
    public const float MaxFrameTime = 1f;

    /// <summary>Mouse, scroll and touch coordinates past this are no screen's.</summary>
    public const float MaxCoordinate = 1_000_000f;

    public const int MaxTouches = 20;
    public const int MaxJoysticks = 16;
    public const int MaxIdLength = 128;
    public const int MaxNameLength = 128;
}
