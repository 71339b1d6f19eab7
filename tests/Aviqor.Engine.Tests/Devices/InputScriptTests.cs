using System.Numerics;
using Aviqor.Engine.Devices;

namespace Aviqor.Engine.Tests.Devices;

public class InputScriptTests
{
    [Fact]
    public void Replaying_a_recording_gives_the_same_device_state_every_frame()
    {
        var live = new ScriptedDevice();
        var recorder = new InputRecorder(live, 1f / 60f);
        using var recordedHost = new EngineHost(new EngineHostOptions { DeviceSource = recorder });
        var recorded = new List<string>();
        for (var frame = 0; frame < 40; frame++)
        {
            Perform(live, frame);
            recordedHost.RunFrame();
            recorded.Add(Snapshot(recordedHost.Devices));
        }

        var text = recorder.Script.Format();
        var script = InputScript.Parse(text, message => Assert.Fail(message));
        using var replayHost = new EngineHost(new EngineHostOptions { DeviceSource = new InputScriptPlayer(script) });
        var replayed = new List<string>();
        for (var frame = 0; frame < 40; frame++)
        {
            replayHost.RunFrame();
            replayed.Add(Snapshot(replayHost.Devices));
        }

        Assert.Equal(recorded, replayed);
        Assert.Equal(1f / 60f, script.FrameTime);
        Assert.Equal(text, script.Format());
    }

    [Fact]
    public void Bad_lines_are_reported_with_their_number_and_skipped()
    {
        var warnings = new List<string>();

        var script = InputScript.Parse("dodrivu-input 1\nframe 2\ndown Space\ndown Spaceship\naxis 99 1\naxis 3 1\naxis 2 NaN\ntouch 0 began NaN 5\nframe 1\ntouch 1 began 3\nup Space\n"
            + "frame 3\nplug r 8 joystick Radio\nplug r 99 joystick Radio\nplug r 8 wheel Radio\nplug r 8 joystick\njoystick r 16 1\njoystick r 1 NaN\njoystick r -1 0.5\nunplug\n", warnings.Add);

        Assert.Equal(14, warnings.Count);
        Assert.StartsWith("[InputScript] line 4 skipped: unknown key", warnings[0], StringComparison.Ordinal);
        Assert.Equal(2, script.CommandsAt(2).Count);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(20, 20)]
    [InlineData(21, 21)]
    [InlineData(100_000, 21)]
    public void Only_the_first_bad_lines_are_reported_each_quoted_short_and_the_rest_counted_once(int bad, int reported)
    {
        var secret = "password=" + new string('s', 500);
        var text = "dodrivu-input 1\nframe 0\n" + string.Concat(Enumerable.Repeat(secret + "\n", bad)) + "down Space\n";
        var warnings = new List<string>();

        var script = InputScript.Parse(text, warnings.Add);

        Assert.Equal(reported, warnings.Count);
        Assert.All(warnings, w => Assert.True(w.Length < 200, w));
        Assert.Equal($"[InputScript] line 3 skipped: not a command: '{secret[..InputScript.QuotedCharacters]}…'", warnings[0]);
        if (bad > InputScript.ReportedBadLines)
        {
            Assert.Equal($"[InputScript] {bad - InputScript.ReportedBadLines} more bad lines skipped ({bad} in all).", warnings[^1]);
        }

        Assert.Single(script.CommandsAt(0));
    }

    [Fact]
    public void Comments_after_a_command_are_ignored_like_comment_lines()
    {
        var script = InputScript.Parse("dodrivu-input 1\n# a whole-line comment\ndt 0.016666668   # frame time\nframe 0\ndown Space  # held from now\n", message => Assert.Fail(message));

        Assert.Equal(0.016666668f, script.FrameTime);
        Assert.Single(script.CommandsAt(0));
    }

    private static void Perform(ScriptedDevice device, int frame)
    {
        switch (frame)
        {
            case 1: device.Hold(KeyCode.Space); device.SetGamepadAxis(GamepadAxis.LeftStickY, -0.75f); device.PlugJoystick("radio-1", "TX16S  Radio\n", 8); break;
            case 3: device.SetJoystickAxis("radio-1", 2, -0.5f); device.SetJoystickAxis("radio-1", 7, 1f); device.PlugJoystick("pad", "Pad", 6, isGamepad: true); break;
            case 5: device.Tap(KeyCode.R); device.SetMouse(new Vector2(100.5f, 200.25f)); break;
            case 7: device.Touch(0, TouchPhase.Began, new Vector2(50, 60)); device.Hold(KeyCode.Joystick1Button3); break;
            case 9: device.Touch(0, TouchPhase.Moved, new Vector2(55, 61)); device.Touch(1, TouchPhase.Began, new Vector2(900, 100)); break;
            case 12: device.Touch(0, TouchPhase.Ended, new Vector2(55, 61)); device.Release(KeyCode.Space); device.SetGamepadAxis(GamepadAxis.LeftStickY, 1f / 3f); break;
            case 20: device.Touch(1, TouchPhase.Canceled, new Vector2(901, 100)); device.Scroll(new Vector2(0, 1)); device.UnplugJoystick("radio-1"); break;
            case 25: device.PlugJoystick("radio-1", "", 4); device.SetJoystickAxis("pad", 5, 0.25f); break;
        }
    }

    private static string Snapshot(DeviceInput devices)
    {
        var keys = Enum.GetValues<KeyCode>().Where(k => devices.IsHeld(k) || devices.WentDown(k) || devices.WentUp(k))
            .Select(k => $"{k}:{devices.IsHeld(k)}{devices.WentDown(k)}{devices.WentUp(k)}");
        var touches = devices.Touches.Select(t => t.ToString());
        var joysticks = devices.Joysticks.Select(j => $"{j.Id}/{j.IsGamepad}/{j.AxisCount}:" + string.Join(",", Enumerable.Range(0, j.AxisCount).Select(a => j.GetAxis(a))));
        return string.Join(" ", keys.Concat(touches).Concat(joysticks).Append(devices.MousePosition.ToString()).Append(devices.MouseScrollDelta.ToString())
            .Append(devices.Frame.GetGamepadAxis(GamepadAxis.LeftStickY).ToString("R", System.Globalization.CultureInfo.InvariantCulture)));
    }
}
