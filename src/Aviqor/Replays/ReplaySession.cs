using Aviqor.Engine;
using Aviqor.Engine.Audio;
using Aviqor.Engine.Logging;
using Aviqor.Runs;

namespace Aviqor.Replays;

/// <summary>
/// Watching a run recording: a host that flies it again through the real game — objectives, gates, HUD
/// and sound as they were — standing at one frame. <see cref="Step"/> flies the next frame; <see cref="Seek"/>
/// goes anywhere, flying on from the shown frame or from the nearest checkpoint before the moment.
/// Nothing it flies reaches the player's saves, telemetry, ghosts or boards: every host has its own
/// store in memory and no data folder.
/// </summary>
public sealed class ReplaySession : IDisposable
{
    private readonly string _contentRoot;
    private readonly IReadOnlyList<RunSetting> _presentation;
    private static readonly Task<IReadOnlyList<ReplayMark>> NoMarks = Task.FromResult<IReadOnlyList<ReplayMark>>([]);

    private readonly ReplayCheckpoints? _checkpoints;
    private ReplayFlight _shown;
    private IAudioOutput? _output;

    private ReplaySession(RunRecording recording, string contentRoot, IReadOnlyList<RunSetting> presentation, EngineLog log, bool seekable, IAudioOutput? output)
    {
        Recording = recording;
        _contentRoot = contentRoot;
        _presentation = presentation;
        Timeline = new ReplayTimeline(recording.Tape.FrameTimes());
        _shown = ReplayFlight.Start(recording, contentRoot, presentation);
        Output = output;
        _shown.Step();
        _checkpoints = seekable ? new ReplayCheckpoints(recording, Timeline, contentRoot, presentation, log) : null;
    }

    public RunRecording Recording { get; }

    public ReplayTimeline Timeline { get; }

    /// <summary>The host the shown frame stands in: draw it, listen to it, never fly it yourself.</summary>
    public EngineHost Host => _shown.Host;

    /// <summary>The frame shown, from 0 to the timeline's last.</summary>
    public int Frame => _shown.Frame;

    /// <summary>When the shown frame shows, seconds from the scene's start.</summary>
    public double Time => Timeline.TimeOf(Frame);

    public bool AtEnd => Frame >= Timeline.LastFrame;

    /// <summary>The timeline's marks, once a flight through the whole recording has found them; none for a session played straight through.</summary>
    public Task<IReadOnlyList<ReplayMark>> Marks => _checkpoints?.Marks ?? NoMarks;

    /// <summary>How many checkpoints have a host parked at them now, of how many the replay keeps: a seek flies from the nearest parked one.</summary>
    public (int Parked, int Kept) Checkpoints => _checkpoints?.Count ?? (0, 0);

    /// <summary>Raised after a seek put the shown frame in another host.</summary>
    public event Action<EngineHost>? HostChanged;

    /// <summary>Raised with a host about to fly frames to be shown: the moment to set how it is watched.</summary>
    public event Action<EngineHost>? Flying;

    /// <summary>Where the shown host's sound goes while it plays on; none while it seeks.</summary>
    public IAudioOutput? Output
    {
        get => _output;
        set
        {
            _output = value;
            Host.Audio.Output = value;
        }
    }

    /// <summary>
    /// Opens <paramref name="recording"/> at its first frame, with the game's content under
    /// <paramref name="contentRoot"/> and <paramref name="presentation"/>'s settings of look and sound;
    /// the checkpoints' worker writes to <paramref name="log"/> if it must stop. A session that is not
    /// <paramref name="seekable"/> keeps no checkpoints and finds no marks: for playing straight through.
    /// The sound goes to <paramref name="output"/> from the first frame on.
    /// </summary>
    public static ReplaySession Open(RunRecording recording, string contentRoot, EngineLog log, IReadOnlyList<RunSetting>? presentation = null, bool seekable = true, IAudioOutput? output = null) =>
        new(recording, contentRoot, presentation ?? [], log, seekable, output);

    /// <summary>Flies the next frame, sound and all; nothing at the end.</summary>
    public void Step()
    {
        if (!AtEnd)
        {
            Flying?.Invoke(Host);
            _shown.Step();
        }
    }

    /// <summary>Shows <paramref name="frame"/> (clamped to the recording), flying there the quickest way.</summary>
    public void Seek(int frame)
    {
        frame = Math.Clamp(frame, 0, Timeline.LastFrame);
        if (frame == Frame)
        {
            return;
        }

        var parked = _checkpoints?.NearestBefore(frame) ?? -1;
        if (frame > Frame && parked <= Frame)
        {
            FlyShownTo(frame);
            return;
        }

        var flight = (parked >= 0 ? _checkpoints!.Take(parked) : null) ?? ReplayFlight.Start(Recording, _contentRoot, _presentation);
        Flying?.Invoke(flight.Host);
        flight.FlyTo(frame);
        Show(flight);
    }

    /// <summary>Shows the frame showing at <paramref name="seconds"/>.</summary>
    public void SeekTime(double seconds) => Seek(Timeline.FrameAt(seconds));

    public void Dispose()
    {
        _checkpoints?.Dispose();
        _shown.Dispose();
    }

    private void FlyShownTo(int frame)
    {
        Host.Audio.Output = null;
        Flying?.Invoke(Host);
        _shown.FlyTo(frame);
        Host.Audio.Output = _output;
    }

    private void Show(ReplayFlight flight)
    {
        Host.Audio.Output = null;
        if (_checkpoints is null)
        {
            _shown.Dispose();
        }
        else
        {
            _checkpoints.HandBack(_shown);
        }

        _shown = flight;
        Host.Audio.Output = _output;
        HostChanged?.Invoke(Host);
    }
}
