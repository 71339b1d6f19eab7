using System.Collections.Concurrent;
using System.Net;
using Aviqor.Engine;
using Aviqor.Runs;
using Aviqor.V2;

namespace Aviqor.Online;

/// <summary>
/// A flight scene's part in the online boards, when the player turned them on: each completed run goes
/// into the queue in the data folder and is sent in the background; the board of this lesson or route
/// and this run's state are fetched the same way. Every call to the server runs on the thread pool; what
/// comes back waits in a queue this component empties once a frame, so a slow or absent server never
/// holds a frame — it costs a notice, and the queue is tried again later, a little less often each time.
/// </summary>
public sealed class OnlineBoards : Component
{
    public const string ObjectName = "OnlineBoards";
    public const int BoardSize = 10;

    private const double FirstRetry = 15;
    private const double LastRetry = 600;
    private const double PollSeconds = 2;

    private static readonly HostLocal<IOnlineClient?> Clients = new(null);
    private static readonly HostLocal<GhostRun?> RecordToRace = new(null);

    // One sender per process, so two scenes never send the same queued run.
    private static readonly SemaphoreSlim Sender = new(1, 1);

    public RunRecorder? recorder;

    /// <summary>The board this scene's runs go to: a lesson id, or the route's id once the route is read.</summary>
    public Func<string>? board;

    /// <summary>The ghost's name of this board's runs: the lesson id, or "route_" and the route's id.</summary>
    public Func<string?>? ghostId;

    private readonly ConcurrentQueue<Action> _arrived = new();
    private volatile bool _gone;
    private IOnlineClient? _client;
    private Uri? _server;
    private OnlineFolder? _folder;
    private string _name = "";
    private string? _thisRun;
    private double _sendAt = double.MaxValue;
    private double _retryDelay = FirstRetry;
    private double _pollAt = double.MaxValue;
    private bool _busy;

    // Asked for at the start and after each verdict, fetched once the board's name is known (a route's comes with its file).
    private bool _boardWanted;

    /// <summary>Raised on the main thread whenever anything shown changed.</summary>
    public event Action? Changed;

    public bool IsOnline { get; private set; }

    /// <summary>The board's top runs, all verified; empty until fetched.</summary>
    public IReadOnlyList<BoardLine> Lines { get; private set; } = [];

    /// <summary>This scene's last run: "" before one, then "queued", "sent", and "verified", "rejected" or "unverifiable".</summary>
    public string RunState { get; private set; } = "";

    public long? RunId { get; private set; }

    /// <summary>A short line about the server when it needs saying (unreachable, refused), else empty.</summary>
    public string Notice { get; private set; } = "";

    /// <summary>Runs in the queue, as last counted.</summary>
    public int Queued { get; private set; }

    /// <summary>Sets the client the game's scenes reach the server with; none (the default, and in tests) keeps every scene offline.</summary>
    public static void UseClient(EngineHost host, IOnlineClient? client) => host.Build(() => Clients.Value = client);

    /// <summary>The record's ghost the player asked to race on <paramref name="id"/>, taken once; null when none was asked for.</summary>
    public static GhostRun? TakeRecord(string? id)
    {
        if (RecordToRace.Value is not { } record || record.LessonId != id)
        {
            return null;
        }

        RecordToRace.Value = null;
        return record;
    }

    /// <summary>Fetches the ghost of the board's best run and flies against it: the scene starts again with it.</summary>
    public void RaceTheRecord()
    {
        if (!IsOnline || Lines.Count == 0 || ghostId?.Invoke() is not { } id)
        {
            return;
        }

        var (client, server, runId) = (_client!, _server!, Lines[0].RunId);
        Notice = "Fetching the record's ghost…";
        Changed?.Invoke();
        Background(async cancel =>
        {
            var bytes = await client.GetGhostAsync(server, runId, cancel);
            var ghost = bytes is null ? null : GhostRunFile.Decode(bytes, id, out _);
            Post(() =>
            {
                if (ghost is null)
                {
                    Notice = "The record's ghost could not be had.";
                    Changed?.Invoke();
                    return;
                }

                RecordToRace.Value = ghost;
                Scenes.LoadScene(Scenes.ActiveScene.Name);
            });
        });
    }

