/*
 * Checks how RaylibDeviceSource turns raw device state into the engine's DeviceFrame. A test sets
 * the fake devices, calls Poll to run one host frame, then reads Frame for what went down, went up
 * or is held. The same host serves all polls of a test, because a press or release is judged
 * against the frame before. The last two tests look at KeyMap alone, without a host.
 */
using System.Numerics;
using Aviqor.Desktop.Input;
using Aviqor.Engine;
using Aviqor.Engine.Devices;

namespace Aviqor.Desktop.Tests.Input;

public sealed class RaylibDeviceSourceTests : IDisposable
{
    private const int RaylibSpace = 32;
    private const int RaylibR = 82;
    private const int RaylibV = 86;
    private const int RaylibLeftControl = 341;

    private readonly FakeRawInput _raw = new();
    private EngineHost? _host;

    /// <summary>
    /// Valid only after the first Poll, which makes the host.
    /// </summary>
    private DeviceFrame Frame => _host!.Devices.Frame;

    public void Dispose() => _host?.Dispose();

    /// <summary>Runs one host frame, whose first step polls the adapter.</summary>
    private void Poll(bool emulateMobile = false)
    {
        // The source is made on the first call alone, so emulateMobile has no effect on later
        // calls in the same test.
        _host ??= new EngineHost(new EngineHostOptions { DeviceSource = new RaylibDeviceSource(_raw, emulateMobile) });
        _host.RunFrame();
    }

    [Fact]
    public void AKeyPressedAndReleasedBetweenTwoFramesStillGoesDownAndUp()
    {
        // In the press queue but not in KeysDown: by the time of the poll the key is up again.
        _raw.Pressed.Enqueue(RaylibR);

        Poll();

        Assert.True(Frame.WentDown(KeyCode.R));
        Assert.True(Frame.WentUp(KeyCode.R));
        Assert.False(Frame.IsHeld(KeyCode.R));
    }

    [Fact]
    public void AHeldKeyGoesDownOnceAndUpWhenReleased()
    {
        _raw.Pressed.Enqueue(RaylibSpace);
        // The queue and the held set both report this press, as for a real key; it must still
        // count as one.
        _raw.KeysDown.Add(RaylibSpace);
        Poll();
        Assert.True(Frame.WentDown(KeyCode.Space) && Frame.IsHeld(KeyCode.Space));

        // The first poll emptied the queue, so the key is now only held, which is no new press.
        Poll();
        Assert.False(Frame.WentDown(KeyCode.Space));
        Assert.True(Frame.IsHeld(KeyCode.Space));

        _raw.KeysDown.Clear();
        Poll();
        Assert.True(Frame.WentUp(KeyCode.Space));
        Assert.False(Frame.IsHeld(KeyCode.Space));
    }

    [Fact]
    public void AHeldKeyReleasedAndPressedAgainWithinAFrameGoesUpAndDown()
    {
        _raw.KeysDown.Add(RaylibSpace);
        Poll();

        // The key is held at both polls, so the new queue entry is the only sign that it was let
        // go in between.
        _raw.Pressed.Enqueue(RaylibSpace);
        Poll();

        Assert.True(Frame.WentUp(KeyCode.Space) && Frame.WentDown(KeyCode.Space) && Frame.IsHeld(KeyCode.Space));
    }

    [Fact]
    public void TypedCharactersArriveInOrderAndLastOneFrame()
    {
        // The last character lies above 0xFFFF: one code in the queue, but two chars in the
        // resulting string.
        foreach (var code in "Ağ ".EnumerateRunes().Append(new System.Text.Rune(0x1F681)))
        {
            _raw.Typed.Enqueue(code.Value);
        }

        // Half of a surrogate pair is no character by itself and must be left out of the text.
        _raw.Typed.Enqueue(0xD800);
        Poll();
        Assert.Equal("Ağ 🚁", string.Concat(Frame.Typed));

        Poll();
        Assert.Empty(Frame.Typed);
    }

    [Fact]
    public void ControlAndVTypesTheClipboardAndVAloneDoesNot()
    {
        _raw.ClipboardText = "http://boards.example.org/";
        _raw.Pressed.Enqueue(RaylibV);
        Poll();
        Assert.Empty(Frame.Typed);

        // Pasting takes Control from the held set and V from the press queue, so V has to be
        // queued again.
        _raw.KeysDown.Add(RaylibLeftControl);
        _raw.Pressed.Enqueue(RaylibV);
        Poll();

        Assert.Equal("http://boards.example.org/", string.Concat(Frame.Typed));
    }

    [Fact]
    public void TheMouseIsMeasuredFromTheBottomAndItsButtonsAreKeys()
    {
        _raw.MousePosition = new Vector2(100, 20);
        _raw.MouseDown.Add(0);
        _raw.MouseDown.Add(1);

        Poll();

        // Raw y counts down from the top and the engine's counts up from the bottom: 720 − 20 =
        // 700.
        Assert.Equal(new Vector2(100, 700), Frame.MousePosition);
        Assert.True(Frame.IsHeld(KeyCode.Mouse0) && Frame.IsHeld(KeyCode.Mouse1));
        Assert.Empty(Frame.Touches);
    }

