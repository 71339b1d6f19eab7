/*
 * Checks that flights are sampled while a scene runs and end up both in the telemetry archive and
 * in the series returned by FlightRecorder.EndFlightsAtExit. Each test loads a scene, runs a set
 * number of frames, ends the flight by a scene change, an exit or a lesson result, and counts the
 * samples in the JSON. The counts fit one sample per six frames: 61 frames give 10, 31 give 5 and
 * 13 give 2.
 */
using System.Text.Json;
using Aviqor.Content;
using Aviqor.Scenes;
using Aviqor.Tests.Support;
using Aviqor.Training;
using Aviqor.UI;
using Aviqor.V2;

namespace Aviqor.Tests.V2;

public sealed class FlightRecorderTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void A_free_flight_is_recorded_from_its_first_frame_and_archived_when_its_scene_ends()
    {
        using var game = new TestGame(dataFolder: _data.Path);
        game.Host.LoadSceneNow(PrototypeTestScene.Name);
        game.Host.RunFrames(61);

        // Loading the same scene again ends the first flight and starts another, which is why one
        // file is archived while a recorder is running once more.
        game.Host.Scenes.LoadScene(PrototypeTestScene.Name);
        game.Host.RunFrames(2);

        var file = Assert.Single(TelemetryArchive.Files(_data.Path));
        Assert.StartsWith("free_flight-", Path.GetFileName(file), StringComparison.Ordinal);
        Assert.Equal(10, SampleCount(File.ReadAllText(file)));
        Assert.True(game.Host.FindFirst<TelemetrySystem>()!.IsRecording);
    }

    [Fact]
    public void At_exit_the_flight_in_progress_is_archived_once_and_its_series_returned()
    {
        using var game = new TestGame(dataFolder: _data.Path);
        game.Host.LoadSceneNow(PrototypeTestScene.Name);
        game.Host.RunFrames(31);

        var series = FlightRecorder.EndFlightsAtExit();
        // The second call must return the same series and add no second file, so ending the
        // flights at exit can be repeated.
        var again = FlightRecorder.EndFlightsAtExit();

        Assert.Equal(5, SampleCount(series!));
        Assert.Equal(series, again);
        Assert.Equal(series, File.ReadAllText(Assert.Single(TelemetryArchive.Files(_data.Path))));
    }

    [Fact]
    public void After_the_flight_scene_is_gone_the_last_flight_is_still_returned_and_before_any_flight_none()
    {
        using var game = new TestGame();
        // The method is static, so this also requires that no flight from an earlier test shows
        // through.
        Assert.Null(FlightRecorder.EndFlightsAtExit());
        game.Host.LoadSceneNow(PrototypeTestScene.Name);
        game.Host.RunFrames(13);

        // A scene that builds nothing, so the series asked for below has to outlive the objects
        // that recorded it.
        game.Host.Scenes.Register("Empty", () => { });
        game.Host.Scenes.LoadScene("Empty");
        game.Host.RunFrame();

        Assert.Equal(2, SampleCount(FlightRecorder.EndFlightsAtExit()!));
        Assert.False(Directory.Exists(Path.Combine(_data.Path, TelemetryArchive.FolderName)));
    }

    [Fact]
    public void A_lesson_run_is_archived_at_its_result_and_a_data_folder_that_cannot_take_it_only_costs_a_warning()
    {
        // A plain file under the folder's name makes it impossible to create that folder, without
        // relying on access rights.
        File.WriteAllText(Path.Combine(_data.Path, TelemetryArchive.FolderName), "a file where the folder should be");
        File.WriteAllText(Path.Combine(_data.Path, GhostRunStore.FolderName), "and another");
        using var game = new TestGame(dataFolder: _data.Path);
        // The yard takes its lesson from this preference, so it must be set before the scene
        // loads.
        game.Prefs.SetString(TrainingLessonBootstrap.LastLessonKey, LessonTable.Lesson02Id);
        game.Host.LoadSceneNow(TrainingYardScene.Name);
        game.Host.RunFrames(30);
        var manager = game.Host.FindFirst<LessonManager>()!;

        // Completes the objectives directly, without flying and without running frames, so this
        // adds nothing to the samples.
        while (!manager.IsLessonComplete)
        {
            manager.CompleteCurrentObjective();
        }

        game.Host.RunFrames(30);

        Assert.True(manager.LastScore > 0);
        Assert.True(game.Host.FindFirst<ResultsPresenter>()!.resultPanel!.ActiveSelf);
        Assert.False(game.Host.FindFirst<TelemetrySystem>()!.IsRecording);
        Assert.Contains(game.Warnings, w => w.StartsWith("[FlightRecorder] The telemetry of lesson_02_straight_gate could not be written under ", StringComparison.Ordinal));
        Assert.Contains(game.Warnings, w => w.StartsWith("[GhostRunStore] The best run of lesson_02_straight_gate could not be kept at ", StringComparison.Ordinal));
        // Five samples match the 30 frames before the result, so the 30 frames after it were not
        // recorded.
        Assert.Equal(5, SampleCount(FlightRecorder.EndFlightsAtExit()!));
    }

    private static int SampleCount(string json)
    {
        using var document = JsonDocument.Parse(json);
        return document.RootElement.GetProperty("samples").GetArrayLength();
    }
}
