namespace Aviqor.Engine;

/// <summary>A decoded picture: width, height and RGBA bytes, rows from the top.</summary>
public sealed class Picture(string name, int width, int height, byte[] rgba)
{
    public string Name { get; } = name;

    public int Width { get; } = width;

    public int Height { get; } = height;

    public byte[] Rgba { get; } = rgba;
}
