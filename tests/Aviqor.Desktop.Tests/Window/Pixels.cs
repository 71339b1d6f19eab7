using Aviqor.Engine;

namespace Aviqor.Desktop.Tests.Window;

/// <summary>Reading colours out of screenshots: by position from the top-left, as fractions of the picture.</summary>
internal static class Pixels
{
    public static Color At(Picture picture, float x, float y)
    {
        var px = Math.Clamp((int)(x * picture.Width), 0, picture.Width - 1);
        var py = Math.Clamp((int)(y * picture.Height), 0, picture.Height - 1);
        var i = ((py * picture.Width) + px) * 4;
        return new Color(picture.Rgba[i] / 255f, picture.Rgba[i + 1] / 255f, picture.Rgba[i + 2] / 255f, picture.Rgba[i + 3] / 255f);
    }

    /// <summary>How many distinct colours the picture holds (sampled): a blank frame has one.</summary>
    public static int DistinctColours(Picture picture)
    {
        var seen = new HashSet<int>();
        for (var i = 0; i < picture.Rgba.Length; i += 4 * 97)
        {
            seen.Add(picture.Rgba[i] | (picture.Rgba[i + 1] << 8) | (picture.Rgba[i + 2] << 16));
        }

        return seen.Count;
    }

    /// <summary>Pixels along a row, from the top, that are nearly white.</summary>
    public static int WhiteInRow(Picture picture, float y, float from = 0f, float to = 1f)
    {
        var row = Math.Clamp((int)(y * picture.Height), 0, picture.Height - 1);
        var count = 0;
        for (var x = (int)(from * picture.Width); x < (int)(to * picture.Width); x++)
        {
            var i = ((row * picture.Width) + x) * 4;
            if (picture.Rgba[i] > 225 && picture.Rgba[i + 1] > 225 && picture.Rgba[i + 2] > 225)
            {
                count++;
            }
        }

        return count;
    }

    public static bool IsRedDominant(Color c) => c.R > 0.5f && c.R > c.G * 2 && c.R > c.B * 2;

    public static bool IsGreenDominant(Color c) => c.G > c.R * 1.3f && c.G > c.B * 1.3f;

    public static bool IsSkyBlue(Color c) => c.B > 0.7f && c.B > c.R && c.B > c.G;

    public static float Brightness(Color c) => (c.R + c.G + c.B) / 3f;
}
