/*
 * Checks how the player's input reader merges keyboard, gamepad, calibrated joystick and touch
 * into one FlightInputState per frame. The touch fixture owns the game and the reader; a test sets
 * device state, calls Frame to run one frame, and compares the commands returned. For each flight
 * axis the strongest source wins, after dead zone, expo curve, sensitivity and inversion have
 * shaped the uncalibrated ones. Buttons come through as flags that last a single frame. The later
 * tests take away settings, axis names or the overlay and expect neutral input in place of an
 * exception.
 */
using Aviqor.Core;
using Aviqor.Engine;
using Aviqor.Engine.Devices;
using Aviqor.Engine.UI;
using Aviqor.Input;
using Aviqor.Tests.Support;

namespace Aviqor.Tests.Input;

/// <summary>The reader on a phone-shaped host, with the flight scenes' touch controls as its touch source and no settings service unless a test adds one.</summary>
public sealed class PlayerInputReaderTests : IDisposable
{
    private const float Tolerance = 1e-6f;
    private readonly TouchFixture _touch = new(withSettings: false);
    private readonly TestGame _game;
    private readonly PlayerInputReader _reader;

    public PlayerInputReaderTests()
    {
        _game = _touch.Game;
        _reader = _touch.Reader;
    }

    /// <summary>
    /// The game and the reader come from the fixture, so it is the fixture that is disposed here.
    /// </summary>
    public void Dispose() => _touch.Dispose();

    [Fact]
    public void Holding_forward_with_the_default_expo_gives_full_nose_down()
    {
        _game.Spawn<SettingsService>();
        _game.Device.Hold(KeyCode.W);

        var state = Frame();

        // A held key is a full ±1, and the curve leaves 0 and ±1 where they are, so expo cannot
        // weaken it. Nose down is negative.
        Assert.Equal(-1f, state.Pitch, Tolerance);
        Assert.Equal(0f, state.Throttle);
        Assert.Equal(0f, state.Yaw);
        Assert.Equal(0f, state.Roll);
    }

    [Fact]
    public void A_radio_flies_through_its_calibration_past_the_tuning_and_counts_where_it_says_more()
    {
        _game.Device.PlugJoystick("radio", "Radio", 8);
        _game.Device.SetJoystickAxis("radio", 2, 1f);
        // Raw 0.05 is just past the radio's dead zone of 0.02 and gives about 0.03 of roll, which
        // the held E key outweighs.
        _game.Device.SetJoystickAxis("radio", 0, 0.05f);
        _game.Device.SetJoystickAxis("radio", 1, -0.5f);
        _game.Device.Hold(KeyCode.E);

        var state = Frame();

        // AETR by default: channel 3's whole travel is the throttle, channels 1 and 2 roll and pitch,
        // with the radio's small dead zone of its own instead of the tuning's.
        Assert.Equal(1f, state.Throttle, Tolerance);
        // The stick's size is (0.5 − 0.02) / 0.98, about 0.49. The tuning would give another
        // number, as its dead zone does not stretch the rest and its expo bends the value.
        Assert.Equal(-0.5f / 0.98f + (0.02f / 0.98f), -state.Pitch, 1e-5f);
        Assert.True(state.Roll > 0.99f, $"the key's full roll beats the radio's small one ({state.Roll})");
    }

    [Fact]
    public void A_gamepad_flies_its_gamepad_axes_until_it_is_calibrated_and_then_only_through_its_calibration()
    {
        _game.Device.PlugJoystick("pad", "Pad", 6, isGamepad: true);
        _game.Device.SetJoystickAxis("pad", 2, 1f);
        // Without a stored calibration, raw joystick axis 2 must not reach the commands, and the
        // pad stays unclaimed so that its gamepad axes can fly.
        Assert.Equal(0f, Frame().Yaw);
        Assert.False(_game.Host.Devices.Frame.IsClaimed("pad"));

        JoystickCalibrationStore.Save(_game.Prefs, "pad", JoystickCalibration.For(_game.Host.Devices.Joysticks[0]).WithMode(StickMode.Mode2, reverseUpDown: true));
        // The second fixture shares the preference backing with the first, so the calibration
        // reaches its reader through what was saved. Mode 2 puts roll on axis 2, hence the full
        // roll below.
        using var calibrated = new TouchFixture(withSettings: false, backing: _game.Backing);
        calibrated.Game.Device.PlugJoystick("pad", "Pad", 6, isGamepad: true);
        calibrated.Game.Device.SetJoystickAxis("pad", 2, 1f);
        calibrated.Game.Host.RunFrame();

        Assert.Equal(1f, calibrated.Reader.CurrentState.Roll, Tolerance);
        Assert.True(calibrated.Game.Host.Devices.Frame.IsClaimed("pad"));
    }

