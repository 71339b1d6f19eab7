/*
 * Checks which cameras end up on screen in the real flight scenes when the goggles setting or the
 * camera mode changes. Each test loads a scene, changes one thing, runs a frame and compares the
 * list from Drawn, which gathers the scene as the renderer would. Several components share the
 * screen, so comparing whole lists catches a camera left on as well as one missing.
 */
using Aviqor.Core;
using Aviqor.Drone;
using Aviqor.Engine.Rendering;
using Aviqor.Scenes;
using Aviqor.Tests.Support;

namespace Aviqor.Tests.Drone;

/// <summary>What the pilot's cameras draw in the flight scenes as the goggles setting changes.</summary>
public sealed class GogglesViewSwitchTests : IDisposable
{
    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(PrototypeTestScene.Name)]
    [InlineData(TrainingYardScene.Name)]
    public void Single_view_draws_only_the_first_person_camera_and_split_view_only_the_two_eyes(string scene)
    {
        _game.Host.LoadSceneNow(scene);
        _game.Host.RunFrames(2);
        Assert.Equal([("FpvCamera", ViewportRect.Full, StereoEye.None)], Drawn());

        _game.Host.FindFirst<SettingsService>()!.SetGogglesMode(true);
        _game.Host.RunFrame();
        // The order of the list counts too: the left eye comes before the right.
        Assert.Equal(
            [("LeftEyeCamera", new ViewportRect(0, 0, 0.5f, 1), StereoEye.Left), ("RightEyeCamera", new ViewportRect(0.5f, 0, 0.5f, 1), StereoEye.Right)],
            Drawn());

        // Switching back must undo everything, including the eye mark and the half-width
        // rectangle, or the single view would stay cut.
        _game.Host.FindFirst<SettingsService>()!.SetGogglesMode(false);
        _game.Host.RunFrame();
        Assert.Equal([("FpvCamera", ViewportRect.Full, StereoEye.None)], Drawn());
    }

    [Fact]
    public void The_chase_view_takes_the_place_of_the_split_view_and_gives_it_back()
    {
        // Stored before the scene loads, so the flight starts in split view and the chase view has
        // something to replace.
        _game.Prefs.SetInt(SettingsService.GogglesModeKey, 1);
        _game.Host.LoadSceneNow(TrainingYardScene.Name);
        _game.Host.RunFrames(2);
        var modes = _game.Host.FindFirst<CameraModeController>()!;

        modes.CycleMode();
        _game.Host.RunFrame();
        Assert.Equal(["ChaseCamera"], Drawn().Select(c => c.Name));

        modes.CycleMode();
        _game.Host.RunFrame();
        Assert.Equal(["LeftEyeCamera", "RightEyeCamera"], Drawn().Select(c => c.Name));
    }

    [Fact]
    public void A_rig_that_cannot_place_its_eyes_leaves_the_first_person_camera_alone_on_screen()
    {
        _game.Prefs.SetInt(SettingsService.GogglesModeKey, 1);
        _game.Host.LoadSceneNow(PrototypeTestScene.Name);
        // Removed after loading but before the first frame, so the rig has never placed its eyes.
        // Goggles are on, yet the first-person camera must keep drawing or the pilot would see
        // nothing.
        _game.Host.FindFirst<GogglesDualCameraRig>()!.cameraAnchor = null;

        _game.Host.RunFrames(2);

        Assert.Equal(["FpvCamera"], Drawn().Select(c => c.Name));
    }

    private List<(string Name, ViewportRect Rect, StereoEye Eye)> Drawn()
    {
        var scene = new RenderScene();
        scene.Gather(_game.Host);
        return [.. scene.Cameras.Select(c => (c.Name, c.Rect, c.StereoEye))];
    }
}
