using System.Globalization;
using Aviqor.Content;
using Aviqor.Core;
using Aviqor.Drone;
using Aviqor.Engine;
using Aviqor.Engine.Devices;
using Aviqor.Training;
using Aviqor.V2;
using Aviqor.World;

namespace Aviqor.Runs;

/// <summary>
/// Flies a run recording again, headless, through the real game in a fresh host: the settings it
/// carries in a store of its own, its screen, its frames one by one with their time steps and devices,
/// until the run ends. What it ends with, compared with what the recording claims, is the verdict.
/// </summary>
public static class RunReplay
{
    /// <summary>
    /// What a re-flight reached: the outcome of the completed run (none when it never completed), the
    /// frame it ended in and the frames flown, the lesson or route and the drone it flew, the fault
    /// of the recording's devices that stopped it, if one did, and the poses of the run for its ghost.
    /// </summary>
    public readonly record struct Flight(RunClaim? Claim, int EndFrame, int Frames, string Board, string Drone, string? Problem, IReadOnlyList<ReplayRecorder.ReplayFrame> Poses);

    /// <summary>Flies <paramref name="recording"/> with the game's content under <paramref name="contentRoot"/>.</summary>
    public static Flight Fly(RunRecording recording, string contentRoot)
    {
        var player = new DeviceTapePlayer(recording.Tape);
        using var host = RunHost.Create(recording, contentRoot, player);
        var lesson = host.FindFirst<LessonManager>();
        var trial = host.FindFirst<RouteTimeTrial>();
        var board = "";
        RunClaim? claim = null;
        var ended = false;
        var frame = -1;
        while (!ended && player.TryBeginFrame(out var frameTime))
        {
            frame++;
            host.RunFrame(frameTime);
            if (recording.Kind == RunKind.Lesson && lesson?.LastResult is { } result)
            {
                (board, ended) = (result.LessonId, true);
                claim = result.Completed ? new RunClaim(result.ElapsedTime, result.Score, result.Stars) : null;
            }
            else if (recording.Kind == RunKind.Route && trial is { IsFinished: true })
            {
                (board, ended) = (trial.RouteId, true);
                claim = new RunClaim(trial.ElapsedTime, 0, 0);
            }
        }

        var drone = host.FindFirst<DroneController>()?.droneConfig?.displayName ?? "";
        var poses = (recording.Kind == RunKind.Lesson ? host.FindFirst<FlightRecorder>()?.replay : trial?.recorder)?.Frames.ToArray() ?? [];
        return new Flight(claim, frame, player.FramesPlayed, board, drone, player.Problem, poses);
    }

    /// <summary>Flies <paramref name="recording"/> again and judges it against what it claims.</summary>
    public static RunVerdict Verify(RunRecording recording, string contentRoot)
    {
        if (recording.Kind == RunKind.Lesson && LessonTable.Find(recording.Board) is null)
        {
            return Rejected($"'{recording.Board}' is not a lesson");
        }

        var application = new ApplicationInfo(contentRoot: contentRoot);
        var version = SimulationVersion.For(recording.Kind, application, DodrivuGame.PhysicsStep, RoutePathOf(recording));
        if (version != recording.SimulationVersion)
        {
            return new RunVerdict(RunState.Unverifiable, "it was flown in another simulation version (another build, platform, route or district)");
        }

        var flight = Fly(recording, contentRoot);
        var last = recording.Tape.FrameCount - 1;
        return flight.Problem is { } problem ? Rejected("its devices are not a device's: " + problem)
            : flight.Claim is not { } flown ? Rejected(recording.Kind == RunKind.Lesson ? "flown again, the lesson was not completed" : "flown again, the route was not finished: a gate was missed")
            : flight.Board != recording.Board ? Rejected($"flown again, it flew '{flight.Board}', not '{recording.Board}'")
            : flight.Drone != recording.Drone ? Rejected($"flown again, it flew {flight.Drone}, not {recording.Drone}")
            : flight.EndFrame != last ? Rejected(string.Create(CultureInfo.InvariantCulture, $"flown again, it ended in frame {flight.EndFrame} of {last}"))
            : !flown.SameAs(recording.Claim) ? Rejected(string.Create(CultureInfo.InvariantCulture, $"flown again, it took {flown.Time:R} s for {flown.Score} points, not the {recording.Claim.Time:R} s for {recording.Claim.Score} it claims"))
            : new RunVerdict(RunState.Verified, string.Create(CultureInfo.InvariantCulture, $"flown again to the same {flown.Time:R} s"), GhostOf(recording, flight));
    }

    /// <summary>The route file a route run flew: the one its settings chose, else the game's first route.</summary>
    public static string? RoutePathOf(RunRecording recording) =>
        recording.Kind != RunKind.Route ? null
            : recording.Settings.FirstOrDefault(s => s.Key == SceneFlowController.SelectedRealMapRouteKey).Value.Text ?? SceneFlowController.DefaultGuzelyaliRoutePath;

    /// <summary>The ghost of a verified run, named as the game keeps it; none for a run whose poses were not kept.</summary>
    private static GhostRun? GhostOf(RunRecording recording, Flight flight)
    {
        var id = recording.Kind == RunKind.Lesson ? recording.Board : GhostRunStore.RouteRunId(recording.Board);
        return id is null || flight.Poses.Count is 0 or > GhostRunFile.MaxFrames ? null : new GhostRun(id, recording.Claim.Time, flight.Poses);
    }

    private static RunVerdict Rejected(string reason) => new(RunState.Rejected, reason);
}
