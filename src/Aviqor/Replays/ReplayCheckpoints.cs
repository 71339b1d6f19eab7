using Aviqor.Engine.Logging;
using Aviqor.Runs;

namespace Aviqor.Replays;

/// <summary>
/// Hosts parked at moments along a replay, flown there in the background, so a seek flies on from the
/// nearest one before the moment instead of from the start. A worker first flies the whole recording
/// once to find the timeline's marks (that host stays parked at the last frame), then parks one host at
/// each checkpoint, earliest first. A checkpoint taken for a seek is flown again; a host no longer shown
/// is handed back and flown on to the next missing checkpoint after it, or let go.
/// </summary>
internal sealed class ReplayCheckpoints : IDisposable
{
    /// <summary>Checkpoints are at least this far apart, seconds of the recording.</summary>
    public const double LeastSpacing = 5;

    /// <summary>The most checkpoints a replay keeps, besides its last frame, however long it is.</summary>
    public const int MostCheckpoints = 12;

    private readonly RunRecording _recording;
    private readonly ReplayTimeline _timeline;
    private readonly string _contentRoot;
    private readonly IReadOnlyList<RunSetting> _presentation;
    private readonly int[] _frames;
    private readonly Dictionary<int, ReplayFlight> _parked = [];
    private readonly List<ReplayFlight> _handedBack = [];
    private readonly SemaphoreSlim _work = new(0);
    private readonly TaskCompletionSource<IReadOnlyList<ReplayMark>> _marks = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly EngineLog _log;
    private readonly Task _worker;
    private volatile bool _stopping;

    public ReplayCheckpoints(RunRecording recording, ReplayTimeline timeline, string contentRoot, IReadOnlyList<RunSetting> presentation, EngineLog log)
    {
        _recording = recording;
        _timeline = timeline;
        _contentRoot = contentRoot;
        _presentation = presentation;
        _log = log;
        var spacing = Math.Max(LeastSpacing, timeline.Duration / (MostCheckpoints + 1));
        _frames = [.. Enumerable.Range(1, MostCheckpoints)
            .Select(i => timeline.FrameAt(i * spacing))
            .Where(frame => frame > 0 && frame < timeline.LastFrame)
            .Append(timeline.LastFrame)
            .Distinct()
            .Order()];
        _worker = Task.Factory.StartNew(Work, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <summary>The marks of the whole recording, once the first flight through it has found them.</summary>
    public Task<IReadOnlyList<ReplayMark>> Marks => _marks.Task;

    /// <summary>Hosts parked now, and checkpoints kept.</summary>
    public (int Parked, int Kept) Count
    {
        get
        {
            lock (_parked)
            {
                return (_parked.Count, _frames.Length);
            }
        }
    }

    /// <summary>The frame of the parked host nearest before or at <paramref name="frame"/>, or −1.</summary>
    public int NearestBefore(int frame)
    {
        lock (_parked)
        {
            return _parked.Keys.Where(f => f <= frame).DefaultIfEmpty(-1).Max();
        }
    }

    /// <summary>Takes the host parked at <paramref name="frame"/>; the worker parks another there.</summary>
    public ReplayFlight? Take(int frame)
    {
        ReplayFlight? flight;
        lock (_parked)
        {
            _parked.Remove(frame, out flight);
        }

        _work.Release();
        return flight;
    }

    /// <summary>Hands back a host that is no longer shown, to be flown on to a checkpoint or let go.</summary>
    public void HandBack(ReplayFlight flight)
    {
        lock (_parked)
        {
            _handedBack.Add(flight);
        }

        _work.Release();
    }

    public void Dispose()
    {
        _stopping = true;
        _work.Release();
        _worker.Wait();
        lock (_parked)
        {
            foreach (var flight in _parked.Values.Concat(_handedBack))
            {
                flight.Dispose();
            }

            _parked.Clear();
            _handedBack.Clear();
        }

        _work.Dispose();
    }

    private void Work()
    {
        try
        {
            FindMarks();
            while (!_stopping)
            {
                if (NextJob() is { } job)
                {
                    Park(job.Frame, job.Flight);
                }
                else
                {
                    _work.Wait();
                }
            }
        }
        catch (Exception e)
        {
            // The replay still seeks without checkpoints, flying from the start.
            _log.Warning($"[ReplayCheckpoints] Checkpoints stopped: {e.GetType().Name}: {e.Message}");
            _marks.TrySetResult([]);
        }
    }

    private void FindMarks()
    {
        var flight = ReplayFlight.StartHere(_recording, _contentRoot, _presentation);
        var finder = new ReplayMarkFinder(flight.Host);
        while (!_stopping && flight.Step())
        {
            finder.Look(flight.Frame, _timeline.TimeOf(flight.Frame));
        }

        _marks.TrySetResult(finder.Marks);
        Park(_frames[^1], flight);
    }

    /// <summary>
    /// The missing checkpoint quickest to fill and the host to fly there: one handed back from before it,
    /// else a fresh one. Hosts handed back from after every missing checkpoint are let go.
    /// </summary>
    private (int Frame, ReplayFlight Flight)? NextJob()
    {
        int frame;
        ReplayFlight? spare;
        lock (_parked)
        {
            var missing = _frames.Where(f => !_parked.ContainsKey(f)).ToList();
            foreach (var late in _handedBack.Where(s => missing.Count == 0 || s.Frame > missing[^1]).ToList())
            {
                late.Dispose();
                _handedBack.Remove(late);
            }

            if (missing.Count == 0)
            {
                return null;
            }

            (frame, spare) = missing
                .Select(m => (Frame: m, Spare: _handedBack.Where(s => s.Frame <= m).MaxBy(s => s.Frame)))
                .MinBy(job => job.Frame - (job.Spare?.Frame ?? 0));
            if (spare is not null)
            {
                _handedBack.Remove(spare);
            }
        }

        return (frame, spare ?? ReplayFlight.StartHere(_recording, _contentRoot, _presentation));
    }

    private void Park(int frame, ReplayFlight flight)
    {
        flight.FlyTo(frame, () => _stopping);
        lock (_parked)
        {
            if (_stopping || flight.Frame != frame || !_parked.TryAdd(frame, flight))
            {
                flight.Dispose();
            }
        }
    }
}
