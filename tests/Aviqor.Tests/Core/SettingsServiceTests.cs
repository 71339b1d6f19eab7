/*
 * Exercises SettingsService through the public calls a menu would make and checks the value it
 * serves, the event it raises, the stored key and, for sound, the platform's output. The tests
 * share one pattern: seed the preference store if needed, spawn the service, change a setting,
 * then read the store back through Reopened() or a second TestGame over the same backing. Seeding
 * comes before spawning, so the service meets the stored value as it would at start-up. xUnit
 * builds a new instance of the class for each case, so no test sees another's stored values.
 */
using Aviqor.Content;
using Aviqor.Core;
using Aviqor.Tests.Support;

namespace Aviqor.Tests.Core;

public sealed class SettingsServiceTests : IDisposable
{
    private readonly TestGame _game = new();

    /// <summary>
    /// Each row is a key, the value handed to the setter and the value that must come out. The rows
    /// pin the bounds: eye separation 0.05 to 0.09, lens distortion -0.6 to 0.2, centre offset
    /// -0.25 to 0.25, dead zone 0.02 to 0.35, expo 0.6 to 2.5. For example 0.2 becomes 0.09, while
    /// 0.07 lies inside the range and passes unchanged. Positive infinity is cut to the upper bound
    /// like a large number; only NaN is refused, as a later test shows.
    /// </summary>
    public static TheoryData<string, float, float> Clamps => new()
    {
        { SettingsService.EyeSeparationKey, 0.2f, 0.09f },
        { SettingsService.EyeSeparationKey, 0.01f, 0.05f },
        { SettingsService.EyeSeparationKey, 0.07f, 0.07f },
        { SettingsService.LensDistortionKey, -1f, -0.6f },
        { SettingsService.LensDistortionKey, 0.5f, 0.2f },
        { SettingsService.CenterOffsetKey, 0.3f, 0.25f },
        { SettingsService.CenterOffsetKey, -0.3f, -0.25f },
        { SettingsService.TouchDeadzoneKey, 0.01f, 0.02f },
        { SettingsService.TouchDeadzoneKey, 0.5f, 0.35f },
        { SettingsService.TouchExpoKey, 3f, 2.5f },
        { SettingsService.TouchExpoKey, 0.1f, 0.6f },
        { SettingsService.TouchExpoKey, float.PositiveInfinity, 2.5f },
    };

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_fresh_store_gives_the_defaults_and_creation_writes_nothing()
    {
        var settings = _game.Spawn<SettingsService>();

        Assert.False(settings.GogglesModeEnabled);
        Assert.Equal(0.064f, settings.EyeSeparation);
        Assert.Equal(-0.18f, settings.LensDistortion);
        Assert.Equal(0f, settings.CenterOffset);
        Assert.Equal(0.12f, settings.TouchDeadzone);
        Assert.Equal(1.4f, settings.TouchExpo);
        Assert.True(settings.DynamicThumbstick);
        Assert.Equal(TouchThrottleMode.Centered, settings.TouchThrottleMode);
        Assert.True(settings.MinimalHudEnabled);
        Assert.True(settings.GhostDroneEnabled);
        Assert.Equal(FlightControlPreset.Beginner, settings.FlightPreset);
        Assert.Equal("Trainer", settings.FlightPresetLabel);
        Assert.Equal(PerformanceProfile.Auto, settings.PerformanceProfile);
        Assert.Equal(1f, settings.MasterVolume);
        Assert.Equal(1f, settings.HudScale);
        // Reading a default must not turn it into a stored value, or a later change of that
        // default would not reach players who never touched the setting.
        Assert.Empty(_game.Prefs.Keys);
        Assert.Equal(0, _game.Backing.SaveCount);
    }

