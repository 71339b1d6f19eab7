/*
 * Flies lessons with the autopilot and checks the chart and the top five shown beside the result.
 * Tests that need an earlier run call Fly twice: the first game is disposed, but its results
 * remain in the shared preferences and data folder for the second to find. The second flight holds
 * still for a while, which makes it slower and gives it a known place behind the first. The failed
 * run is left unflown until its time limit ends it.
 */
using Aviqor.Core;
using Aviqor.Drone;
using Aviqor.Engine.UI;
using Aviqor.Scenes;
using Aviqor.Testing;
using Aviqor.Tests.Support;
using Aviqor.Training;
using Aviqor.UI;
using Aviqor.V2;

namespace Aviqor.Tests.UI;

/// <summary>The top five and the plotted flight beside the result panel, after lessons flown to their end by the autopilot.</summary>
public sealed class ResultSidePanelsTests : IDisposable
{
    private readonly TempFolder _data = new();
    /// <summary>
    /// Held by the test rather than by a game, so that what one flight saves is there for the next.
    /// </summary>
    private readonly Engine.Preferences.MemoryPreferenceBacking _prefs = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void After_a_run_the_chart_plots_its_telemetry_marks_each_objective_and_sets_the_best_run_beside_it()
    {
        Fly(SaveService.LessonIds[1], holdFrames: 0).Dispose();
        // Holding for 120 frames makes this run slower than the one before, so the earlier run
        // stays the best and can be set beside it.
        using var game = Fly(SaveService.LessonIds[1], holdFrames: 120);
        var chart = game.Host.FindFirst<ResultChartPresenter>()!;
        var telemetry = game.Host.FindFirst<TelemetrySystem>()!;

        Assert.True(chart.panel!.ActiveSelf);
        Assert.Equal(["Lift Off", "Reach Altitude", "Gate 01"], chart.ObjectivesDone.Select(d => d.Objective));
        // The times must equal their own sorted copy, which means that none is earlier than the
        // one before it.
        Assert.True(chart.ObjectivesDone.Select(d => d.Time).SequenceEqual(chart.ObjectivesDone.Select(d => d.Time).Order()));
        Assert.Equal(game.Host.FindFirst<LessonManager>()!.ElapsedTime, chart.ObjectivesDone[^1].Time);
        Assert.NotNull(chart.BestRun);
        Assert.True(chart.BestRun!.CompletionTime < game.Host.FindFirst<LessonManager>()!.ElapsedTime);

        var lines = chart.panel.GetComponentsInChildren<Polyline>().ToList();
        // Picked by its place among the chart's lines, so the order in which they are created
        // matters here. It has one point for each telemetry sample of this run.
        var speedRun = lines[1];
        Assert.Equal(telemetry.Samples.Count, speedRun.Points.Count);
        Assert.NotEmpty(lines[0].Points);
        Assert.Contains("Best run", chart.legendText!.Text, StringComparison.Ordinal);
        Assert.Contains("Gate 01", chart.objectiveTexts[2].Text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_top_five_marks_this_run_at_its_place()
    {
        Fly(SaveService.LessonIds[0], holdFrames: 0).Dispose();
        using var game = Fly(SaveService.LessonIds[0], holdFrames: 200);
        var board = game.Host.FindFirst<ResultBoardPresenter>()!;

        Assert.True(board.panel!.ActiveSelf);
        Assert.Equal(2, board.MarkedPlace);
        // Places count from one and rows from zero, so place 2 is row 1. The third row has no run
        // to show and keeps a dash.
        Assert.Equal(ResultBoardPresenter.MarkedRow, board.rowBacks[1].Color);
        Assert.Equal(ResultBoardPresenter.PlainRow, board.rowBacks[0].Color);
        Assert.Contains("this run", board.rowTexts[1].Text, StringComparison.Ordinal);
        Assert.StartsWith("3   —", board.rowTexts[2].Text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_failed_run_shows_the_board_unmarked_and_its_own_curves_without_a_best_run()
    {
        using var game = new TestGame(backing: _prefs, dataFolder: _data.Path);
        game.Prefs.SetString(TrainingLessonBootstrap.LastLessonKey, SaveService.LessonIds[0]);
        game.Host.LoadSceneNow(TrainingYardScene.Name);
        var manager = game.Host.FindFirst<LessonManager>()!;
        // Nobody steers, so the lesson fails on time. The two frames beyond 60 × 90 = 5400 leave
        // room for the limit to be noticed.
        game.Host.RunUntil(() => manager.IsLessonFailed, (60 * 90) + 2, "the time limit");
        game.Host.RunFrame();

        var board = game.Host.FindFirst<ResultBoardPresenter>()!;
        // Zero means that no row is marked.
        Assert.Equal(0, board.MarkedPlace);
        Assert.Equal("A failed run is not ranked.", board.footText!.Text);
        var chart = game.Host.FindFirst<ResultChartPresenter>()!;
        Assert.True(chart.panel!.ActiveSelf);
        // The preferences start empty in each test, so no earlier run exists to compare with.
        Assert.Null(chart.BestRun);
        Assert.Empty(chart.ObjectivesDone);
    }

    /// <summary>Flies the lesson to its end, holding still for a while after lifting off; returns the game for a look at its result.</summary>
    private TestGame Fly(string lessonId, int holdFrames)
    {
        var game = new TestGame(backing: _prefs, dataFolder: _data.Path);
        game.Prefs.SetString(TrainingLessonBootstrap.LastLessonKey, lessonId);
        game.Host.LoadSceneNow(TrainingYardScene.Name);
        var manager = game.Host.FindFirst<LessonManager>()!;
        // The pilot steers through these sticks and not the device itself, so that Fly can
        // overrule it on the same sticks.
        var sticks = new GamepadSticks(game.Device);
        var pilot = new LessonAutopilot(sticks, game.Host.FindFirst<DroneController>()!, LessonRoutes.For(lessonId));
        var held = 0;
        for (var frame = 0; !manager.IsLessonComplete; frame++)
        {
            // Stops a flight that failed or went past 60 × 150 = 9000 frames and names the
            // objective it was stuck at; otherwise the loop might not end.
            Assert.False(manager.IsLessonFailed || frame > 60 * 150, $"stuck at '{manager.CurrentObjective}'");
            pilot.Steer();
            // Comes after Steer, so the centred sticks replace what the pilot has just set. Frames
            // are counted only during leg 1, because the second condition is not evaluated on
            // other legs.
            if (pilot.LegIndex == 1 && held++ < holdFrames)
            {
                sticks.Set(0f, 0f, 0f);
            }

            game.Host.RunFrame();
        }

        // One more frame after completion lets the result panels fill. The game is returned alive,
        // and the caller disposes it.
        game.Host.RunFrame();
        return game;
    }
}
