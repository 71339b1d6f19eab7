using Aviqor.Desktop.Input;
using Aviqor.Engine.Devices;

namespace Aviqor.Desktop.Check;

/// <summary>The joysticks, gamepads and radios plugged in, as the game sees them: each with its id (the one its calibration is kept by) and its axes.</summary>
internal static class JoystickCheck
{
    public static IReadOnlyList<Finding> Run()
    {
        var said = "";
        using var joysticks = SdlJoysticks.TryStart(line => said = line);
        if (joysticks is null)
        {
            return [Finding.Warning("joysticks", said.Replace("[Joysticks] ", "", StringComparison.Ordinal))];
        }

        var frame = new DeviceFrame();
        joysticks.Poll(frame);
        if (frame.Joysticks.Count == 0)
        {
            return [Finding.Note("joysticks", "none plugged in (one can be plugged in at any time)")];
        }

        return [.. frame.Joysticks.Select(j => Finding.Ok("joysticks", $"{(j.IsGamepad ? "gamepad" : "joystick")} {j.Name}: id {j.Id}, {j.AxisCount} axes"))];
    }
}