    /// <summary>
    /// Flags are stored as integers, and 2 and -1 count as off, so the test is equality with 1 and
    /// not "non-zero". The minimal HUD and background mute rows matter most: both are on by
    /// default, so a stored 2 giving false shows that an odd value means off and does not fall back
    /// to the default.
    /// </summary>
    [Theory]
    [InlineData(SettingsService.GogglesModeKey, 1, true)]
    [InlineData(SettingsService.GogglesModeKey, 2, false)]
    [InlineData(SettingsService.GogglesModeKey, -1, false)]
    [InlineData(SettingsService.MinimalHudKey, 0, false)]
    [InlineData(SettingsService.MinimalHudKey, 2, false)]
    [InlineData(SettingsService.TouchDynamicKey, 0, false)]
    [InlineData(SettingsService.TouchDynamicKey, 1, true)]
    [InlineData(SettingsService.GhostDroneKey, 0, false)]
    [InlineData(SettingsService.GhostDroneKey, 1, true)]
    [InlineData(SettingsService.MuteInBackgroundKey, 0, false)]
    [InlineData(SettingsService.MuteInBackgroundKey, 2, false)]
    public void A_stored_flag_is_on_only_when_exactly_one(string key, int stored, bool expected)
    {
        _game.Prefs.SetInt(key, stored);
        var settings = _game.Spawn<SettingsService>();

        // The last arm stands for TouchDynamicKey. A new flag key in the rows above needs its own
        // arm here, or the test would read the thumbstick flag for it.
        var flag = key switch
        {
            SettingsService.GogglesModeKey => settings.GogglesModeEnabled,
            SettingsService.MinimalHudKey => settings.MinimalHudEnabled,
            SettingsService.GhostDroneKey => settings.GhostDroneEnabled,
            SettingsService.MuteInBackgroundKey => settings.MuteInBackground,
            _ => settings.DynamicThumbstick,
        };
        Assert.Equal(expected, flag);
    }

    [Theory]
    [MemberData(nameof(Clamps))]
    public void A_float_setter_clamps_writes_flushes_and_announces_the_stored_value(string key, float value, float expected)
    {
        var settings = _game.Spawn<SettingsService>();
        var heard = new List<(float Value, float Property)>();
        var (set, read, subscribe) = FloatSetting(settings, key);
        // The property is read inside the handler, so the pair shows what a subscriber sees at
        // that moment. Had the event been raised before the property changed, the second half
        // would still hold the old value.
        subscribe(v => heard.Add((v, read())));

        set(value);

        Assert.Equal(expected, read());
        Assert.Equal([(expected, expected)], heard);
        // NaN as the fallback makes a missing key fail: without a stored value the read gives NaN,
        // which equals none of the expected numbers.
        Assert.Equal(expected, _game.Reopened().GetFloat(key, float.NaN));
    }

    [Fact]
    public void An_adjustment_past_the_bound_ends_there_and_still_writes_and_announces()
    {
        // Starts exactly on the upper bound, so a step of 0.02 asks for 0.37 and is cut back to
        // 0.35. The value does not change, yet the write, the flush and the event are still
        // expected.
        _game.Prefs.SetFloat(SettingsService.TouchDeadzoneKey, 0.35f);
        var settings = _game.Spawn<SettingsService>();
        var heard = new List<float>();
        settings.TouchDeadzoneChanged += heard.Add;
        // Taken after seeding and spawning, so the difference counts the flushes of the adjustment
        // alone.
        var flushes = _game.Prefs.FlushCount;

        settings.AdjustTouchDeadzone(0.02f);

        Assert.Equal(0.35f, settings.TouchDeadzone);
        Assert.Equal([0.35f], heard);
        Assert.Equal(flushes + 1, _game.Prefs.FlushCount);
        Assert.Equal(0.35f, _game.Reopened().GetFloat(SettingsService.TouchDeadzoneKey));
    }

    [Fact]
    public void A_stored_float_outside_its_range_is_used_until_the_first_change()
    {
        _game.Prefs.SetFloat(SettingsService.EyeSeparationKey, 0.2f);
        var settings = _game.Spawn<SettingsService>();
        // Loading does not clamp: the service serves the stored 0.2 although its setter stops at
        // 0.09. Code that draws with this value has to limit it itself.
        Assert.Equal(0.2f, settings.EyeSeparation);

        // The step is taken from the raw stored value and the result is clamped: 0.2 - 0.01 =
        // 0.19, which is cut to 0.09. Clamping first and stepping afterwards would give 0.08.
        settings.AdjustEyeSeparation(-0.01f);

        Assert.Equal(0.09f, settings.EyeSeparation);
    }

    [Fact]
    public void A_stored_value_that_is_not_a_number_is_stepped_from_the_default_so_the_next_change_stores_a_number()
    {
        // NaN plus any step is NaN, and the setters refuse NaN, so stepping from the stored value
        // would leave the setting stuck. The step starts from the default 0 instead: 0 + 0.01 =
        // 0.01.
        _game.Prefs.SetFloat(SettingsService.CenterOffsetKey, float.NaN);
        var settings = _game.Spawn<SettingsService>();

        settings.AdjustCenterOffset(0.01f);

        Assert.Equal(0.01f, _game.Reopened().GetFloat(SettingsService.CenterOffsetKey, float.NaN));
        // No warning shows that NaN never reached the setter's refusal on the way.
        Assert.Empty(_game.Warnings);
    }

