/*
 * Loads flight scenes in a headless game, runs one frame and inspects the objects found there. The
 * first tests follow the references between drone, input, cameras, HUD and menus, mostly by
 * identity, since an equal but separate object would not be the one in use. Others measure
 * geometry: the drone's model against its collider, and the training yard's solids against the
 * space its lessons fly through, with WorldBounds turning boxes into world ranges. The last one
 * loads a field whose content names an unusable heightmap. Preferences and content are prepared
 * before the scene loads, because loading reads them.
 */
using System.Numerics;
using Aviqor.Content;
using Aviqor.Core;
using Aviqor.Drone;
using Aviqor.Engine.Physics;
using Aviqor.Engine.Rendering;
using Aviqor.Input;
using Aviqor.Scenes;
using Aviqor.Tests.Support;
using Aviqor.Training;
using Aviqor.UI;

namespace Aviqor.Tests.Scenes;

/// <summary>What every flight scene must hold for the drone, its camera, the services and the HUD to work together.</summary>
public class FlightScenesTests
{
    [Theory]
    [InlineData(PrototypeTestScene.Name)]
    [InlineData(TrainingYardScene.Name)]
    [InlineData(TrainingFieldScene.Name)]
    [InlineData(IzmirGuzelyaliScene.Name)]
    public void The_drone_carries_every_flight_component_wired_to_each_other(string scene)
    {
        using var game = new TestGame();
        game.Host.LoadSceneNow(scene);
        // Lets the components run once, so that links they make at their start are in place before
        // they are checked.
        game.Host.RunFrame();

        var controller = Assert.Single(game.Host.FindAll<DroneController>());
        var drone = controller.SceneObject;
        Assert.Equal("Player", drone.Tag);
        Assert.True(drone.GetComponent<BoxCollider>()!.Size.Y >= 0.25f);
        Assert.NotNull(drone.GetComponent<RigidBody>());
        Assert.NotNull(drone.GetComponent<InputBindingService>());
        Assert.Same(drone.GetComponent<PlayerInputReader>(), controller.inputReader);
        var respawn = drone.GetComponent<DroneRespawnController>()!;
        Assert.Same(controller, respawn.droneController);
        Assert.Equal("RespawnPoint", respawn.respawnPoint!.SceneObject.Name);
        Assert.Same(respawn, drone.GetComponent<DroneCrashHandler>()!.respawnController);
        var rig = drone.GetComponent<DroneCameraRig>()!;
        Assert.True(rig.cameraAnchor!.IsChildOf(drone.Transform));
        Assert.NotNull(rig.fpvCamera);
        // The drone's own meshes sit on a separate layer, so a camera's mask can tell them from
        // the rest of the scene. The pilot cameras checked below use a mask of their own, while
        // the chase camera draws all layers.
        Assert.All(drone.Transform.Children.Where(c => c.SceneObject.GetComponent<Aviqor.Engine.Rendering.MeshRenderer>() is not null), part => Assert.Equal(RenderLayers.OwnDrone, part.SceneObject.Layer));
        var modes = drone.GetComponent<CameraModeController>()!;
        var goggles = drone.GetComponent<GogglesDualCameraRig>()!;
        // The order counts as well: the single pilot camera first, then the left and right eyes of
        // the goggles.
        Assert.Equal([rig.fpvCamera, goggles.leftCamera!, goggles.rightCamera!], modes.pilotCameras);
        Assert.All(modes.pilotCameras, camera => Assert.Equal(RenderLayers.PilotCameraMask, camera.CullingMask));
        Assert.Same(drone.GetComponent<ChaseCameraRig>()!.chaseCamera, modes.chaseCamera);
        Assert.Same(controller.inputReader, modes.inputReader);
        Assert.Equal(Aviqor.Engine.Rendering.Camera.Everything, modes.chaseCamera!.CullingMask);
        // OfType passes over null entries and other types; what remains must be the full list of
        // models in the same order.
        Assert.Equal(DroneModels.All, drone.GetComponent<SelectedDroneConfigurator>()!.availableConfigs.OfType<Aviqor.Data.DroneConfig>());
        Assert.Same(rig.cameraAnchor, goggles.cameraAnchor);
        Assert.Same(controller, goggles.droneController);
        // The configurator must hold this same goggles rig, or choosing a drone would set up a rig
        // other than the one on the drone.
        Assert.Same(goggles, drone.GetComponent<SelectedDroneConfigurator>()!.gogglesDualCameraRig);
        Assert.NotNull(game.Host.FindObject(GogglesOpticsController.VolumeName));
        Assert.NotNull(game.Host.FindFirst<SettingsService>());
        Assert.Same(controller, game.Host.FindFirst<HudPresenter>()!.droneController);
    }

