using System.Collections.ObjectModel;
using System.Numerics;
using System.Text.Json;
using Aviqor.Core;
using Aviqor.Drone;
using Aviqor.Engine;

namespace Aviqor.V2;

/// <summary>
/// Measures a flight without touching it: flight time, distance flown, top speed, highest altitude, a
/// simulated battery draining at a constant rate, and a series of samples at a fixed interval that
/// exports as JSON.
/// </summary>
public sealed class TelemetrySystem : Component
{
    public DroneController? drone;
    public float sampleIntervalSeconds = 0.1f;
    public float simulatedBatteryDrainPerSecond = 0.6f;

    private readonly List<TelemetrySample> _samples = [];
    private readonly ReadOnlyCollection<TelemetrySample> _samplesView;
    private float _sampleTimer;
    private float _flightTime;
    private float _totalDistance;
    private float _batteryPercent = 100f;
    private Vector3 _lastPosition;
    private bool _hasLastPosition;
    private bool _isRecording;

    public TelemetrySystem()
    {
        _samplesView = _samples.AsReadOnly();
    }

    public float TopSpeed { get; private set; }

    /// <summary>Starts at 0, so a flight entirely below height 0 reports 0.</summary>
    public float MaxAltitude { get; private set; }

    public IReadOnlyList<TelemetrySample> Samples => _samplesView;

    public float FlightTimeSeconds => _flightTime;

    public float TotalDistanceMeters => _totalDistance;

    public float BatteryPercent => _batteryPercent;

    public bool IsRecording => _isRecording;

    /// <summary>Starts a fresh flight: the series and every value back to their start.</summary>
    public void BeginFlight()
    {
        _samples.Clear();
        _sampleTimer = 0f;
        _flightTime = 0f;
        _totalDistance = 0f;
        _batteryPercent = 100f;
        TopSpeed = 0f;
        MaxAltitude = 0f;
        _hasLastPosition = false;
        _isRecording = true;
    }

    /// <summary>Stops recording; the values and the series stay readable.</summary>
    public void StopFlight() => _isRecording = false;

    /// <summary>The series as indented JSON: an object whose one member "samples" lists them in order.</summary>
    public string ToJson() => JsonSerializer.Serialize(new TelemetryLog { samples = [.. _samples] }, StoredJson.Telemetry.TelemetryLog);

    protected override void OnCreate() => drone ??= GetComponentInParent<DroneController>() ?? FindFirst<DroneController>();

    protected override void OnUpdate()
    {
        if (!_isRecording || drone is null || drone.IsDestroyed)
        {
            return;
        }

        var dt = Time.FrameDeltaTime;
        _flightTime += dt;
        _batteryPercent = Math.Max(0f, _batteryPercent - (simulatedBatteryDrainPerSecond * dt));

        // The first frame has nothing to measure from; a respawn adds its straight jump.
        var position = drone.Transform.Position;
        if (_hasLastPosition)
        {
            _totalDistance += Vector3.Distance(position, _lastPosition);
        }

        _lastPosition = position;
        _hasLastPosition = true;

        var state = drone.RuntimeState;
        TopSpeed = Math.Max(TopSpeed, state.Speed);
        MaxAltitude = Math.Max(MaxAltitude, state.Altitude);

        // The overshoot is dropped: samples are at least one interval apart.
        _sampleTimer += dt;
        if (_sampleTimer < sampleIntervalSeconds)
        {
            return;
        }

        _sampleTimer = 0f;
        _samples.Add(new TelemetrySample(_flightTime, state.Speed, state.Altitude, _batteryPercent, _totalDistance, position));
    }

    /// <summary>One point of the series: seconds of flight, m/s, metres, percent, metres flown, world position.</summary>
    public record struct TelemetrySample(float time, float speed, float altitude, float batteryPercent, float distanceTraveled, Vector3 position);

    /// <summary>The shape of the export.</summary>
    public sealed class TelemetryLog
    {
        public List<TelemetrySample> samples = [];
    }
}
