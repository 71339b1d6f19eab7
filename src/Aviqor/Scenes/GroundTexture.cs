using Aviqor.Engine;
using Aviqor.Engine.Rendering;

namespace Aviqor.Scenes;

/// <summary>
/// A tile of mown grass made in code: two shades in a faint checker, a little grain and a lighter
/// seam at the edge, so the ground shows speed and height in a first-person view without looking busy.
/// </summary>
internal static class GroundTexture
{
    private const int Size = 128;

    public static Texture Grass(Color light, Color dark)
    {
        var rgba = new byte[Size * Size * 4];
        var state = 0x9E3779B9u;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                state ^= state << 13;
                state ^= state >> 17;
                state ^= state << 5;
                var grain = ((state & 0xFF) / 255f * 0.08f) - 0.04f;
                var checker = ((x / (Size / 2)) + (y / (Size / 2))) % 2 == 0;
                var seam = x < 2 || y < 2;
                var shade = checker ? light : dark;
                var lift = seam ? 0.06f : grain;
                var i = ((y * Size) + x) * 4;
                rgba[i] = Channel(shade.R + lift);
                rgba[i + 1] = Channel(shade.G + lift);
                rgba[i + 2] = Channel(shade.B + lift);
                rgba[i + 3] = 255;
            }
        }

        return new Texture(new Picture("Grass", Size, Size, rgba));
    }

    private static byte Channel(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
}
