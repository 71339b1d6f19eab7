/*
 * Drives the joystick calibration screen over a menu with simulated devices. Each test plugs in a
 * radio or gamepad, opens the screen through Open, and works it by calling the presenter or
 * clicking its buttons. Results are read from the status line, the calibrator, the stored
 * preferences and the claims on devices. Input set on a device needs a frame before the screen
 * sees it, so frames run between the steps.
 */
using Aviqor.Engine.UI;
using Aviqor.Input;
using Aviqor.Tests.Support;
using Aviqor.UI;

namespace Aviqor.Tests.UI;

public sealed class JoystickCalibrationPresenterTests : IDisposable
{
    private readonly MenuFixture _menu = new();

    public void Dispose() => _menu.Dispose();

    [Fact]
    public void With_nothing_plugged_in_it_says_so_and_a_radio_plugged_in_later_appears_at_once()
    {
        var screen = Open();
        Assert.Null(screen.Calibrator);
        Assert.True(Object("NoDevice").ActiveSelf);

        // The device is plugged in while the screen is already open, so the screen has to notice
        // it without being opened again.
        _menu.Game.Device.PlugJoystick("radio", "TX16S", 8);
        _menu.Host.RunFrames(2);

        Assert.Equal("TX16S", screen.Calibrator!.Joystick.Name);
        Assert.False(Object("NoDevice").ActiveSelf);
        Assert.Contains("TX16S", Object("CalibrationTitle").GetComponent<TextLabel>()!.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_radio_calibrated_step_by_step_is_saved_under_its_id_and_reset_forgets_it()
    {
        var device = _menu.Game.Device;
        device.PlugJoystick("radio", "TX16S", 8);
        device.SetJoystickAxis("radio", 1, -0.9f);
        var screen = Open();

        // While recording, each frame widens a channel's range to the values it sees: axis 1 spans
        // its resting -0.9 to 0.7, and axis 3 spans -0.85 to 0.95.
        screen.ToggleRecording();
        foreach (var (axis, raw) in new[] { (1, 0.7f), (3, 0.95f), (3, -0.85f) })
        {
            device.SetJoystickAxis("radio", axis, raw);
            _menu.Host.RunFrame();
        }

        // The sticks go back to rest before the centre is taken, since SetCentre uses the values
        // of that moment. Axis 1 rests at its lower end, like a throttle, so its centre equals its
        // minimum.
        device.SetJoystickAxis("radio", 1, -0.9f);
        device.SetJoystickAxis("radio", 3, 0.05f);
        _menu.Host.RunFrame();
        screen.ToggleRecording();
        screen.SetCentre();
        // Detection starts with the sticks at rest and waits for one to move. Axis 3 goes from
        // 0.05 down to -0.8, so pitch gets that axis, inverted because it moved to the negative
        // side.
        screen.Detect(FlightChannel.Pitch);
        device.SetJoystickAxis("radio", 3, -0.8f);
        _menu.Host.RunFrame();
        // Channels are shown counted from 1, so axis 3 reads as channel 4.
        Assert.Contains("Pitch is channel 4", Status(), StringComparison.Ordinal);
        Click("SaveButton");

        // Loading from reopened preferences shows that the calibration was stored, not merely held
        // by the screen.
        var saved = JoystickCalibrationStore.Load(_menu.Game.Reopened(), _menu.Host.Devices.Joysticks[0], _ => { })!;
        Assert.Equal(new ChannelRange(-0.9f, -0.9f, 0.7f), saved.Ranges[1]);
        Assert.Equal(new ChannelRange(-0.85f, 0.05f, 0.95f), saved.Ranges[3]);
        Assert.Equal(new ChannelAssignment(3, Invert: true), saved[FlightChannel.Pitch]);
        // Saving a radio does not claim it, unlike the device plugged in as a gamepad in the last
        // test.
        Assert.False(_menu.Host.Devices.Frame.IsClaimed("radio"));

        Click("ResetButton");
        Assert.False(_menu.Game.Reopened().HasKey(JoystickCalibrationStore.KeyFor("radio")));
    }

    [Fact]
    public void One_click_puts_a_radio_s_channels_in_TAER_or_back_in_AETR_order()
    {
        _menu.Game.Device.PlugJoystick("radio", "TX16S", 8);
        var screen = Open();

        Click("TAERButton");
        Assert.Equal(new ChannelAssignment(0, false), screen.Calibrator!.Calibration[FlightChannel.Throttle]);
        Assert.Equal("TAER: throttle on Ch 1, roll on Ch 2, pitch on Ch 3, yaw on Ch 4.", Status());
        Assert.Equal("Ch 1", Descendants.Named(Object("ThrottleRow").Transform, "Channel")!.SceneObject.GetComponent<TextLabel>()!.Text);

        Click("AETRButton");
        // Throttle is third in AETR, which is index 2 counted from 0.
        Assert.Equal(new ChannelAssignment(2, false), screen.Calibrator!.Calibration[FlightChannel.Throttle]);
        Assert.Equal("AETR: roll on Ch 1, pitch on Ch 2, throttle on Ch 3, yaw on Ch 4.", Status());
    }

    [Fact]
    public void A_saved_gamepad_is_claimed_out_of_the_gamepad_axes_and_an_unplugged_device_is_let_go()
    {
        _menu.Game.Device.PlugJoystick("pad", "Pad", 6, isGamepad: true);
        var screen = Open();
        screen.CycleMode();
        screen.Save();
        Assert.True(_menu.Host.Devices.Frame.IsClaimed("pad"));
        Assert.Equal(StickMode.Mode4, JoystickCalibrationStore.Load(_menu.Game.Prefs, _menu.Host.Devices.Joysticks[0], _ => { })!.Mode);

        _menu.Game.Device.UnplugJoystick("pad");
        _menu.Host.RunFrames(2);

        Assert.Null(screen.Calibrator);
        Assert.True(Object("NoDevice").ActiveSelf);
    }

    /// <summary>
    /// A frame has to run after ShowOver before the presenter is looked up and its objects are
    /// read.
    /// </summary>
    private JoystickCalibrationPresenter Open()
    {
        JoystickCalibrationPresenter.ShowOver();
        _menu.Host.RunFrame();
        return _menu.Host.FindFirst<JoystickCalibrationPresenter>()!;
    }

    /// <summary>The screen's object of that name, shown or hidden.</summary>
    private Engine.SceneObject Object(string name) =>
        Descendants.Named(_menu.Host.FindFirst<JoystickCalibrationPresenter>()!.Transform, name)?.SceneObject ?? throw new InvalidOperationException("no " + name);

    private string Status() => Object("Status").GetComponent<TextLabel>()!.Text;

    private void Click(string name)
    {
        _menu.Pointer.Click(Object(name).GetComponent<RectTransform>()!);
        _menu.Host.RunFrames(2);
    }
}
