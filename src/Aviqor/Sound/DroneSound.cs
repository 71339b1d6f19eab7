using System.Numerics;
using Aviqor.Content;
using Aviqor.Data;
using Aviqor.Drone;
using Aviqor.Engine.Audio;

namespace Aviqor.Sound;

/// <summary>
/// The drone's four motors as they are heard: each hums at its blade-pass pitch, which that motor's
/// speed sets, with the harmonics and whine of the drone's class, over a band of prop noise that grows
/// with the speed. Sinking into its own wash makes the props churn: the tone wobbles and roughens and a
/// lower rush comes up. It reads the speeds the flight model published after the last physics step, so
/// a crash, which disarms the motors, lets them spin down to silence. Heard from the drone.
/// </summary>
public sealed class DroneSound : AudioSource
{
    public DroneController? droneController;

    // A few milliseconds of glide from one frame's speeds to the next: smooth, and far quicker than a motor.
    private const float GlideSeconds = 0.004f;
    private const float WashGlideSeconds = 0.08f;
    private const float WobbleHertz = 12f;
    private const float WashPitchWobble = 0.03f;
    private const float WashRoughness = 0.5f;
    private const float WashNoiseGain = 0.35f;

    // m/s of sinking along the thrust axis where the wash begins, and how much more makes it full.
    private const float WashOnset = 1.5f;
    private const float WashSpan = 4f;

    // Real motors never quite match: each sits a little off the others, so four at one speed beat slowly.
    private static readonly float[] MotorOffsets = [-1f, 0.55f, -0.35f, 1f];

    private static readonly float Glide = 1f - MathF.Exp(-1f / (GlideSeconds * AudioMixer.SampleRate));
    private static readonly float WashGlide = 1f - MathF.Exp(-1f / (WashGlideSeconds * AudioMixer.SampleRate));
    private static readonly float WobbleGlide = 1f - MathF.Exp(-2f * MathF.PI * WobbleHertz / AudioMixer.SampleRate);

    // Low-passed noise is faint; this brings the wobble back to about ±1.
    private static readonly float WobbleScale = 1f / MathF.Sqrt(WobbleGlide / (2f - WobbleGlide) / 3f);

    private readonly float[] _speeds = new float[MotorSpeeds.Count];
    private readonly float[] _phases = new float[MotorSpeeds.Count];
    private readonly float[] _whinePhases = new float[MotorSpeeds.Count];
    private NoiseGenerator _propNoise = new(0x51DE5EEDu);
    private NoiseGenerator _airNoise = new(0xA1B2C3D4u);
    private StateVariableFilter _propBand;
    private StateVariableFilter _rumble;
    private StateVariableFilter _washBand;
    private float _wobble;
    private float _wash;

    protected override void OnCreate()
    {
        Spatial = true;
        droneController ??= GetComponent<DroneController>();
    }

    protected override void Render(Span<float> samples)
    {
        if (droneController is not { } controller)
        {
            return;
        }

        var profile = DroneSounds.For(controller.droneConfig?.droneClass ?? DroneClass.Trainer);
        var motors = controller.Propulsion.Motors;
        Span<float> targets = [motors.FrontLeft, motors.FrontRight, motors.RearLeft, motors.RearRight];
        var bladePass = Math.Max(motors.Average, 0.05f) * profile.FullSpeedBladePass;
        _propBand.Tune(profile.PropNoiseRatio * bladePass, profile.PropNoiseQ);
        _rumble.Tune(profile.RumbleHertz * (0.4f + motors.Average), 0.7f);
        _washBand.Tune(0.8f * bladePass, 1.5f);
        var washTarget = Wash(controller, motors.Average);
        var step = profile.FullSpeedBladePass / AudioMixer.SampleRate;
        var tone = profile.Tone;
        for (var i = 0; i < samples.Length; i++)
        {
            _wobble += (_airNoise.Next() - _wobble) * WobbleGlide;
            _wash += (washTarget - _wash) * WashGlide;
            var wobble = _wobble * WobbleScale * _wash;
            var pitch = step * (1f + (WashPitchWobble * wobble));
            var hum = 0f;
            var speeds = 0f;
            for (var m = 0; m < MotorSpeeds.Count; m++)
            {
                var speed = _speeds[m] += (targets[m] - _speeds[m]) * Glide;
                var increment = speed * pitch * (1f + (MotorOffsets[m] * profile.Detune));
                _phases[m] = Wrap(_phases[m] + increment);
                _whinePhases[m] = Wrap(_whinePhases[m] + (increment * profile.WhineRatio));
                var loudness = speed * MathF.Sqrt(speed);
                hum += ((tone.At(_phases[m]) * profile.ToneGain) + (Wavetable.Sine.At(_whinePhases[m]) * profile.WhineGain)) * loudness;
                speeds += speed;
            }

            var average = speeds / MotorSpeeds.Count;
            var air = average * average;
            var noise = _propNoise.Next();
            var rush = _airNoise.Next();
            samples[i] = (hum * (1f - (WashRoughness * MathF.Abs(wobble))))
                + (_propBand.BandPass(noise) * profile.PropNoiseGain * air)
                + (_rumble.LowPass(rush) * profile.RumbleGain * air)
                + (_washBand.BandPass(rush) * WashNoiseGain * _wash * air);
        }
    }

    /// <summary>How deep the props churn in their own wash, 0 … 1: sinking along the thrust axis while they still push.</summary>
    private static float Wash(DroneController controller, float average)
    {
        var sinking = -Vector3.Dot(controller.RuntimeState.Velocity, controller.Transform.Up);
        return Math.Clamp((sinking - WashOnset) / WashSpan, 0f, 1f) * Math.Clamp(average * 3f, 0f, 1f);
    }

    private static float Wrap(float phase) => phase >= 1f ? phase - 1f : phase;
}