    [Fact]
    public void Not_a_number_is_refused_with_a_warning()
    {
        var settings = _game.Spawn<SettingsService>();
        var heard = 0;
        // Only the lens distortion event is counted; the master volume is checked through its
        // value and its warning.
        settings.LensDistortionChanged += _ => heard++;

        settings.SetLensDistortion(float.NaN);
        settings.SetMasterVolume(float.NaN);

        Assert.Equal(-0.18f, settings.LensDistortion);
        Assert.Equal(1f, settings.MasterVolume);
        Assert.Equal(0, heard);
        // One warning for each refused call, so a bad value is reported even though the old one is
        // kept and nothing is announced.
        Assert.Equal(2, _game.Warnings.Count());
    }

    [Fact]
    public void Toggles_write_one_or_zero_and_a_later_service_loads_them()
    {
        var settings = _game.Spawn<SettingsService>();
        var heard = new List<bool>();
        settings.GogglesModeChanged += heard.Add;

        settings.ToggleGogglesMode();
        settings.ToggleDynamicThumbstick();
        // The minimal HUD is already on by default, so this call changes nothing visible. It must
        // still store a 1, which the -1 fallback below tells apart from a missing key.
        settings.SetMinimalHudEnabled(true);
        settings.ToggleGhostDrone();

        Assert.Equal([true], heard);
        var reopened = _game.Reopened();
        Assert.Equal(1, reopened.GetInt(SettingsService.GogglesModeKey, -1));
        Assert.Equal(0, reopened.GetInt(SettingsService.TouchDynamicKey, -1));
        Assert.Equal(1, reopened.GetInt(SettingsService.MinimalHudKey, -1));
        Assert.Equal(0, reopened.GetInt(SettingsService.GhostDroneKey, -1));

        // A second game over the same backing plays the part of a restart: its service starts from
        // what was flushed, with no state in memory shared with the first service. The three flags
        // checked differ from their defaults, so defaults alone could not satisfy the checks.
        using var restarted = new TestGame(_game.Backing);
        var later = restarted.Spawn<SettingsService>();
        Assert.True(later.GogglesModeEnabled);
        Assert.False(later.DynamicThumbstick);
        Assert.False(later.GhostDroneEnabled);
    }

    [Fact]
    public void The_display_items_start_at_their_defaults_and_each_switch_is_kept_under_its_own_key()
    {
        var settings = _game.Spawn<SettingsService>();
        // The expected list follows the order of OsdItems.All, so adding or moving an item means
        // changing it too. The only item off by default is the stick overlay, which is why
        // toggling it below stores a 1.
        Assert.Equal([true, true, true, false, true, true], OsdItems.All.Select(e => settings.IsShown(e.Item)));
        Assert.All(OsdItems.All, e => Assert.Same(e, OsdItems.Of(e.Item)));
        // Two items with the same key would overwrite each other's switch in the store.
        Assert.Equal(OsdItems.All.Count, OsdItems.All.Select(e => e.Key).Distinct().Count());

        settings.ToggleShown(OsdItem.StickOverlay);
        settings.SetShown(OsdItem.Battery, false);

        var reopened = _game.Reopened();
        // The key texts are spelled out here and not taken from OsdItems, so renaming a key, which
        // would orphan the switches players have already stored, fails the test.
        Assert.Equal((1, 0), (reopened.GetInt("osd_stick_overlay", -1), reopened.GetInt("osd_battery", -1)));
        using var restarted = new TestGame(_game.Backing);
        var later = restarted.Spawn<SettingsService>();
        Assert.True(later.IsShown(OsdItem.StickOverlay));
        Assert.False(later.IsShown(OsdItem.Battery));
        // An item that was never touched keeps its default after the restart, so writing two
        // switches has not disturbed the others.
        Assert.True(later.IsShown(OsdItem.Throttle));
    }