    /// <summary>
    /// The expected values follow (1 − e) × raw + e × raw³, with e a quarter of the touch expo
    /// setting: 1.4 gives e = 0.35, and raw 0.5 becomes 0.65 × 0.5 + 0.35 × 0.125 = 0.36875. The
    /// dead zone cuts below 0.1 without stretching the rest, so 0.1 goes into the curve as 0.1
    /// while 0.0999 gives 0.
    /// </summary>
    [Theory]
    [InlineData(null, 0.5f, 0.35f)]
    [InlineData(1.4f, 0.5f, 0.36875f)]
    [InlineData(2.5f, 0.5f, 0.265625f)]
    [InlineData(0.6f, -0.5f, -0.44375f)]
    [InlineData(1.4f, 0.1f, 0.06535f)]
    [InlineData(1.4f, 0.0999f, 0f)]
    [InlineData(null, -0.0999f, 0f)]
    public void Dead_zone_then_expo_from_the_touch_expo_setting(float? touchExpo, float raw, float expected)
    {
        // With null no settings service exists, and the result matches e = 0.4: 0.6 × 0.5 + 0.4 ×
        // 0.125 = 0.35.
        if (touchExpo is { } expo)
        {
            _game.Spawn<SettingsService>().SetTouchExpo(expo);
        }

        _game.Device.SetGamepadAxis(GamepadAxis.RightStickX, raw);

        Assert.Equal(expected, Frame().Yaw, 1e-5f);
    }

    [Fact]
    public void Keyboard_beats_a_weaker_trigger_and_a_tying_right_stick_takes_over()
    {
        _game.Device.Hold(KeyCode.Space);
        _game.Device.SetGamepadAxis(GamepadAxis.RightTrigger, 0.5f);
        Assert.Equal(1f, Frame().Throttle, Tolerance);

        // Stick up reads −1 and means climb, so the stick and the Space key now both ask for +1.
        _game.Device.SetGamepadAxis(GamepadAxis.RightStickY, -1f);
        Assert.Equal(1f, Frame().Throttle, Tolerance);
    }

    /// <summary>
    /// Strength is the size of a command without its sign, which is why opposite full commands tie
    /// instead of cancelling. The key and the stick stay held to the end, so each step adds to or
    /// changes the same contest.
    /// </summary>
    [Fact]
    public void Ties_go_to_touch_then_to_the_gamepad_then_to_the_keyboard()
    {
        // Keyboard down (−1) against right stick up (climb +1): equal strength, the gamepad wins.
        _game.Device.Hold(KeyCode.LeftControl);
        _game.Device.SetGamepadAxis(GamepadAxis.RightStickY, -1f);
        Assert.Equal(1f, Frame().Throttle, Tolerance);

        // The right thumb at the bottom edge of its zone (−1) ties with both and wins.
        _touch.Touch(1, TouchPhase.Began, _touch.RightZone, 0f, -1f);
        Assert.Equal(-1f, Frame().Throttle, Tolerance);

        // A weaker touch loses to the stronger gamepad.
        _touch.Touch(1, TouchPhase.Moved, _touch.RightZone, 0f, -0.5f);
        Assert.Equal(1f, Frame().Throttle, Tolerance);
    }

    [Fact]
    public void Both_keys_of_an_axis_cancel()
    {
        _game.Device.Hold(KeyCode.D);
        _game.Device.Hold(KeyCode.A);

        // Within the keyboard the two directions are summed, +1 − 1 = 0, unlike the contest
        // between sources.
        Assert.Equal(0f, Frame().Yaw);
    }

