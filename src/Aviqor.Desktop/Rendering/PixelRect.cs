using System.Numerics;
using Aviqor.Engine.Rendering;

namespace Aviqor.Desktop.Rendering;

/// <summary>A camera's part of the window (and of the frame's image, which has the window's size), in whole pixels with y from the bottom.</summary>
internal readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;

    /// <summary>Distance from the window's top edge to this rectangle's top, as raylib's scissor wants it.</summary>
    public int Top(int screenHeight) => screenHeight - Y - Height;

    /// <summary>The pixels a normalised viewport covers on a screen of this size.</summary>
    public static PixelRect Of(ViewportRect rect, int screenWidth, int screenHeight)
    {
        rect = rect.Clamped();
        var x = (int)MathF.Round(rect.X * screenWidth);
        var y = (int)MathF.Round(rect.Y * screenHeight);
        return new PixelRect(x, y, (int)MathF.Round((rect.X + rect.Width) * screenWidth) - x, (int)MathF.Round((rect.Y + rect.Height) * screenHeight) - y);
    }

    public bool Overlaps(PixelRect other) =>
        X < other.X + other.Width && other.X < X + Width && Y < other.Y + other.Height && other.Y < Y + Height;

    /// <summary>x, y, width and height as fractions of an image of the given size.</summary>
    public Vector4 Fractions(int imageWidth, int imageHeight) => new(X / (float)imageWidth, Y / (float)imageHeight, Width / (float)imageWidth, Height / (float)imageHeight);
}
