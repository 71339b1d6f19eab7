/*
 * Records a simulated flight's mixed audio in memory, mutes every source but the impact sound, and
 * measures the samples. Each test drops power first, then sets the body's position, rotation or
 * velocity by hand, so physics alone brings about the contact. Frame counts noted while the flight
 * runs later serve as indexes into the recording, which ties what is heard to the moment it
 * happened.
 */
using System.Numerics;
using Aviqor.Content;
using Aviqor.Core;
using Aviqor.Drone;
using Aviqor.Engine;
using Aviqor.Engine.Audio;
using Aviqor.Sound;
using Aviqor.Testing;
using Aviqor.Testing.Sound;

namespace Aviqor.Tests.Sound;

public class ImpactSoundTests
{
    private const int Rate = AudioMixer.SampleRate;

    [Fact]
    public void A_contact_knocks_in_the_first_block_mixed_after_it_and_a_harder_one_knocks_louder()
    {
        var peaks = new List<float>();
        foreach (var speed in new[] { 2f, 5f, 10f })
        {
            using var flight = new SceneFlight(DroneModels.RacerXName, FlightControlPreset.Beginner, frameTime: 1f / 60f);
            var output = SoundCapture.Record(flight.Host);
            // Mutes only the sources that exist at this call, so it has to come after the flight
            // is built.
            SoundCapture.Only<ImpactSound>(flight.Host);
            var watch = flight.Rig.SceneObject.AddComponent<ContactWatch>();
            Unpowered(flight);
            flight.Body.Position += new Vector3(0, 0.3f, 0);
            flight.Body.Velocity = new Vector3(0, -speed, 0);
            flight.Host.RunFrame();
            watch.Armed = true;

            flight.Host.RunUntil(() => watch.Speed is not null, 120, "the touch-down");
            flight.Run(0.3f);

            var samples = SoundCapture.Mono(output);
            var onset = Array.FindIndex(samples, s => MathF.Abs(s) > 0.005f);
            // The window is one mixer block wide, both ends included. A recording that never
            // passes 0.005 gives an onset of -1 and fails here too.
            Assert.InRange(onset, watch.FramesMixedAtContact, watch.FramesMixedAtContact + AudioMixer.BlockFrames - 1);
            Assert.All(samples[..(int)watch.FramesMixedAtContact], s => Assert.True(MathF.Abs(s) < 0.005f));
            peaks.Add(Signal.Peak(samples));
        }

        // Peaks stand in the order of the speeds, 2, 5, then 10, so each must be strictly louder
        // than the one before.
        Assert.True(peaks[0] < peaks[1] && peaks[1] < peaks[2], string.Join(" < ", peaks));
    }

    [Fact]
    public void A_prop_strike_grinds_where_a_knock_only_thumps()
    {
        using var flight = new SceneFlight(DroneModels.TrainerOneName, FlightControlPreset.Beginner, frameTime: 1f / 60f);
        var output = SoundCapture.Record(flight.Host);
        SoundCapture.Only<ImpactSound>(flight.Host);
        Unpowered(flight);
        flight.Body.Rotation = Rotations.Euler(0, 0, 90f);
        flight.Run(0.5f);
        var settled = output.Frames;

        flight.Body.Velocity = new Vector3(0, 0, 3f);
        flight.Host.RunUntil(() => flight.State.IsCrashed, 60, "the prop strike");
        var struck = output.Frames;
        flight.Run(0.4f);

        // After the knock of tipping over has died: what is left is the grind, a band of noise round 2 kHz.
        var grind = SoundCapture.Mono(output, struck + (Rate / 10))[..8192];
        // Starts a fifth of a second before the settled mark; the 8192 samples end ahead of the
        // strike only while Rate / 5 is at least 8192.
        var tipped = SoundCapture.Mono(output, settled - (Rate / 5))[..8192];
        Assert.True(Signal.Rms(grind) > 0.02, $"grind at {Signal.Rms(grind):0.0000}");
        Assert.InRange(Signal.StrongestTone(grind, Rate, 200, 8000), 1200, 4500);
        // A quarter of the RMS is about 12 dB quieter.
        Assert.True(Signal.Rms(tipped) < Signal.Rms(grind) / 4, $"before the strike {Signal.Rms(tipped):0.0000}");
    }

    /// <summary>The flight model and the climb damping off: the drone falls and lies as the physics has it.</summary>
    private static void Unpowered(SceneFlight flight)
    {
        flight.Rig.Enabled = false;
        flight.Rig.GetComponent<ClimbDamping>()!.Enabled = false;
    }
}
