/*
 * Checks which control device the tracker names, first from what is present and then from what was
 * used last. A TestGame supplies the simulated devices; after a change a frame is run, the tracker
 * is updated from Host.Devices, and its Device is read.
 */
using Aviqor.Engine.Devices;
using Aviqor.Input;
using Aviqor.Tests.Support;

namespace Aviqor.Tests.Input;

public sealed class ControlDeviceTrackerTests
{
    [Theory]
    [InlineData(false, false, ControlDevice.Keyboard)]
    [InlineData(false, true, ControlDevice.Gamepad)]
    [InlineData(true, false, ControlDevice.Touch)]
    [InlineData(true, true, ControlDevice.Touch)]
    public void Before_anything_is_used_it_is_the_touch_screen_of_a_phone_else_a_plugged_gamepad_else_the_keys(bool mobile, bool gamepad, ControlDevice expected)
    {
        using var game = new TestGame(mobile: mobile);
        if (gamepad)
        {
            game.Device.PlugJoystick("pad", "Pad", 6, isGamepad: true);
        }

        game.Host.RunFrame();
        var tracker = new ControlDeviceTracker();
        tracker.Update(game.Host.Devices, mobile);

        Assert.Equal(expected, tracker.Device);
    }

    [Fact]
    public void The_device_used_last_wins_and_a_mouse_click_or_a_resting_trigger_changes_nothing()
    {
        using var game = new TestGame();
        // One tracker lives through the whole sequence, so an expected device depends on the steps
        // before it and their order matters.
        var tracker = new ControlDeviceTracker();
        ControlDevice After(Action use)
        {
            use();
            game.Host.RunFrame();
            tracker.Update(game.Host.Devices, mobile: false);
            return tracker.Device;
        }

        Assert.Equal(ControlDevice.Gamepad, After(() => game.Device.SetGamepadAxis(GamepadAxis.RightStickY, -0.6f)));
        Assert.Equal(ControlDevice.Gamepad, After(() => game.Device.SetGamepadAxis(GamepadAxis.RightStickY, 0f)));
        Assert.Equal(ControlDevice.Keyboard, After(() => game.Device.Tap(KeyCode.W)));
        // A trigger can rest at −1, so this value counts as released and the keyboard keeps its
        // place.
        Assert.Equal(ControlDevice.Keyboard, After(() => game.Device.SetGamepadAxis(GamepadAxis.LeftTrigger, -1f)));
        Assert.Equal(ControlDevice.Gamepad, After(() => game.Device.Tap(KeyCode.Joystick1Button0)));
        // Mouse0 is a KeyCode as well, yet it must not count as the keyboard.
        Assert.Equal(ControlDevice.Gamepad, After(() => game.Device.Tap(KeyCode.Mouse0)));
    }
}
