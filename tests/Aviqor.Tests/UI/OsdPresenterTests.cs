using Aviqor.Content;
using Aviqor.Core;
using Aviqor.Drone;
using Aviqor.Engine.Devices;
using Aviqor.Engine.UI;
using Aviqor.Scenes;
using Aviqor.Tests.Support;
using Aviqor.Training;
using Aviqor.UI;

namespace Aviqor.Tests.UI;

/// <summary>The on-screen display's read-outs in the flight scenes, each by its switch.</summary>
public sealed class OsdPresenterTests
{
    public static TheoryData<OsdItem, string> Switches => new()
    {
        { OsdItem.Battery, "BatteryText" },
        { OsdItem.FlightTime, "FlightTimeText" },
        { OsdItem.Throttle, "ThrottleText" },
    };

    [Fact]
    public void At_the_defaults_a_flight_shows_the_battery_the_flight_time_and_the_throttle_but_not_the_sticks()
    {
        using var scope = new CultureScope("");
        using var game = Flight(PrototypeTestScene.Name);

        var osd = game.Host.FindFirst<OsdPresenter>()!;
        Assert.Equal("<size=70%>BAT</size> 100 %", osd.batteryText!.Text);
        Assert.Equal("<size=70%>FLIGHT</size> 0:00", osd.flightTimeText!.Text);
        Assert.Equal("<size=70%>THR</size> 50 %", osd.throttleText!.Text);
        Assert.Equal("", osd.sagText!.Text);
        Assert.True(osd.packPanel!.ActiveSelf && osd.batteryBar!.ActiveSelf);
        Assert.False(game.Host.FindFirst<StickOverlayPresenter>()!.overlay!.ActiveSelf);
    }

    [Theory]
    [MemberData(nameof(Switches))]
    public void An_item_switched_off_leaves_its_label_empty_whatever_the_minimal_hud_says(OsdItem item, string labelName)
    {
        using var game = Flight(PrototypeTestScene.Name, before: prefs =>
        {
            prefs.SetInt(OsdItems.Of(item).Key, 0);
            prefs.SetInt(SettingsService.MinimalHudKey, 0);
        });

        foreach (var label in game.Host.FindFirst<OsdPresenter>()!.SceneObject.GetComponentsInChildren<TextLabel>())
        {
            if (label.Name is "BatteryText" or "FlightTimeText" or "ThrottleText")
            {
                Assert.True((label.Name == labelName) == (label.Text.Length == 0), $"{label.Name} reads '{label.Text}' with {item} off");
            }
        }
    }

    [Fact]
    public void With_the_battery_and_the_flight_time_off_the_bottom_right_panel_goes()
    {
        using var game = Flight(PrototypeTestScene.Name, before: prefs =>
        {
            prefs.SetInt(OsdItems.Of(OsdItem.Battery).Key, 0);
            prefs.SetInt(OsdItems.Of(OsdItem.FlightTime).Key, 0);
        });

        Assert.False(game.Host.FindFirst<OsdPresenter>()!.packPanel!.ActiveSelf);
    }

    [Fact]
    public void The_battery_follows_the_telemetry_and_its_bar_turns_red_when_low()
    {
        using var scope = new CultureScope("tr-TR");
        using var game = Flight(PrototypeTestScene.Name);
        var osd = game.Host.FindFirst<OsdPresenter>()!;
        osd.telemetry!.simulatedBatteryDrainPerSecond = 600f;

        game.Host.RunFrames(9);

        Assert.Equal("<size=70%>BAT</size> 10 %", osd.batteryText!.Text);
        Assert.Equal(0.1f, osd.batteryFill!.RectTransform.AnchorMax.X, 2);
        Assert.True(osd.batteryFill.Color.R > 0.9f && osd.batteryFill.Color.G < 0.5f, $"the bar is {osd.batteryFill.Color}");
    }

