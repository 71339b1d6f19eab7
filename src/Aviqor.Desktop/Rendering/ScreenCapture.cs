using System.Runtime.InteropServices;
using Aviqor.Engine;
using Aviqor.Engine.Files;
using Raylib_cs;

namespace Aviqor.Desktop.Rendering;

/// <summary>Reads back what has been drawn into the window this frame, before it is shown.</summary>
internal static class ScreenCapture
{
    /// <summary>The frame so far as a picture (rows from the top). Call before the frame ends.</summary>
    public static unsafe Picture Capture()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new byte[image.Width * image.Height * 4];
            Marshal.Copy((nint)image.Data, bytes, 0, bytes.Length);
            return new Picture("screenshot", image.Width, image.Height, bytes);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Writes a picture as PNG (whatever the file is called), making its folder, all or nothing; false (and why) when that fails.</summary>
    public static unsafe bool SavePng(Picture picture, string path, out string? error)
    {
        error = null;
        var image = GpuTextures.ToImage(picture);
        try
        {
            var size = 0;
            var extension = ".png\0"u8;
            byte* png;
            fixed (byte* type = extension)
            {
                png = (byte*)Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            }

            if (png is null || size <= 0)
            {
                error = "the picture could not be encoded";
                return false;
            }

            var bytes = new byte[size];
            Marshal.Copy((nint)png, bytes, 0, size);
            Raylib.MemFree(png);
            UserFile.WriteAtomically(path, stream => stream.Write(bytes));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e.Message;
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
