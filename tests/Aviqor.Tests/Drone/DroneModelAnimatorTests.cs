/*
 * Measures how the propellers turn and which colours the status light shows once the test field
 * scene is loaded. The constructor loads the scene and runs a frame, so each test starts with a
 * running animator, and Dispose ends the game. Turns compares propeller rotations before and after
 * some frames and Yaw reduces each difference to an angle. Frames here last 1/60 s, which is why
 * rates in turns per second are multiplied by 360 / 60.
 */
using System.Numerics;
using Aviqor.Drone;
using Aviqor.Engine;
using Aviqor.Engine.Devices;
using Aviqor.Scenes;
using Aviqor.Tests.Support;

namespace Aviqor.Tests.Drone;

/// <summary>The drone's model on the real rig of the test field: its propellers and its status light.</summary>
public sealed class DroneModelAnimatorTests : IDisposable
{
    private readonly TestGame _game = new();
    private readonly DroneModelAnimator _model;

    public DroneModelAnimatorTests()
    {
        _game.Host.LoadSceneNow(PrototypeTestScene.Name);
        _game.Host.RunFrame();
        _model = _game.Host.FindFirst<DroneModelAnimator>()!;
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_propellers_turn_at_their_idle_rate_and_neighbours_turn_opposite_ways()
    {
        Assert.Same(_game.Host.FindFirst<DroneController>(), _model.droneController);
        Assert.Equal(4, _model.propellers.Length);

        var turns = Turns(6);

        var expected = DroneModelAnimator.IdleTurnsPerSecond * 360f / 60f;
        Assert.All(Enumerable.Range(0, 4), i => Assert.Equal(i % 2 == 0 ? expected : -expected, turns[i], 1));
    }

    [Fact]
    public void Full_throttle_turns_them_faster()
    {
        _game.Device.Hold(KeyCode.Space);
        // Lets the held key reach the propellers before the measurement starts.
        _game.Host.RunFrames(3);

        var turn = Turns(3)[0];

        Assert.Equal((DroneModelAnimator.IdleTurnsPerSecond + DroneModelAnimator.ThrottleTurnsPerSecond) * 360f / 60f, turn, 1);
    }

    [Fact]
    public void After_a_crash_they_stop_and_the_status_light_blinks_red_instead_of_green()
    {
        Assert.Equal(DroneModelAnimator.FlyingLight, _model.statusLight!.Material.Color);

        _model.droneController!.SetCrashed(true);
        // This frame is left out of the set, so the green from before the crash cannot slip in.
        _game.Host.RunFrame();
        var seen = new HashSet<Color>();
        for (var i = 0; i < 30; i++)
        {
            _game.Host.RunFrame();
            seen.Add(_model.statusLight.Material.Color);
        }

        Assert.All(Turns(3), turn => Assert.Equal(0f, turn, 3));
        // Exactly two colours may appear in the half second: full red and a quarter of it, made
        // opaque again after the scaling. Sorting by red puts the brighter first, since a set has
        // no order to rely on.
        Assert.Equal([DroneModelAnimator.CrashedLight, (DroneModelAnimator.CrashedLight * 0.25f).WithAlpha(1f)], seen.OrderByDescending(c => c.R));
    }

    /// <summary>Degrees each propeller turned about its up axis in the average frame over <paramref name="frames"/> frames.</summary>
    private float[] Turns(int frames)
    {
        // Yaw reports angles between -180° and 180°, so the whole turn over the measured frames
        // must stay below half a circle or it wraps. Over 6 frames that allows less than 5 turns
        // per second, over 3 frames less than 10.
        var before = _model.propellers.Select(p => p.LocalRotation).ToArray();
        _game.Host.RunFrames(frames);
        return [.. _model.propellers.Select((p, i) => Yaw(Quaternion.Inverse(before[i]) * p.LocalRotation) / frames)];
    }

    private static float Yaw(Quaternion turn)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, turn);
        return MathF.Atan2(forward.X, forward.Z) * Rotations.Rad2Deg;
    }
}
