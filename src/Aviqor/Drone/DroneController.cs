using System.Numerics;
using Aviqor.Content;
using Aviqor.Core;
using Aviqor.Data;
using Aviqor.Engine;
using Aviqor.Engine.Physics;
using Aviqor.Input;

namespace Aviqor.Drone;

/// <summary>
/// The flight model: every physics step it turns the pilot's input into thrust along the body's up
/// axis, rate-tracking rotation, quadratic drag, self-levelling and a speed cap on the drone's rigid
/// body, and publishes what the drone is doing. Each frame it toggles the assist on the pilot's press.
/// </summary>
public sealed class DroneController : Component
{
    private const float RadiansToDegrees = 57.29578f;
    private const float DirectionEpsilon = 0.00001f;

    private static readonly PresetTuning BeginnerTuning = new(0.74f, 0.88f, 0.86f, 1.14f, 1.4f, 0.92f);
    private static readonly PresetTuning AcroTuning = new(1.16f, 1.08f, 1.15f, 0.92f, 0.65f, 1.08f);
    private static readonly PresetTuning CinematicTuning = new(0.62f, 0.92f, 0.78f, 1.25f, 1.1f, 0.72f);

    public DroneConfig? droneConfig;
    public PlayerInputReader? inputReader;
    public Transform? altitudeReference;
    public bool assistEnabled = true;

    /// <summary>The pilot's rate curves; none, or the linear form, flies the authored rates scaled by the preset.</summary>
    public RateProfile? rateProfile;

    /// <summary>Which flight model the physics step flies; the pilot set-up chooses it per drone.</summary>
    public FlightPhysics physics = FlightPhysics.Trainer;

    /// <summary>The drone's physical make-up; unset, the one authored for <see cref="droneConfig"/>'s model.</summary>
    public QuadPhysicsConfig? quadPhysics;

    private RigidBody? _rb;
    private DroneRuntimeState _runtimeState;
    private readonly RealQuadModel _realQuad = new();
    private PropulsionState _propulsion;
    private float? _trainerLinearDrag;
    private SettingsService? _settingsService;

    public DroneRuntimeState RuntimeState => _runtimeState;

    /// <summary>
    /// The throttle level, motor speeds and pack sag of the last physics step, for the sound and the
    /// on-screen display. Read it every frame from the drone's <see cref="DroneController"/>.
    /// </summary>
    public PropulsionState Propulsion => _propulsion;

    /// <summary>The physical make-up flown: <see cref="quadPhysics"/>, else the one authored for the model.</summary>
    public QuadPhysicsConfig QuadPhysics => quadPhysics ?? QuadPhysicsModels.For(droneConfig);

    public bool AssistEnabled => assistEnabled;

    /// <summary>The Beginner row for every value that is neither Acro nor Cinematic.</summary>
    public static PresetTuning ResolveTuning(FlightControlPreset preset) => preset switch
    {
        FlightControlPreset.Acro => AcroTuning,
        FlightControlPreset.Cinematic => CinematicTuning,
        _ => BeginnerTuning,
    };

    public void Initialize(DroneConfig config)
    {
        droneConfig = config;
        _rb ??= GetComponent<RigidBody>();
        if (config is not null && _rb is not null)
        {
            _rb.Mass = config.mass;
        }
    }

    /// <summary>A crash also drops the throttle level to idle, so a respawned drone waits for the pilot.</summary>
    public void SetCrashed(bool crashed)
    {
        _runtimeState.IsCrashed = crashed;
        if (crashed)
        {
            inputReader?.ResetThrottleLevel();
        }
    }

    /// <summary>Tilted propulsion is carried by the presets but has no effect on the flight.</summary>
    public void ApplyTiltedPropulsion(float forceScale) => _ = forceScale;

    protected override void OnCreate()
    {
        _rb = GetComponent<RigidBody>();
        if (_rb is null)
        {
            return;
        }

        if (droneConfig is not null)
        {
            _rb.Mass = droneConfig.mass;
        }

        _rb.Interpolation = RigidBodyInterpolation.Interpolate;
        _rb.Detection = CollisionDetection.Continuous;
    }