    /// <summary>
    /// Each row fits (from + 1) mod 4: 2 gives 3, 3 wraps to 0, and the unknown stored value 7
    /// gives 8 mod 4 = 0, so a cycle leads back to a known profile even from a value outside the
    /// enumeration.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(3, 0)]
    [InlineData(7, 0)]
    public void Performance_profile_cycles_through_four(int from, int to)
    {
        _game.Prefs.SetInt(SettingsService.PerformanceProfileKey, from);
        var settings = _game.Spawn<SettingsService>();
        var heard = new List<PerformanceProfile>();
        settings.PerformanceProfileChanged += heard.Add;

        settings.CyclePerformanceProfile();

        Assert.Equal((PerformanceProfile)to, settings.PerformanceProfile);
        Assert.Equal([(PerformanceProfile)to], heard);
        Assert.Equal(to, _game.Reopened().GetInt(SettingsService.PerformanceProfileKey, -1));
    }

    /// <summary>
    /// Both settings have three values, so one row serves both: the same number is seeded under
    /// each key before the service exists. The rows fit (from + 1) mod 3, with the unknown 5 giving
    /// 6 mod 3 = 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 0)]
    [InlineData(5, 0)]
    public void Flight_preset_and_throttle_mode_cycle_through_three(int from, int to)
    {
        _game.Prefs.SetInt(SettingsService.FlightPresetKey, from);
        _game.Prefs.SetInt(SettingsService.TouchThrottleModeKey, from);
        var settings = _game.Spawn<SettingsService>();

        settings.CycleFlightPreset();
        settings.CycleTouchThrottleMode();

        Assert.Equal((FlightControlPreset)to, settings.FlightPreset);
        Assert.Equal((TouchThrottleMode)to, settings.TouchThrottleMode);
    }

    [Fact]
    public void An_enumeration_setter_stores_an_unknown_value_unchanged()
    {
        var settings = _game.Spawn<SettingsService>();

        // The setter does not check that the value is a defined member: 9 is served and stored as
        // it is, and only the label falls back. Code that switches on the preset therefore needs a
        // default case.
        settings.SetFlightPreset((FlightControlPreset)9);

        Assert.Equal((FlightControlPreset)9, settings.FlightPreset);
        Assert.Equal(9, _game.Reopened().GetInt(SettingsService.FlightPresetKey));
        Assert.Equal("Trainer", settings.FlightPresetLabel);
    }

    /// <summary>
    /// The raw number survives in the property while the texts fall back, so a menu always has
    /// something to show. The fallback texts are not all copies of a real entry: the profile shows
    /// those of Balanced, but an unknown preset or throttle mode combines a real label with a
    /// description of its own.
    /// </summary>
    [Fact]
    public void Stored_values_outside_the_enumerations_show_the_fallback_texts()
    {
        _game.Prefs.SetInt(SettingsService.PerformanceProfileKey, 7);
        _game.Prefs.SetInt(SettingsService.FlightPresetKey, 5);
        _game.Prefs.SetInt(SettingsService.TouchThrottleModeKey, 9);
        var settings = _game.Spawn<SettingsService>();

        Assert.Equal((PerformanceProfile)7, settings.PerformanceProfile);
        Assert.Equal("Balanced", settings.PerformanceProfileLabel);
        Assert.Equal("Default release profile for modern mid-range phones.", settings.PerformanceProfileDescription);
        Assert.Equal("Trainer", settings.FlightPresetLabel);
        Assert.Equal("Balanced mobile training preset.", settings.FlightPresetDescription);
        Assert.Equal("Centered", settings.TouchThrottleModeLabel);
        Assert.Equal("Classic stick behavior.", settings.TouchThrottleModeDescription);
    }

    /// <summary>
    /// Labels differ from the member names: Beginner is shown as Trainer and Acro as Racer. These
    /// static methods need no service, so a menu can describe a preset before it is chosen.
    /// </summary>
    [Theory]
    [InlineData(FlightControlPreset.Beginner, "Trainer", "High stability, forgiving hover, lesson-ready response.")]
    [InlineData(FlightControlPreset.Acro, "Racer", "Fast rate stack, reduced leveling, aggressive free-flight feel.")]
    [InlineData(FlightControlPreset.Cinematic, "Cinematic", "Smooth turns, damped response, camera-friendly motion.")]
    public void Flight_preset_texts(FlightControlPreset preset, string label, string description)
    {
        Assert.Equal(label, SettingsService.GetFlightPresetLabel(preset));
        Assert.Equal(description, SettingsService.GetFlightPresetDescription(preset));
    }

