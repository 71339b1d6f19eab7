/*
 * Plays a stored best run back as a ghost in the training yard and checks when it appears, where
 * it flies and that it cannot be collided with. Lesson stores a run of lesson 03, sets the lesson
 * to start and loads the scene, in that order, because the ghost looks for its run as the scene
 * starts. The path climbs at 1 m/s from 1 m, so the expected height is 1 plus the seconds flown.
 */
using System.Numerics;
using Aviqor.Content;
using Aviqor.Core;
using Aviqor.Engine.Physics;
using Aviqor.Engine.Rendering;
using Aviqor.Scenes;
using Aviqor.Tests.Support;
using Aviqor.Training;
using Aviqor.V2;
using static Aviqor.V2.ReplayRecorder;

namespace Aviqor.Tests.V2;

public sealed class GhostDroneTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void The_ghost_flies_the_stored_run_from_the_lesson_start_as_a_see_through_shape_that_nothing_can_touch()
    {
        using var game = Lesson(LessonTable.Lesson03Id);
        game.Host.RunFrame();
        var ghost = game.Host.FindFirst<GhostDrone>()!;

        Assert.NotNull(ghost.Run);
        Assert.True(ghost.model!.ActiveSelf);
        // After one frame of 1/60 s the ghost lies between the stored frames at 0 and 0.05 s, so
        // its height has to be interpolated.
        Assert.Equal(1f + (1f / 60f), ghost.Transform.Position.Y, 0.0001f);
        game.Host.RunFrames(29);
        // One frame and 29 more make 30, or half a second, which gives a height of 1.5.
        Assert.Equal(1.5f, ghost.Transform.Position.Y, 0.0001f);
        Assert.Equal(new Vector2(0, -7), new Vector2(ghost.Transform.Position.X, ghost.Transform.Position.Z));

        Assert.NotEqual("Player", ghost.SceneObject.Tag);
        // Inactive children are searched too, so a collider that is merely switched off would also
        // fail the test.
        Assert.Empty(ghost.SceneObject.GetComponentsInChildren<Collider>(includeInactive: true));
        Assert.Empty(ghost.SceneObject.GetComponentsInChildren<RigidBody>(includeInactive: true));
        var renderers = ghost.SceneObject.GetComponentsInChildren<MeshRenderer>().ToList();
        Assert.NotEmpty(renderers);
        Assert.All(renderers, r => Assert.True(r.Material.IsTransparent));
    }

    [Fact]
    public void With_the_ghost_setting_off_no_run_is_read_and_nothing_is_shown()
    {
        using var game = Lesson(LessonTable.Lesson03Id, configure: g => g.Prefs.SetInt(SettingsService.GhostDroneKey, 0));
        game.Host.RunFrames(5);
        var ghost = game.Host.FindFirst<GhostDrone>()!;

        Assert.Null(ghost.Run);
        Assert.False(ghost.model!.ActiveSelf);
        Assert.DoesNotContain(game.Warnings, w => w.StartsWith("[GhostRunStore]", StringComparison.Ordinal));
    }

    [Fact]
    public void Another_lesson_shows_no_ghost_and_free_flight_has_none()
    {
        // The stored run belongs to lesson 03, so lesson 04 has none to show.
        using var game = Lesson(LessonTable.Lesson04Id);
        game.Host.RunFrame();
        Assert.Null(game.Host.FindFirst<GhostDrone>()!.Run);

        game.Host.LoadSceneNow(PrototypeTestScene.Name);
        Assert.Null(game.Host.FindFirst<GhostDrone>());
    }

    /// <summary>The training yard on <paramref name="lessonId"/>, with a best run of lesson 03 stored: a straight climb of 1 m/s from 1 m.</summary>
    private TestGame Lesson(string lessonId, Action<TestGame>? configure = null)
    {
        // The frames are 0.05 s apart and end at 4.95 s, at a height of 5.95. X and Z stay fixed,
        // so only the height shows progress.
        var frames = Enumerable.Range(0, 100).Select(i => new ReplayFrame(i * 0.05f, new Vector3(0, 1 + (i * 0.05f), -7), Quaternion.Identity, 0, 0, 0, 0));
        Assert.True(GhostRunStore.OfferBest(_data.Path, new GhostRun(LessonTable.Lesson03Id, 40f, [.. frames]), new Engine.Logging.EngineLog()));
        var game = new TestGame(dataFolder: _data.Path, frameTime: 1f / 60f);
        game.Prefs.SetString(TrainingLessonBootstrap.LastLessonKey, lessonId);
        // Runs before the scene loads, so a changed preference is already there when the ghost
        // starts.
        configure?.Invoke(game);
        game.Host.LoadSceneNow(TrainingYardScene.Name);
        return game;
    }
}