    protected override void OnUpdate()
    {
        if (inputReader is null)
        {
            return;
        }

        _settingsService ??= FindFirst<SettingsService>();
        if (inputReader.CurrentState.AssistTogglePressed)
        {
            assistEnabled = !assistEnabled;
        }
    }

    protected override void OnPhysicsStep()
    {
        if (_runtimeState.IsCrashed)
        {
            DisarmMotors();
        }

        if (_runtimeState.IsCrashed || droneConfig is null || inputReader is null || _rb is null)
        {
            return;
        }

        _settingsService ??= FindFirst<SettingsService>();
        var input = inputReader.CurrentState;
        var preset = _settingsService?.FlightPreset ?? FlightControlPreset.Beginner;
        var tuning = ResolveTuning(preset);
        UseBodyDamping();
        if (physics == FlightPhysics.RealQuad)
        {
            StepRealQuad(input, preset, tuning);
            UpdateRuntimeState();
            return;
        }

        var throttle = input.Throttle * tuning.ThrottleScale;
        ApplyThrottle(throttle);
        var rateChange = TrackRates(CommandedRates(input, tuning));
        ApplyDrag(tuning.DragScale);
        ApplyAutoLevel(preset, tuning.AutoLevelScale);
        ClampVelocity();
        UpdateRuntimeState();
        PublishTrainerPropulsion(throttle, rateChange);
    }

    /// <summary>
    /// The real quad: the rates as the trainer flies them, or in angle mode the lean the sticks ask for
    /// wherever the trainer would level itself; then thrust from the throttle level, and drag.
    /// </summary>
    private void StepRealQuad(FlightInputState input, FlightControlPreset preset, PresetTuning tuning)
    {
        var rates = CommandedRates(input, tuning);
        if (SelfLevels(preset))
        {
            var full = CommandedRates(new FlightInputState { Pitch = 1f, Roll = 1f }, tuning);
            var (pitch, roll) = AngleMode.Rates(_rb!.Rotation, input.Pitch, input.Roll, QuadPhysics.maxLeanAngle, MathF.Max(MathF.Abs(full.Pitch), MathF.Abs(full.Roll)));
            rates = (rates.Yaw, pitch, roll);
        }

        var rateChange = TrackRates(rates);
        _propulsion = _realQuad.Step(_rb!, QuadPhysics, input.ThrottleLevel, rateChange, _propulsion.Motors, Time.DeltaTime);
    }

    /// <summary>Degrees per second the sticks ask for: the pilot's curves, or the authored rates scaled by the preset.</summary>
    private (float Yaw, float Pitch, float Roll) CommandedRates(FlightInputState input, PresetTuning tuning)
    {
        if (rateProfile is { Form: not RateForm.Linear } rates)
        {
            return (rates.CurveRate(RateAxis.Yaw, input.Yaw), rates.CurveRate(RateAxis.Pitch, input.Pitch), rates.CurveRate(RateAxis.Roll, input.Roll));
        }

        var config = droneConfig!;
        return (config.yawRate * (input.Yaw * tuning.RateScale * tuning.YawScale), config.pitchRate * (input.Pitch * tuning.RateScale), config.rollRate * (input.Roll * tuning.RateScale));
    }

    /// <summary>
    /// The real quad has no damping but its air drag: the body's own linear damping is set aside while
    /// it flies and given back when the trainer flies again.
    /// </summary>
    private void UseBodyDamping()
    {
        if (physics == FlightPhysics.RealQuad && _trainerLinearDrag is null)
        {
            _trainerLinearDrag = _rb!.LinearDrag;
            _rb.LinearDrag = 0f;
        }
        else if (physics != FlightPhysics.RealQuad && _trainerLinearDrag is { } drag)
        {
            _rb!.LinearDrag = drag;
            _trainerLinearDrag = null;
        }
    }

    private void ApplyThrottle(float throttle)
    {
        var config = droneConfig!;
        var up = Vector3.Transform(Vector3.UnitY, _rb!.Rotation);
        _rb.AddForce(up * (_rb.Mass * (config.verticalForce + (config.acceleration * throttle))), ForceMode.Force);
    }