    [Theory]
    [InlineData(PerformanceProfile.Auto, "Auto", "Adapts frame target and quality to the detected device class.")]
    [InlineData(PerformanceProfile.BatterySaver, "Battery Saver", "Locks lower GPU cost and conservative frame pacing.")]
    [InlineData(PerformanceProfile.Balanced, "Balanced", "Default release profile for modern mid-range phones.")]
    [InlineData(PerformanceProfile.Performance, "High Fidelity", "Higher frame target, extended shadows, premium visual stack.")]
    public void Performance_profile_texts(PerformanceProfile profile, string label, string description)
    {
        Assert.Equal(label, SettingsService.GetPerformanceProfileLabel(profile));
        Assert.Equal(description, SettingsService.GetPerformanceProfileDescription(profile));
    }

    [Theory]
    [InlineData(TouchThrottleMode.Centered, "Centered", "Classic stick behavior. Best for pilots coming from gamepads.")]
    [InlineData(TouchThrottleMode.Sticky, "Sticky", "Throttle holds position after release. Best for new pilots.")]
    [InlineData(TouchThrottleMode.Swipe, "Swipe", "Small vertical swipes trim throttle. Best for long smooth runs.")]
    public void Touch_throttle_mode_texts(TouchThrottleMode mode, string label, string description)
    {
        Assert.Equal(label, SettingsService.GetTouchThrottleModeLabel(mode));
        Assert.Equal(description, SettingsService.GetTouchThrottleModeDescription(mode));
    }

    [Fact]
    public void Subscribers_hear_in_order_until_they_unsubscribe_and_one_that_throws_silences_no_one()
    {
        var settings = _game.Spawn<SettingsService>();
        var heard = new List<string>();
        void First(FlightControlPreset p) => heard.Add("first " + p);
        void Second(FlightControlPreset p) => heard.Add("second " + p);
        settings.FlightControlPresetChanged += First;
        // Placed between the two recording handlers on purpose: Second can only be heard if the
        // exception is caught for each subscriber separately. A plain event invocation would stop
        // at this one.
        settings.FlightControlPresetChanged += _ => throw new InvalidOperationException("boom");
        settings.FlightControlPresetChanged += Second;

        settings.SetFlightPreset(FlightControlPreset.Acro);
        settings.FlightControlPresetChanged -= First;
        // The same preset again is still announced, so the setter does not skip unchanged values.
        // Only Second records it, because First has unsubscribed.
        settings.SetFlightPreset(FlightControlPreset.Acro);

        Assert.Equal(["first Acro", "second Acro", "second Acro"], heard);
        // The throwing handler runs once per call, so two calls leave two warnings, each naming
        // the setting and the exception type.
        Assert.Equal(2, _game.Warnings.Count(w => w.Contains("flight_control_preset threw InvalidOperationException", StringComparison.Ordinal)));
    }

    [Fact]
    public void Master_volume_and_hud_scale_clamp_and_persist_nothing()
    {
        var settings = _game.Spawn<SettingsService>();

        settings.SetMasterVolume(1.7f);
        settings.SetHudScale(0.2f);

        Assert.Equal(1f, settings.MasterVolume);
        Assert.Equal(1f, _game.Host.Application.AudioVolume);
        Assert.Equal(0.75f, settings.HudScale);
        // The first volume was cut from 1.7 to 1, which is also the starting level. A value inside
        // the range is needed to show that the setter really passes its number on to the platform.
        settings.SetMasterVolume(0.25f);
        settings.SetHudScale(2f);
        Assert.Equal(0.25f, _game.Host.Application.AudioVolume);
        Assert.Equal(1.5f, settings.HudScale);
        // Unlike the other settings, these two last only as long as the service: no key may appear
        // for them.
        Assert.Empty(_game.Prefs.Keys);
    }

