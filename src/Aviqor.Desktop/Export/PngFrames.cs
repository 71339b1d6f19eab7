using System.Globalization;
using Aviqor.Desktop.Rendering;
using Aviqor.Engine;
using Aviqor.Engine.Files;

namespace Aviqor.Desktop.Export;

/// <summary>
/// The export without ffmpeg: every frame a numbered PNG picture in a folder named after the video
/// ("flight-frames/00000.png" for "flight.mp4"), and the sound beside it as a WAV ("flight.wav").
/// </summary>
internal sealed class PngFrames(string target, string wav) : IFrameSink
{
    private readonly string _folder = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(target))!, Path.GetFileNameWithoutExtension(target) + "-frames");
    private readonly string _sound = Path.ChangeExtension(Path.GetFullPath(target), ".wav");
    private int _frames;

    public void Write(Picture frame)
    {
        var path = Path.Combine(_folder, _frames.ToString("00000", CultureInfo.InvariantCulture) + ".png");
        if (!ScreenCapture.SavePng(frame, path, out var error))
        {
            throw new IOException($"frame {_frames} could not be written to {path}: {error}");
        }

        _frames++;
    }

    public string Finish()
    {
        UserFile.WriteAtomically(_sound, stream =>
        {
            using var sound = File.OpenRead(wav);
            sound.CopyTo(stream);
        });
        return $"ffmpeg was not found on the search path (on Debian: apt install ffmpeg), so the {_frames} frames are PNG pictures in {_folder} and the sound is {_sound}; "
            + $"'ffmpeg -framerate 60 -i {Path.Combine(_folder, "%05d.png")} -i {_sound} -pix_fmt yuv420p {Path.GetFullPath(target)}' makes the video of them";
    }

    public void Dispose()
    {
    }
}
