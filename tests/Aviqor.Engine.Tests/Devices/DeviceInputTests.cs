/*
 * Drives a host's ScriptedDevice and checks what components then read from host.Devices. Changes
 * made on the device become visible when RunFrame polls it, so the tests change the device, run a
 * frame and then assert. Going down or up shows for one frame, while being held lasts until
 * release. Some tests read or fill a DeviceFrame directly, which holds the raw state beneath the
 * filtering that DeviceInput does.
 */
using System.Numerics;
using Aviqor.Engine.Devices;

namespace Aviqor.Engine.Tests.Devices;

public class DeviceInputTests
{
    [Fact]
    public void A_held_key_goes_down_once_and_up_once()
    {
        using var host = new EngineHost();
        var device = host.ScriptedDevice!;

        device.Hold(KeyCode.Space);
        host.RunFrame();
        Assert.True(host.Devices.WentDown(KeyCode.Space) && host.Devices.IsHeld(KeyCode.Space));
        host.RunFrame();
        // The key has not moved since the last poll, so the edge is gone while the hold remains.
        Assert.False(host.Devices.WentDown(KeyCode.Space));
        Assert.True(host.Devices.IsHeld(KeyCode.Space));
        device.Release(KeyCode.Space);
        host.RunFrame();

        Assert.True(host.Devices.WentUp(KeyCode.Space));
        Assert.False(host.Devices.IsHeld(KeyCode.Space));
    }

    [Fact]
    public void A_joystick_is_seen_from_the_poll_after_it_is_plugged_in_with_its_axes_clamped_until_it_is_unplugged()
    {
        using var host = new EngineHost();
        var device = host.ScriptedDevice!;
        device.PlugJoystick("radio", "Radio", 8);
        // Three bad inputs on an 8-axis joystick: 2 is clamped to 1, NaN reads as 0, and axis 8 is
        // one past the last index, 7, so it reads as 0.
        device.SetJoystickAxis("radio", 3, 2f);
        device.SetJoystickAxis("radio", 4, float.NaN);
        device.SetJoystickAxis("radio", 8, 1f);
        // No frame has run since the joystick was plugged in, so nothing has been polled yet.
        Assert.Empty(host.Devices.Joysticks);

        host.RunFrame();
        var radio = Assert.Single(host.Devices.Joysticks);
        Assert.Equal(("radio", "Radio", false, 8), (radio.Id, radio.Name, radio.IsGamepad, radio.AxisCount));
        Assert.Equal((1f, 0f, 0f), (radio.GetAxis(3), radio.GetAxis(4), radio.GetAxis(8)));

        device.UnplugJoystick("radio");
        host.RunFrame();
        Assert.Empty(host.Devices.Joysticks);
    }

    [Fact]
    public void A_claim_is_kept_by_id_until_given_back()
    {
        using var host = new EngineHost();

        // No joystick called "pad" is plugged in: a claim goes by the id alone.
        host.Devices.Claim("pad", true);
        Assert.True(host.Devices.Frame.IsClaimed("pad"));
        Assert.False(host.Devices.Frame.IsClaimed("other"));
        host.Devices.Claim("pad", false);

        Assert.False(host.Devices.Frame.IsClaimed("pad"));
    }

    [Fact]
    public void A_tap_shorter_than_a_frame_is_seen_as_down_and_held_for_that_frame()
    {
        using var host = new EngineHost();

        host.ScriptedDevice!.Tap(KeyCode.R);
        host.RunFrame();

        // Press and release fall in the same poll, yet the key counts as held for that frame, so
        // code that only asks IsHeld does not miss the tap.
        Assert.True(host.Devices.WentDown(KeyCode.R) && host.Devices.WentUp(KeyCode.R) && host.Devices.IsHeld(KeyCode.R));
        host.RunFrame();
        Assert.False(host.Devices.IsHeld(KeyCode.R) || host.Devices.WentDown(KeyCode.R));
    }

    [Fact]
    public void A_button_of_a_gamepad_reports_under_its_own_code_and_the_any_gamepad_code()
    {
        var frame = new DeviceFrame();

        // One press sets two codes, that of gamepad 2 and the shared one, and the release has to
        // clear the shared one too.
        frame.SetGamepadButton(2, 7, true);

        Assert.True(frame.IsHeld(KeyCode.Joystick2Button7));
        Assert.True(frame.IsHeld(KeyCode.JoystickButton7));
        Assert.False(frame.IsHeld(KeyCode.Joystick1Button7));
        frame.SetGamepadButton(2, 7, false);
        Assert.False(frame.IsHeld(KeyCode.JoystickButton7));
    }

