using Aviqor.Engine;

namespace Aviqor.UI;

/// <summary>
/// Round white pictures for the touch sticks, tinted by their images' colours: a filled disc with a
/// brighter rim for a stick's zone, and a solid disc for its knob. Edges are smoothed over a pixel.
/// </summary>
internal static class TouchShapes
{
    private const int Size = 128;

    /// <summary>A disc at 60 % with an opaque rim: the reach of a stick.</summary>
    public static Picture Zone { get; } = Disc("TouchZone", inside: 0.6f, rimWidth: 0.05f);

    public static Picture Knob { get; } = Disc("TouchKnob", inside: 1f, rimWidth: 0f);

    private static Picture Disc(string name, float inside, float rimWidth)
    {
        var rgba = new byte[Size * Size * 4];
        var radius = Size / 2f;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var dx = x + 0.5f - radius;
                var dy = y + 0.5f - radius;
                var distance = MathF.Sqrt((dx * dx) + (dy * dy)) / radius;
                var edge = Math.Clamp((1f - distance) * radius, 0f, 1f);
                var alpha = (distance > 1f - rimWidth ? 1f : inside) * edge;
                var i = ((y * Size) + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                rgba[i + 3] = (byte)MathF.Round(alpha * 255f);
            }
        }

        return new Picture(name, Size, Size, rgba);
    }
}
