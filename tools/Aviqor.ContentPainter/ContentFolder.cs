using Aviqor.World;
using SkiaSharp;

namespace Aviqor.ContentPainter;

/// <summary>The desktop project's content: data files under StreamingAssets, pictures under Resources, the icons under Icons.</summary>
internal sealed class ContentFolder(string desktopProject)
{
    public void WriteJson<T>(string sitesPath, T record)
    {
        var file = Path.Combine(desktopProject, "StreamingAssets", sitesPath);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, SiteJson.Write(record) + "\n");
        Console.WriteLine("wrote " + file);
    }

    public void WritePicture(string resourceName, SKBitmap bitmap) => WritePng(Path.Combine("Resources", resourceName + ".png"), bitmap);

    /// <summary>Writes a PNG at <paramref name="projectPath"/>, relative to the desktop project.</summary>
    public void WritePng(string projectPath, SKBitmap bitmap)
    {
        var file = Path.Combine(desktopProject, projectPath);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        using (bitmap)
        using (var data = bitmap.Encode(SKEncodedImageFormat.Png, 100))
        using (var stream = File.Create(file))
        {
            data.SaveTo(stream);
        }

        Console.WriteLine("wrote " + file);
    }
}
