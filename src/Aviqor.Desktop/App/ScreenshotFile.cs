using Aviqor.Desktop.Rendering;
using Aviqor.Engine.Logging;

namespace Aviqor.Desktop.App;

/// <summary>The picture <c>--screenshot</c> asks for, taken from the last frame drawn.</summary>
internal static class ScreenshotFile
{
    /// <summary>Writes <paramref name="renderer"/>'s last capture to <paramref name="path"/> when one is asked for: 0, or 1 when there is no frame or it cannot be written.</summary>
    public static int Save(string? path, SceneRenderer? renderer, EngineLog log)
    {
        if (path is null)
        {
            return 0;
        }

        if (renderer?.LastCapture is not { } picture)
        {
            log.Error($"[Desktop] no frame was drawn, so no screenshot was written to {path}.");
            return 1;
        }

        if (!ScreenCapture.SavePng(picture, path, out var error))
        {
            log.Error($"[Desktop] the screenshot could not be written to {path}: {error}");
            return 1;
        }

        log.Info($"[Desktop] screenshot {picture.Width} × {picture.Height} written to {path}.");
        return 0;
    }
}
