/*
 * Plays whole games against FakeOnlineClient and checks the queue on disk, the requests sent and
 * the board shown. Start prepares a game with its preferences and client, Fly has an autopilot
 * complete the lesson, and Until runs frames while replies arrive from other threads. Games
 * started in one test share the data folder, so disposing of one and starting another stands for a
 * restart.
 */
using System.Diagnostics;
using Aviqor.Content;
using Aviqor.Drone;
using Aviqor.Online;
using Aviqor.Runs;
using Aviqor.Scenes;
using Aviqor.Testing;
using Aviqor.Tests.Support;
using Aviqor.Training;
using Aviqor.UI;
using Aviqor.V2;

namespace Aviqor.Tests.Online;

/// <summary>The game's side of the online boards, against a server in memory: what it sends, what it shows, and how it bears a server that is down or slow.</summary>
public sealed class OnlineBoardsTests : IDisposable
{
    private const string Lesson = LessonTable.Lesson02Id;

    private readonly TempFolder _data = new();
    private readonly FakeOnlineClient _server = new();

    public void Dispose()
    {
        // A call left hanging would keep the process's one sender from the next test's scenes.
        _server.TimeOut();
        _data.Dispose();
    }

    [Fact]
    public void Off_by_default_a_completed_run_goes_nowhere_and_no_board_shows()
    {
        using var game = Start(online: false);

        Fly(game);

        // Failed and hanging calls count as well, so 0 means that no request was even tried.
        Assert.Equal(0, _server.Calls);
        Assert.False(Directory.Exists(Path.Combine(_data.Path, "online")));
        Assert.False(game.Host.FindObject(OnlineBoardView.PanelName)?.ActiveSelf ?? false);
    }