    /// <summary>
    /// Steers each body axis toward its commanded rate in degrees per second; the error shrinks by the
    /// gain every step. Returns the change asked for, rad/s in body axes.
    /// </summary>
    private Vector3 TrackRates((float Yaw, float Pitch, float Roll) rates)
    {
        var (yawRate, pitchRate, rollRate) = rates;
        var omega = Vector3.Transform(_rb!.AngularVelocity, Quaternion.Inverse(_rb.Rotation));
        var k = droneConfig!.angularSmoothing * 0.1f;
        var change = new Vector3(
            (-pitchRate - (RadiansToDegrees * omega.X)) * k,
            (yawRate - (RadiansToDegrees * omega.Y)) * k,
            (-rollRate - (RadiansToDegrees * omega.Z)) * k);
        _rb.AddRelativeTorque(change, ForceMode.VelocityChange);
        return change;
    }

    private void ApplyDrag(float dragScale)
    {
        var velocity = _rb!.Velocity;
        var speed = velocity.Length();
        if (speed <= 0.1f)
        {
            return;
        }

        var magnitude = speed * speed * droneConfig!.drag * dragScale * 0.1f;
        _rb.AddForce(-Direction(velocity, speed) * magnitude, ForceMode.Acceleration);
    }

    private void ApplyAutoLevel(FlightControlPreset preset, float levelScale)
    {
        var config = droneConfig!;
        if (!SelfLevels(preset))
        {
            return;
        }

        var gain = config.autoLevelStrength * (preset == FlightControlPreset.Beginner ? 1.35f : 1f) * levelScale;
        var up = Vector3.Transform(Vector3.UnitY, _rb!.Rotation);
        _rb.AddTorque(Vector3.Cross(up, Vector3.UnitY) * gain, ForceMode.Acceleration);
    }

    /// <summary>The beginner preset always levels; the others only with the assist on; and only a model that levels at all.</summary>
    private bool SelfLevels(FlightControlPreset preset) => (preset == FlightControlPreset.Beginner || assistEnabled) && droneConfig!.autoLevelEnabled;

    private void ClampVelocity()
    {
        var velocity = _rb!.Velocity;
        var speed = velocity.Length();
        if (speed > droneConfig!.maxSpeed)
        {
            _rb.Velocity = Direction(velocity, speed) * droneConfig.maxSpeed;
        }
    }

    private void UpdateRuntimeState()
    {
        var velocity = _rb!.Velocity;
        _runtimeState.Velocity = velocity;
        _runtimeState.AngularVelocity = _rb.AngularVelocity;
        _runtimeState.Speed = velocity.Length();
        _runtimeState.Altitude = (altitudeReference ?? Transform).Position.Y;
    }

    /// <summary>The motors as the trainer's thrust would spin them: speed grows with the square root of thrust.</summary>
    private void PublishTrainerPropulsion(float throttle, Vector3 rateChange)
    {
        var config = droneConfig!;
        var full = config.verticalForce + config.acceleration;
        var share = full > 0f ? Math.Clamp((config.verticalForce + (config.acceleration * throttle)) / full, 0f, 1f) : 0f;
        var idle = QuadPhysics.idleSpeed;
        var collective = idle + ((1f - idle) * MathF.Sqrt(share));
        var motors = MotorMixer.Mix(collective, rateChange / Time.DeltaTime, idle);
        _propulsion = new PropulsionState(FlightPhysics.Trainer, Math.Clamp((throttle + 1f) * 0.5f, 0f, 1f), motors, 0f);
    }

    /// <summary>A crashed drone's motors are disarmed: no throttle, and they spin down.</summary>
    private void DisarmMotors()
    {
        var motors = MotorMixer.Follow(_propulsion.Motors, default, Time.DeltaTime, QuadPhysics.motorTimeConstant);
        _propulsion = _propulsion with { ThrottleLevel = 0f, Motors = motors };
    }

    private static Vector3 Direction(Vector3 velocity, float speed) => speed > DirectionEpsilon ? velocity / speed : Vector3.Zero;

    /// <summary>How a flight control preset scales the pilot's commands and the model's damping and levelling.</summary>
    public readonly record struct PresetTuning(float RateScale, float ThrottleScale, float TiltForceScale, float DragScale, float AutoLevelScale, float YawScale);
}