    [Fact]
    public void In_real_quad_the_throttle_is_the_level_flown_and_the_pack_sag_shows_beside_the_flight_time()
    {
        using var scope = new CultureScope("");
        using var game = Flight(PrototypeTestScene.Name, before: prefs => prefs.SetString(PilotSetupStore.KeyFor(DroneModels.TrainerOneName), """{"physics":"real-quad"}"""));
        var osd = game.Host.FindFirst<OsdPresenter>()!;

        game.Device.Hold(KeyCode.Space);
        game.Host.RunFrames(90);

        var propulsion = game.Host.FindFirst<DroneController>()!.Propulsion;
        Assert.Equal(FlightPhysics.RealQuad, propulsion.Physics);
        Assert.Equal($"<size=70%>THR</size> {propulsion.ThrottleLevel * 100f:0} %", osd.throttleText!.Text);
        Assert.True(propulsion.ThrottleLevel > 0.9f);
        Assert.StartsWith("<size=70%>SAG</size> ", osd.sagText!.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_flight_time_waits_on_the_pad_then_counts_game_time_from_take_off_and_holds_in_a_pause()
    {
        using var scope = new CultureScope("");
        using var game = Flight(PrototypeTestScene.Name);
        var osd = game.Host.FindFirst<OsdPresenter>()!;
        game.Host.RunFrames(120);
        Assert.Equal(0f, osd.FlightSeconds);

        game.Device.Hold(KeyCode.Space);
        game.Host.RunFrames(30);
        game.Device.Release(KeyCode.Space);
        var flying = osd.FlightSeconds;
        Assert.InRange(flying, 0.05f, 0.5f);
        game.Host.RunFrames(60);
        Assert.Equal(flying + 1f, osd.FlightSeconds, 3);

        game.Device.Tap(KeyCode.Escape);
        game.Host.RunFrame();
        var paused = osd.FlightSeconds;
        game.Host.RunFrames(60);
        Assert.Equal(paused, osd.FlightSeconds);
    }

    [Theory]
    [InlineData(true, 0f, true, 1f)]
    [InlineData(false, 0f, false, 1f)]
    [InlineData(false, 81f, true, 0.64f)]
    [InlineData(true, 86f, true, 0.36f)]
    public void The_lesson_clock_shows_its_limit_by_its_switch_and_always_in_the_last_ten_seconds(bool switchedOn, float elapsed, bool shown, float green)
    {
        using var scope = new CultureScope("tr-TR");
        using var game = Flight(TrainingYardScene.Name, before: prefs =>
        {
            prefs.SetString(TrainingLessonBootstrap.LastLessonKey, "lesson_01_takeoff_hover");
            prefs.SetInt(OsdItems.Of(OsdItem.LessonClock).Key, switchedOn ? 1 : 0);
        });
        var osd = game.Host.FindFirst<OsdPresenter>()!;
        var limit = osd.lessonManager!.ActiveLessonConfig!.timeLimit;
        Assert.Equal(90f, limit);

        game.Host.RunFrames((int)(elapsed * 60f));

        Assert.Equal(shown, osd.lessonClockPanel!.ActiveSelf);
        if (shown)
        {
            var seconds = osd.lessonManager.ElapsedTime;
            Assert.Equal($"{seconds.ToString("0.0", System.Globalization.CultureInfo.CurrentCulture)}<size=70%> / 90 s</size>", osd.lessonClockText!.Text);
            Assert.Equal(seconds / limit, osd.lessonClockFill!.RectTransform.AnchorMax.X, 3);
            Assert.Equal(green, osd.lessonClockText.Color.G, 2);
        }
    }

    private static TestGame Flight(string scene, Action<Aviqor.Engine.Preferences.PreferenceStore>? before = null)
    {
        var game = new TestGame();
        game.Prefs.SetInt(ControlsCardPresenter.SeenKey, 1);
        before?.Invoke(game.Prefs);
        game.Host.LoadSceneNow(scene);
        game.Host.RunFrames(3);
        return game;
    }
}
