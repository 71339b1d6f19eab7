using System.Numerics;
using Aviqor.Content;
using Aviqor.Core;
using Aviqor.Drone;
using Aviqor.Engine;
using Aviqor.Runs;
using Aviqor.World;

namespace Aviqor.Testing;

/// <summary>
/// Runs flown live by the autopilot, the way a player flies them, with frame times that wander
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
    public static RunRecording Route(string routePath, int seed, string drone = DroneModels.TrainerOneName, Action<EngineHost>? watch = null, float speed = 8f)
    {
        var application = new ApplicationInfo(contentRoot: ContentRoot);
        var route = RouteReader.Read(application, routePath, null) ?? throw new InvalidOperationException($"no route in {routePath}");
        return Fly(SceneNames.IzmirGuzelyali, drone, seed, prefs => prefs.SetString(SceneFlowController.SelectedRealMapRouteKey, routePath), LessonRoutes.For(route, speed), route.spawn?.yaw ?? 0f, watch);
    }

    /// <summary>
    /// The route in <paramref name="routePath"/> flown twice in one scene by Racer X: once slowly, then
    /// back to its start above every roof and through it again faster. The recordings of both runs, the
    /// second holding the first.
    /// </summary>
    public static (RunRecording First, RunRecording Second) RouteTwice(string routePath, int seed)
    {
        var route = RouteReader.Read(new ApplicationInfo(contentRoot: ContentRoot), routePath, null) ?? throw new InvalidOperationException($"no route in {routePath}");
        var spawn = route.spawn is { } s ? new Vector3(s.x, s.y, s.z) : Vector3.Zero;
        var slow = LessonRoutes.For(route, speed: 5f);
        var above = route.gates.Max(g => g.y) + 20f;
        LessonAutopilot.Leg[] back = [new(slow[^1].Target with { Y = above }, 12f, ClimbRate: 4f), new(spawn with { Y = above }, 12f, ClimbRate: 4f), new(spawn with { Y = 1f }, 4f, ClimbRate: 4f)];
        var runs = Fly(SceneNames.IzmirGuzelyali, DroneModels.RacerXName, seed, prefs => prefs.SetString(SceneFlowController.SelectedRealMapRouteKey, routePath),
            [.. slow, .. back, .. LessonRoutes.For(route, speed: 8f)], route.spawn?.yaw ?? 0f, null, runs: 2);
        return (runs[0], runs[1]);
    }

    /// <summary>
    /// A free flight in <paramref name="scene"/>, one of the free-flight scenes, flown by the autopilot for
    /// <paramref name="seconds"/> with wandering frame times: up and ahead on the fields, through the
    /// coastal route's first two gates in the city without finishing it; then the scene is left. What
    /// comes back is the recording the game kept at the scene's end.
    /// </summary>
    public static RunRecording FreeFlight(string scene, int seed, float seconds = 20f, Action<EngineHost>? watch = null)
    {
        using var host = DodrivuGame.CreateHost(DodrivuGame.DefaultOptions(application: new ApplicationInfo(contentRoot: ContentRoot)));
        var route = RouteReader.Read(host.Application, SceneFlowController.DefaultGuzelyaliRoutePath, null)!;
        host.Prefs.SetString(SceneFlowController.SelectedRealMapRouteKey, SceneFlowController.DefaultGuzelyaliRoutePath);
        host.LoadSceneNow(scene);
        var drone = host.FindFirst<DroneController>()!;
        var start = drone.Transform.Position;
        var city = scene == SceneNames.IzmirGuzelyali;
        LessonAutopilot.Leg[] legs = city ? LessonRoutes.For(route)[..5] : [new(start + new Vector3(0, 3, 0)), new(start + new Vector3(0, 3, 12)), new(start + new Vector3(-4, 4, 18))];
        var pilot = new LessonAutopilot(host.ScriptedDevice!, drone, legs, city ? route.spawn?.yaw ?? 0f : 0f);
        var recorder = host.FindFirst<RunRecorder>()!;
        var random = new Random(seed);
        for (var flown = 0f; flown < seconds;)
        {
            pilot.Steer();
            var step = ShortestFrame + (random.NextSingle() * (LongestFrame - ShortestFrame));
            host.RunFrame(step);
            flown += step;
            watch?.Invoke(host);
        }

        host.LoadSceneNow(SceneNames.MainMenu);
        return recorder.LastRecording ?? throw new InvalidOperationException($"the free flight in {scene} was not recorded");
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
            return pilot.LegIndex == legs.Length - 1 && Vector3.Distance(drone.Transform.Position, legs[^1].Target) < 1f;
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

    private static RunRecording Fly(string scene, string drone, int seed, Action<Engine.Preferences.PreferenceStore> choose, LessonAutopilot.Leg[] legs, float heading, Action<EngineHost>? watch) =>
        Fly(scene, drone, seed, choose, legs, heading, watch, runs: 1)[0];

    /// <summary>The first <paramref name="runs"/> completed runs flown along <paramref name="legs"/> in one scene.</summary>
    private static List<RunRecording> Fly(string scene, string drone, int seed, Action<Engine.Preferences.PreferenceStore> choose, LessonAutopilot.Leg[] legs, float heading, Action<EngineHost>? watch, int runs)
    {
        using var host = DodrivuGame.CreateHost(DodrivuGame.DefaultOptions(application: new ApplicationInfo(contentRoot: ContentRoot)));
        host.Prefs.SetString(SelectedDroneConfigurator.SelectedDroneKey, drone);
        choose(host.Prefs);
        host.LoadSceneNow(scene);
        var recordings = new List<RunRecording>();
        foreach (var recorder in host.FindAll<RunRecorder>())
        {
            recorder.RunRecorded += recordings.Add;
        }

        var pilot = new LessonAutopilot(host.ScriptedDevice!, host.FindFirst<DroneController>()!, legs, heading);
        var random = new Random(seed);
        var limit = (int)(RunRecordingFile.MaxSeconds / ShortestFrame);
        for (var frame = 0; recordings.Count < runs; frame++)
        {
            if (frame > limit || host.FindFirst<Training.LessonManager>() is { IsLessonFailed: true })
            {
                throw new TimeoutException($"run {recordings.Count + 1} of {scene} did not complete within {frame} frames (leg {pilot.LegIndex} of {legs.Length}, gate {host.FindFirst<RouteTimeTrial>()?.GatesPassed})");
            }

            pilot.Steer();
            host.RunFrame(ShortestFrame + (random.NextSingle() * (LongestFrame - ShortestFrame)));
            watch?.Invoke(host);
        }

        return recordings;
    }
}