    [Fact]
    public void Named_axes_read_their_strongest_source_and_an_undefined_name_throws()
    {
        // The inverted stick gives -0.4 and the S key, as the negative key, gives -1. The source
        // furthest from zero wins, so the axis reads -1 rather than a sum.
        var axes = new AxisTable()
            .Define("Stick", AxisSource.Gamepad(GamepadAxis.LeftStickY, invert: true), AxisSource.Keys(KeyCode.W, KeyCode.S))
            .Define("Nothing");
        using var host = new EngineHost(new EngineHostOptions { Axes = axes });
        host.ScriptedDevice!.SetGamepadAxis(GamepadAxis.LeftStickY, 0.4f);
        host.ScriptedDevice.Hold(KeyCode.S);

        host.RunFrame();

        Assert.Equal(-1f, host.Devices.GetAxisRaw("Stick"));
        // An axis defined without sources rests at 0; a name that was not defined is an error.
        Assert.Equal(0f, host.Devices.GetAxisRaw("Nothing"));
        Assert.Throws<ArgumentException>(() => host.Devices.GetAxisRaw("Throttle"));
    }

    [Fact]
    public void While_the_keyboard_is_taken_keyboard_keys_and_key_axes_read_nothing_but_the_mouse_gamepads_and_the_raw_frame_do()
    {
        var axes = new AxisTable().Define("Stick", AxisSource.Gamepad(GamepadAxis.LeftStickY), AxisSource.Keys(KeyCode.W, KeyCode.S));
        using var host = new EngineHost(new EngineHostOptions { Axes = axes });
        var device = host.ScriptedDevice!;
        // Stands for whoever takes the keyboard, such as a text field; the same object must give
        // it back.
        var field = new object();
        device.Hold(KeyCode.W);
        device.Hold(KeyCode.Mouse0);
        device.Hold(KeyCode.JoystickButton1);
        device.Type("w");
        host.Devices.TakeKeyboard(field);

        host.RunFrame();

        var devices = host.Devices;
        Assert.True(devices.KeyboardTaken);
        Assert.False(devices.IsHeld(KeyCode.W) || devices.WentDown(KeyCode.W));
        // W is down on the device, but its key source is muted and the stick is at rest, which
        // leaves 0.
        Assert.Equal(0f, devices.GetAxisRaw("Stick"));
        Assert.True(devices.IsHeld(KeyCode.Mouse0) && devices.IsHeld(KeyCode.JoystickButton1));
        // Taking the keyboard hides keys from DeviceInput's own queries, not from the raw frame or
        // the typed text, which the taker needs.
        Assert.True(devices.Frame.WentDown(KeyCode.W));
        Assert.Equal("w", string.Concat(devices.Typed));

        // An object that did not take the keyboard cannot give it back.
        devices.ReleaseKeyboard(new object());
        Assert.True(devices.KeyboardTaken);
        devices.ReleaseKeyboard(field);
        Assert.True(devices.KeyboardTaken, "given back during a frame, the keyboard stays taken to its end");
        Assert.False(devices.IsHeld(KeyCode.W));

        // The release takes effect with the next frame. W was held all along, so it reads as held
        // again without a new press.
        host.RunFrame();
        Assert.False(devices.KeyboardTaken);
        Assert.True(devices.IsHeld(KeyCode.W));
        Assert.Equal(1f, devices.GetAxisRaw("Stick"));
    }

    [Fact]
    public void A_frame_takes_at_most_its_share_of_typed_characters_and_forgets_them_at_the_next_poll()
    {
        using var host = new EngineHost();
        // Ten characters more than a frame accepts. The next frame's list is empty, so the surplus
        // is dropped rather than carried over.
        host.ScriptedDevice!.Type(new string('x', DeviceFrame.MaxTypedPerFrame + 10));

        host.RunFrame();
        Assert.Equal(DeviceFrame.MaxTypedPerFrame, host.Devices.Typed.Count);

        host.RunFrame();
        Assert.Empty(host.Devices.Typed);
    }

    [Fact]
    public void A_finger_begins_rests_moves_and_ends_and_is_then_gone()
    {
        using var host = new EngineHost();
        var device = host.ScriptedDevice!;

        device.Touch(4, TouchPhase.Began, new Vector2(10, 20));
        host.RunFrame();
        // A second frame without touch events turns Began into Stationary with no movement.
        host.RunFrame();
        var resting = host.Devices.GetTouch(0);
        device.Touch(4, TouchPhase.Moved, new Vector2(15, 20));
        // The delta is measured from the last position: 15 - 10 gives 5 across and 0 down.
        host.RunFrame();
        var moved = host.Devices.GetTouch(0);
        device.Touch(4, TouchPhase.Ended, new Vector2(15, 20));
        host.RunFrame();
        var ended = host.Devices.GetTouch(0);
        // The ended finger was still listed in the frame before, so that its end could be seen;
        // this poll removes it.
        host.RunFrame();

        Assert.Equal(new Touch(4, new Vector2(10, 20), Vector2.Zero, TouchPhase.Stationary), resting);
        Assert.Equal(new Vector2(5, 0), moved.DeltaPosition);
        Assert.Equal(TouchPhase.Ended, ended.Phase);
        Assert.Equal(0, host.Devices.TouchCount);
    }
}
