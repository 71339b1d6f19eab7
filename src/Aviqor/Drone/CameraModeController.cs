using Aviqor.Engine;
using Aviqor.Engine.Rendering;
using Aviqor.Input;

namespace Aviqor.Drone;

/// <summary>
/// Cycles the pilot's view on the camera-mode action: the first-person cameras (the FPV camera, the
/// goggles' eyes) draw in <see cref="CameraMode.FirstPerson"/>, the chase camera in <see cref="CameraMode.Chase"/>.
/// Every flight starts in first person.
/// </summary>
public sealed class CameraModeController : Component
{
    public PlayerInputReader? inputReader;
    public List<Camera> pilotCameras = [];
    public Camera? chaseCamera;

    public CameraMode Mode { get; private set; }

    /// <summary>Unscaled time of the last change of view (it runs on while the game is paused), or NaN before the first one.</summary>
    public double ModeChangedAt { get; private set; } = double.NaN;

    /// <summary>Moves on to the next view.</summary>
    public void CycleMode()
    {
        Mode = Mode == CameraMode.FirstPerson ? CameraMode.Chase : CameraMode.FirstPerson;
        ModeChangedAt = Time.UnscaledTime;
        Apply();
    }

    protected override void OnStart() => Apply();

    protected override void OnUpdate()
    {
        if (inputReader?.CurrentState.CameraModePressed == true)
        {
            CycleMode();
        }
    }

    private void Apply()
    {
        foreach (var camera in pilotCameras)
        {
            camera.Enabled = Mode == CameraMode.FirstPerson;
        }

        if (chaseCamera is not null)
        {
            chaseCamera.Enabled = Mode == CameraMode.Chase;
        }
    }
}
