using System.Numerics;
using Aviqor.Art;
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
/// first-person camera rig, the chase camera with the camera-mode switch between them, and the
/// configurator that applies the pilot's chosen model. Its visual model is on <see cref="RenderLayers.OwnDrone"/>,
/// which the pilot's cameras leave out.
/// </summary>
public sealed class DroneRig
{
    public const string PlayerTag = ObjectiveZone.PlayerTag;

    /// <summary>The body's own damping: enough that a released stick brings any model to rest, little enough for the racer's speed.</summary>
    public const float BodyLinearDrag = 0.8f;

    /// <summary>Extra damping of climbs and sinks while the throttle rests: a released throttle stops the climb within a second, level flight keeps its speed.</summary>
    public const float ReleasedThrottleVerticalDrag = 4f;

    /// <summary>How fast the landing gear stops a slide on the ground, m/s²: a slide below the prop-strike speed ends within a few decimetres.</summary>
    public const float BodyGroundFriction = 12f;

    /// <summary>Near enough that the near plane's corners fit between the drone's middle and a surface it rests on, so no hole opens in the view.</summary>
    public const float PilotNearClipPlane = 0.03f;

    public const float FarClipPlane = 1500f;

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

    public SelectedDroneConfigurator Configurator { get; private set; } = null!;

    public ChaseCameraRig ChaseRig { get; private set; } = null!;

    public Camera ChaseCamera { get; private set; } = null!;

    public CameraModeController CameraModes { get; private set; } = null!;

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
        DroneModel.Build(drone.Transform, RenderLayers.OwnDrone, rig.Controller);
        rig.AddChaseView();
        return rig;
    }

    /// <summary>
    /// Makes <paramref name="camera"/> one of the pilot's cameras: it leaves the drone's own model out,
    /// clips close enough to rest against a surface without a hole, and gives way to the chase view.
    /// </summary>
    public void AddPilotCamera(Camera camera)
    {
        camera.CullingMask = RenderLayers.PilotCameraMask;
        camera.NearClipPlane = PilotNearClipPlane;
        camera.FarClipPlane = FarClipPlane;
        CameraModes.pilotCameras.Add(camera);
    }

    private void AddBody()
    {
        Body = Drone.AddComponent<RigidBody>();
        Body.LinearDrag = BodyLinearDrag;
        Body.GroundFriction = BodyGroundFriction;
        Body.AngularDrag = 0f;
        Body.MaxAngularSpeed = BodyMaxAngularSpeed;
        Drone.AddComponent<BoxCollider>().Size = ColliderSize;
    }

    private void AddFlightComponents(Transform anchor, Transform respawnPoint)
    {
        Drone.AddComponent<InputBindingService>();
        InputReader = Drone.AddComponent<PlayerInputReader>();
        InputReader.inputSettings = InputTuning.Create();

        var climbDamping = Drone.AddComponent<ClimbDamping>();
        climbDamping.body = Body;
        climbDamping.inputReader = InputReader;
        climbDamping.releasedDrag = ReleasedThrottleVerticalDrag;

        Controller = Drone.AddComponent<DroneController>();
        Controller.droneConfig = DroneModels.TrainerOne;
        Controller.inputReader = InputReader;
        climbDamping.droneController = Controller;

        Respawn = Drone.AddComponent<DroneRespawnController>();
        Respawn.droneController = Controller;
        Respawn.inputReader = InputReader;
        Respawn.droneRigidbody = Body;
        Respawn.respawnPoint = respawnPoint;

        var crash = Drone.AddComponent<DroneCrashHandler>();
        crash.droneController = Controller;
        crash.droneConfig = DroneModels.TrainerOne;
        crash.respawnController = Respawn;

        CameraModes = Drone.AddComponent<CameraModeController>();
        CameraModes.inputReader = InputReader;
        Camera = new SceneObject("FpvCamera").AddComponent<Camera>();
        Camera.BackgroundColor = SceneKit.Sky;
        AddPilotCamera(Camera);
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
        Configurator = configurator;
    }

    private void AddChaseView()
    {
        ChaseCamera = new SceneObject("ChaseCamera").AddComponent<Camera>();
        ChaseCamera.FieldOfView = 75f;
        ChaseCamera.NearClipPlane = 0.05f;
        ChaseCamera.FarClipPlane = FarClipPlane;
        ChaseCamera.BackgroundColor = SceneKit.Sky;
        ChaseRig = Drone.AddComponent<ChaseCameraRig>();
        ChaseRig.chaseCamera = ChaseCamera;
        ChaseRig.droneController = Controller;
        CameraModes.chaseCamera = ChaseCamera;
    }
}
