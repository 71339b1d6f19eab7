/*
 * Flies the drones at a 200 Hz physics step and at the game's own, then prints a Markdown table of
 * roll figures and a line on simulation cost. Run fills each table row from two FeelFigures.Roll
 * calls and then hands over to Cost, which compares medians of whole lessons flown by Fly. Fly
 * creates and disposes a host for each flight.
 */
using System.Diagnostics;
using System.Globalization;
using Aviqor.Content;
using Aviqor.Core;
using Aviqor.Drone;
using Aviqor.Scenes;
using Aviqor.Testing;
using Aviqor.Training;

namespace Aviqor.Benchmarks;

/// <summary>
/// The drones at the 200 Hz step they were first tuned for and at today's 500 Hz: each one's roll step
/// response (time to 90 % and overshoot) under its own preset and in rate mode, and what a simulated
/// second of a lesson costs at each rate, flown by the autopilot in alternating rounds.
/// </summary>
internal static class StepRateBenchmark
{
    private const float FrameTime = 1f / 60f;
    private const int Rounds = 5;

    public static void Run()
    {
        Console.WriteLine("| Drone | Preset | Assist | Time to 90 % at 200 Hz | at 500 Hz | Overshoot at 200 Hz | at 500 Hz | Bank held at 200 Hz | at 500 Hz |");
        Console.WriteLine("|---|---|---|---:|---:|---:|---:|---:|---:|");
        foreach (var drone in DroneModels.All)
        {
            var own = drone.displayName == DroneModels.TrainerOneName ? FlightControlPreset.Beginner
                : drone.displayName == DroneModels.RacerXName ? FlightControlPreset.Acro : FlightControlPreset.Cinematic;
            // Two rows a drone. One whose own preset is Acro still gets two different rows,
            // because assist is on in the first and off in the second.
            foreach (var (preset, assist) in new[] { (own, true), (FlightControlPreset.Acro, false) })
            {
                // The 200 Hz step goes together with a configuration from At200Hz; the call after
                // it leaves both to Roll's defaults.
                var before = FeelFigures.Roll(drone.displayName!, preset, assist, StepRates.Step200Hz, StepRates.At200Hz(drone));
                var now = FeelFigures.Roll(drone.displayName!, preset, assist);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"| {drone.displayName} | {SettingsService.GetFlightPresetLabel(preset)} | {(assist ? "on" : "off")} | {before.TimeTo90 * 1000:0} ms | {now.TimeTo90 * 1000:0} ms | {Percent(before.Overshoot)} | {Percent(now.Overshoot)} | {Bank(before.BankHeld)} | {Bank(now.BankHeld)} |"));
            }
        }

        Cost();
    }

    /// <summary>
    /// A negative overshoot prints as 0.0 %, and 0.034 prints as 3.4 %.
    /// </summary>
    private static string Percent(float overshoot) => string.Create(CultureInfo.InvariantCulture, $"{MathF.Max(0f, overshoot) * 100:0.0} %");

    private static string Bank(float? bank) => bank is { } held ? string.Create(CultureInfo.InvariantCulture, $"{held:0.0}°") : "rolls on";

    /// <summary>Wall milliseconds per simulated second of lesson 03 by the autopilot, at each rate, the median of alternating rounds.</summary>
    private static void Cost()
    {
        // These two results are dropped, so that JIT compilation and first loads do not weigh on
        // the first counted round.
        Fly(StepRates.Step200Hz);
        Fly(DodrivuGame.PhysicsStep);
        var at200 = new List<double>();
        var at500 = new List<double>();
        for (var round = 0; round < Rounds; round++)
        {
            at200.Add(Fly(StepRates.Step200Hz));
            at500.Add(Fly(DodrivuGame.PhysicsStep));
        }

        var (slow, fast) = (Median(at200), Median(at500));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"lesson 03 by the autopilot, wall time per simulated second (median of {Rounds} alternating rounds): 200 Hz {slow:0.00} ms, 500 Hz {fast:0.00} ms, 500 / 200 = {fast / slow:0.00}"));
    }

    /// <summary>
    /// Sorts and takes index Count / 2: of five rounds, index 2, the third smallest. An empty list
    /// throws.
    /// </summary>
    private static double Median(List<double> values) => values.Order().ElementAt(values.Count / 2);

    /// <summary>
    /// Returns wall milliseconds per simulated second: 1800 frames are 30 simulated seconds, so 600
    /// ms of wall time gives 20.
    /// </summary>
    private static double Fly(float step)
    {
        var lesson = LessonTable.Lesson03Id;
        using var host = DodrivuGame.CreateHost(DodrivuGame.DefaultOptions(frameTime: FrameTime, physicsStep: step));
        host.Prefs.SetString(TrainingLessonBootstrap.LastLessonKey, lesson);
        host.LoadSceneNow(TrainingYardScene.Name);
        host.RunFrame();
        var drone = host.FindFirst<DroneController>()!;
        if (step != DodrivuGame.PhysicsStep)
        {
            drone.Initialize(StepRates.At200Hz(drone.droneConfig!));
        }

        var manager = host.FindFirst<LessonManager>()!;
        var pilot = new LessonAutopilot(host.ScriptedDevice!, drone, LessonRoutes.For(lesson));
        var frames = 0;
        // Started after loading and set-up, so that only steering and frames are timed.
        var start = Stopwatch.GetTimestamp();
        // The cap of 12000 frames is 200 simulated seconds, which ends a flight that neither
        // completes nor fails.
        while (!manager.IsLessonComplete && !manager.IsLessonFailed && frames < 60 * 200)
        {
            pilot.Steer();
            host.RunFrame();
            frames++;
        }

        return Stopwatch.GetElapsedTime(start).TotalMilliseconds / (frames * FrameTime);
    }
}
