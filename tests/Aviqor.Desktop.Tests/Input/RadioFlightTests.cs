/*
 * Flies the first training lesson from start to finish with an autopilot whose commands pass
 * through a virtual SDL radio, the device source and a stored calibration. RadioSticks turns each
 * command into raw channel values and the game has to turn them back, so an error in travel,
 * reversal or mode shows up as a failed or unfinished lesson.
 */
using Aviqor.Desktop.Input;
using Aviqor.Drone;
using Aviqor.Engine.Preferences;
using Aviqor.Input;
using Aviqor.Scenes;
using Aviqor.Testing;
using Aviqor.Training;

namespace Aviqor.Desktop.Tests.Input;

[Collection(SdlCollection.Name)]
public sealed class RadioFlightTests
{
    [Fact]
    public void A_virtual_radio_flies_lesson_01_to_the_end_through_a_mode_2_calibration()
    {
        var log = new List<string>();
        using var joysticks = SdlJoysticks.TryStart(log.Add) ?? throw new InvalidOperationException(string.Join("\n", log));
        using var radio = VirtualJoystick.Radio("Test Radio");
        var prefs = PreferenceStore.InMemory();
        using var host = DodrivuGame.CreateHost(DodrivuGame.DefaultOptions(prefs, new RaylibDeviceSource(new FakeRawInput(), false, joysticks)));
        // The radio appears among the host's joysticks only once a frame has polled the devices.
        host.RunFrame();
        var seen = host.Devices.Joysticks.Single(j => j.Name == "Test Radio");

        // The radio's pitch channel runs backwards and its throttle travels from −0.8 to 0.6; no dead zone.
        var calibration = JoystickCalibration.For(seen).WithMode(StickMode.Mode2, reverseUpDown: false)
            .With(FlightChannel.Pitch, new ChannelAssignment(3, Invert: true))
            with
        { DeadZone = 0f, Ranges = [new(-1f, 0f, 1f), new(-0.8f, 0.25f, 0.6f), new(-0.95f, 0.02f, 0.97f), new(-1f, -0.05f, 1f), .. Enumerable.Repeat(ChannelRange.Full, 4)] };
        // Calibration and lesson are stored before the scene loads, so that the yard starts with
        // both.
        JoystickCalibrationStore.Save(prefs, seen.Id, calibration);
        prefs.SetString(TrainingLessonBootstrap.LastLessonKey, TrainingLessonBootstrap.Lesson01Id);
        // Pitch 0.5 becomes −0.5 by the reversal, then −0.05 − 0.5 × 0.95 = −0.525 on axis 3.
        var sticks = new RadioSticks(radio, calibration);
        sticks.Set(0f, 0f, 0f);
        host.LoadSceneNow(TrainingYardScene.Name);
        var manager = host.FindFirst<LessonManager>()!;
        var pilot = new LessonAutopilot(sticks, host.FindFirst<DroneController>()!, LessonRoutes.For(TrainingLessonBootstrap.Lesson01Id));

        for (var frame = 0; !manager.IsLessonComplete; frame++)
        {
            Assert.False(manager.IsLessonFailed, $"failed at '{manager.CurrentObjective}' on leg {pilot.LegIndex}");
            // The limit of 5400 frames ends a flight that neither completes nor fails.
            Assert.True(frame < 60 * 90, $"still at '{manager.CurrentObjective}' on leg {pilot.LegIndex}");
            pilot.Steer();
            host.RunFrame();
        }

        Assert.Contains("Lesson complete: Takeoff and Hover", host.MemoryLog!.Messages);
        Assert.InRange(manager.LastStars, 1, 3);
    }
}
