using System.Collections.ObjectModel;
using System.Numerics;
using Aviqor.Engine;
using Aviqor.Input;

namespace Aviqor.V2;

/// <summary>
/// Records an object's pose and the pilot's four stick values at a fixed interval, and plays a
/// recording back onto any object by interpolating between the recorded poses in recorded time.
/// Playback only moves its target; it drives neither physics nor the flight model.
/// </summary>
public sealed class ReplayRecorder : Component
{
    private const float MinimumSpan = 0.0001f;

    /// <summary>The object recorded; its own object when not wired.</summary>
    public Transform? recordedTransform;
    public PlayerInputReader? inputReader;
    public float recordIntervalSeconds = 0.02f;

    private readonly List<ReplayFrame> _frames = [];
    private readonly ReadOnlyCollection<ReplayFrame> _framesView;
    private float _recordTimer;
    private float _elapsed;
    private bool _isRecording;
    private bool _isPlaying;
    private Transform? _playbackTarget;
    private int _playbackIndex;
    private float _playbackElapsed;

    public ReplayRecorder()
    {
        _framesView = _frames.AsReadOnly();
    }

    public IReadOnlyList<ReplayFrame> Frames => _framesView;

    public bool IsRecording => _isRecording;

    public bool IsPlaying => _isPlaying;

    public void BeginRecording()
    {
        _frames.Clear();
        _recordTimer = 0f;
        _elapsed = 0f;
        _isRecording = true;
    }

    public void StopRecording() => _isRecording = false;

    /// <summary>Takes a stored recording as this recorder's own, to play it back; any recording in progress stops.</summary>
    public void LoadFrames(IEnumerable<ReplayFrame> frames)
    {
        _isRecording = false;
        _frames.Clear();
        _frames.AddRange(frames);
    }

    /// <summary>Starts moving <paramref name="target"/> through the recording from its start; nothing happens without frames or a target.</summary>
    public void BeginPlayback(Transform? target)
    {
        if (_frames.Count == 0 || target is null)
        {
            return;
        }

        _playbackTarget = target;
        _playbackIndex = 0;
        _playbackElapsed = 0f;
        _isPlaying = true;
    }

    /// <summary>Stops playing; the target stays where it was.</summary>
    public void StopPlayback()
    {
        _playbackTarget = null;
        _isPlaying = false;
    }

    internal void RecordTick()
    {
        var dt = Time.FrameDeltaTime;
        _elapsed += dt;
        _recordTimer += dt;
        if (_recordTimer < recordIntervalSeconds)
        {
            return;
        }

        // The overshoot is dropped, as for the telemetry samples.
        _recordTimer = 0f;
        var input = inputReader is { IsDestroyed: false } reader ? reader.CurrentState : default;
        var recorded = recordedTransform ?? Transform;
        _frames.Add(new ReplayFrame(_elapsed, recorded.Position, recorded.Rotation, input.Throttle, input.Yaw, input.Pitch, input.Roll));
    }

    internal void PlaybackTick()
    {
        if (_playbackTarget is null || _playbackTarget.SceneObject.IsDestroyed || _frames.Count == 0)
        {
            StopPlayback();
            return;
        }

        _playbackElapsed += Time.FrameDeltaTime;
        var last = _frames.Count - 1;
        while (_playbackIndex < last && _frames[_playbackIndex + 1].time <= _playbackElapsed)
        {
            _playbackIndex++;
        }

        if (_playbackIndex >= last)
        {
            ApplyFrame(_frames[last]);
            StopPlayback();
            return;
        }

        var a = _frames[_playbackIndex];
        var b = _frames[_playbackIndex + 1];
        var span = Math.Max(b.time - a.time, MinimumSpan);
        var t = Math.Clamp((_playbackElapsed - a.time) / span, 0f, 1f);
        _playbackTarget.SetPositionAndRotation(a.position + ((b.position - a.position) * t), Quaternion.Slerp(a.rotation, b.rotation, t));
    }

    internal void ApplyFrame(ReplayFrame frame) => _playbackTarget?.SetPositionAndRotation(frame.position, frame.rotation);

    protected override void OnCreate() => recordedTransform ??= Transform;

    protected override void OnUpdate()
    {
        if (_isRecording)
        {
            RecordTick();
        }

        if (_isPlaying)
        {
            PlaybackTick();
        }
    }

    /// <summary>One recorded moment: seconds since recording began, the world pose, and the pilot's sticks.</summary>
    public record struct ReplayFrame(float time, Vector3 position, Quaternion rotation, float throttle, float yaw, float pitch, float roll);
}
