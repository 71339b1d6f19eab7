/*
 * Records the mixer's output while a drone flies in a scene, with only the motor sound let
 * through, and compares loudness between moments. Each test runs the flight for a while and then
 * measures the RMS of just the newest stretch of the recording, so earlier sound does not blur the
 * result.
 */
using Aviqor.Content;
using Aviqor.Core;
using Aviqor.Drone;
using Aviqor.Engine.Audio;
using Aviqor.Sound;
using Aviqor.Testing;
using Aviqor.Testing.Sound;

namespace Aviqor.Tests.Sound;

public class DroneSoundTests
{
    private const int Rate = AudioMixer.SampleRate;

    [Theory]
    [InlineData(DroneModels.RacerXName)]
    [InlineData(DroneModels.CineFlowName)]
    [InlineData(DroneModels.TrainerOneName)]
    public void A_crash_cuts_the_motors_to_silence_within_a_few_motor_time_constants(string drone)
    {
        using var flight = new SceneFlight(drone, FlightControlPreset.Beginner, frameTime: 1f / 60f);
        var output = SoundCapture.Record(flight.Host);
        SoundCapture.Only<DroneSound>(flight.Host);
        flight.Run(1f);
        var humming = Signal.Rms(SoundCapture.Mono(output, output.Frames - (Rate / 10)));

        // A respawn request plays the part of the crash. Of the 0.15 s run afterwards only the
        // last 0.05 s is measured, which leaves the motors 0.1 s to fall below a hundredth of
        // their hum.
        flight.Rig.GetComponent<DroneRespawnController>()!.RequestRespawn();
        flight.Run(0.15f);
        var crashed = Signal.Rms(SoundCapture.Mono(output, output.Frames - (Rate / 20)));

        Assert.True(humming > 0.01, $"the motors hum at {humming:0.0000}");
        Assert.True(crashed < humming * 0.01, $"{crashed:0.00000} after the crash against {humming:0.0000} before");
    }

    [Fact]
    public void The_motors_sound_from_the_drone_in_the_chase_view_and_centred_in_the_first_person_view()
    {
        using var flight = new SceneFlight(DroneModels.RacerXName, FlightControlPreset.Beginner, frameTime: 1f / 60f);
        var output = SoundCapture.Record(flight.Host);
        SoundCapture.Only<DroneSound>(flight.Host);
        var chase = flight.Host.FindObject("ChaseCamera")!;
        flight.Run(0.5f);
        var (firstLeft, firstRight) = Levels(output);

        flight.Rig.GetComponent<CameraModeController>()!.CycleMode();
        flight.Run(0.2f);
        var (behindLeft, behindRight) = Levels(output);
        // The rig would steer the camera back behind the drone, so it is switched off first. The
        // camera then goes 6 m to its own left, which puts the drone on its right.
        flight.Rig.GetComponent<ChaseCameraRig>()!.Enabled = false;
        chase.Transform.Position = flight.Rig.Transform.Position - (chase.Transform.Right * 6f);
        flight.Host.RunFrames(3);
        var (besideLeft, besideRight) = Levels(output);

        Assert.Equal(firstLeft, firstRight, 3);
        Assert.True(behindLeft < firstLeft, $"{behindLeft:0.0000} from behind against {firstLeft:0.0000} on board");
        Assert.True(besideRight > besideLeft * 1.5, $"right {besideRight:0.0000}, left {besideLeft:0.0000}");
    }

    private static (double Left, double Right) Levels(MemoryAudioOutput output)
    {
        // The last thirtieth of a second, or two frames at 60 a second, so the first of the three
        // frames run after moving the camera is left out.
        var start = output.Frames - (Rate / 30);
        return (Signal.Rms(output.Channel(0, start)), Signal.Rms(output.Channel(1, start)));
    }
}
