/*
 * Converts colours channel by channel through one rounding helper, while ToVector keeps them as
 * unclamped floats for arithmetic.
 */
using System.Numerics;
using EngineColor = Aviqor.Engine.Color;

namespace Aviqor.Desktop.Rendering;

/// <summary>Engine colours (floats 0 … 1) to raylib's bytes, cut to range.</summary>
internal static class Colors
{
    public static Raylib_cs.Color ToRaylib(EngineColor c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    public static Raylib_cs.Color ToRaylib(Vector4 c) => new(Byte(c.X), Byte(c.Y), Byte(c.Z), Byte(c.W));

    public static Vector4 ToVector(EngineColor c) => new(c.R, c.G, c.B, c.A);

    /// <summary>
    /// NaN and infinities become 0; 0.5 gives 127.5, which rounds to 128.
    /// </summary>
    private static byte Byte(float channel) => (byte)MathF.Round(float.IsFinite(channel) ? Math.Clamp(channel, 0f, 1f) * 255f : 0f);
}
