using System.Globalization;
using Aviqor.Content;
using Aviqor.Drone;
using Aviqor.Engine;
using Aviqor.Engine.Devices;
using Aviqor.V2;
using Aviqor.World;

namespace Aviqor.Runs;

/// <summary>
/// Flies a run recording again, headless, through the real game in a fresh host: the settings it
/// carries in a store of its own, its screen, its frames one by one with their time steps and devices,
/// to its last frame. The run that ends there, compared with what the recording claims, is the verdict:
/// a scene that flew a route twice holds both runs, and the claim is the second's.
/// </summary>
public static class RunReplay
{
    /// <summary>
    /// What a re-flight reached: the outcome of the completed run that ended in the recording's last
    /// frame (none when no run completed there), the frame the last run to end ended in (−1 when none
    /// did) and the frames flown, the lesson, route or free-flight scene and the drone it flew, the fault
    /// of the recording's devices that stopped it, if one did, and the poses of the run for its ghost.
    /// </summary>
    public readonly record struct Flight(RunClaim? Claim, int EndFrame, int Frames, string Board, string Drone, string? Problem, IReadOnlyList<ReplayRecorder.ReplayFrame> Poses);

    /// <summary>Flies <paramref name="recording"/> with the game's content under <paramref name="contentRoot"/>.</summary>
    public static Flight Fly(RunRecording recording, string contentRoot)
    {
        var player = new DeviceTapePlayer(recording.Tape);
        using var host = RunHost.Create(recording, contentRoot, player);
        var watch = new RunEndWatch(host, recording.Kind);
        RunEndWatch.Ended? ended = null;
        var endFrame = -1;
        for (var frame = 0; player.TryBeginFrame(out var frameTime); frame++)
        {
            host.RunFrame(frameTime);
            if (watch.Look(last: frame == recording.EndFrame) is { } run)
            {
                (ended, endFrame) = (run, frame);
            }
        }

        var drone = host.FindFirst<DroneController>()?.droneConfig?.displayName ?? "";
        var poses = (recording.Kind == RunKind.Route ? host.FindFirst<RouteTimeTrial>()?.recorder : host.FindFirst<FlightRecorder>()?.replay)?.Frames.ToArray() ?? [];
        var claim = endFrame == recording.EndFrame ? ended?.Outcome : null;
        return new Flight(claim, endFrame, player.FramesPlayed, ended?.Board ?? "", drone, player.Problem, poses);
    }

    /// <summary>Flies <paramref name="recording"/> again and judges it against what it claims.</summary>
    public static RunVerdict Verify(RunRecording recording, string contentRoot)
    {
        if (recording.Kind == RunKind.FreeFlight)
        {
            return Rejected("a free flight is on no board");
        }

        if (recording.Kind == RunKind.Lesson && LessonTable.Find(recording.Board) is null)
        {
            return Rejected($"'{recording.Board}' is not a lesson");
        }

        if (SimulationVersion.Of(recording, new ApplicationInfo(contentRoot: contentRoot), DodrivuGame.PhysicsStep) != recording.SimulationVersion)
        {
            return new RunVerdict(RunState.Unverifiable, "it was flown in another simulation version (another build, platform, route or district)");
        }

        var flight = Fly(recording, contentRoot);
        return flight.Problem is { } problem ? Rejected("its devices are not a device's: " + problem)
            : flight.Claim is not { } flown ? Rejected(Unended(recording, flight))
            : flight.Board != recording.Board ? Rejected($"flown again, it flew '{flight.Board}', not '{recording.Board}'")
            : flight.Drone != recording.Drone ? Rejected($"flown again, it flew {flight.Drone}, not {recording.Drone}")
            : !flown.SameAs(recording.Claim) ? Rejected(string.Create(CultureInfo.InvariantCulture, $"flown again, it took {flown.Time:R} s for {flown.Score} points, not the {recording.Claim.Time:R} s for {recording.Claim.Score} it claims"))
            : new RunVerdict(RunState.Verified, string.Create(CultureInfo.InvariantCulture, $"flown again to the same {flown.Time:R} s"), GhostOf(recording, flight));
    }

    /// <summary>Why no completed run ended where the recording does: one ended elsewhere, or none ever completed.</summary>
    private static string Unended(RunRecording recording, Flight flight) =>
        flight.EndFrame >= 0 && flight.EndFrame != recording.EndFrame
            ? string.Create(CultureInfo.InvariantCulture, $"flown again, no run ends in its last frame, {recording.EndFrame}: the last to end ended in frame {flight.EndFrame}")
            : recording.Kind == RunKind.Lesson ? "flown again, the lesson was not completed" : "flown again, the route was not finished: a gate was missed";

    /// <summary>The ghost of a verified run, named as the game keeps it; none for a run whose poses were not kept.</summary>
    private static GhostRun? GhostOf(RunRecording recording, Flight flight)
    {
        var id = recording.Kind == RunKind.Lesson ? recording.Board : GhostRunStore.RouteRunId(recording.Board);
        return id is null || flight.Poses.Count is 0 or > GhostRunFile.MaxFrames ? null : new GhostRun(id, recording.Claim.Time, flight.Poses);
    }

    private static RunVerdict Rejected(string reason) => new(RunState.Rejected, reason);
}