    [Theory]
    [InlineData(PrototypeTestScene.Name, false)]
    [InlineData(PrototypeTestScene.Name, true)]
    [InlineData(TrainingYardScene.Name, false)]
    [InlineData(TrainingYardScene.Name, true)]
    [InlineData(TrainingFieldScene.Name, true)]
    [InlineData(IzmirGuzelyaliScene.Name, true)]
    public void Every_flight_scene_has_touch_controls_for_phones_a_settings_panel_and_a_pause_menu_wired_to_the_drone(string scene, bool mobile)
    {
        using var game = new TestGame(mobile: mobile);
        game.Host.LoadSceneNow(scene);
        game.Host.RunFrame();

        var reader = game.Host.FindFirst<PlayerInputReader>()!;
        var overlay = reader.touchInputOverlay!;
        // The overlay exists on a desktop too; there it is only inactive, so references to it
        // remain valid in both cases.
        Assert.Equal(mobile, overlay.SceneObject.ActiveInHierarchy);
        Assert.Equal(TouchFlightInputOverlay.ElementIds, overlay.draggableElements.Select(d => d.elementId));
        // Inactive objects are included because on a desktop the overlay that holds the panel is
        // switched off, and a plain search would pass over it.
        var settings = overlay.SceneObject.GetComponentInChildren<MobileFlightSettingsPresenter>(includeInactive: true)!;
        Assert.Same(overlay, settings.touchOverlay);
        var pause = game.Host.FindFirst<PauseMenuPresenter>()!;
        Assert.Same(reader, pause.inputReader);
        Assert.Same(overlay, pause.touchOverlay);
        Assert.False(pause.panelRoot!.ActiveSelf);
        if (mobile)
        {
            Assert.False(settings.IsVisible);
        }
    }

    [Fact]
    public void The_training_yard_starts_the_drone_under_the_lift_off_volume_with_its_lesson_services()
    {
        using var game = new TestGame();
        game.Host.LoadSceneNow(TrainingYardScene.Name);
        game.Host.RunFrame();

        var drone = game.Host.FindFirst<DroneController>()!;
        var liftOff = game.Host.FindFirst<LessonTriggerZone>()!;
        // Compares X and Z only, and exactly, so a climb straight up from the start meets the
        // middle of the volume.
        Assert.Equal(new Vector2(liftOff.Transform.Position.X, liftOff.Transform.Position.Z), new Vector2(drone.Transform.Position.X, drone.Transform.Position.Z));
        // A volume centred at a height of 3 needs the drone to start below 2, so the lesson cannot
        // begin with the drone already near its centre.
        Assert.True(drone.Transform.Position.Y < liftOff.Transform.Position.Y - 1f);
        Assert.NotNull(game.Host.FindFirst<SaveService>());
        var builder = game.Host.FindFirst<TrainingLessonBootstrap>()!;
        Assert.Same(game.Host.FindFirst<LessonManager>(), builder.lessonManager);
        Assert.Same(drone, builder.droneController);
        var results = game.Host.FindFirst<ResultsPresenter>()!;
        Assert.False(results.resultPanel!.ActiveSelf);
        Assert.Same(builder.lessonManager, results.lessonManager);
    }

    [Fact]
    public void The_chosen_drone_flies_in_both_scenes()
    {
        using var game = new TestGame();
        // Stored before the scene loads, as the drone is set up from this name while the scene
        // starts.
        game.Prefs.SetString(SelectedDroneConfigurator.SelectedDroneKey, "Cine Flow");

        game.Host.LoadSceneNow(PrototypeTestScene.Name);
        game.Host.RunFrame();

        var drone = game.Host.FindFirst<DroneController>()!;
        Assert.Same(DroneModels.CineFlow, drone.droneConfig);
        // The cameras and the crash handler keep their own reference to the config, so each is
        // checked; one left on another model would mix two drones.
        Assert.Same(DroneModels.CineFlow, drone.GetComponent<DroneCameraRig>()!.droneConfig);
        Assert.Same(DroneModels.CineFlow, drone.GetComponent<GogglesDualCameraRig>()!.droneConfig);
        Assert.Same(DroneModels.CineFlow, drone.GetComponent<DroneCrashHandler>()!.droneConfig);
    }

    [Fact]
    public void The_drone_model_rests_on_the_bottom_of_the_collider_inside_its_footprint_and_collides_with_nothing_itself()
    {
        using var game = new TestGame();
        game.Host.LoadSceneNow(PrototypeTestScene.Name);
        game.Host.RunFrame();
        var drone = game.Host.FindFirst<DroneController>()!.Transform;
        var model = drone.SceneObject.GetComponentInChildren<DroneModelAnimator>()!.Transform;

        // Half the collider's size is its reach from the centre, which the checks below take to be
        // the drone's position.
        var half = DroneRig.ColliderSize * 0.5f;
        // Takes the vertices to world space and then moves the drone's position to the origin. The
        // drone's rotation is not undone, so the comparison with the collider's axes needs the
        // drone to stand unturned, as it does at the start.
        var points = model.SceneObject.GetComponentsInChildren<MeshFilter>()
            .SelectMany(f => f.Mesh!.Vertices.Select(v => Vector3.Transform(Vector3.Transform(v, f.Transform.LocalToWorld), Matrix4x4.CreateTranslation(-drone.Position))))
            .ToList();
        // The lowest vertex may lie at most 3 cm above the collider's bottom: for a collider 0.3
        // high, between -0.15 and -0.12. Lower would sink into the ground, higher would seem to
        // float.
        Assert.InRange(points.Min(p => p.Y), -half.Y, -half.Y + 0.03f);
        Assert.All(points, p => Assert.True(MathF.Abs(p.X) <= half.X && MathF.Abs(p.Z) <= half.Z && p.Y <= half.Y, $"{p} sticks out of the collider"));
        Assert.Empty(model.SceneObject.GetComponentsInChildren<Collider>());
        Assert.Equal(4, model.SceneObject.GetComponent<DroneModelAnimator>()!.propellers.Length);
    }