    /// <summary>
    /// The value is limited to 0 to 1 and rounded to the nearest tenth: 0.37 goes up to 0.4, 0.04
    /// down to 0, 1.3 is cut to 1 and -0.5 to 0.
    /// </summary>
    [Theory]
    [InlineData(0.37f, 0.4f)]
    [InlineData(0.04f, 0f)]
    [InlineData(1.3f, 1f)]
    [InlineData(-0.5f, 0f)]
    public void The_sound_volume_lands_on_a_step_of_ten_per_cent_is_persisted_and_becomes_the_output_volume(float value, float expected)
    {
        var settings = _game.Spawn<SettingsService>();
        var heard = new List<float>();
        settings.SoundVolumeChanged += heard.Add;

        settings.SetSoundVolume(value);

        // Compared to six decimals, because a tenth has no exact float form and a rounded step may
        // differ from the literal in its last bits.
        Assert.Equal(expected, settings.SoundVolume, 6);
        Assert.Equal(expected, settings.MasterVolume, 6);
        Assert.Equal(expected, _game.Host.Application.AudioVolume, 6);
        Assert.Equal(expected, _game.Reopened().GetFloat(SettingsService.SoundVolumeKey), 6);
        // The announced value is held against the property itself, so the two must be identical
        // and not merely close.
        Assert.Equal([settings.SoundVolume], heard);
    }

    [Fact]
    public void Ten_steps_down_from_full_reach_silence_exactly_and_a_step_more_stays_there()
    {
        var settings = _game.Spawn<SettingsService>();

        // Ten steps bring the level from full to 0; the eleventh asks for less than nothing and
        // must leave it there. The checks below use no tolerance, because silence has to be
        // exactly 0.
        for (var step = 0; step < 11; step++)
        {
            settings.AdjustSoundVolume(-SettingsService.SoundVolumeStep);
        }

        Assert.Equal(0f, settings.SoundVolume);
        Assert.Equal(0f, _game.Host.Application.AudioVolume);
    }

    [Fact]
    public void Muting_in_the_background_is_persisted_and_handed_to_the_platform()
    {
        var settings = _game.Spawn<SettingsService>();
        Assert.True(settings.MuteInBackground);

        settings.ToggleMuteInBackground();

        Assert.False(settings.MuteInBackground);
        Assert.False(_game.Host.Application.MuteAudioInBackground);
        // The fallback is 1, so a missing key would read as muted and fail; only a stored 0
        // passes.
        Assert.Equal(0, _game.Reopened().GetInt(SettingsService.MuteInBackgroundKey, 1));
    }

    /// <summary>
    /// The stored 7 and -2 reach the platform as 1 and 0, while SoundVolume goes on reporting the
    /// raw number. Applying at start-up thus never alters the player's store.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(7f, 1f)]
    [InlineData(-2f, 0f)]
    public void Applying_the_stored_sound_gives_the_platform_its_volume_within_range_and_writes_nothing(float stored, float applied)
    {
        _game.Prefs.SetFloat(SettingsService.SoundVolumeKey, stored);
        // Background mute is on by default, so storing 0 makes it visible that ApplySound hands
        // over the stored flag.
        _game.Prefs.SetInt(SettingsService.MuteInBackgroundKey, 0);
        var settings = _game.Spawn<SettingsService>();
        // Taken after the seeding, so the comparison at the end covers ApplySound alone.
        var saves = _game.Backing.SaveCount;

        settings.ApplySound();

        Assert.Equal(applied, _game.Host.Application.AudioVolume);
        Assert.Equal(applied, settings.MasterVolume);
        Assert.False(_game.Host.Application.MuteAudioInBackground);
        Assert.Equal(stored, settings.SoundVolume);
        Assert.Equal(saves, _game.Backing.SaveCount);
    }

    /// <summary>
    /// Lets one theory drive five settings through the same three delegates. The getter is a lambda
    /// so that it reads the property when called, and subscribing is wrapped in one because C# does
    /// not allow an event to be passed as a value. The last arm stands for TouchExpoKey, so a new
    /// key needs an arm of its own before it.
    /// </summary>
    private static (Action<float> Set, Func<float> Read, Action<Action<float>> Subscribe) FloatSetting(SettingsService s, string key) => key switch
    {
        SettingsService.EyeSeparationKey => (s.SetEyeSeparation, () => s.EyeSeparation, h => s.EyeSeparationChanged += h),
        SettingsService.LensDistortionKey => (s.SetLensDistortion, () => s.LensDistortion, h => s.LensDistortionChanged += h),
        SettingsService.CenterOffsetKey => (s.SetCenterOffset, () => s.CenterOffset, h => s.CenterOffsetChanged += h),
        SettingsService.TouchDeadzoneKey => (s.SetTouchDeadzone, () => s.TouchDeadzone, h => s.TouchDeadzoneChanged += h),
        _ => (s.SetTouchExpo, () => s.TouchExpo, h => s.TouchExpoChanged += h),
    };
}
