using Aviqor.Engine;
using Aviqor.Engine.Devices;
using Aviqor.Runs;

namespace Aviqor.Replays;

/// <summary>
/// One host flying a run recording again through the real game, frame by frame with the recorded time
/// steps and devices, headless: it stands at the frame it flew last. It is flown by one thread at a time.
/// </summary>
internal sealed class ReplayFlight : IDisposable
{
    private readonly DeviceTapePlayer _player;

    private ReplayFlight(EngineHost host, DeviceTapePlayer player)
    {
        Host = host;
        _player = player;
    }

    public EngineHost Host { get; }

    /// <summary>The frame shown after the last one flown: −1 before the first.</summary>
    public int Frame { get; private set; } = -1;

    /// <summary>
    /// A fresh flight of <paramref name="recording"/>, its scene built but no frame flown. Made on a worker
    /// thread: a host made on this one would become this thread's current host in the middle of its frame.
    /// </summary>
    public static ReplayFlight Start(RunRecording recording, string contentRoot, IReadOnlyList<RunSetting> presentation) =>
        Task.Run(() => StartHere(recording, contentRoot, presentation)).GetAwaiter().GetResult();

    /// <summary>A fresh flight made on the calling thread, for the workers that fly checkpoints.</summary>
    public static ReplayFlight StartHere(RunRecording recording, string contentRoot, IReadOnlyList<RunSetting> presentation)
    {
        var player = new DeviceTapePlayer(recording.Tape);
        return new ReplayFlight(RunHost.Create(recording, contentRoot, player, presentation), player);
    }

    /// <summary>Flies the next frame; false at the end of the recording.</summary>
    public bool Step()
    {
        if (!_player.TryBeginFrame(out var frameTime))
        {
            return false;
        }

        Host.RunFrame(frameTime);
        Frame++;
        return true;
    }

    /// <summary>Flies on to <paramref name="frame"/>, or as far as the recording goes; stops early when <paramref name="stop"/> says so.</summary>
    public void FlyTo(int frame, Func<bool>? stop = null)
    {
        while (Frame < frame && !(stop?.Invoke() ?? false) && Step())
        {
        }
    }

    public void Dispose() => Host.Dispose();
}
