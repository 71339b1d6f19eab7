namespace Aviqor.Engine.Devices;

/// <summary>
/// A flight of the devices as a compact binary: for every frame its time step and what the devices
/// reported, exactly as the host's <see cref="DeviceFrame"/> held it (keys held, the edges of the frame
/// in their order, gamepad axes, joysticks, the mouse, touches with their deltas; not the typed text,
/// which only the menus' text fields read and no flight has). Written by
/// <see cref="DeviceTapeRecorder"/>, played by <see cref="DeviceTapePlayer"/>; a host fed the same
/// tape frame by frame sees the same devices bit for bit.
/// </summary>
public sealed class DeviceTape
{
    internal DeviceTape(byte[] bytes, int frameCount, double duration)
    {
        Bytes = bytes;
        FrameCount = frameCount;
        Duration = duration;
    }

    /// <summary>The encoded frames.</summary>
    public byte[] Bytes { get; }

    public int FrameCount { get; }

    /// <summary>Seconds of all frame times added up.</summary>
    public double Duration { get; }

    /// <summary>
    /// The tape in <paramref name="bytes"/> of <paramref name="frameCount"/> frames, every value checked by
    /// playing it once; null with the reason when any frame is not one a device could report.
    /// </summary>
    public static DeviceTape? Read(byte[] bytes, int frameCount, out string problem)
    {
        var duration = 0.0;
        if (Play(bytes, frameCount, frameTime => duration += frameTime) is { } flaw)
        {
            problem = flaw;
            return null;
        }

        problem = "";
        return new DeviceTape(bytes, frameCount, duration);
    }

    /// <summary>Every frame's time step, in order.</summary>
    public float[] FrameTimes()
    {
        var times = new float[FrameCount];
        var frame = 0;
        Play(Bytes, FrameCount, frameTime => times[frame++] = frameTime);
        return times;
    }

    /// <summary>Plays the frames once, handing each one's time step on; what stopped it early, or null.</summary>
    private static string? Play(byte[] bytes, int frameCount, Action<float> each)
    {
        var player = new DeviceTapePlayer(new DeviceTape(bytes, frameCount, 0));
        var frame = new DeviceFrame();
        while (player.TryBeginFrame(out var frameTime))
        {
            each(frameTime);
            frame.BeginPoll();
            player.Poll(frame, player.FramesPlayed);
        }

        return player.Problem;
    }
}
