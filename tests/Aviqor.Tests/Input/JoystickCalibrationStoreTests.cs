/*
 * Covers saving and loading a joystick's calibration as text in the preferences, under a key built
 * from the device id. Save writes through one store and Load reads through a reopened one, while
 * the damaged cases put raw text under KeyFor and collect warnings through the callback. Text that
 * can't be used gives null, whereas readable text with bad values is corrected.
 */
using Aviqor.Engine.Devices;
using Aviqor.Input;
using Aviqor.Tests.Support;

namespace Aviqor.Tests.Input;

public class JoystickCalibrationStoreTests
{
    private static readonly Joystick Radio = new DeviceFrame().AddJoystick("03000000-radio:1", "Radio", isGamepad: false, axisCount: 8);

    /// <summary>
    /// The dash and colon of the id become underscores in the key. Ranges and assignments are
    /// compared separately from the scalar values so that their elements are compared.
    /// </summary>
    [Fact]
    public void A_saved_calibration_survives_a_restart_under_the_device_id()
    {
        using var game = new TestGame();
        var calibration = JoystickCalibration.For(Radio).WithMode(StickMode.Mode1, reverseUpDown: false) with { DeadZone = 0f, Ranges = [new(-0.8f, 0.1f, 0.6f), .. Enumerable.Repeat(ChannelRange.Full, 7)] };

        JoystickCalibrationStore.Save(game.Prefs, Radio.Id, calibration);
        var read = JoystickCalibrationStore.Load(game.Reopened(), Radio, _ => { })!;

        Assert.True(game.Reopened().HasKey("joystick_calibration_03000000_radio_1"));
        Assert.Equal((calibration.Mode, calibration.DeadZone, calibration.ThrottleCentres), (read.Mode, read.DeadZone, read.ThrottleCentres));
        Assert.Equal(calibration.Ranges, read.Ranges);
        Assert.Equal(calibration.Assignments, read.Assignments);
    }

    /// <summary>
    /// The rows are cut-off JSON, a JSON null, and a number too large for a float. Each gives
    /// exactly one warning, and Load must not delete or overwrite the text.
    /// </summary>
    [Theory]
    [InlineData("[1, 2")]
    [InlineData("null")]
    [InlineData("{\"ranges\":[{\"min\":1e50,\"centre\":0,\"max\":1}]}")]
    public void A_broken_text_is_reported_leaves_the_joystick_uncalibrated_and_stays_stored(string stored)
    {
        using var game = new TestGame();
        game.Prefs.SetString(JoystickCalibrationStore.KeyFor(Radio.Id), stored);
        var warnings = new List<string>();

        Assert.Null(JoystickCalibrationStore.Load(game.Prefs, Radio, warnings.Add));
        Assert.Contains("Radio flies uncalibrated", Assert.Single(warnings), StringComparison.Ordinal);
        Assert.Equal(stored, game.Prefs.GetString(JoystickCalibrationStore.KeyFor(Radio.Id)));
    }

    /// <summary>
    /// Mode 7 falls back to Mode2 and 0.9 is cut to the maximum. Axis 40 doesn't exist on eight
    /// axes, so the default assignments are used.
    /// </summary>
    [Fact]
    public void Values_out_of_range_are_read_as_the_nearest_sound_ones()
    {
        using var game = new TestGame();
        game.Prefs.SetString(JoystickCalibrationStore.KeyFor(Radio.Id), "{\"mode\":7,\"deadZone\":0.9,\"assignments\":[{\"axis\":40}]}");

        var read = JoystickCalibrationStore.Load(game.Prefs, Radio, _ => { })!;

        Assert.Equal(StickMode.Mode2, read.Mode);
        Assert.Equal(JoystickCalibration.MaxDeadZone, read.DeadZone);
        Assert.Equal(JoystickCalibration.For(Radio).Assignments, read.Assignments);
    }
}
