/*
 * Plays keyboard scripts through the whole game, from the boot scene into the test field, and
 * watches the drone's state frame by frame. ScriptedGame parses the script, stores the chosen
 * drone and flight preset, and only then loads the first scene, because the flight scene is set up
 * from those preferences. Its constructor runs one frame, so the script has already begun when a
 * test takes over. The tests then step the host themselves and check altitude, crash and respawn,
 * or compare two flights of the same script.
 */
using System.Numerics;
using Aviqor.Core;
using Aviqor.Drone;
using Aviqor.Engine;
using Aviqor.Engine.Devices;
using Aviqor.Scenes;
using Aviqor.Tests.Support;

namespace Aviqor.Tests.Scenes;

/// <summary>Whole flights in the test field, from the boot scene, with the devices played from input scripts.</summary>
public class PrototypeTestFlightTests
{
    /// <summary>
    /// Goes before each script's text; the line break at its end keeps the first frame line on a
    /// line of its own.
    /// </summary>
    private const string Header = "dodrivu-input 1\n";

    [Fact]
    public void After_a_climb_the_trainer_holds_its_altitude_at_zero_throttle()
    {
        using var game = Boot(Header + "frame 0\ndown Space\nframe 180\nup Space\n");
        var drone = game.Host.FindFirst<DroneController>()!;
        // Booting has already run one frame, so 181 more carry the game past frame 180, where
        // Space is let go.
        game.Host.RunFrames(181);
        Assert.True(drone.RuntimeState.Altitude > 2f, $"climbed only to {drone.RuntimeState.Altitude}");

        // The climb fades under drag; once it has, zero throttle is hover thrust.
        game.Host.RunUntil(() => drone.RuntimeState.Velocity.Y < 0.1f, 600, "the climb fading");
        // Measured while the drone may still rise at just under 0.1 m/s; what is left of the climb
        // has to fit into the 0.2 m band below.
        var held = drone.RuntimeState.Altitude;
        for (var frame = 0; frame < 300; frame++)
        {
            game.Host.RunFrame();
            Assert.InRange(drone.RuntimeState.Altitude, held - 0.2f, held + 0.2f);
        }

        Assert.InRange(drone.Transform.Position.X, -0.01f, 0.01f);
    }

    [Fact]
    public void Flying_into_the_wall_at_speed_crashes_respawns_at_the_respawn_point_and_flies_again()
    {
        // The racer in rate mode (assist off, toggled once the flight scene runs): a hop, a sharp pitch forward, then full throttle at the wall ahead.
        using var game = Boot(Header + "frame 0\ndown Space\nframe 1\ntap F\nframe 12\nup Space\ndown W\nframe 22\nup W\ndown Space\nframe 300\nup Space\n", drone: "Racer X", acro: true);
        var drone = game.Host.FindFirst<DroneController>()!;
        var respawn = game.Host.RootObjects.Single(o => o.Name == "RespawnPoint").Transform;

        game.Host.RunUntil(() => drone.RuntimeState.IsCrashed, 400, "the crash");
        // Shows that the wall caused the crash: one on the ground further back would have a
        // smaller Z.
        Assert.True(drone.Transform.Position.Z > PrototypeTestScene.WallNearZ - 1f, $"crashed at {drone.Transform.Position}");
        game.Host.RunUntil(() => !drone.RuntimeState.IsCrashed, 60, "control coming back");

        // Both heights are set to zero, so only the horizontal distance counts and the drone may
        // already be above the point.
        Assert.InRange(Vector3.Distance(new Vector3(respawn.Position.X, 0, respawn.Position.Z), new Vector3(drone.Transform.Position.X, 0, drone.Transform.Position.Z)), 0f, 0.05f);
        // The throttle is still held: the drone climbs away from the respawn point.
        var afterRespawn = drone.RuntimeState.Altitude;
        game.Host.RunFrames(60);
        Assert.True(drone.RuntimeState.Altitude > afterRespawn + 1f);
        Assert.False(drone.RuntimeState.IsCrashed);
    }

    [Fact]
    public void The_same_script_flies_the_same_flight_bit_for_bit()
    {
        // The keys overlap and are let go at different frames, so several axes change together.
        // The last one is released at frame 200, and the 260 hashed frames also cover the drone
        // settling afterwards.
        const string Script = Header + "frame 0\ndown Space\nframe 30\ndown D\ndown W\nframe 80\nup Space\ndown E\nframe 140\nup W\nup D\nup E\ndown S\nframe 200\nup S\n";

        Assert.Equal(FlightHash(Script), FlightHash(Script));
    }

    /// <summary>
    /// HashCode is seeded anew for each process, so these hashes can be compared only within one
    /// test run and must not be stored. The last position and velocity stand beside the hash to
    /// make a difference readable.
    /// </summary>
    private static string FlightHash(string script)
    {
        using var game = Boot(script);
        var body = game.Host.FindFirst<Aviqor.Engine.Physics.RigidBody>()!;
        var hash = new HashCode();
        for (var frame = 0; frame < 260; frame++)
        {
            game.Host.RunFrame();
            // Adds the body's state after each frame and not just at the end, so two flights that
            // part and meet again still differ.
            hash.Add(body.Position);
            hash.Add(body.Rotation);
            hash.Add(body.Velocity);
            hash.Add(body.AngularVelocity);
        }

        return $"{hash.ToHashCode():X8} {body.Position} {body.Velocity}";
    }

    private static ScriptedGame Boot(string script, string? drone = null, bool acro = false) => new(script, drone, acro);

    /// <summary>A game started the way the program starts: the boot scene with -startScene Prototype_Test.</summary>
    private sealed class ScriptedGame : IDisposable
    {
        private readonly InputScriptPlayer _player;
        private readonly TestGame _game;

        public ScriptedGame(string script, string? drone, bool acro)
        {
            // A script line that cannot be parsed fails the test at once with the parser's
            // message.
            _player = new InputScriptPlayer(InputScript.Parse(script, message => Assert.Fail(message)));
            _game = new TestGame(devices: _player, commandLine: ["-startScene", PrototypeTestScene.Name]);
            // Without a drone the preference stays unset, and the game chooses as it would for a
            // new player.
            if (drone is not null)
            {
                _game.Prefs.SetString(SelectedDroneConfigurator.SelectedDroneKey, drone);
            }

            if (acro)
            {
                _game.Prefs.SetInt(SettingsService.FlightPresetKey, (int)FlightControlPreset.Acro);
            }

            _game.Host.LoadSceneNow(DodrivuGame.FirstScene);
            _game.Host.RunFrame();
            // One frame must be enough to get from the boot scene to the flight scene, as the
            // scripts count their frames from the boot.
            Assert.Equal(PrototypeTestScene.Name, _game.Host.Scenes.ActiveScene.Name);
        }

        public EngineHost Host => _game.Host;

        public void Dispose() => _game.Dispose();
    }
}
