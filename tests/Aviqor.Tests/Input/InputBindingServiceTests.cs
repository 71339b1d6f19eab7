/*
 * Exercises the service that maps flight actions to key codes: its defaults, how changes are
 * stored, which keys it can capture, and how its shared instance behaves. Tests spawn the service
 * into a TestGame, feed keys through that game's device and call RunFrame before asking about
 * presses, because a key going down belongs to a single frame. Persistence is judged from outside,
 * by reading stored integers through a reopened store or by starting a second TestGame on the same
 * backing. Those integers are read with −1 as the fallback, so a missing entry can't pass for
 * KeyCode.None, which is stored as 0.
 */
using Aviqor.Engine;
using Aviqor.Engine.Devices;
using Aviqor.Input;
using Aviqor.Tests.Support;

namespace Aviqor.Tests.Input;

public sealed class InputBindingServiceTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new test class object for each case, so bindings, stored values and key
    /// states start fresh and no case depends on another's order.
    /// </summary>
    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The static default and the freshly spawned service must agree, since nothing is stored yet.
    /// The rows cast from 13 and −1 lie just outside the 1 to 12 range of configurable actions and
    /// must fall back to key 0 and "Unassigned", as None does, instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(InputActionId.None, 0, "Unassigned")]
    [InlineData(InputActionId.ThrottleUp, 32, "Throttle Up")]
    [InlineData(InputActionId.ThrottleDown, 306, "Throttle Down")]
    [InlineData(InputActionId.YawRight, 100, "Yaw Right")]
    [InlineData(InputActionId.YawLeft, 97, "Yaw Left")]
    [InlineData(InputActionId.PitchForward, 119, "Pitch Forward")]
    [InlineData(InputActionId.PitchBackward, 115, "Pitch Backward")]
    [InlineData(InputActionId.RollRight, 101, "Roll Right")]
    [InlineData(InputActionId.RollLeft, 113, "Roll Left")]
    [InlineData(InputActionId.Reset, 114, "Respawn")]
    [InlineData(InputActionId.Pause, 27, "Pause")]
    [InlineData(InputActionId.CameraMode, 118, "Camera Mode")]
    [InlineData(InputActionId.AssistToggle, 102, "Assist Toggle")]
    [InlineData((InputActionId)13, 0, "Unassigned")]
    [InlineData((InputActionId)(-1), 0, "Unassigned")]
    public void First_run_binds_every_action_to_its_default(InputActionId action, int keyCode, string displayName)
    {
        var service = _game.Spawn<InputBindingService>();

        Assert.Equal(keyCode, (int)InputBindingService.GetDefaultBinding(action));
        Assert.Equal(keyCode, (int)service.GetBinding(action));
        Assert.Equal(displayName, InputBindingService.GetActionDisplayName(action));
    }

    /// <summary>
    /// Reading must stay free of side effects: each action is looked up once, and still no entry
    /// with the binding prefix exists and the backing has not been saved. The last assertion also
    /// pins the order of Actions to the enum values 1 to 12, so adding or reordering an action has
    /// to be matched here.
    /// </summary>
    [Fact]
    public void First_run_writes_nothing_until_a_binding_changes()
    {
        var service = _game.Spawn<InputBindingService>();
        foreach (var action in service.Actions)
        {
            _ = service.GetBinding(action);
        }

        Assert.DoesNotContain(_game.Prefs.Keys, k => k.StartsWith(InputBindingService.BindingKeyPrefix, StringComparison.Ordinal));
        Assert.Equal(0, _game.Backing.SaveCount);
        Assert.Equal(InputBindingService.ConfigurableActions, service.Actions);
        Assert.Equal(Enumerable.Range(1, 12).Select(i => (InputActionId)i), service.Actions);
    }

    /// <summary>
    /// A key serves one action at a time. W starts as PitchForward's default, so giving it to
    /// YawLeft leaves PitchForward at None, and that loss has to be stored as an explicit 0.
    /// Without the 0, the next start would find no entry, fall back to the default W and bind the
    /// key twice.
    /// </summary>
    [Fact]
    public void Reusing_a_key_unbinds_its_old_action_and_both_survive_a_restart()
    {
        var service = _game.Spawn<InputBindingService>();

        service.SetBinding(InputActionId.YawLeft, KeyCode.W);

        Assert.Equal(KeyCode.None, service.GetBinding(InputActionId.PitchForward));
        Assert.Equal("Unassigned", service.GetBindingDisplayName(InputActionId.PitchForward));
        Assert.Equal("W", service.GetBindingDisplayName(InputActionId.YawLeft));
        var reopened = _game.Reopened();
        Assert.Equal((int)KeyCode.W, reopened.GetInt("input_binding_YawLeft", -1));
        Assert.Equal(0, reopened.GetInt("input_binding_PitchForward", -1));

        // The second game shares only the backing, so what it loads comes from storage and not
        // from the first service's memory. YawRight was not touched and still gets its default D.
        using var restarted = new TestGame(_game.Backing);
        var loaded = restarted.Spawn<InputBindingService>();
        Assert.Equal(KeyCode.W, loaded.GetBinding(InputActionId.YawLeft));
        Assert.Equal(KeyCode.None, loaded.GetBinding(InputActionId.PitchForward));
        Assert.Equal(KeyCode.D, loaded.GetBinding(InputActionId.YawRight));
    }

    /// <summary>
    /// The lookup goes by current bindings first and by defaults second. W belongs to PitchForward
    /// until YawLeft takes it, after which the binding outranks PitchForward's default claim. Tab
    /// is neither bound nor a default, so it yields None.
    /// </summary>
    [Fact]
    public void Suggestions_prefer_the_bound_action_then_the_default_owner()
    {
        var service = _game.Spawn<InputBindingService>();
        Assert.Equal(InputActionId.PitchForward, service.SuggestActionForKey(KeyCode.W));
        Assert.Equal(InputActionId.None, service.SuggestActionForKey(KeyCode.Tab));

        service.SetBinding(InputActionId.YawLeft, KeyCode.W);
        Assert.Equal(InputActionId.YawLeft, service.SuggestActionForKey(KeyCode.W));

        // A is nobody's binding now, but still YawLeft's default.
        Assert.Equal(InputActionId.YawLeft, service.SuggestActionForKey(KeyCode.A));
    }

    /// <summary>
    /// Space is ThrottleUp's default, so binding Reset to it disturbs two actions, and the reset
    /// has to restore both. The −1 fallback matches no default, so an action that ResetDefaults
    /// left unwritten would fail the stored check even though its value in memory is right.
    /// </summary>
    [Fact]
    public void Reset_defaults_writes_every_action_and_flushes()
    {
        var service = _game.Spawn<InputBindingService>();
        service.SetBinding(InputActionId.Reset, KeyCode.Space);

        service.ResetDefaults();

        var reopened = _game.Reopened();
        foreach (var action in InputBindingService.ConfigurableActions)
        {
            Assert.Equal(InputBindingService.GetDefaultBinding(action), service.GetBinding(action));
            Assert.Equal((int)InputBindingService.GetDefaultBinding(action), reopened.GetInt("input_binding_" + action, -1));
        }
    }

    /// <summary>
    /// Modifiers and the gamepad codes 330 to 339 have names of their own, and 0 reads as
    /// unassigned. Other codes show their KeyCode name, which is why 340, just past the named
    /// gamepad buttons, reads "JoystickButton10", and 350 reads "Joystick1Button0".
    /// </summary>
    [Theory]
    [InlineData(0, "Unassigned")]
    [InlineData(303, "Right Shift")]
    [InlineData(304, "Left Shift")]
    [InlineData(305, "Right Ctrl")]
    [InlineData(306, "Left Ctrl")]
    [InlineData(307, "Right Alt")]
    [InlineData(308, "Left Alt")]
    [InlineData(330, "Gamepad A / Cross")]
    [InlineData(331, "Gamepad B / Circle")]
    [InlineData(332, "Gamepad X / Square")]
    [InlineData(333, "Gamepad Y / Triangle")]
    [InlineData(334, "Gamepad L1")]
    [InlineData(335, "Gamepad R1")]
    [InlineData(336, "Gamepad Back / Select")]
    [InlineData(337, "Gamepad Start")]
    [InlineData(338, "Gamepad L3")]
    [InlineData(339, "Gamepad R3")]
    [InlineData(32, "Space")]
    [InlineData(119, "W")]
    [InlineData(27, "Escape")]
    [InlineData(261, "Keypad5")]
    [InlineData(340, "JoystickButton10")]
    [InlineData(350, "Joystick1Button0")]
    public void Key_display_names(int keyCode, string expected) =>
        Assert.Equal(expected, InputBindingService.GetKeyDisplayName((KeyCode)keyCode));

    /// <summary>
    /// The accepted keys form ranges, and the rows sit on their ends: Alpha0 to Alpha9, A to Z,
    /// Keypad0 to Keypad9, and the joystick buttons up to Joystick8Button19. Neighbours such as
    /// KeypadPlus and Minus are refused, and a refusal must also set the out value to None.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.Return, true)]
    [InlineData(KeyCode.Tab, true)]
    [InlineData(KeyCode.Escape, true)]
    [InlineData(KeyCode.Space, true)]
    [InlineData(KeyCode.Alpha0, true)]
    [InlineData(KeyCode.Alpha9, true)]
    [InlineData(KeyCode.A, true)]
    [InlineData(KeyCode.Z, true)]
    [InlineData(KeyCode.Keypad0, true)]
    [InlineData(KeyCode.Keypad9, true)]
    [InlineData(KeyCode.UpArrow, true)]
    [InlineData(KeyCode.LeftArrow, true)]
    [InlineData(KeyCode.RightShift, true)]
    [InlineData(KeyCode.LeftAlt, true)]
    [InlineData(KeyCode.JoystickButton0, true)]
    [InlineData(KeyCode.JoystickButton19, true)]
    [InlineData(KeyCode.Joystick1Button0, true)]
    [InlineData(KeyCode.Joystick8Button19, true)]
    [InlineData(KeyCode.Mouse0, false)]
    [InlineData(KeyCode.Mouse6, false)]
    [InlineData(KeyCode.F1, false)]
    [InlineData(KeyCode.Backspace, false)]
    [InlineData(KeyCode.Delete, false)]
    [InlineData(KeyCode.Insert, false)]
    [InlineData(KeyCode.Home, false)]
    [InlineData(KeyCode.PageDown, false)]
    [InlineData(KeyCode.KeypadPlus, false)]
    [InlineData(KeyCode.KeypadEnter, false)]
    [InlineData(KeyCode.Minus, false)]
    public void Capture_takes_only_supported_keys(KeyCode key, bool captured)
    {
        var service = _game.Spawn<InputBindingService>();
        _game.Device.Tap(key);
        _game.Host.RunFrame();

        Assert.Equal(captured, service.TryCaptureSupportedKeyDown(out var got));
        Assert.Equal(captured ? key : KeyCode.None, got);
    }

    /// <summary>
    /// Return is tapped last yet wins, so the order of the taps doesn't count, only the key code.
    /// F1 and Mouse0 are skipped as unsupported. One frame later the taps are over, and the same
    /// call returns false and overwrites the earlier key with None.
    /// </summary>
    [Fact]
    public void Capture_picks_the_lowest_supported_code_of_the_frame_and_only_in_that_frame()
    {
        var service = _game.Spawn<InputBindingService>();
        _game.Device.Tap(KeyCode.F1);
        _game.Device.Tap(KeyCode.Mouse0);
        _game.Device.Tap(KeyCode.Z);
        _game.Device.Tap(KeyCode.JoystickButton3);
        _game.Device.Tap(KeyCode.Return);
        _game.Host.RunFrame();

        Assert.True(service.TryCaptureSupportedKeyDown(out var key));
        Assert.Equal(KeyCode.Return, key);

        _game.Host.RunFrame();
        Assert.False(service.TryCaptureSupportedKeyDown(out key));
        Assert.Equal(KeyCode.None, key);
    }

    /// <summary>
    /// Hold keeps W down over both frames, so IsPressed stays true while IsPressedDown is true in
    /// the first frame only.
    /// </summary>
    [Fact]
    public void Held_and_went_down_follow_the_current_binding()
    {
        var service = _game.Spawn<InputBindingService>();
        _game.Device.Hold(KeyCode.W);
        _game.Host.RunFrame();
        Assert.True(service.IsPressed(InputActionId.PitchForward));
        Assert.True(service.IsPressedDown(InputActionId.PitchForward));

        _game.Host.RunFrame();
        Assert.True(service.IsPressed(InputActionId.PitchForward));
        Assert.False(service.IsPressedDown(InputActionId.PitchForward));

        // No frame runs after this change: the held key counts for YawLeft at once and no longer
        // for PitchForward. None has no key and never reads as pressed here.
        service.SetBinding(InputActionId.YawLeft, KeyCode.W);
        Assert.False(service.IsPressed(InputActionId.PitchForward));
        Assert.True(service.IsPressed(InputActionId.YawLeft));
        Assert.False(service.IsPressed(InputActionId.None));
    }

    /// <summary>
    /// The stored number is kept as it is, not replaced by the default, and its display name is the
    /// number in the current culture: −4 gets an ASCII hyphen in the invariant culture but U+2212
    /// under sv-SE. The entry is written before the service is spawned, so that the service finds
    /// it when it loads.
    /// </summary>
    [Theory]
    [InlineData(200, "", "200")]
    [InlineData(99999, "tr-TR", "99999")]
    [InlineData(-4, "", "-4")]
    [InlineData(-4, "sv-SE", "\u22124")]
    public void A_stored_code_that_is_no_key_is_used_as_read_and_replaced_by_the_next_change(int stored, string culture, string shown)
    {
        using var scope = new CultureScope(culture);
        _game.Prefs.SetInt("input_binding_ThrottleUp", stored);
        var service = _game.Spawn<InputBindingService>();
        // Only 200 passes this guard. With that code held down, the false results below show that
        // an undefined key is not treated as pressed, rather than merely that nothing was held.
        if (stored is > 0 and < 512)
        {
            _game.Device.Hold((KeyCode)stored);
        }

        _game.Host.RunFrame();

        Assert.Equal(stored, (int)service.GetBinding(InputActionId.ThrottleUp));
        Assert.Equal(shown, service.GetBindingDisplayName(InputActionId.ThrottleUp));
        Assert.False(service.IsPressed(InputActionId.ThrottleUp));
        Assert.False(service.IsPressedDown(InputActionId.ThrottleUp));

        service.SetBinding(InputActionId.ThrottleUp, KeyCode.Space);
        Assert.Equal((int)KeyCode.Space, _game.Reopened().GetInt("input_binding_ThrottleUp", -1));
    }

    /// <summary>
    /// The first service keeps the Instance role, and the latecomer's whole scene object is gone
    /// after the next frame. Once the first is destroyed, Instance must give a real null instead of
    /// the dead component, which leaves the place free for the third.
    /// </summary>
    [Fact]
    public void A_second_service_removes_its_object_and_a_destroyed_one_counts_as_none()
    {
        var first = _game.Spawn<InputBindingService>(name: "First");
        var second = _game.Spawn<InputBindingService>(name: "Second");
        Assert.Same(first, InputBindingService.Instance);

        _game.Host.RunFrame();
        Assert.True(second.SceneObject.IsDestroyed);
        Assert.Same(first, _game.Host.FindFirst<InputBindingService>());

        Component.Destroy(first.SceneObject);
        _game.Host.RunFrame();
        Assert.Null(InputBindingService.Instance);

        var third = _game.Spawn<InputBindingService>(name: "Third");
        Assert.Same(third, InputBindingService.Instance);
    }

    /// <summary>
    /// Two services in different hosts are not duplicates of each other, so both objects survive a
    /// frame of their own host. Running _game's frame last does not turn Instance back to mine; it
    /// still gives the service of the other game.
    /// </summary>
    [Fact]
    public void Each_host_sees_its_own_instance()
    {
        var mine = _game.Spawn<InputBindingService>();
        using var other = new TestGame();
        var theirs = other.Spawn<InputBindingService>();

        other.Host.RunFrame();
        _game.Host.RunFrame();

        Assert.False(theirs.SceneObject.IsDestroyed);
        Assert.False(mine.SceneObject.IsDestroyed);
        Assert.Same(theirs, InputBindingService.Instance);
    }
}
