namespace Aviqor.Engine;

/// <summary>A decoded picture: width, height and RGBA bytes, rows from the top.</summary>
public sealed class Picture(string name, int width, int height, byte[] rgba)
{
    public string Name { get; } = name;

    public int Width { get; } = width;

    public int Height { get; } = height;

    public byte[] Rgba { get; } = rgba;

    /// <summary>Grey level 0 … 1 of a pixel (the mean of red, green and blue); rows counted from the top.</summary>
    public float Grey(int x, int y)
    {
        var i = (Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)) * 4;
        return (Rgba[i] + Rgba[i + 1] + Rgba[i + 2]) / (3f * 255f);
    }
}
