using System.Numerics;
using Aviqor.Core;
using Aviqor.Drone;
using Aviqor.Engine;
using Aviqor.Engine.Rendering;

namespace Aviqor.Replays;

/// <summary>
/// Points the view of a replay at its flight after every frame: the pilot's own first-person camera or
/// the goggles' eyes of the shown host, or this host's camera behind the drone (its chase rig following
/// the shown drone), round it, or standing on its tripod. It only reads the shown host, apart from the
/// goggles mode, which changes nothing of the flight and is on exactly while the goggles are watched.
/// </summary>
public sealed class ReplayCameraRig : Component
{
    public const float NearestOrbit = 0.8f;
    public const float FarthestOrbit = 80f;

    /// <summary>How much of the drone's surroundings the tripod keeps in view, metres across.</summary>
    private const float TripodFraming = 4f;

    // Degrees of orbit per pixel dragged, and the share of the distance one wheel notch moves.
    private const float DegreesPerPixel = 0.3f;
    private const float ZoomPerNotch = 0.12f;

    public HostView? view;

    /// <summary>This host's camera for the chase, orbit and tripod views.</summary>
    public Camera? viewCamera;

    /// <summary>The chase rig on <see cref="viewCamera"/>, following the shown drone.</summary>
    public ChaseCameraRig? chase;

    private DroneController? _drone;
    private Camera? _pilotCamera;
    private GogglesDualCameraRig? _goggles;
    private SettingsService? _settings;

    public ReplayCamera Mode { get; private set; }

    public float OrbitYaw { get; private set; } = 150f;

    public float OrbitPitch { get; private set; } = 18f;

    public float OrbitDistance { get; private set; } = 2.5f;

    /// <summary>Where the tripod stands; none until the tripod is first chosen.</summary>
    public Vector3? TripodSpot { get; private set; }

    /// <summary>Follows the flight in <paramref name="shown"/> from now on: after a seek, a fresh host.</summary>
    public void Follow(EngineHost shown)
    {
        _drone = shown.FindFirst<DroneController>();
        _pilotCamera = shown.FindFirst<DroneCameraRig>()?.fpvCamera;
        _goggles = shown.FindFirst<GogglesDualCameraRig>();
        _settings = shown.FindFirst<SettingsService>();
        if (chase is not null)
        {
            chase.droneController = _drone;
        }

        Restart();
        ApplyGogglesMode();
    }

    /// <summary>
    /// Watches from <paramref name="camera"/>: the orbit starts from the side the view is on now, the
    /// tripod is set up where the view is now (or behind the drone before anything was watched).
    /// </summary>
    public void Use(ReplayCamera camera)
    {
        if (camera != Mode && view?.Cameras.FirstOrDefault() is { } watching)
        {
            if (camera == ReplayCamera.Tripod)
            {
                TripodSpot = watching.Transform.Position;
            }
            else if (camera == ReplayCamera.Orbit && _drone is not null)
            {
                OrbitFrom(watching.Transform.Position - _drone.Transform.Position);
            }
        }

        Mode = camera;
        Restart();
        ApplyGogglesMode();
    }

    /// <summary>Turns the orbit by a drag of <paramref name="pixels"/> (right turns it left round the drone, up raises it).</summary>
    public void Turn(Vector2 pixels)
    {
        OrbitYaw = (OrbitYaw + (pixels.X * DegreesPerPixel)) % 360f;
        OrbitPitch = Math.Clamp(OrbitPitch + (pixels.Y * DegreesPerPixel), -80f, 85f);
    }

    /// <summary>Brings the orbit nearer (positive notches) or further.</summary>
    public void Zoom(float notches)
    {
        if (float.IsFinite(notches))
        {
            OrbitDistance = Math.Clamp(OrbitDistance * MathF.Pow(1f - ZoomPerNotch, notches), NearestOrbit, FarthestOrbit);
        }
    }

