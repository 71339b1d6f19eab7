/*
 * Checks the sound settings and button clicks through a booted main menu. Stored settings must
 * reach the application's audio when the first scene starts, and changes made on the settings page
 * must show in its text, in the application and in the stored preferences.
 */
using Aviqor.Core;
using Aviqor.Engine.Audio;
using Aviqor.Sound;
using Aviqor.Testing.Sound;
using Aviqor.Tests.Support;

namespace Aviqor.Tests.Sound;

public class GameSoundsTests
{
    private const int Rate = AudioMixer.SampleRate;
    private const double ClickHertz = 1400;

    [Fact]
    public void The_first_scene_gives_the_output_the_stored_volume_and_the_player_outlives_the_scene()
    {
        // The callback fills the preferences before the game boots, so the first scene already
        // finds them. Both values are read back from the application below.
        using var menu = new MenuFixture(boot: true, before: prefs =>
        {
            prefs.SetFloat(SettingsService.SoundVolumeKey, 0.3f);
            prefs.SetInt(SettingsService.MuteInBackgroundKey, 0);
        });

        Assert.Equal(0.3f, menu.Host.Application.AudioVolume);
        Assert.False(menu.Host.Application.MuteAudioInBackground);
        Assert.True(menu.Host.FindFirst<GameSounds>()!.SceneObject.KeptAcrossLoads);
    }

    [Fact]
    public void Every_button_clicks_softly_once()
    {
        using var menu = new MenuFixture(["-startTab", "settings"], boot: true);
        var output = SoundCapture.Record(menu.Host);
        menu.Host.RunFrames(5);

        menu.Click("SettingsPage/SettingsRight/GraphicsCard/ChangeButton");
        menu.Host.RunFrames(10);
        menu.Click("SettingsPage/SettingsLeft/Floating sticksCard/ToggleButton");
        // The frames after each click keep the two sounds apart, so that they count as two onsets.
        menu.Host.RunFrames(10);

        var sound = SoundCapture.Mono(output);
        // The click is quiet, so the onset threshold is set to suit it; the peak range below then
        // keeps it audible but soft.
        Assert.Equal(2, ToneOnsets.Count(sound, Rate, ClickHertz, threshold: 0.015));
        Assert.InRange(Signal.Peak(sound), 0.01f, 0.2f);
    }

    [Fact]
    public void The_settings_page_steps_the_volume_by_ten_per_cent_and_switches_the_background_muting()
    {
        using var menu = new MenuFixture(["-startTab", "settings"], boot: true);
        const string Volume = "SettingsPage/SettingsLeft/Sound volumeCard/";

        // Two steps of ten per cent down must end at 80 %, which also shows that a fresh game
        // starts at full volume.
        menu.Click(Volume + "-Button");
        menu.Click(Volume + "-Button");
        menu.Click("SettingsPage/SettingsRight/Sound in backgroundCard/ToggleButton");

        Assert.Equal("80 %", menu.Text(Volume + "Sound volumeValue"));
        Assert.Equal(0.8f, menu.Host.Application.AudioVolume, 6);
        Assert.Equal(0.8f, menu.Game.Reopened().GetFloat(SettingsService.SoundVolumeKey), 6);
        Assert.Equal("Plays on behind other windows", menu.Text("SettingsPage/SettingsRight/Sound in backgroundCard/Sound in backgroundValue"));
        Assert.False(menu.Host.Application.MuteAudioInBackground);
    }
}
