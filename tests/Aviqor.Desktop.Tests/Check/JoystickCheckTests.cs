/*
 * Plugs a virtual radio and a virtual gamepad into SDL and checks the line JoystickCheck.Run gives
 * for each. SDL is started first, and the using declarations undo the setup in reverse: pad,
 * radio, SDL.
 */
using System.Text.RegularExpressions;
using Aviqor.Desktop.Check;
using Aviqor.Desktop.Input;
using Aviqor.Desktop.Tests.Input;

namespace Aviqor.Desktop.Tests.Check;

/// <summary>The check's joystick lines, with SDL's virtual devices plugged in.</summary>
[Collection(SdlCollection.Name)]
public sealed class JoystickCheckTests
{
    [Fact]
    public void Each_joystick_and_gamepad_plugged_in_is_named_with_its_id_and_axes()
    {
        var log = new List<string>();
        using var sdl = SdlJoysticks.TryStart(log.Add) ?? throw new InvalidOperationException(string.Join("\n", log));
        // Twelve axes instead of the default eight, so the line must report the device's own
        // count.
        using var radio = VirtualJoystick.Radio("Check Radio", axes: 12);
        using var pad = VirtualJoystick.Gamepad("Check Pad");

        var findings = JoystickCheck.Run();

        Assert.All(findings, f => Assert.Equal(CheckStatus.Ok, f.Status));
        Assert.Contains(findings, f => f.Topic == "joysticks" && Regex.IsMatch(f.Text, "^joystick Check Radio: id [0-9a-f]{32}, 12 axes$"));
        Assert.Contains(findings, f => Regex.IsMatch(f.Text, "^gamepad Check Pad: id [0-9a-f]{32}(#\\d+)?, 6 axes$"));
    }
}
