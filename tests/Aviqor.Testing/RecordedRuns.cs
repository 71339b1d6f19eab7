using Aviqor.Content;
using Aviqor.Core;
using Aviqor.Drone;
using Aviqor.Engine;
using Aviqor.Runs;
using Aviqor.World;

namespace Aviqor.Testing;

/// <summary>
/// Completed runs flown live by the autopilot, the way a player flies them, with frame times that wander
/// between 8 and 33 ms from a seed; what comes back is the recording the game made of each.
/// </summary>
public static class RecordedRuns
{
    public const float ShortestFrame = 0.008f;
    public const float LongestFrame = 0.033f;

    /// <summary>The game's content as the tests and benchmarks have it copied beside them.</summary>
    public static string ContentRoot => AppContext.BaseDirectory;

    /// <summary>Lesson <paramref name="lessonId"/> flown to its result; <paramref name="watch"/> sees the host after every frame.</summary>
    public static RunRecording Lesson(string lessonId, int seed, string drone = DroneModels.TrainerOneName, Action<EngineHost>? watch = null) =>
        Fly(SceneNames.TrainingYard, drone, seed, prefs => prefs.SetString(SaveService.LastLessonKey, lessonId), LessonRoutes.For(lessonId), 0f, watch);

    /// <summary>The route in <paramref name="routePath"/> flown through its last gate; <paramref name="watch"/> sees the host after every frame.</summary>
    public static RunRecording Route(string routePath, int seed, string drone = DroneModels.TrainerOneName, Action<EngineHost>? watch = null)
    {
        var application = new ApplicationInfo(contentRoot: ContentRoot);
        var route = RouteReader.Read(application, routePath, null) ?? throw new InvalidOperationException($"no route in {routePath}");
        return Fly(SceneNames.IzmirGuzelyali, drone, seed, prefs => prefs.SetString(SceneFlowController.SelectedRealMapRouteKey, routePath), LessonRoutes.For(route), route.spawn?.yaw ?? 0f, watch);
    }

    /// <summary>
    /// The route in <paramref name="routePath"/> flown past its end with gate <paramref name="skipped"/> (from 0)
    /// left out, so the trial never finishes; recorded as if it had, with <paramref name="claim"/>: what a
    /// cheat would send.
    /// </summary>
    public static RunRecording RouteWithoutGate(string routePath, int skipped, RunClaim claim)
    {
        var application = new ApplicationInfo(contentRoot: ContentRoot);
        var route = RouteReader.Read(application, routePath, null) ?? throw new InvalidOperationException($"no route in {routePath}");
        var gates = route.gates.ToList();
        gates.RemoveAt(skipped);
        var legs = LessonRoutes.For(new RealMapRoutePresenter.RouteModel { routeId = route.routeId, spawn = route.spawn, gates = [.. gates] });
        using var host = DodrivuGame.CreateHost(DodrivuGame.DefaultOptions(application: new ApplicationInfo(contentRoot: ContentRoot)));
        host.Prefs.SetString(SceneFlowController.SelectedRealMapRouteKey, routePath);
        host.LoadSceneNow(SceneNames.IzmirGuzelyali);
        var drone = host.FindFirst<DroneController>()!;
        var pilot = new LessonAutopilot(host.ScriptedDevice!, drone, legs, route.spawn?.yaw ?? 0f);
        host.RunUntil(() =>
        {
            pilot.Steer();
            return pilot.LegIndex == legs.Length - 1 && System.Numerics.Vector3.Distance(drone.Transform.Position, legs[^1].Target) < 1f;
        }, (int)(RunRecordingFile.MaxSeconds * 60), "the end of the route");
        return host.FindFirst<RunRecorder>()!.Finish(RunKind.Route, route.routeId, claim, routePath)!;
    }

    /// <summary>
    /// The first <paramref name="frames"/> frames of lesson <paramref name="lessonId"/> flown by the autopilot
    /// at a steady 60 a second, recorded as if the run had ended there with <paramref name="claim"/>.
    /// </summary>
    public static RunRecording LessonStart(string lessonId, int frames, RunClaim claim)
    {
        using var host = DodrivuGame.CreateHost(DodrivuGame.DefaultOptions(application: new ApplicationInfo(contentRoot: ContentRoot)));
        host.Prefs.SetString(SaveService.LastLessonKey, lessonId);
        host.LoadSceneNow(SceneNames.TrainingYard);
        var pilot = new LessonAutopilot(host.ScriptedDevice!, host.FindFirst<DroneController>()!, LessonRoutes.For(lessonId));
        for (var frame = 0; frame < frames; frame++)
        {
            pilot.Steer();
            host.RunFrame(1f / 60f);
        }

        return host.FindFirst<RunRecorder>()!.Finish(RunKind.Lesson, lessonId, claim)!;
    }

    private static RunRecording Fly(string scene, string drone, int seed, Action<Engine.Preferences.PreferenceStore> choose, LessonAutopilot.Leg[] legs, float heading, Action<EngineHost>? watch)
    {
        using var host = DodrivuGame.CreateHost(DodrivuGame.DefaultOptions(application: new ApplicationInfo(contentRoot: ContentRoot)));
        host.Prefs.SetString(SelectedDroneConfigurator.SelectedDroneKey, drone);
        choose(host.Prefs);
        host.LoadSceneNow(scene);
        RunRecording? recording = null;
        foreach (var recorder in host.FindAll<RunRecorder>())
        {
            recorder.RunRecorded += r => recording = r;
        }

        var pilot = new LessonAutopilot(host.ScriptedDevice!, host.FindFirst<DroneController>()!, legs, heading);
        var random = new Random(seed);
        var limit = (int)(RunRecordingFile.MaxSeconds / ShortestFrame);
        for (var frame = 0; recording is null; frame++)
        {
            if (frame > limit || host.FindFirst<Training.LessonManager>() is { IsLessonFailed: true })
            {
                throw new TimeoutException($"the run of {scene} did not complete within {frame} frames (leg {pilot.LegIndex})");
            }

            pilot.Steer();
            host.RunFrame(ShortestFrame + (random.NextSingle() * (LongestFrame - ShortestFrame)));
            watch?.Invoke(host);
        }

        return recording;
    }
}