    protected override void OnStart()
    {
        _client = Clients.Value;
        _server = OnlineSettings.Server(Prefs);
        _name = OnlineSettings.PlayerName(Prefs);
        _folder = Application.PersistentDataPath is { } data ? new OnlineFolder(data) : null;
        IsOnline = OnlineSettings.IsEnabled(Prefs) && _client is not null && _server is not null && _folder is not null;
        if (!IsOnline)
        {
            return;
        }

        if (recorder is not null)
        {
            recorder.RunRecorded += OnRunRecorded;
        }

        _sendAt = 0;
        _boardWanted = true;
    }

    protected override void OnUpdate()
    {
        while (_arrived.TryDequeue(out var arrived))
        {
            arrived();
        }

        if (!IsOnline)
        {
            return;
        }

        if (Time.UnscaledTime >= _sendAt && !_busy)
        {
            _sendAt = double.MaxValue;
            Send();
        }

        if (_boardWanted && board?.Invoke() is { Length: > 0 } name)
        {
            _boardWanted = false;
            FetchBoard(name);
        }

        if (Time.UnscaledTime >= _pollAt)
        {
            _pollAt = double.MaxValue;
            Poll();
        }
    }

    protected override void OnDestroy()
    {
        if (recorder is not null)
        {
            recorder.RunRecorded -= OnRunRecorded;
        }

        _gone = true;
    }

    private void OnRunRecorded(RunRecording recording)
    {
        RunState = "queued";
        RunId = null;
        Changed?.Invoke();

        // Queued at once, as the replay of the run is kept: on a worker, a run finished just before the game closed was lost.
        try
        {
            _thisRun = _folder!.Enqueue(RunRecordingFile.Encode(recording), Application.WallClock.GetUtcNow());
            Notice = _thisRun is not null ? Notice : "The queue of runs to send is full: this run is not sent.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _thisRun = null;
            Notice = $"Online: this run could not be queued to send ({e.Message}).";
        }

        _sendAt = 0;
        Changed?.Invoke();
    }

    /// <summary>Sends the queue, oldest first, until it is empty or the server cannot take more now.</summary>
    private void Send()
    {
        _busy = true;
        var (client, server, folder, name) = (_client!, _server!, _folder!, _name);
        Background(async cancel =>
        {
            if (!await Sender.WaitAsync(0, cancel))
            {
                Post(() => Retry(""));
                return;
            }

            try
            {
                var queue = folder.Queued();
                if (queue.Count == 0)
                {
                    Post(() => Sent(0));
                    return;
                }

                if (name.Length == 0)
                {
                    Post(() => WaitForName(queue.Count));
                    return;
                }

                var player = folder.Player(server, name) ?? await Register(client, server, folder, name, cancel);
                foreach (var queued in queue)
                {
                    var answer = await client.SubmitAsync(server, player.Token, OnlineFolder.Read(queued), cancel);
                    if (!Settle(folder, queued, answer))
                    {
                        return;
                    }
                }

                Post(() => Sent(folder.Queued().Count));
            }
            catch (HttpRequestException e) when (e.StatusCode is HttpStatusCode.Conflict or HttpStatusCode.BadRequest)
            {
                Post(() => Retry($"Online: the name '{name}' is refused ({e.Message}); choose another in Settings → Online."));
            }
            catch (Exception e) when (IsUnreachable(e))
            {
                var count = SafeCount(folder);
                Post(() => Retry(string.Format(System.Globalization.CultureInfo.CurrentCulture, "Online: the server is not reachable; {0} run(s) kept to send later.", count)));
            }
            finally
            {
                Sender.Release();
            }
        });
    }

    /// <summary>Deals with the server's answer to one queued run; false when sending stops here for now.</summary>
    private bool Settle(OnlineFolder folder, string queued, SubmitAnswer answer)
    {
        switch (answer.Status)
        {
            case HttpStatusCode.Accepted or HttpStatusCode.Conflict when answer.Id is { } id:
                OnlineFolder.Remove(queued);
                Post(() => Accepted(queued, id));
                return true;
            case HttpStatusCode.Unauthorized:
                folder.ForgetPlayer();
                Post(() => Retry("Online: the server no longer knows this player; registering again."));
                return false;
            case HttpStatusCode.TooManyRequests or >= HttpStatusCode.InternalServerError:
                Post(() => Retry("Online: the server is busy; runs are kept to send later."));
                return false;
            default:
                OnlineFolder.SetAside(queued);
                Post(() => Refused(queued, answer.Reason));
                return true;
        }
    }

