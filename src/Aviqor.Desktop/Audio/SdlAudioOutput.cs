using System.Globalization;
using Aviqor.Engine;
using Aviqor.Engine.Audio;
using SDL;
using static SDL.SDL3;

namespace Aviqor.Desktop.Audio;

/// <summary>
/// The speakers, through SDL's audio: one playback stream of 48 kHz stereo floats on the default
/// device, which SDL follows when the system's default changes. Each frame tops the stream's queue up
/// to a little more than the slowest recent frame's worth, so the speaker never runs dry between frames
/// while the sound of a physics state is heard about 20 ms later at 60 frames a second; SDL's own thread
/// plays what is queued. While the window is out of focus the sound eases to silence,
/// unless the player turned that off.
/// </summary>
internal sealed unsafe class SdlAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>Frames the device is asked to take at a time, about 10.7 ms.</summary>
    public const int RequestedDeviceFrames = 512;

    private const int BytesPerFrame = AudioMixer.Channels * sizeof(float);

    // Queued after a write: the next frame's worth, judged by the slowest frame of late, a quarter more
    // and a little besides, so a frame slower than the last does not starve the speaker. At 60 frames a
    // second that leaves about 10 ms in the queue when the next frame adds its sound; slow frames need more.
    private const float FrameShare = 1.25f;
    private const float MarginSeconds = 0.008f;
    private const float ShortestQueueSeconds = 0.015f;
    private const float LongestQueueSeconds = 0.12f;

    // The slowest recent frame is half forgotten after 34 frames, about half a second at 60 a second.
    private const float SlowFrameMemory = 0.98f;

    private readonly SDL_AudioStream* _stream;
    private readonly ApplicationInfo _application;
    private readonly SpeakerQueue _queue = new();
    private readonly float[] _faded = new float[AudioMixer.BlockFrames * AudioMixer.Channels];
    private float _gain = 1f;
    private float _slowFrame;
    private bool _disposed;

    private SdlAudioOutput(SDL_AudioStream* stream, ApplicationInfo application, int deviceFrames)
    {
        _stream = stream;
        _application = application;
        DeviceFrames = deviceFrames;
    }

    /// <summary>Frames the device takes from the stream at a time: what is playing beyond the queue.</summary>
    public int DeviceFrames { get; }

    /// <summary>How far behind the game the speakers have run so far.</summary>
    public SpeakerDelay? Delay => _queue.Delay(DeviceFrames);

    /// <summary>Opens the default playback device, or says in one log line why the game runs silent and gives none.</summary>
    public static SdlAudioOutput? TryOpen(ApplicationInfo application, Action<string> log)
    {
        try
        {
            AlsaErrors.Silence();
            SDL_SetHint(SDL_HINT_AUDIO_DEVICE_SAMPLE_FRAMES, RequestedDeviceFrames.ToString(CultureInfo.InvariantCulture));
            if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
            {
                log($"[Audio] No audio device ({SDL_GetError()}); the game runs silent.");
                return null;
            }

            var format = new SDL_AudioSpec { format = SDL_AudioFormat.SDL_AUDIO_F32LE, channels = AudioMixer.Channels, freq = AudioMixer.SampleRate };
            var stream = SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &format, null, IntPtr.Zero);
            if (stream is null)
            {
                log($"[Audio] No audio device ({SDL_GetError()}); the game runs silent.");
                SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
                return null;
            }

            var device = SDL_GetAudioStreamDevice(stream);
            SDL_AudioSpec played;
            var frames = RequestedDeviceFrames;
            _ = SDL_GetAudioDeviceFormat(device, &played, &frames);
            SDL_ResumeAudioStreamDevice(stream);
            log(string.Create(CultureInfo.InvariantCulture,
                $"[Audio] Playing through {SDL_GetAudioDeviceName(device) ?? "the default device"} ({SDL_GetCurrentAudioDriver()}), {played.freq} Hz, {frames} frames ({frames * 1000.0 / played.freq:0.0} ms) at a time."));
            return new SdlAudioOutput(stream, application, frames);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            log($"[Audio] SDL is not available ({e.Message}); the game runs silent.");
            return null;
        }
    }

    public int FramesWanted(float seconds)
    {
        var queued = Math.Max(0, SDL_GetAudioStreamQueued(_stream)) / BytesPerFrame;
        _queue.Add(queued);
        _slowFrame = Math.Max(seconds, _slowFrame * SlowFrameMemory);
        var target = Math.Clamp((_slowFrame * FrameShare) + MarginSeconds, ShortestQueueSeconds, LongestQueueSeconds) * AudioMixer.SampleRate;
        return Math.Max(0, (int)target - queued);
    }

    public void Write(ReadOnlySpan<float> interleavedStereo)
    {
        var gain = _application.IsFocused || !_application.MuteAudioInBackground ? 1f : 0f;
        if (gain == 1f && _gain == 1f)
        {
            Put(interleavedStereo);
            return;
        }

        // Eased over the block, so losing and regaining the focus does not click.
        var faded = _faded.AsSpan(0, Math.Min(interleavedStereo.Length, _faded.Length));
        var frames = faded.Length / AudioMixer.Channels;
        var step = (gain - _gain) / Math.Max(frames, 1);
        for (var i = 0; i < faded.Length; i++)
        {
            faded[i] = interleavedStereo[i] * (_gain + (step * ((i / AudioMixer.Channels) + 1)));
        }

        _gain = gain;
        Put(faded);
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        SDL_DestroyAudioStream(_stream);
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
    }

    private void Put(ReadOnlySpan<float> samples)
    {
        fixed (float* data = samples)
        {
            _ = SDL_PutAudioStreamData(_stream, (IntPtr)data, samples.Length * sizeof(float));
        }
    }
}
