using System.Globalization;
using Aviqor.Engine;
using Aviqor.Engine.Audio;
using Aviqor.Engine.Logging;

namespace Aviqor.Desktop.Audio;

/// <summary>
/// Where the program's sound goes: into the file of <c>--audio-out</c> when one is given (the speakers
/// stay silent then, as the file follows game time rather than the clock), else to the speakers when
/// there is a window. A headless run without the file makes no sound at all.
/// </summary>
internal sealed class DesktopSound : IDisposable
{
    private readonly WavFileOutput? _file;
    private readonly SdlAudioOutput? _speakers;

    private DesktopSound(WavFileOutput? file, SdlAudioOutput? speakers)
    {
        _file = file;
        _speakers = speakers;
    }

    /// <summary>Gives the host its output; null and why when the recording cannot even begin.</summary>
    public static DesktopSound? Open(EngineHost host, string? audioOut, bool window, EngineLog log, out string? error)
    {
        error = null;
        if (audioOut is not null)
        {
            try
            {
                var file = new WavFileOutput(audioOut);
                host.Audio.Output = file;
                log.Info($"[Audio] Recording the sound into {audioOut}; the speakers stay silent.");
                return new DesktopSound(file, null);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error = $"--audio-out: no scratch file for the sound ({e.Message}).";
                return null;
            }
        }

        var speakers = window ? SdlAudioOutput.TryOpen(host.Application, log.Info) : null;
        host.Audio.Output = speakers;
        return new DesktopSound(null, speakers);
    }

    /// <summary>Writes the recording, if there is one (false when that fails), or says how far behind the game the speakers ran.</summary>
    public bool Save(EngineLog log)
    {
        if (_speakers?.Delay is { } delay)
        {
            log.Info($"[Audio] At exit {delay}.");
        }

        if (_file is null)
        {
            return true;
        }

        try
        {
            _file.Save();
            log.Info(string.Create(CultureInfo.InvariantCulture, $"[Audio] {_file.Frames / (double)AudioMixer.SampleRate:0.000} s of sound written to {_file.TargetPath}."));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"[Audio] The sound could not be written to {_file.TargetPath}: {e.Message}");
            return false;
        }
    }

    /// <summary>The speakers' delay, for the benchmark's figures.</summary>
    public string Report() => "  sound: " + (_speakers?.Delay?.ToString() ?? "no speakers");

    public void Dispose()
    {
        _file?.Dispose();
        _speakers?.Dispose();
    }
}
