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
    /// A fresh flight of <paramref name="recording"/>, its scene built but no frame flown. Made on a thread
    /// of its own (a task could run inline here): a host made on this thread would become its current
    /// host in the middle of its frame.
    /// </summary>
    public static ReplayFlight Start(RunRecording recording, string contentRoot, IReadOnlyList<RunSetting> presentation)
    {
        ReplayFlight? flight = null;
        Exception? failure = null;
        var maker = new Thread(() =>
        {
            try
            {
                flight = StartHere(recording, contentRoot, presentation);
            }
            catch (Exception e)
            {
                failure = e;
            }
        });
        maker.Start();
        maker.Join();
        return flight ?? throw new InvalidOperationException("the replay's host could not be made: " + failure?.Message, failure);
    }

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