    [Fact]
    public void A_completed_run_is_sent_verified_and_shown_on_the_world_board_under_the_result()
    {
        using var game = Start(online: true);

        var result = Fly(game);
        var boards = game.Host.FindFirst<OnlineBoards>()!;
        // The verdict and the board lines come from separate requests, so both must be waited for.
        Until(game, () => boards.RunState == "verified" && boards.Lines.Count == 1);

        var sent = Assert.Single(_server.Received);
        // The time is compared exactly: the claim must come through encoding and decoding without
        // rounding.
        Assert.Equal((Lesson, result.ElapsedTime), (sent.Board, sent.Claim.Time));
        Assert.Empty(new OnlineFolder(_data.Path).Queued());
        var presenter = game.Host.FindFirst<OnlineBoardPresenter>()!;
        Assert.True(presenter.panel!.ActiveSelf);
        Assert.Contains("verified", presenter.lineTexts[0].Text, StringComparison.Ordinal);
        Assert.Contains("Tester", presenter.lineTexts[0].Text, StringComparison.Ordinal);
        Assert.StartsWith("This run: <color=#5CD98C>verified", presenter.stateText!.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Racing_the_record_flies_the_next_attempt_beside_the_world_best_ghost()
    {
        using var game = Start(online: true);
        Fly(game);
        var boards = game.Host.FindFirst<OnlineBoards>()!;
        Until(game, () => boards.Lines.Count == 1);

        boards.RaceTheRecord();
        // Racing the record loads the scene afresh, and a different OnlineBoards instance is the
        // sign that this has happened.
        Until(game, () => game.Host.FindFirst<OnlineBoards>() != boards);
        game.Host.RunFrame();

        var ghost = game.Host.FindFirst<GhostDrone>()!;
        Assert.NotNull(ghost.Run);
        // The server holds one run, so that run is the world's best and its time must be the
        // ghost's.
        Assert.Equal(_server.Received[0].Claim.Time, ghost.Run.CompletionTime);
    }

    [Fact]
    public void A_server_that_is_down_costs_a_notice_and_the_run_waits_in_the_queue_through_a_restart()
    {
        _server.Down = true;
        // The block disposes of the first game before the second starts, leaving the data folder
        // to carry the run across.
        using (var game = Start(online: true))
        {
            Fly(game);
            var boards = game.Host.FindFirst<OnlineBoards>()!;
            Until(game, () => boards.Notice.Contains("1 run(s) kept to send later", StringComparison.Ordinal));
            Assert.Equal("queued", boards.RunState);
            Assert.Single(new OnlineFolder(_data.Path).Queued());
        }

        // A week later the game starts again, and the server is back.
        _server.Down = false;
        using var later = Start(online: true);
        var again = later.Host.FindFirst<OnlineBoards>()!;
        // The server lists the run before the game has its answer, so the file may leave the queue
        // some frames later; waiting for the count alone would be too early.
        Until(later, () => _server.Received.Count == 1 && new OnlineFolder(_data.Path).Queued().Count == 0);
        Assert.Equal(Lesson, _server.Received[0].Board);
        Assert.Empty(again.Notice);
    }

    [Fact]
    public void A_run_is_in_the_queue_the_moment_it_completes_so_closing_the_game_then_loses_nothing()
    {
        // With the server down no send can succeed, so a quick upload cannot empty the queue
        // before it is counted.
        _server.Down = true;
        using var game = Start(online: true);
        // Starting at -1 tells an event that was never raised from a queue found empty, which
        // would give 0.
        var queuedAtTheEnd = -1;
        game.Host.RunFrame();
        // The count is taken inside the event, at the moment of completion, not after the frames
        // that Fly may still run.
        game.Host.FindFirst<RunRecorder>()!.RunRecorded += _ => queuedAtTheEnd = new OnlineFolder(_data.Path).Queued().Count;
        Fly(game);

        Assert.Equal(1, queuedAtTheEnd);
    }

    [Fact]
    public void Until_the_player_enters_a_name_runs_wait_in_the_queue_and_nothing_goes_under_the_account_name()
    {
        // A null name leaves the preference unset, as for a player who has turned the boards on
        // but entered no name.
        using (var game = Start(online: true, name: null))
        {
            Fly(game);
            var boards = game.Host.FindFirst<OnlineBoards>()!;
            Until(game, () => boards.Notice.Contains("enter a player name in Settings → Online; 1 run(s) wait", StringComparison.Ordinal));
            Assert.Empty(_server.Received);
            Assert.Single(new OnlineFolder(_data.Path).Queued());
        }

        // The run was queued while no name was set, so the sender must be the name in force when
        // it is sent.
        using var named = Start(online: true, name: "Tester");
        Until(named, () => _server.Received.Count == 1);
        Assert.Equal(["Tester"], _server.Senders);
    }

    [Fact]
    public void A_server_that_never_answers_holds_no_frame()
    {
        _server.Hanging = true;
        using var game = Start(online: true);
        // Finishing the recorder directly avoids flying the lesson. The fake hangs before it
        // decodes anything, so the invented claim is never judged.
        game.Host.FindFirst<RunRecorder>()!.Finish(RunKind.Lesson, Lesson, new RunClaim(0.01f, 1000, 1));

        var clock = Stopwatch.StartNew();
        game.Host.RunFrames(120);

        // A frame that waited for the server would not return at all. The limit of 10 seconds
        // allows about 83 ms a frame, which leaves room for a busy machine.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), $"120 frames took {clock.Elapsed}");

        // The send runs on the thread pool, which a busy test run may start late.
        Assert.True(SpinWait.SpinUntil(() => _server.Calls > 0, TimeSpan.FromSeconds(30)), "the run was never sent");
        // No answer has come, so the run must still count as unsent.
        Assert.Equal("queued", game.Host.FindFirst<OnlineBoards>()!.RunState);
    }

    private TestGame Start(bool online, string? name = "Tester")
    {
        var game = new TestGame(dataFolder: _data.Path);
        game.Prefs.SetString(TrainingLessonBootstrap.LastLessonKey, Lesson);
        if (online)
        {
            game.Prefs.SetInt(OnlineSettings.EnabledKey, 1);
            if (name is not null)
            {
                game.Prefs.SetString(OnlineSettings.PlayerNameKey, name);
            }
        }

        // The client and preferences are put in place before the scene loads, so that its objects
        // find them when they start.
        OnlineBoards.UseClient(game.Host, _server);
        game.Host.LoadSceneNow(TrainingYardScene.Name);
        game.Host.RunFrame();
        return game;
    }

    private static LessonResult Fly(TestGame game)
    {
        var manager = game.Host.FindFirst<LessonManager>()!;
        var pilot = new LessonAutopilot(game.Device, game.Host.FindFirst<DroneController>()!, LessonRoutes.For(Lesson));
        // The condition also does the flying: each check steers the autopilot before it looks for
        // a result, so the steering keeps pace with the frames.
        game.Host.RunUntil(() =>
        {
            pilot.Steer();
            return manager.LastResult is not null;
        }, 60 * 120, "the end of the lesson");
        return manager.LastResult!.Value;
    }

    /// <summary>Runs frames, giving the thread pool time between them, until <paramref name="condition"/> holds.</summary>
    private static void Until(TestGame game, Func<bool> condition)
    {
        // The limit is in real time, not frames, because replies come from pool threads whose pace
        // has nothing to do with the game's clock.
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), "the online boards did not get there in time");
            game.Host.RunFrame();
            Thread.Sleep(2);
        }
    }
}
