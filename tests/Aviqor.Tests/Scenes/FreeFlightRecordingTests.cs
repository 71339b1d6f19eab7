/*
 * Flies free flights with scripted sticks and checks which recordings remain in the data folder
 * once the scene or the program ends. Fly always runs the same number of frames and returns the
 * flight's telemetry, against which the kept recording is compared. Loading the main menu is what
 * ends a flight here, so the archive is read only after that. The other tests cover a route
 * finished in the same scene, the program's exit, and a scene left before a frame was flown.
 */
using Aviqor.Content;
using Aviqor.Core;
using Aviqor.Runs;
using Aviqor.Testing;
using Aviqor.Tests.Support;
using Aviqor.V2;
using Aviqor.World;

namespace Aviqor.Tests.Scenes;

/// <summary>Free flights kept for replays, as telemetry keeps them: from the scene's start to the end of the scene or of the program.</summary>
public sealed class FreeFlightRecordingTests : IDisposable
{
    /// <summary>
    /// At 60 frames a second this is 4 s of flight. The kept tape must hold exactly this many
    /// frames, so no frame may run between loading the scene and Fly.
    /// </summary>
    private const int Frames = 240;

    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    public static TheoryData<string> Scenes => new(FreeFlightScenes.All.Select(s => s.Scene));

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_free_flight_is_kept_for_replays_when_its_scene_ends(string scene)
    {
        using var game = new TestGame(dataFolder: _data.Path, contentRoot: RecordedRuns.ContentRoot);
        game.Host.LoadSceneNow(scene);
        var raised = 0;
        game.Host.FindFirst<RunRecorder>()!.RunRecorded += _ => raised++;
        // Taken while the scene is still loaded, since its flight recorder cannot be looked up
        // once the menu has replaced it.
        var telemetry = Fly(game);

        game.Host.LoadSceneNow(SceneNames.MainMenu);

        var file = Assert.Single(RunArchive.Files(_data.Path));
        var kept = RunRecordingFile.Decode(File.ReadAllBytes(file), out var problem) ?? throw new InvalidOperationException(problem);
        var id = FreeFlightScenes.OfScene(scene)!.Id;
        Assert.StartsWith(id + "-", Path.GetFileName(file), StringComparison.Ordinal);
        Assert.Equal((RunKind.FreeFlight, id, Frames), (kept.Kind, kept.Board, kept.Tape.FrameCount));
        // Compares the bits of the floats, so the claimed time must be the telemetry's own value
        // and not one summed up separately.
        Assert.Equal(BitConverter.SingleToInt32Bits(telemetry.FlightTimeSeconds), BitConverter.SingleToInt32Bits(kept.Claim.Time));
        Assert.Equal(SimulationVersion.Of(kept, game.Host.Application, DodrivuGame.PhysicsStep), kept.SimulationVersion);
        Assert.Single(TelemetryArchive.Files(_data.Path));
        // A free flight goes to the archive without being announced as a recorded run.
        Assert.Equal(0, raised);
    }

    [Fact]
    public void A_city_flight_that_finished_a_route_keeps_the_route_run_and_no_free_flight()
    {
        using var game = new TestGame(dataFolder: _data.Path, contentRoot: RecordedRuns.ContentRoot);
        game.Host.LoadSceneNow(SceneNames.IzmirGuzelyali);
        Fly(game);
        var trial = game.Host.FindFirst<RouteTimeTrial>()!;
        Assert.Same(game.Host.FindFirst<RunRecorder>(), trial.runRecorder);
        // Reports the route as finished directly, which spares the test from flying it.
        trial.runRecorder!.Finish(RunKind.Route, trial.RouteId, new RunClaim(1f, 0, 0), SceneFlowController.DefaultGuzelyaliRoutePath);
        // Keeps flying after the finish: these frames must not be kept as a free flight when the
        // scene ends.
        Fly(game);

        game.Host.LoadSceneNow(SceneNames.MainMenu);

        Assert.StartsWith(trial.RouteId + "-", Path.GetFileName(Assert.Single(RunArchive.Files(_data.Path))), StringComparison.Ordinal);
    }

    [Fact]
    public void A_free_flight_in_progress_at_the_programs_exit_is_kept_once()
    {
        using var game = new TestGame(dataFolder: _data.Path, contentRoot: RecordedRuns.ContentRoot);
        game.Host.LoadSceneNow(SceneNames.PrototypeTest);
        Fly(game);

        FlightRecorder.EndFlightsAtExit();
        // The scene now ends as well, giving the same flight a second occasion to be kept; the
        // single file below shows that it was not.
        game.Host.LoadSceneNow(SceneNames.MainMenu);

        Assert.Equal(RunKind.FreeFlight, RunRecordingFile.Decode(File.ReadAllBytes(Assert.Single(RunArchive.Files(_data.Path))), out _)?.Kind);
    }

    [Fact]
    public void A_scene_left_before_anything_was_flown_keeps_no_replay()
    {
        using var game = new TestGame(dataFolder: _data.Path, contentRoot: RecordedRuns.ContentRoot);
        game.Host.LoadSceneNow(SceneNames.TrainingField);

        game.Host.LoadSceneNow(SceneNames.MainMenu);

        Assert.Empty(RunArchive.Files(_data.Path));
    }

    /// <summary>Climbs for a second, then flies ahead, at 60 frames a second; returns the flight's telemetry.</summary>
    private static TelemetrySystem Fly(TestGame game)
    {
        var sticks = new GamepadSticks(game.Device);
        for (var frame = 0; frame < Frames; frame++)
        {
            // Frames 0 to 59 use 0.8 on the last value alone, which is the climb; frames 60 to 239
            // lower it to 0.1 and put 0.4 on the middle one.
            sticks.Set(0f, frame < 60 ? 0f : 0.4f, frame < 60 ? 0.8f : 0.1f);
            game.Host.RunFrame(1f / 60f);
        }

        return game.Host.FindFirst<FlightRecorder>()!.telemetry!;
    }
}
