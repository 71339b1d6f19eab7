using System.Globalization;
using System.Text.Json;
using Aviqor.Core;
using Aviqor.Drone;
using Aviqor.Scenes;
using Aviqor.Testing;
using Aviqor.Tests.Support;
using Aviqor.Training;
using Aviqor.UI;

namespace Aviqor.Tests.Scenes;

/// <summary>Each lesson of the training yard flown to the end through its real zones, with the sticks only.</summary>
public class TrainingYardLessonTests
{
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
            Assert.True(frame < 60 * 150, $"still at '{manager.CurrentObjective}' on leg {pilot.LegIndex}");
            pilot.Steer();
            game.Host.RunFrame();
        }

        var limit = manager.ActiveLessonConfig!.timeLimit;
        var ratio = Math.Clamp(1f - (manager.ElapsedTime / limit), 0f, 1f);
        Assert.Equal((int)MathF.Round((manager.ObjectiveCount * 180) + 900 + (ratio * 1400), MidpointRounding.ToEven), manager.LastScore);
        Assert.InRange(manager.LastStars, 1, 3);

        var saved = game.Reopened();
        Assert.Equal(manager.LastScore, saved.GetInt(SaveService.BestScorePrefix + lessonId));
        Assert.Equal(manager.ElapsedTime, saved.GetFloat(SaveService.BestTimePrefix + lessonId));
        Assert.Equal(manager.LastStars, saved.GetInt(SaveService.BestStarsPrefix + lessonId));
        var next = SaveService.LessonIds.ToList().IndexOf(lessonId) + 1;
        if (next < SaveService.LessonIds.Count)
        {
            Assert.Equal(1, saved.GetInt(SaveService.UnlockedPrefix + SaveService.LessonIds[next]));
        }

        using var board = JsonDocument.Parse(saved.GetString(SaveService.LeaderboardPrefix + lessonId));
        var entry = Assert.Single(board.RootElement.GetProperty("entries").EnumerateArray().ToList());
        Assert.Equal(manager.LastScore, entry.GetProperty("score").GetInt32());
        Assert.Equal(1, manager.LastRank);

        game.Host.RunFrame();
        var results = game.Host.FindFirst<ResultsPresenter>()!;
        Assert.True(results.resultPanel!.ActiveSelf);
        Assert.Equal("// DATA RETRIEVAL SUCCESS", results.resultTitleText!.Text);
        Assert.StartsWith("<color=#00FF94>STATUS: MISSION COMPLETE</color>\n<color=#00D9FF>SCORE</color>  " + manager.LastScore.ToString(CultureInfo.CurrentCulture) + "\n", results.resultSummaryText!.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_lesson_with_no_input_fails_at_its_time_limit_and_records_nothing()
    {
        using var game = StartLesson(SaveService.LessonIds[0]);
        var manager = game.Host.FindFirst<LessonManager>()!;

        game.Host.RunUntil(() => manager.IsLessonFailed, (60 * 90) + 2, "the time limit");

        Assert.Equal(90f, manager.ElapsedTime, 1);
        Assert.Equal(0, manager.LastScore);
        var saved = game.Reopened();
        Assert.DoesNotContain(saved.Keys, k => k.StartsWith("lesson_best_", StringComparison.Ordinal) || k.StartsWith(SaveService.LeaderboardPrefix, StringComparison.Ordinal));
        Assert.False(saved.HasKey(SaveService.UnlockedPrefix + SaveService.LessonIds[1]));
        Assert.Contains("Lesson failed: Takeoff and Hover", game.Log.Messages);

        game.Host.RunFrame();
        var results = game.Host.FindFirst<ResultsPresenter>()!;
        Assert.True(results.resultPanel!.ActiveSelf);
        Assert.Equal("// DATA RETRIEVAL FAILURE", results.resultTitleText!.Text);
        Assert.StartsWith("<color=#FF5C4D>STATUS: MISSION FAILED</color>\n<color=#00D9FF>PROGRESS</color>  0/3\n", results.resultSummaryText!.Text, StringComparison.Ordinal);
    }

    private static TestGame StartLesson(string lessonId)
    {
        var game = new TestGame();
        game.Prefs.SetString(TrainingLessonBootstrap.LastLessonKey, lessonId);
        game.Prefs.Flush();
        game.Host.LoadSceneNow(TrainingYardScene.Name);
        return game;
    }

}
