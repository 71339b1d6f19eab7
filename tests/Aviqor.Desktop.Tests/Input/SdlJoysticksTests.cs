/*
 * Runs SDL's joystick layer through RaylibDeviceSource and an EngineHost. The fake raw input stays
 * empty, so what the frames report comes from SDL. Plugging in, moving and pulling out a virtual
 * joystick each take effect at the next RunFrame, so every change is followed by a frame before it
 * is checked.
 */
using Aviqor.Desktop.Input;
using Aviqor.Engine;
using Aviqor.Engine.Devices;

namespace Aviqor.Desktop.Tests.Input;

/// <summary>SDL's joysticks as the desktop's devices report them, driven by virtual joysticks.</summary>
[Collection(SdlCollection.Name)]
public sealed class SdlJoysticksTests : IDisposable
{
    private readonly List<string> _log = [];
    private readonly SdlJoysticks _joysticks;
    private readonly EngineHost _host;

    public SdlJoysticksTests()
    {
        // TryStart gives null on failure and puts the reason in the log, which becomes the
        // exception's text.
        _joysticks = SdlJoysticks.TryStart(_log.Add) ?? throw new InvalidOperationException(string.Join("\n", _log));
        _host = new EngineHost(new EngineHostOptions { DeviceSource = new RaylibDeviceSource(new FakeRawInput(), false, _joysticks) });
    }

    private DeviceFrame Frame => _host.Devices.Frame;

    public void Dispose()
    {
        // The host goes first, because its device source still reads the joysticks.
        _host.Dispose();
        _joysticks.Dispose();
    }

    [Fact]
    public void A_radio_without_a_gamepad_mapping_is_seen_with_all_its_axes_and_goes_when_it_is_pulled_out()
    {
        var radio = VirtualJoystick.Radio("Test Radio");
        // This frame lets the host find and open the radio before its axes are moved.
        _host.RunFrame();
        radio.Set(2, 0.5f);
        radio.Set(7, -1f);
        _host.RunFrame();

        var seen = Assert.Single(Frame.Joysticks, j => j.Name == "Test Radio");
        Assert.False(seen.IsGamepad);
        Assert.Equal(8, seen.AxisCount);
        // SDL holds axes as 16-bit integers, 0.5 being sent as 16384, so the comparison allows for
        // rounding to three decimals.
        Assert.Equal(0.5f, seen.GetAxis(2), 3);
        Assert.Equal(-1f, seen.GetAxis(7), 3);
        // The id is 32 lower-case hex digits.
        Assert.Matches("^[0-9a-f]{32}$", seen.Id);
        Assert.Contains(_log, l => l.Contains("joystick Test Radio plugged in (8 axes", StringComparison.Ordinal));

        radio.Dispose();
        _host.RunFrame();

        Assert.DoesNotContain(Frame.Joysticks, j => j.Name == "Test Radio");
        Assert.Contains(_log, l => l.Contains("Test Radio unplugged", StringComparison.Ordinal));
    }

    [Fact]
    public void A_gamepad_drives_the_gamepad_axes_and_buttons_until_the_game_claims_its_sticks()
    {
        using var pad = VirtualJoystick.Gamepad("Test Pad");
        _host.RunFrame();
        pad.Set(1, -1f);
        // Axis 5 is the right trigger; at full travel it must act both as an axis and as button
        // 15.
        pad.Set(5, 1f);
        pad.Press(0, true);
        _host.RunFrame();

        var seen = Assert.Single(Frame.Joysticks, j => j.Name == "Test Pad");
        Assert.True(seen.IsGamepad);
        Assert.Equal(-1f, Frame.GetGamepadAxis(GamepadAxis.LeftStickY), 3);
        Assert.Equal(1f, Frame.GetGamepadAxis(GamepadAxis.RightTrigger), 3);
        Assert.True(Frame.IsHeld(KeyCode.Joystick1Button0) && Frame.IsHeld(KeyCode.JoystickButton0));
        Assert.True(Frame.IsHeld(KeyCode.Joystick1Button15), "a trigger pressed past half is R2");

        // A claim silences the shared gamepad axes for this device, while the joystick's own axes
        // remain readable.
        _host.Devices.Claim(seen.Id, true);
        _host.RunFrame();

        Assert.Equal(0f, Frame.GetGamepadAxis(GamepadAxis.LeftStickY));
        Assert.Equal(-1f, seen.GetAxis(1), 3);
        Assert.True(Frame.IsHeld(KeyCode.Joystick1Button0), "a claimed gamepad's buttons still count");

        // Disposing here is the unplugging; the using statement's second Dispose finds the handle
        // null and does nothing.
        pad.Dispose();
        _host.RunFrame();
        Assert.False(Frame.IsHeld(KeyCode.Joystick1Button0), "a pulled-out gamepad's buttons are let go");
    }
}
