using System.Numerics;
using System.Reflection;
using Aviqor.Content;
using Aviqor.Core;
using Aviqor.Data;
using Aviqor.Drone;
using Aviqor.Engine;
using Aviqor.Engine.Physics;
using Aviqor.Engine.Preferences;
using Aviqor.Input;

namespace Aviqor.Tests.Support;

/// <summary>
/// A lone drone in empty space (no ground unless asked), one physics step per frame, with the scene's
/// input tuning and, when a preset is given, a settings service set to it. Its step is 200 Hz unless
/// told, so the components' rules are read at a step the tests count in; the authored models are
/// flown at the game's own step.
/// </summary>
internal sealed class FlightFixture : IDisposable
{
    public const float Step = 0.005f;

    public FlightFixture(DroneConfig? config = null, FlightControlPreset? preset = null, Vector3? position = null, bool withReader = true, Quaternion? rotation = null, float step = Step, MemoryPreferenceBacking? backing = null, string? dataFolder = null)
    {
        Game = new TestGame(backing: backing, frameTime: step, physicsStep: step, dataFolder: dataFolder);
        Game.Host.Build(() =>
        {
            if (preset is not null)
            {
                Settings = new SceneObject("Settings").AddComponent<SettingsService>();
            }

            Drone = new SceneObject("Drone") { Tag = "Player" };
            Drone.Transform.SetPositionAndRotation(position ?? new Vector3(0, 10, 0), rotation ?? Quaternion.Identity);
            Body = Drone.AddComponent<RigidBody>();
            Body.MaxAngularSpeed = 30f;
            Body.AngularDrag = 0f;
            Body.LinearDrag = 0f;
            Drone.AddComponent<BoxCollider>().Size = new Vector3(0.45f, 0.25f, 0.45f);
            if (withReader)
            {
                Reader = Drone.AddComponent<PlayerInputReader>();
                Reader.inputSettings = InputTuning.Create();
            }

            Controller = Drone.AddComponent<DroneController>();
            Controller.droneConfig = config ?? new DroneConfig { angularSmoothing = 0.05f };
            Controller.inputReader = Reader;
        });
        if (preset is { } chosen)
        {
            Settings!.SetFlightPreset(chosen);
        }
    }

    public TestGame Game { get; }

    public EngineHost Host => Game.Host;

    public SceneObject Drone { get; private set; } = null!;

    public RigidBody Body { get; private set; } = null!;

    public PlayerInputReader? Reader { get; private set; }

    public DroneController Controller { get; private set; } = null!;

    public SettingsService? Settings { get; private set; }

    /// <summary>The body's angular velocity in its own axes, degrees per second.</summary>
    public Vector3 BodyRatesDegrees =>
        Vector3.Transform(Body.AngularVelocity, Quaternion.Inverse(Body.Rotation)) * Rotations.Rad2Deg;

    /// <summary>Angle between the body's up axis and world up, degrees.</summary>
    public float TiltDegrees => MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Transform(Vector3.UnitY, Body.Rotation), Vector3.UnitY), -1f, 1f)) * Rotations.Rad2Deg;

    /// <summary>A field-for-field copy, so a test can change an authored drone without touching the shared record.</summary>
    public static DroneConfig Copy(DroneConfig source)
    {
        var copy = new DroneConfig();
        foreach (var field in typeof(DroneConfig).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            field.SetValue(copy, field.GetValue(source));
        }

        return copy;
    }

    public void Dispose() => Game.Dispose();
}
