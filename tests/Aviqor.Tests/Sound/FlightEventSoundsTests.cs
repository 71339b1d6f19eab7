/*
 * Plays lessons and a time trial while recording the game's cues, then counts how often each cue's
 * note starts in the recording. Lesson prepares a recorded training yard, and the trial test sets
 * up the city by itself. Counting onsets shows a cue that is missing as well as one played twice.
 */
using System.Numerics;
using Aviqor.Content;
using Aviqor.Core;
using Aviqor.Drone;
using Aviqor.Engine.Audio;
using Aviqor.Engine.Physics;
using Aviqor.Scenes;
using Aviqor.Sound;
using Aviqor.Testing;
using Aviqor.Testing.Sound;
using Aviqor.Tests.Support;
using Aviqor.Training;
using Aviqor.World;

namespace Aviqor.Tests.Sound;

/// <summary>
/// The events of a flight, told apart in the recording by the note only their cue plays: a gate's
/// 1319 Hz, an objective's 698 Hz, a lesson's completion 784 Hz and failure 370 Hz, a trial's
/// count-in 587 Hz (twice) and finish 1568 Hz.
/// </summary>
public class FlightEventSoundsTests
{
    private const int Rate = AudioMixer.SampleRate;

    [Fact]
    public void Each_gate_of_a_lesson_chimes_once_as_do_its_other_objectives_and_its_completion()
    {
        using var game = Lesson(LessonTable.Lesson03Id, out var output);
        var manager = game.Host.FindFirst<LessonManager>()!;
        var pilot = new LessonAutopilot(game.Device, game.Host.FindFirst<DroneController>()!, LessonRoutes.For(LessonTable.Lesson03Id));

        game.Host.RunUntil(() =>
        {
            // RunUntil evaluates this condition again and again as it steps the game, so steering
            // here keeps the autopilot flying.
            pilot.Steer();
            return manager.IsLessonComplete;
        }, 60 * 150, "the lesson's end");
        // The lesson ends on the last frame run, so another 1.5 s is recorded to get its
        // completion cue onto the tape.
        game.Host.RunFrames(90);

        var sound = SoundCapture.Mono(output);
        Assert.Equal(3, ToneOnsets.Count(sound, Rate, 1319));
        Assert.Equal(1, ToneOnsets.Count(sound, Rate, 698));
        Assert.Equal(1, ToneOnsets.Count(sound, Rate, 784));
        Assert.Equal(0, ToneOnsets.Count(sound, Rate, 370));
    }

    [Fact]
    public void A_lesson_that_runs_out_of_time_sounds_its_failure_once()
    {
        using var game = Lesson(LessonTable.Lesson01Id, out var output);
        game.Host.RunFrame();
        // Cuts the limit to one second once the first frame has given the manager its lesson. The
        // 150 frames below, 2.5 s, then cover both the failure and its sound.
        game.Host.FindFirst<LessonManager>()!.ActiveLessonConfig!.timeLimit = 1f;

        game.Host.RunFrames(150);

        Assert.True(game.Host.FindFirst<LessonManager>()!.IsLessonFailed);
        Assert.Equal(1, ToneOnsets.Count(SoundCapture.Mono(output), Rate, 370));
    }

    [Fact]
    public void A_time_trial_counts_in_at_its_first_gate_chimes_at_each_gate_between_and_plays_its_finish_at_the_last()
    {
        using var data = new TempFolder();
        using var game = new TestGame(dataFolder: data.Path);
        game.Prefs.SetString(SceneFlowController.SelectedRealMapRouteKey, "Sites/izmir_guzelyali_route_urban_climb.json");
        game.Host.LoadSceneNow(IzmirGuzelyaliScene.Name);
        game.Host.RunFrames(2);
        var output = SoundCapture.Record(game.Host);
        SoundCapture.Only<GameSounds>(game.Host);
        var trial = game.Host.FindFirst<RouteTimeTrial>()!;
        var body = game.Host.FindFirst<DroneController>()!.GetComponent<RigidBody>()!;

        foreach (var gate in trial.Gates)
        {
            var passed = trial.GatesPassed;
            var forward = Vector3.Transform(Vector3.UnitZ, Engine.Rotations.Euler(0, gate.Yaw, 0));
            // Sets the drone 2 m before each gate at 8 m/s, so it passes in about a quarter of a
            // second, well within the 60 frames allowed.
            body.Position = gate.BaseCentre + new Vector3(0, 2.5f, 0) - (forward * 2f);
            body.Velocity = forward * 8f;
            game.Host.RunUntil(() => trial.GatesPassed > passed, 60, $"gate {passed + 1}");
            // Keeps successive cues about two thirds of a second apart, and lets the finish sound
            // after the last gate.
            game.Host.RunFrames(40);
        }

        var sound = SoundCapture.Mono(output);
        Assert.True(trial.IsFinished);
        Assert.Equal(2, ToneOnsets.Count(sound, Rate, 587));
        // The first gate plays the count-in and the last the finish, so a route of six gates would
        // chime four times.
        Assert.Equal(trial.Gates.Count - 2, ToneOnsets.Count(sound, Rate, 1319));
        Assert.Equal(1, ToneOnsets.Count(sound, Rate, 1568));
    }

    /// <summary>The training yard with a lesson chosen, its sound recorded with only the game's cues heard.</summary>
    private static TestGame Lesson(string lessonId, out MemoryAudioOutput output)
    {
        var game = new TestGame();
        game.Prefs.SetString(TrainingLessonBootstrap.LastLessonKey, lessonId);
        game.Host.LoadSceneNow(TrainingYardScene.Name);
        // Recording starts after the yard has loaded, before the caller runs any frames. The
        // caller disposes the returned game.
        output = SoundCapture.Record(game.Host);
        SoundCapture.Only<GameSounds>(game.Host);
        return game;
    }
}