    private static async Task<StoredPlayer> Register(IOnlineClient client, Uri server, OnlineFolder folder, string name, CancellationToken cancel)
    {
        var registered = await client.RegisterAsync(server, name, cancel);
        var player = new StoredPlayer(server.ToString(), registered.Name, registered.Token);
        folder.KeepPlayer(player);
        return player;
    }

    private void Accepted(string queued, long id)
    {
        if (queued == _thisRun)
        {
            (RunState, RunId, _pollAt) = ("sent", id, Time.UnscaledTime + PollSeconds);
        }

        Changed?.Invoke();
    }

    private void Refused(string queued, string reason)
    {
        if (queued == _thisRun)
        {
            RunState = "rejected";
        }

        Notice = "Online: the server refused a run: " + reason;
        Changed?.Invoke();
    }

    /// <summary>No name to register under yet: the runs stay queued, and go once the player has entered one.</summary>
    private void WaitForName(int queued)
    {
        (_busy, Queued) = (false, queued);
        Notice = string.Format(System.Globalization.CultureInfo.CurrentCulture, "Online: enter a player name in Settings → Online; {0} run(s) wait to be sent.", queued);
        Changed?.Invoke();
    }

    private void Sent(int left)
    {
        (_busy, Queued, _retryDelay) = (false, left, FirstRetry);
        Notice = "";
        Changed?.Invoke();
    }

    private void Retry(string notice)
    {
        _busy = false;
        _sendAt = Time.UnscaledTime + _retryDelay;
        _retryDelay = Math.Min(_retryDelay * 2, LastRetry);
        if (notice.Length > 0)
        {
            Notice = notice;
            Changed?.Invoke();
        }
    }

    /// <summary>Asks how this run stands until a verifier has judged it, then fetches the board again.</summary>
    private void Poll()
    {
        if (RunId is not { } id)
        {
            return;
        }

        var (client, server) = (_client!, _server!);
        Background(async cancel =>
        {
            var run = await client.GetRunAsync(server, id, cancel);
            Post(() =>
            {
                if (run is null || run.State == "pending")
                {
                    _pollAt = Time.UnscaledTime + PollSeconds;
                    return;
                }

                RunState = run.State;
                _boardWanted = true;
                Changed?.Invoke();
            });
        });
    }

    private void FetchBoard(string name)
    {
        var (client, server) = (_client!, _server!);
        Background(async cancel =>
        {
            var reply = await client.GetBoardAsync(server, name, BoardSize, cancel);
            Post(() =>
            {
                Lines = reply.Entries;
                Changed?.Invoke();
            });
        });
    }

    /// <summary>Runs <paramref name="work"/> on the thread pool; a failure of the network becomes a notice, never an exception in a frame.</summary>
    private void Background(Func<CancellationToken, Task> work)
    {
        var cancel = CancellationToken.None;
        _ = Task.Run(async () =>
        {
            try
            {
                await work(cancel);
            }
            catch (Exception e) when (IsUnreachable(e))
            {
                if (!_gone)
                {
                    Post(() =>
                    {
                        Notice = "Online: the server is not reachable just now.";
                        Changed?.Invoke();
                    });
                }
            }
        }, CancellationToken.None);
    }

    /// <summary>Hands a result to the main thread; one for a scene already gone is dropped.</summary>
    private void Post(Action arrived)
    {
        if (!_gone)
        {
            _arrived.Enqueue(arrived);
        }
    }

    /// <summary>A failure of the network, the server's answer or the data folder: it costs a notice, never the frame.</summary>
    private static bool IsUnreachable(Exception e) =>
        e is HttpRequestException or TaskCanceledException or IOException or UnauthorizedAccessException or System.Text.Json.JsonException;

    private static int SafeCount(OnlineFolder folder)
    {
        try
        {
            return folder.Queued().Count;
        }
        catch (IOException)
        {
            return 0;
        }
    }
}