    /// <summary>
    /// Each row expects zeros on the other three axes, so a stick that leaks into a second command
    /// fails. Full deflection is used because dead zone and curve leave ±1 unchanged.
    /// </summary>
    [Theory]
    [InlineData(GamepadAxis.LeftStickX, 1f, 0f, 0f, 0f, 1f)]
    [InlineData(GamepadAxis.LeftStickX, -1f, 0f, 0f, 0f, -1f)]
    [InlineData(GamepadAxis.LeftStickY, -1f, 0f, 0f, -1f, 0f)]
    [InlineData(GamepadAxis.LeftStickY, 1f, 0f, 0f, 1f, 0f)]
    [InlineData(GamepadAxis.RightStickX, 1f, 0f, 1f, 0f, 0f)]
    [InlineData(GamepadAxis.RightStickX, -1f, 0f, -1f, 0f, 0f)]
    [InlineData(GamepadAxis.RightStickY, -1f, 1f, 0f, 0f, 0f)]
    [InlineData(GamepadAxis.RightStickY, 1f, -1f, 0f, 0f, 0f)]
    [InlineData(GamepadAxis.RightTrigger, 1f, 1f, 0f, 0f, 0f)]
    [InlineData(GamepadAxis.LeftTrigger, 1f, -1f, 0f, 0f, 0f)]
    public void Each_gamepad_axis_drives_exactly_one_flight_axis(GamepadAxis axis, float value, float throttle, float yaw, float pitch, float roll)
    {
        // Left stick: pitch (up is −, forward flies nose down) and roll; right stick: yaw and throttle.
        _game.Device.SetGamepadAxis(axis, value);

        var state = Frame();

        Assert.Equal(throttle, state.Throttle, Tolerance);
        Assert.Equal(yaw, state.Yaw, Tolerance);
        Assert.Equal(pitch, state.Pitch, Tolerance);
        Assert.Equal(roll, state.Roll, Tolerance);
    }

    /// <summary>
    /// The command is right trigger minus left, with a negative reading taken as released.
    /// Otherwise a lone right trigger resting at −1 would command full descent. The 0.005 row falls
    /// inside the dead zone.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f, 0f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(1f, 1f, 0f)]
    [InlineData(0.005f, 0f, 0f)]
    [InlineData(-1f, -1f, 0f)]
    public void Triggers_rest_at_zero_or_minus_one_and_cancel_when_both_pressed(float right, float left, float throttle)
    {
        _game.Device.SetGamepadAxis(GamepadAxis.RightTrigger, right);
        _game.Device.SetGamepadAxis(GamepadAxis.LeftTrigger, left);

        Assert.Equal(throttle, Frame().Throttle, Tolerance);
    }

    [Fact]
    public void Sensitivity_and_inversion_apply_after_the_curve()
    {
        // Applied before the curve, a sensitivity of 0.5 would be bent to less than 0.5; the yaw
        // below must come out at exactly half.
        _reader.inputSettings!.yawSensitivity = 0.5f;
        _reader.inputSettings.invertRoll = true;
        // With the default settings W gives −1, so switching this inversion off turns the same key
        // into +1.
        _reader.inputSettings.invertPitch = false;
        _game.Device.Hold(KeyCode.D);
        _game.Device.Hold(KeyCode.E);
        _game.Device.Hold(KeyCode.W);

        var state = Frame();

        Assert.Equal(0.5f, state.Yaw, Tolerance);
        Assert.Equal(-1f, state.Roll, Tolerance);
        Assert.Equal(1f, state.Pitch, Tolerance);
    }

    [Theory]
    [InlineData(KeyCode.R, nameof(FlightInputState.ResetPressed))]
    [InlineData(KeyCode.JoystickButton1, nameof(FlightInputState.ResetPressed))]
    [InlineData(KeyCode.Joystick1Button2, nameof(FlightInputState.ResetPressed))]
    [InlineData(KeyCode.Escape, nameof(FlightInputState.PausePressed))]
    [InlineData(KeyCode.JoystickButton7, nameof(FlightInputState.PausePressed))]
    [InlineData(KeyCode.Joystick1Button9, nameof(FlightInputState.PausePressed))]
    [InlineData(KeyCode.V, nameof(FlightInputState.CameraModePressed))]
    [InlineData(KeyCode.JoystickButton3, nameof(FlightInputState.CameraModePressed))]
    [InlineData(KeyCode.Joystick1Button5, nameof(FlightInputState.CameraModePressed))]
    [InlineData(KeyCode.F, nameof(FlightInputState.AssistTogglePressed))]
    [InlineData(KeyCode.JoystickButton0, nameof(FlightInputState.AssistTogglePressed))]
    [InlineData(KeyCode.Joystick1Button6, nameof(FlightInputState.AssistTogglePressed))]
    public void A_held_button_fires_its_flag_for_one_frame_only(KeyCode key, string flag)
    {
        _game.Device.Hold(key);

        // Comparing the whole list also proves that the key raises no second flag. The key is not
        // released in between, so the two empty frames show that the press counts and not the
        // hold.
        Assert.Equal([flag], Flags(Frame()));
        Assert.Empty(Flags(Frame()));
        Assert.Empty(Flags(Frame()));
    }

    [Fact]
    public void A_touch_tap_and_a_key_in_the_same_frame_give_one_frame_of_reset()
    {
        // The tap lands in the frame of the release; the reader takes it in the next one, with R.
        PointerDriver.Finger(_game.Host, 5).Click(_touch.Overlay.resetButton!.GetComponent<RectTransform>()!);
        _game.Device.Tap(KeyCode.R);

        Assert.True(Frame().ResetPressed);
        // Touch and key were merged into one press: neither may be left over for a second reset.
        Assert.False(Frame().ResetPressed);
    }

