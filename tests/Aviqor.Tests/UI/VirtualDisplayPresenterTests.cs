/*
 * Runs a VirtualDisplayPresenter inside a TestGame and checks its label texts, the settings it
 * changes and the trace it logs. Spawn builds the panel with its labels and runs its first frame,
 * after which Texts returns the five texts in the order mode, helper, eye separation, distortion,
 * centre offset. Anything the panel should find at its start, such as stored preferences or a
 * settings service, has to be in place before Spawn. Stored results are read from reopened
 * preferences, and tests that expect decimals in a text fix the culture first.
 */
using Aviqor.Core;
using Aviqor.Engine;
using Aviqor.Engine.Logging;
using Aviqor.Engine.UI;
using Aviqor.Tests.Support;
using Aviqor.UI;

namespace Aviqor.Tests.UI;

public sealed class VirtualDisplayPresenterTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the game, the panel and the labels
    /// are never shared between tests.
    /// </summary>
    private readonly TestGame _game = new();
    private VirtualDisplayPresenter _panel = null!;
    /// <summary>
    /// Empty until Spawn fills it, and its order fixes the positions that tests slice out of Texts.
    /// </summary>
    private TextLabel[] _labels = [];

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Each row holds a method, the key it changes and the value after one step from the default:
    /// 0.064 plus or minus 0.002, -0.18 plus or minus 0.03, and 0 plus or minus 0.01.
    /// </summary>
    public static TheoryData<string, string, string> Steps => new()
    {
        { nameof(VirtualDisplayPresenter.IncreaseEyeSeparation), SettingsService.EyeSeparationKey, "0.066" },
        { nameof(VirtualDisplayPresenter.DecreaseEyeSeparation), SettingsService.EyeSeparationKey, "0.062" },
        { nameof(VirtualDisplayPresenter.IncreaseLensDistortion), SettingsService.LensDistortionKey, "-0.15" },
        { nameof(VirtualDisplayPresenter.DecreaseLensDistortion), SettingsService.LensDistortionKey, "-0.21" },
        { nameof(VirtualDisplayPresenter.IncreaseCenterOffset), SettingsService.CenterOffsetKey, "0.01" },
        { nameof(VirtualDisplayPresenter.DecreaseCenterOffset), SettingsService.CenterOffsetKey, "-0.01" },
    };

    [Fact]
    public void On_its_first_frame_it_shows_the_mode_and_the_three_values_and_follows_changes_made_elsewhere()
    {
        using var culture = new CultureScope("");
        // Spawned ahead of the panel, because a panel that finds no settings service on its first
        // frame makes one itself.
        var settings = _game.Spawn<SettingsService>();
        Spawn();

        Assert.Equal(["Virtual 3D: OFF", "Single wide FPV view active.", "IPD: 64 mm", "Lens Distortion: -0.18", "Center Offset: 0.00"], Texts());

        // No frame runs between these changes and the next look at the labels, so the panel has to
        // update them as the settings change.
        settings.SetGogglesMode(true);
        settings.SetCenterOffset(0.1f);

        Assert.Equal(["Virtual 3D: ON", "Screen split active for headset view.", "IPD: 64 mm", "Lens Distortion: -0.18", "Center Offset: 0.10"], Texts());
    }

    [Theory]
    [InlineData("", "Lens Distortion: 0.30", "Center Offset: -0.05")]
    [InlineData("tr-TR", "Lens Distortion: 0,30", "Center Offset: -0,05")]
    public void Values_show_two_decimals_with_the_culture_s_separator(string cultureName, string distortion, string centre)
    {
        using var culture = new CultureScope(cultureName);
        _game.Prefs.SetFloat(SettingsService.LensDistortionKey, 0.3f);
        _game.Prefs.SetFloat(SettingsService.CenterOffsetKey, -0.05f);
        Spawn();

        Assert.Equal([distortion, centre], Texts()[3..]);
    }

    [Fact]
    public void An_eye_separation_of_64_mm_shows_66_after_one_increase()
    {
        using var culture = new CultureScope("");
        Spawn();
        Assert.Equal("IPD: 64 mm", _panel.ipdText!.Text);

        _panel.IncreaseEyeSeparation();

        // The stored value goes from 0.064 to 0.066 and is shown multiplied by 1000, as whole
        // millimetres.
        Assert.Equal("IPD: 66 mm", _panel.ipdText.Text);
    }

    [Theory]
    [MemberData(nameof(Steps))]
    public void Each_step_logs_its_trace_and_stores_the_stepped_value(string operation, string key, string stored)
    {
        Spawn();

        // The method is found by its name, so it has to stay public and free of parameters. The
        // rows use nameof, which keeps them in line with a rename.
        typeof(VirtualDisplayPresenter).GetMethod(operation)!.Invoke(_panel, null);

        Assert.Contains(_game.Log.Entries, e => e.Level == LogLevel.Info && e.Message == "VirtualDisplayPresenter." + operation);
        // The expected text is parsed with the invariant culture, whatever the machine uses. The
        // NaN default makes a missing entry fail the comparison.
        Assert.Equal(float.Parse(stored, System.Globalization.CultureInfo.InvariantCulture), _game.Reopened().GetFloat(key, float.NaN), 5);
    }

    [Fact]
    public void The_mode_switch_logs_its_trace_and_turns_the_goggles_on_and_off()
    {
        var settings = _game.Spawn<SettingsService>();
        Spawn();

        _panel.ToggleVirtual3D();
        Assert.True(settings.GogglesModeEnabled);
        _panel.ToggleVirtual3D();

        Assert.False(settings.GogglesModeEnabled);
        Assert.Equal(2, _game.Log.Entries.Count(e => e.Message == "VirtualDisplayPresenter.ToggleVirtual3D"));
        // The default of -1 tells a stored 0, meaning off, from an entry that was never written.
        Assert.Equal(0, _game.Reopened().GetInt(SettingsService.GogglesModeKey, -1));
    }

    [Fact]
    public void Stored_values_outside_their_ranges_show_as_read_or_as_the_default_and_the_next_step_stores_a_value_in_range()
    {
        using var culture = new CultureScope("");
        _game.Prefs.SetFloat(SettingsService.EyeSeparationKey, float.NaN);
        _game.Prefs.SetFloat(SettingsService.LensDistortionKey, -7f);
        Spawn();
        // NaN falls back to the default of 64 mm, while -7 is a number and is shown unchanged
        // although it is out of range.
        Assert.Equal(["IPD: 64 mm", "Lens Distortion: -7.00"], Texts()[2..4]);

        _panel.IncreaseEyeSeparation();
        _panel.IncreaseLensDistortion();

        Assert.Equal(0.066f, _game.Reopened().GetFloat(SettingsService.EyeSeparationKey, float.NaN), 5);
        // One step up from -7 is still far below the range, so the stored value is its lower end,
        // -0.6.
        Assert.Equal(-0.6f, _game.Reopened().GetFloat(SettingsService.LensDistortionKey, float.NaN), 5);
    }

    [Fact]
    public void After_the_panel_is_destroyed_later_changes_do_not_reach_it()
    {
        var settings = _game.Spawn<SettingsService>();
        Spawn();
        var before = Texts();

        Component.Destroy(_panel);
        // The frame lets the destruction finish before the settings change.
        _game.Host.RunFrame();
        // The four new values all differ from the defaults on show, so a handler still attached
        // would alter at least one text.
        settings.SetGogglesMode(true);
        settings.SetEyeSeparation(0.08f);
        settings.SetLensDistortion(0.1f);
        settings.SetCenterOffset(0.2f);

        Assert.Equal(before, Texts());
        Assert.Empty(_game.Warnings);
    }

    [Fact]
    public void Without_a_settings_service_the_panel_makes_one_on_its_first_frame()
    {
        Spawn();

        var service = Assert.Single(_game.Host.FindAll<SettingsService>());
        Assert.Equal(SettingsService.RuntimeObjectName, service.SceneObject.Name);
    }

    /// <summary>The panel with its five labels on separate objects, after its first frame.</summary>
    private void Spawn()
    {
        // The labels are assigned inside the same Build call as the panel, so they are in place
        // before its first frame writes to them.
        _game.Host.Build(() =>
        {
            _panel = new SceneObject("VirtualDisplayPanel").AddComponent<VirtualDisplayPresenter>();
            _panel.statusText = new SceneObject("Status").AddComponent<TextLabel>();
            _panel.helperText = new SceneObject("Helper").AddComponent<TextLabel>();
            _panel.ipdText = new SceneObject("Ipd").AddComponent<TextLabel>();
            _panel.distortionText = new SceneObject("Distortion").AddComponent<TextLabel>();
            _panel.centerText = new SceneObject("Center").AddComponent<TextLabel>();
        });
        _labels = [_panel.statusText!, _panel.helperText!, _panel.ipdText!, _panel.distortionText!, _panel.centerText!];
        _game.Host.RunFrame();
    }

    private string[] Texts() => [.. _labels.Select(l => l.Text)];
}
