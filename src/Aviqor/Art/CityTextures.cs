using Aviqor.Engine;
using Aviqor.Engine.Rendering;

namespace Aviqor.Art;

/// <summary>
/// The city's repeating surfaces, made in code: a facade bay of one storey with its window (white
/// plaster, so each building's own colour shows through; its bottom-left corner plain for the roofs),
/// and asphalt with an edge line along each side of the road.
/// </summary>
internal static class CityTextures
{
    private const int Size = 64;

    public static Texture Facade() => Paint("Facade", (u, v) =>
    {
        // v = 0 is the storey's floor: a window from 0.3 to 0.78 of the storey, a slab line under the next floor.
        if (v > 0.94f)
        {
            return new Color(0.82f, 0.8f, 0.78f);
        }

        var window = u is > 0.22f and < 0.78f && v is > 0.3f and < 0.78f;
        var frame = u is > 0.19f and < 0.81f && v is > 0.26f and < 0.81f;
        return window ? new Color(0.28f + (v * 0.15f), 0.36f + (v * 0.15f), 0.45f + (v * 0.12f)) : frame ? new Color(0.9f, 0.9f, 0.9f) : Color.White;
    });

    public static Texture Asphalt()
    {
        var state = 0x2545F491u;
        return Paint("Asphalt", (u, _) =>
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            var grain = ((state & 0xFF) / 255f * 0.05f) - 0.025f;
            var line = u is (> 0.04f and < 0.06f) or (> 0.94f and < 0.96f);
            var shade = line ? 0.86f : 0.3f + grain;
            return new Color(shade, shade, shade * 1.02f);
        });
    }

    /// <summary>A square picture from a function of (u, v), both 0 … 1, v = 0 at the bottom.</summary>
    private static Texture Paint(string name, Func<float, float, Color> color)
    {
        var rgba = new byte[Size * Size * 4];
        for (var row = 0; row < Size; row++)
        {
            for (var x = 0; x < Size; x++)
            {
                var c = color((x + 0.5f) / Size, 1f - ((row + 0.5f) / Size));
                var i = ((row * Size) + x) * 4;
                rgba[i] = Channel(c.R);
                rgba[i + 1] = Channel(c.G);
                rgba[i + 2] = Channel(c.B);
                rgba[i + 3] = 255;
            }
        }

        return new Texture(new Picture(name, Size, Size, rgba));
    }

    private static byte Channel(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
}