    [Theory]
    [MemberData(nameof(Lessons))]
    public void The_lesson_lines_of_the_training_yard_stay_clear_of_every_solid_round_them(string lessonId)
    {
        using var game = new TestGame();
        game.Prefs.SetString(TrainingLessonBootstrap.LastLessonKey, lessonId);
        game.Host.LoadSceneNow(TrainingYardScene.Name);
        game.Host.RunFrame();
        // Gates and pads of the lesson hang under this transform, so it serves to leave them out
        // of the solids below.
        var course = game.Host.FindFirst<TrainingLessonBootstrap>()!.Transform;
        var drone = game.Host.FindFirst<DroneController>()!.Transform;

        // Every lesson flies within these bounds: gates up to |x| 10.5, from the start at z −9 to the last pad at z 43.
        var clearMin = new Vector3(-11.5f, 0.05f, -10f);
        var clearMax = new Vector3(11.5f, 7f, 44f);
        // Left out are boxes that do not block, the lesson's own course, the drone and its start
        // pad, which stand inside the bounds by design.
        var solids = game.Host.FindAll<BoxCollider>()
            .Where(b => b.Enabled && !b.IsTrigger && !b.Transform.IsChildOf(course) && b.Transform != drone && b.Name != "StartPad");
        foreach (var solid in solids)
        {
            var (min, max) = WorldBounds(solid);
            // Two boxes overlap only if their ranges overlap on all three axes. The comparisons
            // are strict, so a wall that begins at x 11.5 passes and one that begins at 11.4 can
            // fail. The bounds start at a height of 0.05, so ground with its top at 0 does not
            // count.
            var overlaps = min.X < clearMax.X && max.X > clearMin.X && min.Y < clearMax.Y && max.Y > clearMin.Y && min.Z < clearMax.Z && max.Z > clearMin.Z;
            Assert.False(overlaps, $"{solid.Name} from {min} to {max} stands in the lesson lines");
        }
    }

    [Fact]
    public void The_field_whose_heightmap_name_no_file_can_have_still_flies_with_its_hud()
    {
        // Declared before the game, so it is disposed after it and the content folder outlasts the
        // game that reads it.
        using var content = new ContentFixture();
        var shipped = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "StreamingAssets", TrainingFieldScene.SitePath));
        // The doubled backslash writes the six characters of a JSON escape into the file, and the
        // JSON reader turns them into one NUL character. If the shipped text no longer held the
        // old name, nothing would be replaced and the warning expected below would be missing.
        content.WriteData(TrainingFieldScene.SitePath, shipped.Replace("Terrain/training_field_heightmap", "Terrain/training\\u0000field", StringComparison.Ordinal));
        using var game = new TestGame(contentRoot: content.Root);

        game.Host.LoadSceneNow(TrainingFieldScene.Name);
        game.Host.RunFrame();

        Assert.Single(game.Host.FindAll<DroneController>());
        Assert.NotNull(game.Host.FindFirst<HudPresenter>()?.droneController);
        // The warning spells the NUL as an escape, so the expected text holds a backslash and not
        // the character itself.
        Assert.Contains("[Resources] refused picture name 'Terrain/training\\u0000field': it holds a NUL character.", game.Warnings);
    }

    /// <summary>
    /// Built from the save service's list, so a lesson added there is tested here without a further
    /// change.
    /// </summary>
    public static TheoryData<string> Lessons => new(SaveService.LessonIds);

    /// <summary>
    /// Gives the smallest box along the world's axes that encloses the collider. A turned box gets
    /// a larger one: 2 by 2 seen from above, turned by 45 degrees, reaches about 1.41 to each side
    /// instead of 1.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) WorldBounds(BoxCollider box)
    {
        var world = box.Transform.LocalToWorld;
        // Combines the two ends of each axis into eight corners. With size (2, 4, 6) and no
        // offset, one corner is (1, 2, 3) before the transform.
        var corners = from x in new[] { -0.5f, 0.5f }
                      from y in new[] { -0.5f, 0.5f }
                      from z in new[] { -0.5f, 0.5f }
                      select Vector3.Transform(box.Center + (new Vector3(x, y, z) * box.Size), world);
        var list = corners.ToList();
        // Vector3.Min and Max work on each component alone, so the result may be a point that is
        // none of the corners.
        return (list.Aggregate(Vector3.Min), list.Aggregate(Vector3.Max));
    }
}
