using System.Numerics;
using Aviqor.Content;
using Aviqor.Core;
using Aviqor.Data;
using Aviqor.Drone;
using Aviqor.Engine;
using Aviqor.Engine.Devices;
using Aviqor.Engine.Physics;
using Aviqor.Scenes;
using Aviqor.Training;

namespace Aviqor.Testing;

/// <summary>
/// A flight scene loaded with a chosen drone and preset, flown with the gamepad sticks set frame by
/// frame. It runs one physics step per frame by default, so every step of a response can be read; the
/// physics step and the drone's model can be other than the game's.
/// </summary>
public sealed class SceneFlight : IDisposable
{
    /// <summary>Loads <paramref name="scene"/> (the training yard with <paramref name="lesson"/> when one is given) with the drone and preset chosen.</summary>
    public SceneFlight(string drone, FlightControlPreset preset, bool assist = true, string scene = PrototypeTestScene.Name, float? frameTime = null, string? lesson = null, float physicsStep = DodrivuGame.PhysicsStep, DroneConfig? model = null, FlightPhysics physics = FlightPhysics.Trainer)
    {
        Host = DodrivuGame.CreateHost(DodrivuGame.DefaultOptions(frameTime: frameTime ?? physicsStep, physicsStep: physicsStep));
        Host.Prefs.SetString(SelectedDroneConfigurator.SelectedDroneKey, drone);
        if (physics != FlightPhysics.Trainer)
        {
            Host.Prefs.SetString(PilotSetupStore.KeyFor(drone), $"{{\"physics\":\"{FlightPhysicsNames.StoredName(physics)}\"}}");
        }

        Host.Prefs.SetInt(SettingsService.FlightPresetKey, (int)preset);
        if (lesson is not null)
        {
            Host.Prefs.SetString(TrainingLessonBootstrap.LastLessonKey, lesson);
            scene = TrainingYardScene.Name;
        }

        Host.LoadSceneNow(scene);
        Host.RunFrame();
        Rig = Host.FindFirst<DroneController>()!;
        Body = Rig.GetComponent<RigidBody>()!;
        if (model is not null)
        {
            Rig.Initialize(model);
        }

        if (!assist)
        {
            Device.Tap(KeyCode.F);
            Host.RunFrame();
        }
    }

    public EngineHost Host { get; }

    public ScriptedDevice Device => Host.ScriptedDevice!;

    public DroneController Rig { get; }

    public RigidBody Body { get; }

    public float FrameTime => Host.FrameTime;

    public DroneRuntimeState State => Rig.RuntimeState;

    /// <summary>The body's rotation rates in its own axes, degrees per second: x lowers the nose, z banks left.</summary>
    public Vector3 BodyRates => Vector3.Transform(Body.AngularVelocity, Quaternion.Inverse(Body.Rotation)) * Rotations.Rad2Deg;

    /// <summary>Angle between the body's up axis and world up, degrees.</summary>
    public float Tilt => MathF.Acos(Math.Clamp(Vector3.Transform(Vector3.UnitY, Body.Rotation).Y, -1f, 1f)) * Rotations.Rad2Deg;

    /// <summary>Stick positions, each −1 … 1 as the pilot means them: throttle up, yaw right, nose down, bank right are positive.</summary>
    public void Sticks(float throttle = 0f, float yaw = 0f, float forward = 0f, float roll = 0f)
    {
        Device.SetGamepadAxis(GamepadAxis.RightStickY, -throttle);
        Device.SetGamepadAxis(GamepadAxis.RightStickX, yaw);
        Device.SetGamepadAxis(GamepadAxis.LeftStickY, -forward);
        Device.SetGamepadAxis(GamepadAxis.LeftStickX, roll);
    }

    public void Run(float seconds)
    {
        var frames = (int)MathF.Round(seconds / FrameTime);
        for (var i = 0; i < frames; i++)
        {
            Host.RunFrame();
        }
    }

    /// <summary>The real quad's throttle level 0 … 1 on the centred gamepad stick (half at its centre), the other sticks as given.</summary>
    public void Level(float level, float yaw = 0f, float forward = 0f, float roll = 0f) => Sticks((2f * level) - 1f, yaw, forward, roll);

    /// <summary>Climbs at full throttle to <paramref name="altitude"/>, then holds it level with the throttle until the drone is still.</summary>
    public void ClimbTo(float altitude)
    {
        Sticks(throttle: 1f);
        Host.RunUntil(() => State.Altitude >= altitude, (int)(60f / FrameTime), "the climb");
        HoldAltitude(altitude, seconds: 3f);
    }

    /// <summary>Holds the height with the throttle stick for a while, sticks otherwise centred.</summary>
    public void HoldAltitude(float altitude, float seconds)
    {
        var frames = (int)MathF.Round(seconds / FrameTime);
        for (var i = 0; i < frames; i++)
        {
            Sticks(throttle: PastDeadZone(((altitude - State.Altitude) * 0.8f) - (State.Velocity.Y * 1.2f)));
            Host.RunFrame();
        }

        Sticks();
    }

    /// <summary>
    /// A dash in level flight for <paramref name="seconds"/>, calling <paramref name="afterFrame"/> after each frame:
    /// the throttle holds the height the dash starts at, and the pitch stick holds the nose down 10° short of
    /// the steepest lean full thrust can still carry (or as far as angle mode lets it), the way a steady pilot would.
    /// </summary>
    public void Dash(float seconds, Action? afterFrame = null)
    {
        var config = Rig.droneConfig!;
        var preset = Host.FindFirst<SettingsService>()?.FlightPreset ?? FlightControlPreset.Beginner;
        var tuning = DroneController.ResolveTuning(preset);
        var fullThrust = config.verticalForce + (config.acceleration * tuning.ThrottleScale);
        var lean = (MathF.Acos(Math.Clamp(PhysicsWorld.StandardGravity / fullThrust, 0f, 1f)) * Rotations.Rad2Deg) - 10f;
        var fullRate = config.pitchRate * tuning.RateScale;
        var altitude = State.Altitude;
        var held = 0f;
        var frames = (int)MathF.Round(seconds / FrameTime);
        for (var frame = 0; frame < frames; frame++)
        {
            // What the lean error asks for, plus what it took so far to hold the nose against self-levelling.
            held += (lean - Tilt) * 4f * FrameTime;
            var forward = ((lean - Tilt) * 6f) + held - (BodyRates.X * 0.5f);
            var throttle = ((altitude - State.Altitude) * 0.8f) - (State.Velocity.Y * 1.2f);
            Sticks(throttle: PastDeadZone(throttle), forward: PastDeadZone(forward / fullRate));
            Host.RunFrame();
            afterFrame?.Invoke();
        }

        Sticks();
    }

    /// <summary>A command of −1 … 1 lifted past the input's dead zone, so small corrections still reach the drone.</summary>
    public static float PastDeadZone(float command)
    {
        command = Math.Clamp(command, -1f, 1f);
        return MathF.Abs(command) < 0.005f ? 0f : MathF.Sign(command) * (0.11f + (0.89f * MathF.Abs(command)));
    }

    public void Dispose() => Host.Dispose();
}