    /// <summary>Before a host flies frames to be shown: its goggles split the screen exactly while they are watched.</summary>
    public void Prepare(EngineHost flying)
    {
        if (flying.FindFirst<SettingsService>() is { } settings)
        {
            SetGogglesMode(settings);
        }
    }

    private void ApplyGogglesMode()
    {
        if (_settings is not null)
        {
            SetGogglesMode(_settings);
        }
    }

    private void SetGogglesMode(SettingsService settings)
    {
        var goggles = Mode == ReplayCamera.Goggles;
        if (settings.GogglesModeEnabled != goggles)
        {
            // As the shown host's own: its listeners may look for their services on the host running now.
            settings.Host.Build(() => settings.SetGogglesMode(goggles));
        }
    }

    protected override void OnLateUpdate()
    {
        if (view is null || viewCamera is null || _drone is null || _drone.IsDestroyed)
        {
            return;
        }

        view.Cameras.Clear();
        switch (Mode)
        {
            case ReplayCamera.FirstPerson when _pilotCamera is not null:
                view.Cameras.Add(_pilotCamera);
                return;
            case ReplayCamera.Goggles when _goggles is { leftCamera: { } left, rightCamera: { } right }:
                view.Cameras.Add(left);
                view.Cameras.Add(right);
                return;
            case ReplayCamera.Orbit:
                PlaceOrbit();
                break;
            case ReplayCamera.Tripod:
                PlaceTripod();
                break;
        }

        view.Cameras.Add(viewCamera);
    }

    /// <summary>Puts the orbit where <paramref name="offset"/> from the drone points, at a distance the drone stays easy to see from.</summary>
    private void OrbitFrom(Vector3 offset)
    {
        var distance = offset.Length();
        if (!(distance > 1e-3f))
        {
            return;
        }

        OrbitYaw = MathF.Atan2(-offset.X, -offset.Z) * Rotations.Rad2Deg;
        OrbitPitch = Math.Clamp(MathF.Asin(Math.Clamp(offset.Y / distance, -1f, 1f)) * Rotations.Rad2Deg, -80f, 85f);
        OrbitDistance = Math.Clamp(distance, NearestOrbit, 8f);
    }

    /// <summary>Starts the chase afresh behind the drone (its rig follows only an enabled camera), and only in the chase view.</summary>
    private void Restart()
    {
        if (viewCamera is not null)
        {
            viewCamera.Enabled = false;
            viewCamera.Enabled = Mode == ReplayCamera.Chase;
        }
    }

    private void PlaceOrbit()
    {
        var camera = viewCamera!;
        var around = Rotations.Euler(OrbitPitch, OrbitYaw, 0f);
        var pivot = _drone!.Transform.Position;
        camera.Transform.Position = pivot + Vector3.Transform(-Vector3.UnitZ * OrbitDistance, around);
        CameraClearance.Apply(camera, _drone);
        camera.FieldOfView = 60f;
        Look(camera, pivot);
    }

    private void PlaceTripod()
    {
        var camera = viewCamera!;
        var pivot = _drone!.Transform.Position;
        // Set up before anything was watched, it stands behind the drone and above it.
        TripodSpot ??= pivot - (Vector3.Normalize(_drone.Transform.Forward with { Y = 0f } + (Vector3.UnitZ * 1e-3f)) * 6f) + (Vector3.UnitY * 2.5f);
        camera.Transform.Position = TripodSpot.Value;
        var distance = Vector3.Distance(camera.Transform.Position, pivot);
        camera.FieldOfView = Math.Clamp(2f * MathF.Atan(TripodFraming * 0.5f / MathF.Max(distance, 0.01f)) * Rotations.Rad2Deg, 8f, 70f);
        Look(camera, pivot);
    }

    private static void Look(Camera camera, Vector3 at)
    {
        var toward = at - camera.Transform.Position;
        if (toward.LengthSquared() > 1e-6f)
        {
            camera.Transform.Rotation = Rotations.LookRotation(toward);
        }
    }
}
