using System.Numerics;
using Aviqor.Content;
using Aviqor.Drone;
using Aviqor.Engine;
using Aviqor.Engine.Physics;
using Aviqor.Engine.Rendering;
using Aviqor.Input;
using Aviqor.Training;

namespace Aviqor.Scenes;

/// <summary>
/// The drone as every flight scene has it: a rigid body with a box collider tall enough not to slip
/// through triangles, tagged "Player", with its input, flight model, crash and respawn handling, the
/// first-person camera rig and the configurator that applies the pilot's chosen model.
/// </summary>
public sealed class DroneRig
{
    public const string PlayerTag = ObjectiveZone.PlayerTag;

    /// <summary>The body's own damping: enough that a released stick brings any model to rest, little enough for the racer's speed.</summary>
    public const float BodyLinearDrag = 0.8f;

    /// <summary>Above the racer's highest commanded rate, so the rate tracker is never cut short.</summary>
    public const float BodyMaxAngularSpeed = 30f;

    public static readonly Vector3 ColliderSize = new(0.45f, 0.25f, 0.45f);

    private DroneRig(SceneObject drone)
    {
        Drone = drone;
    }

    public SceneObject Drone { get; }

    public RigidBody Body { get; private set; } = null!;

    public DroneController Controller { get; private set; } = null!;

    public PlayerInputReader InputReader { get; private set; } = null!;

    public DroneRespawnController Respawn { get; private set; } = null!;

    public DroneCameraRig CameraRig { get; private set; } = null!;

    public Camera Camera { get; private set; } = null!;

    /// <summary>Builds the drone resting on the ground at <paramref name="spawn"/>, respawning at <paramref name="respawnPoint"/>.</summary>
    public static DroneRig Build(Transform spawn, Transform respawnPoint)
    {
        var drone = new SceneObject("Drone") { Tag = PlayerTag };
        drone.Transform.SetPositionAndRotation(spawn.Position + new Vector3(0, ColliderSize.Y * 0.5f, 0), spawn.Rotation);
        var rig = new DroneRig(drone);
        rig.AddBody();
        var anchor = new SceneObject("CameraAnchor").Transform;
        anchor.SetParent(drone.Transform, keepWorldPlacement: false);
        anchor.LocalPosition = new Vector3(0, 0.06f, 0.12f);
        rig.AddFlightComponents(anchor, respawnPoint);
        DroneModel.Build(drone.Transform, rig.Controller);
        return rig;
    }

    private void AddBody()
    {
        Body = Drone.AddComponent<RigidBody>();
        Body.LinearDrag = BodyLinearDrag;
        Body.AngularDrag = 0f;
        Body.MaxAngularSpeed = BodyMaxAngularSpeed;
        Drone.AddComponent<BoxCollider>().Size = ColliderSize;
    }

    private void AddFlightComponents(Transform anchor, Transform respawnPoint)
    {
        Drone.AddComponent<InputBindingService>();
        InputReader = Drone.AddComponent<PlayerInputReader>();
        InputReader.inputSettings = InputTuning.Create();

        Controller = Drone.AddComponent<DroneController>();
        Controller.droneConfig = DroneModels.TrainerOne;
        Controller.inputReader = InputReader;

        Respawn = Drone.AddComponent<DroneRespawnController>();
        Respawn.droneController = Controller;
        Respawn.inputReader = InputReader;
        Respawn.droneRigidbody = Body;
        Respawn.respawnPoint = respawnPoint;

        var crash = Drone.AddComponent<DroneCrashHandler>();
        crash.droneController = Controller;
        crash.droneConfig = DroneModels.TrainerOne;
        crash.respawnController = Respawn;

        var cameraObject = new SceneObject("FpvCamera");
        Camera = cameraObject.AddComponent<Camera>();
        Camera.NearClipPlane = 0.05f;
        Camera.FarClipPlane = 1500f;
        Camera.BackgroundColor = SceneKit.Sky;
        CameraRig = Drone.AddComponent<DroneCameraRig>();
        CameraRig.droneConfig = DroneModels.TrainerOne;
        CameraRig.fpvCamera = Camera;
        CameraRig.cameraAnchor = anchor;
        CameraRig.droneController = Controller;

        var configurator = Drone.AddComponent<SelectedDroneConfigurator>();
        configurator.droneController = Controller;
        configurator.droneCameraRig = CameraRig;
        configurator.droneCrashHandler = crash;
        configurator.availableConfigs = [.. DroneModels.All];
        configurator.fallbackConfig = DroneModels.TrainerOne;
    }
}