    [Fact]
    public void A_binding_service_moves_a_key_to_another_action()
    {
        // W and Space normally pitch forward and climb. The zeros expected for pitch and throttle
        // show that the old actions no longer answer to these keys.
        var bindings = _game.Spawn<InputBindingService>();
        bindings.SetBinding(InputActionId.YawLeft, KeyCode.W);
        bindings.SetBinding(InputActionId.Reset, KeyCode.Space);
        _game.Device.Hold(KeyCode.W);
        _game.Device.Hold(KeyCode.Space);

        var state = Frame();

        Assert.Equal(-1f, state.Yaw, Tolerance);
        Assert.Equal(0f, state.Pitch);
        Assert.Equal(0f, state.Throttle);
        Assert.True(state.ResetPressed);
    }

    [Fact]
    public void Without_input_settings_nothing_comes_through_and_one_warning_says_why()
    {
        // The settings are needed for touch and buttons too, so a finger, an axis key and the
        // reset key are all held to show that the entire state stays at its default.
        _reader.inputSettings = null;
        _touch.Touch(1, TouchPhase.Began, _touch.RightZone, 0f, 0.99f);
        _game.Device.Hold(KeyCode.W);
        _game.Device.Hold(KeyCode.R);

        Assert.Equal(default, Frame());
        // A second frame with the same cause must not repeat the warning.
        Assert.Equal(default, Frame());
        Assert.Single(_game.Warnings, w => w.StartsWith("[PlayerInputReader] No input settings", StringComparison.Ordinal));
    }

    [Fact]
    public void An_undefined_axis_name_reads_zero_with_one_warning_and_keys_still_work()
    {
        _reader.yawAxisName = "Rudder";
        // A blank name also reads as 0 but gives no warning; the list below holds the one for the
        // yaw axis alone.
        _reader.rollAxisName = "  ";
        _game.Device.Hold(KeyCode.D);

        // The name concerns the gamepad axis, so the D key still yaws fully. Two frames are read
        // to show that the warning is not repeated.
        Assert.Equal(1f, Frame().Yaw, Tolerance);
        Assert.Equal(1f, Frame().Yaw, Tolerance);
        Assert.Equal(
            ["[PlayerInputReader] The input configuration has no axis named \"Rudder\"; it reads as 0."],
            _game.Warnings);
    }

    [Fact]
    public void A_destroyed_overlay_gives_no_touch_input()
    {
        _touch.Touch(1, TouchPhase.Began, _touch.RightZone, 0f, 0.99f);
        Assert.True(Frame().Throttle > 0.9f);

        // The finger is not lifted first, so the held throttle has to vanish because the overlay
        // is gone, not because the touch ended.
        Component.Destroy(_touch.Overlay.SceneObject);
        _game.Host.RunFrame();

        Assert.Equal(0f, Frame().Throttle);
    }

    [Fact]
    public void A_copy_of_the_state_does_not_follow_later_frames()
    {
        _game.Device.Hold(KeyCode.Space);
        var copy = Frame();

        _game.Device.Release(KeyCode.Space);
        _game.Host.RunFrame();

        // The copy must keep the climb of its own frame, although the reader has since moved on to
        // zero.
        Assert.Equal(1f, copy.Throttle, Tolerance);
        Assert.Equal(0f, _reader.CurrentState.Throttle);
    }

    /// <summary>
    /// Runs exactly one frame before reading, so two calls look at two successive frames. The tests
    /// of one-frame flags depend on that.
    /// </summary>
    private FlightInputState Frame()
    {
        _game.Host.RunFrame();
        return _reader.CurrentState;
    }

    /// <summary>
    /// Names the button flags that are set, in a fixed order, so that a test can compare them as a
    /// list and see unexpected ones in the failure message.
    /// </summary>
    private static List<string> Flags(FlightInputState state)
    {
        var flags = new List<string>();
        if (state.ResetPressed)
        {
            flags.Add(nameof(FlightInputState.ResetPressed));
        }

        if (state.PausePressed)
        {
            flags.Add(nameof(FlightInputState.PausePressed));
        }

        if (state.CameraModePressed)
        {
            flags.Add(nameof(FlightInputState.CameraModePressed));
        }

        if (state.AssistTogglePressed)
        {
            flags.Add(nameof(FlightInputState.AssistTogglePressed));
        }

        return flags;
    }
}
