/*
 * Flies lessons of the training yard in a headless game and checks their objectives, scores, saved
 * results and result panel. StartLesson stores the lesson id and loads the yard; a LessonAutopilot
 * then works the input device, one Steer before each frame, so the drone is flown through the same
 * input path as a player's. The landing tests skip ahead by completing objectives directly and
 * place the drone by hand with TouchDown. Frame counts are written as seconds times 60, the rate
 * at which the game steps here.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Aviqor.Content;
using Aviqor.Core;
using Aviqor.Drone;
using Aviqor.Engine.Devices;
using Aviqor.Engine.Physics;
using Aviqor.Input;
using Aviqor.Scenes;
using Aviqor.Testing;
using Aviqor.Tests.Support;
using Aviqor.Training;
using Aviqor.UI;

namespace Aviqor.Tests.Scenes;

/// <summary>Each lesson of the training yard flown to the end through its real zones, with the sticks only.</summary>
public class TrainingYardLessonTests
{
    /// <summary>
    /// Taken from the save service's own list, so a lesson added there is tested too and needs a
    /// route in LessonRoutes.
    /// </summary>
    public static TheoryData<string> Lessons => new(SaveService.LessonIds);

    [Theory]
    [MemberData(nameof(Lessons))]
    public void The_autopilot_completes_the_lesson_and_the_result_is_recorded(string lessonId)
    {
        using var game = StartLesson(lessonId);
        var manager = game.Host.FindFirst<LessonManager>()!;
        var pilot = new LessonAutopilot(game.Device, game.Host.FindFirst<DroneController>()!, LessonRoutes.For(lessonId));

        for (var frame = 0; !manager.IsLessonComplete; frame++)
        {
            Assert.False(manager.IsLessonFailed, $"failed at '{manager.CurrentObjective}' on leg {pilot.LegIndex}");
            // Caps the flight at 9000 frames, which is 150 s, so a stuck autopilot ends in a
            // message naming the objective and leg instead of looping for ever.
            Assert.True(frame < 60 * 150, $"still at '{manager.CurrentObjective}' on leg {pilot.LegIndex}");
            pilot.Steer();
            game.Host.RunFrame();
        }

        var limit = manager.ActiveLessonConfig!.timeLimit;
        // The share of the time limit left over, held between 0 and 1: finishing in 45 s of a 90 s
        // limit gives 0.5.
        var ratio = Math.Clamp(1f - (manager.ElapsedTime / limit), 0f, 1f);
        // Each objective is worth 180, completion 900 and unused time up to 1400. Three objectives
        // at a ratio of 0.5 give 540 + 900 + 700 = 2140. Halves round to the even number, so a
        // different rounding mode could be one point off.
        Assert.Equal((int)MathF.Round((manager.ObjectiveCount * 180) + 900 + (ratio * 1400), MidpointRounding.ToEven), manager.LastScore);
        Assert.InRange(manager.LastStars, 1, 3);

        var saved = game.Reopened();
        Assert.Equal(manager.LastScore, saved.GetInt(SaveService.BestScorePrefix + lessonId));
        Assert.Equal(manager.ElapsedTime, saved.GetFloat(SaveService.BestTimePrefix + lessonId));
        Assert.Equal(manager.LastStars, saved.GetInt(SaveService.BestStarsPrefix + lessonId));
        // For the last lesson this equals the count, and as there is nothing left to unlock the
        // check is skipped.
        var next = SaveService.LessonIds.ToList().IndexOf(lessonId) + 1;
        if (next < SaveService.LessonIds.Count)
        {
            Assert.Equal(1, saved.GetInt(SaveService.UnlockedPrefix + SaveService.LessonIds[next]));
        }

        using var board = JsonDocument.Parse(saved.GetString(SaveService.LeaderboardPrefix + lessonId));
        // The game started without earlier results, so this flight is the only entry on the board
        // and ranks first.
        var entry = Assert.Single(board.RootElement.GetProperty("entries").EnumerateArray().ToList());
        Assert.Equal(manager.LastScore, entry.GetProperty("score").GetInt32());
        Assert.Equal(1, manager.LastRank);

        // The panel is read one frame after completion, to give the presenter its turn to react.
        game.Host.RunFrame();
        var results = game.Host.FindFirst<ResultsPresenter>()!;
        Assert.True(results.resultPanel!.ActiveSelf);
        Assert.Equal("// DATA RETRIEVAL SUCCESS", results.resultTitleText!.Text);
        Assert.StartsWith("<color=#00FF94>STATUS: MISSION COMPLETE</color>\n<color=#00D9FF>SCORE</color>  " + manager.LastScore.ToString(CultureInfo.CurrentCulture) + "\n", results.resultSummaryText!.Text, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(LessonTable.Lesson03Id, 34f)]
    [InlineData(LessonTable.Lesson05Id, 39f)]
    public void Touching_down_gently_on_the_landing_pad_lands(string lessonId, float padZ)
    {
        using var game = StartLesson(lessonId);
        var manager = game.Host.FindFirst<LessonManager>()!;
        // The manager gets one frame to begin the lesson before its objectives are completed by
        // hand. The loop that follows relies on the lesson having a "Land" objective and would not
        // end without one.
        game.Host.RunFrame();
        while (manager.CurrentObjective != "Land")
        {
            manager.CompleteCurrentObjective();
        }

        // Comes down off centre, 2.5 m to the side and 2.5 m short of padZ: for 34 that is x 2.5,
        // z 31.5. The whole pad has to count, not just its middle.
        TouchDown(game, new Vector3(2.5f, 0.25f, padZ - 2.5f));
        game.Host.RunUntil(() => manager.IsLessonComplete, 3 * 60, "the landing");

        var drone = game.Host.FindFirst<DroneController>()!.RuntimeState;
        Assert.True(drone.Altitude < 0.3f && drone.Speed < 0.5f, $"at {drone.Altitude} m, {drone.Speed} m/s");
    }

    [Fact]
    public void Touching_down_beside_the_pad_or_where_a_lesson_has_none_completes_nothing()
    {
        using (var game = StartLesson(LessonTable.Lesson03Id))
        {
            var manager = game.Host.FindFirst<LessonManager>()!;
            game.Host.RunFrame();
            while (manager.CurrentObjective != "Land")
            {
                manager.CompleteCurrentObjective();
            }

            TouchDown(game, new Vector3(6f, 0.25f, 34f));
            // Waits the same three seconds that are enough for a landing on the pad to count, so
            // the unchanged objective means the place was refused, not that time was short.
            game.Host.RunFrames(3 * 60);

            Assert.Equal("Land", manager.CurrentObjective);
        }

        using (var game = StartLesson(LessonTable.Lesson01Id))
        {
            var manager = game.Host.FindFirst<LessonManager>()!;
            game.Host.RunFrame();
            // Two completions bring this lesson to "Hold Hover". Resting on the ground must not
            // pass for hovering, nor for a landing the lesson does not ask for.
            manager.CompleteCurrentObjective();
            manager.CompleteCurrentObjective();

            TouchDown(game, new Vector3(0f, 0.25f, 0f));
            game.Host.RunFrames(3 * 60);

            Assert.Equal(("Hold Hover", false), (manager.CurrentObjective, manager.IsLessonComplete));
        }
    }

    /// <summary>Puts the drone just above the ground, still, and lets it sink onto it on a little down throttle.</summary>
    private static void TouchDown(TestGame game, Vector3 at)
    {
        var body = game.Host.FindFirst<DroneController>()!.GetComponent<RigidBody>()!;
        body.Position = at;
        body.Rotation = Quaternion.Identity;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        // The key stays held after this method returns, so the frames the caller runs next keep
        // pressing the drone down.
        game.Device.Hold(KeyCode.LeftControl);
    }

    [Fact]
    public void A_lesson_with_no_input_fails_at_its_time_limit_and_records_nothing()
    {
        using var game = StartLesson(SaveService.LessonIds[0]);
        var manager = game.Host.FindFirst<LessonManager>()!;

        // 90 s at 60 frames a second is 5400 frames; the two extra leave room for the frame on
        // which the limit is noticed.
        game.Host.RunUntil(() => manager.IsLessonFailed, (60 * 90) + 2, "the time limit");

        Assert.Equal(90f, manager.ElapsedTime, 1);
        Assert.Equal(0, manager.LastScore);
        var saved = game.Reopened();
        // Searches the stored keys by prefix, so a best score, time or star count written for any
        // lesson would be caught, not only one for the lesson that failed.
        Assert.DoesNotContain(saved.Keys, k => k.StartsWith("lesson_best_", StringComparison.Ordinal) || k.StartsWith(SaveService.LeaderboardPrefix, StringComparison.Ordinal));
        Assert.False(saved.HasKey(SaveService.UnlockedPrefix + SaveService.LessonIds[1]));
        Assert.Contains("Lesson failed: Takeoff and Hover", game.Log.Messages);

        game.Host.RunFrame();
        var results = game.Host.FindFirst<ResultsPresenter>()!;
        Assert.True(results.resultPanel!.ActiveSelf);
        Assert.Equal("// DATA RETRIEVAL FAILURE", results.resultTitleText!.Text);
        Assert.StartsWith("<color=#FF5C4D>STATUS: MISSION FAILED</color>\n<color=#00D9FF>PROGRESS</color>  0/3\n", results.resultSummaryText!.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_lesson_flown_with_two_thumbs_on_the_on_screen_sticks_is_completed()
    {
        using var game = StartLesson(SaveService.LessonIds[2], mobile: true);
        var manager = game.Host.FindFirst<LessonManager>()!;
        var reader = game.Host.FindFirst<PlayerInputReader>()!;
        // Stands in for the device the autopilot normally steers, turning its commands into
        // touches on the overlay, which exists because the game was started as mobile.
        var thumbs = new TouchSticks(game.Device, reader.touchInputOverlay!);
        var pilot = new LessonAutopilot(thumbs, game.Host.FindFirst<DroneController>()!, LessonRoutes.For(SaveService.LessonIds[2]));

        for (var frame = 0; !manager.IsLessonComplete; frame++)
        {
            Assert.False(manager.IsLessonFailed, $"failed at '{manager.CurrentObjective}' on leg {pilot.LegIndex}");
            Assert.True(frame < 60 * 150, $"still at '{manager.CurrentObjective}' on leg {pilot.LegIndex}");
            pilot.Steer();
            game.Host.RunFrame();
        }

        Assert.Contains("Lesson complete: " + manager.ActiveLessonConfig!.title, game.Log.Messages);
        Assert.InRange(manager.LastStars, 1, 3);
    }

    [Fact]
    public void A_flight_paused_from_the_gamepad_start_button_stands_still_for_five_seconds_then_flies_on_to_the_end()
    {
        using var game = StartLesson(SaveService.LessonIds[1]);
        var manager = game.Host.FindFirst<LessonManager>()!;
        var drone = game.Host.FindFirst<DroneController>()!;
        var pilot = new LessonAutopilot(game.Device, drone, LessonRoutes.For(SaveService.LessonIds[1]));
        // Four seconds of flight, so that the drone is moving when the pause comes. The speed
        // check near the end confirms it, since a drone at rest would make the stillness prove
        // nothing.
        for (var frame = 0; frame < 240; frame++)
        {
            pilot.Steer();
            game.Host.RunFrame();
        }

        PressStart(game, pilot);
        var pose = (drone.Transform.Position, drone.Transform.Rotation, drone.RuntimeState.Velocity);
        var clock = manager.ElapsedTime;
        for (var frame = 0; frame < 5 * 60; frame++)
        {
            // The sticks are still worked during the pause, so the frozen pose and clock cannot be
            // put down to missing input.
            pilot.Steer();
            game.Host.RunFrame();
            Assert.Equal(pose, (drone.Transform.Position, drone.Transform.Rotation, drone.RuntimeState.Velocity));
            Assert.Equal(clock, manager.ElapsedTime);
        }

        PressStart(game, pilot);
        game.Host.RunUntil(() => { pilot.Steer(); return manager.IsLessonComplete; }, 60 * 60, "the end of the lesson");

        Assert.True(pose.Velocity.Length() > 0.5f, $"the drone was not flying when paused ({pose.Velocity})");
        Assert.Equal(1f, game.Host.Clock.TimeScale);
        Assert.True(manager.ElapsedTime > clock);
    }

    private static void PressStart(TestGame game, LessonAutopilot pilot)
    {
        // Serves for pausing and resuming alike: a time scale of 1 must become 0, and 0 must
        // become 1. The button is released after the frame so that the next call counts as a new
        // press.
        var scale = game.Host.Clock.TimeScale;
        game.Device.Hold(KeyCode.Joystick1Button7);
        pilot.Steer();
        game.Host.RunFrame();
        game.Device.Release(KeyCode.Joystick1Button7);
        Assert.Equal(1f - scale, game.Host.Clock.TimeScale);
    }

    private static TestGame StartLesson(string lessonId, bool mobile = false)
    {
        var game = new TestGame(mobile: mobile);
        game.Host.Screen.Width = 2400;
        game.Host.Screen.Height = 1080;
        // The lesson is chosen through the stored last-lesson key, so it has to be written before
        // the yard loads. The caller owns the returned game and disposes it.
        game.Prefs.SetString(TrainingLessonBootstrap.LastLessonKey, lessonId);
        game.Prefs.Flush();
        game.Host.LoadSceneNow(TrainingYardScene.Name);
        return game;
    }

}