    [Fact]
    public void UnderMobileEmulationTheLeftButtonIsAFingerThroughItsPhases()
    {
        var phases = new List<(TouchPhase, Vector2, Vector2)>();
        // Places the pointer and the button, polls once and collects the touches of that frame. A
        // frame without a touch adds nothing, which is why five steps give four entries.
        void Step(bool down, Vector2 at)
        {
            _raw.MousePosition = at;
            if (down)
            {
                _raw.MouseDown.Add(0);
            }
            else
            {
                _raw.MouseDown.Remove(0);
            }

            Poll(emulateMobile: true);
            // The finger replaces the mouse button, so a press is not reported twice.
            Assert.False(Frame.IsHeld(KeyCode.Mouse0));
            phases.AddRange(Frame.Touches.Select(t => (t.Phase, t.Position, t.DeltaPosition)));
        }

        Step(true, new Vector2(10, 700));
        Step(true, new Vector2(10, 700));
        // With y flipped, 700 becomes 20 and 690 becomes 30, so this step moves the finger by (20,
        // 10).
        Step(true, new Vector2(30, 690));
        Step(false, new Vector2(30, 690));
        // The pointer moves on with the button up, and no touch may come of it.
        Step(false, new Vector2(50, 600));

        Assert.Equal(
            [
                (TouchPhase.Began, new Vector2(10, 20), Vector2.Zero),
                (TouchPhase.Stationary, new Vector2(10, 20), Vector2.Zero),
                (TouchPhase.Moved, new Vector2(30, 30), new Vector2(20, 10)),
                (TouchPhase.Ended, new Vector2(30, 30), Vector2.Zero),
            ],
            phases);
    }

    [Fact]
    public void GamepadButtonsReportUnderTheAnyAndThePerGamepadCodes()
    {
        // Raw buttons 7 and 12 arrive as engine buttons 0 and 15. Pads count from 0 here but from
        // 1 in KeyCode, so pad 1 is Joystick2.
        _raw.PadButtons[1] = [7, 12];

        Poll();

        Assert.True(Frame.IsHeld(KeyCode.JoystickButton0));
        Assert.True(Frame.IsHeld(KeyCode.Joystick2Button0));
        Assert.True(Frame.IsHeld(KeyCode.JoystickButton15));
        Assert.True(Frame.IsHeld(KeyCode.Joystick2Button15));
        Assert.False(Frame.IsHeld(KeyCode.Joystick1Button0));
    }

    [Fact]
    public void AxesUseTheEngineNumberingWithTriggersFromZeroToOne()
    {
        // The empty set plugs the pad in with no button held.
        _raw.PadButtons[0] = [];
        _raw.PadAxes[(0, 0)] = 0.5f;
        _raw.PadAxes[(0, 1)] = -1f;
        _raw.PadAxes[(0, 2)] = -0.25f;
        _raw.PadAxes[(0, 3)] = 0.75f;
        _raw.PadAxes[(0, 5)] = 1f;

        Poll();

        Assert.Equal(0.5f, Frame.GetGamepadAxis(GamepadAxis.LeftStickX));
        Assert.Equal(-1f, Frame.GetGamepadAxis(GamepadAxis.LeftStickY));
        Assert.Equal(-0.25f, Frame.GetGamepadAxis(GamepadAxis.RightStickX));
        Assert.Equal(0.75f, Frame.GetGamepadAxis(GamepadAxis.RightStickY));
        // Triggers go from −1 … 1 to 0 … 1: the left one was not set and rests at −1, which gives
        // 0.
        Assert.Equal(0f, Frame.GetGamepadAxis(GamepadAxis.LeftTrigger));
        Assert.Equal(1f, Frame.GetGamepadAxis(GamepadAxis.RightTrigger));
    }

    [Fact]
    public void WithTwoGamepadsEachAxisReadsTheStrongerAndAPadThatLeavesLetsGo()
    {
        _raw.PadButtons[0] = [7];
        _raw.PadButtons[1] = [];
        _raw.PadAxes[(0, 0)] = 0.2f;
        _raw.PadAxes[(1, 0)] = -0.9f;
        Poll();
        // Stronger means further from the centre, whatever the sign: −0.9 beats 0.2.
        Assert.Equal(-0.9f, Frame.GetGamepadAxis(GamepadAxis.LeftStickX));

        // PadAxes keeps its values, so the 0 below must come from the pads being gone.
        _raw.PadButtons.Clear();
        Poll();
        Assert.Equal(0f, Frame.GetGamepadAxis(GamepadAxis.LeftStickX));
        Assert.False(Frame.IsHeld(KeyCode.JoystickButton0));
        Assert.True(Frame.WentUp(KeyCode.Joystick1Button0));
    }

    /// <summary>
    /// Letters, digits and function keys are tried at both ends of their runs; 161 has no engine
    /// key and gives None.
    /// </summary>
    [Theory]
    [InlineData(65, KeyCode.A)]
    [InlineData(90, KeyCode.Z)]
    [InlineData(48, KeyCode.Alpha0)]
    [InlineData(57, KeyCode.Alpha9)]
    [InlineData(290, KeyCode.F1)]
    [InlineData(301, KeyCode.F12)]
    [InlineData(320, KeyCode.Keypad0)]
    [InlineData(256, KeyCode.Escape)]
    [InlineData(341, KeyCode.LeftControl)]
    [InlineData(265, KeyCode.UpArrow)]
    [InlineData(161, KeyCode.None)]
    public void RaylibKeysMapToKeyCodes(int raylib, KeyCode expected) => Assert.Equal(expected, KeyMap.ToKeyCode(raylib));

    [Fact]
    public void NoTwoRaylibKeysShareAKeyCode()
    {
        Assert.Equal(KeyMap.Keys.Length, KeyMap.Keys.Select(k => k.Key).Distinct().Count());
    }
}
