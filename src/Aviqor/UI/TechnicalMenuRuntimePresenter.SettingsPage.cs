using System.Globalization;
using Aviqor.Core;
using Aviqor.Engine;
using Aviqor.Engine.UI;
using Aviqor.Online;

namespace Aviqor.UI;

// Two columns of setting rows, "Controls" and "Flight". Each row names its setting, shows its value and
// changes it through the settings or save service; every action ends with the refresh pass, which
// rewrites each row's value through the refresher the row registered. Beside the column titles: the
// button that opens the controls menu, the online boards' page, the on-screen display's page and the ghost drone's switch.
// Under the rows: the sound's volume and whether it plays while the window is in the background.
public sealed partial class TechnicalMenuRuntimePresenter
{
    /// <summary>The draggable parts of the touch overlay whose saved positions "Reset" clears.</summary>
    public static readonly IReadOnlyList<string> TouchLayoutIds = TouchFlightInputOverlay.ElementIds;

    // Five rows of one height under each column's title, from the top: on a short screen, where the menu
    // keeps its smallest scale, each still has room for its name and two lines of value.
    private const float RowHeight = 0.148f;
    private const float RowGap = 0.02f;
    private const float RowsTop = 0.82f;
    private static readonly Color ColumnColor = new(0, 0, 0, 0.1f);

    private RectTransform BuildSettingsPage()
    {
        var page = CreatePage(MenuTab.Settings);
        var left = Panel("SettingsLeft", page, ColumnColor, 0, 0.49f, 0, 1);
        var right = Panel("SettingsRight", page, ColumnColor, 0.51f, 1, 0, 1);
        var settings = _settingsService;

        CreateSectionLabel("SettingsLeftBadge", left, "Controls", 24, TextPrimaryColor);
        CreateActionButton(left, "Controls", OpenControls, 0.72f, 0.97f, 0.83f, 0.97f, ActionColor);
        var onlinePage = OnlineSettingsPanel.Build(_root!);
        onlinePage.Closed += RefreshAll;
        var online = CreateActionButton(left, "Online", onlinePage.Open, 0.42f, 0.69f, 0.83f, 0.97f, ActionColor).GetComponentInChildren<TextLabel>()!;
        _refreshers.Add(() => online.Text = OnlineSettings.IsEnabled(Prefs) ? "Online: On" : "Online: Off");
        CreateAdjustRow(left, "Stick deadzone", () => Number(settings.TouchDeadzone), () => AdjustDeadzone(-0.02f), () => AdjustDeadzone(0.02f), RowY(0));
        CreateAdjustRow(left, "Stick curve", () => Number(settings.TouchExpo), () => AdjustExpo(-0.1f), () => AdjustExpo(0.1f), RowY(1));
        CreateSettingsButton(left, "Floating sticks", () => settings.DynamicThumbstick ? "On - stick follows your thumb" : "Off - fixed position", ToggleDynamicThumbstick, RowY(2), "Toggle");
        CreateSettingsButton(left, "Control layout", () => "Move the on-screen controls back to default", ResetTouchLayout, RowY(3), "Reset");
        CreateAdjustRow(left, "Sound volume", () => Percent(settings.SoundVolume), () => AdjustSoundVolume(-SettingsService.SoundVolumeStep), () => AdjustSoundVolume(SettingsService.SoundVolumeStep), RowY(4));

        CreateSectionLabel("SettingsRightBadge", right, "Flight", 24, TextPrimaryColor);
        CreateActionButton(right, "On-screen display", OsdSettingsPanel.Build(_root!).Open, 0.24f, 0.59f, 0.83f, 0.97f, ActionColor);
        var ghost = CreateActionButton(right, "Ghost drone", ToggleGhostDrone, 0.62f, 0.97f, 0.83f, 0.97f, ActionColor).GetComponentInChildren<TextLabel>()!;
        _refreshers.Add(() => ghost.Text = settings.GhostDroneEnabled ? "Ghost drone: On" : "Ghost drone: Off");
        CreateSettingsButton(right, "Flight mode", () => settings.FlightPresetLabel, CycleFlightPreset, RowY(0));
        CreateSettingsButton(right, "On-screen info", () => settings.MinimalHudEnabled ? "Minimal" : "Detailed", ToggleHudMode, RowY(1), "Toggle");
        CreateSettingsButton(right, "Graphics", () => settings.PerformanceProfileLabel, CyclePerformanceProfile, RowY(2));
        CreateSettingsButton(right, "Goggles mode", () => settings.GogglesModeEnabled ? "On - split screen" : "Off - single view", ToggleGogglesMode, RowY(3), "Toggle");
        CreateSettingsButton(right, "Sound in background", () => settings.MuteInBackground ? "Muted while the window is not in front" : "Plays on behind other windows", ToggleMuteInBackground, RowY(4), "Toggle");
        return page;
    }

    /// <summary>The bottom of row <paramref name="index"/> of a column, counted from the top.</summary>
    private static float RowY(int index) => RowsTop - ((index + 1) * RowHeight) - (index * RowGap);

    /// <summary>
    /// Two decimals make each 0.02 step of the dead zone visible. The separator follows the user's
    /// culture, so 0.12 reads "0,12" in Turkish.
    /// </summary>
    private static string Number(float value) => value.ToString("0.00", CultureInfo.CurrentCulture);

    private static string Percent(float volume) => string.Format(CultureInfo.CurrentCulture, "{0:0} %", SettingsService.SoundVolumeRange.Clamp(volume) * 100f);

    private void CreateAdjustRow(RectTransform parent, string label, Func<string> valueGetter, Action onDecrease, Action onIncrease, float yMin)
    {
        // The text stops at 0.60 so that it stays clear of the minus button, which starts at 0.64.
        var card = CreateRow(parent, label, valueGetter, yMin, textXMax: 0.60f);
        CreateActionButton(card, "-", onDecrease, 0.64f, 0.79f, 0.15f, 0.85f, ActionColor);
        CreateActionButton(card, "+", onIncrease, 0.82f, 0.97f, 0.15f, 0.85f, ActionColor);
    }

    private void CreateSettingsButton(RectTransform parent, string buttonLabel, Func<string> valueGetter, Action action, float yMin, string actionLabel = "Change")
    {
        // One button needs less room than two, so the text may run to 0.68 before the button at
        // 0.72.
        var card = CreateRow(parent, buttonLabel, valueGetter, yMin, textXMax: 0.68f);
        CreateActionButton(card, actionLabel, action, 0.72f, 0.97f, 0.15f, 0.85f, ActionColor);
    }

    /// <summary>A row's card, accent strip, name and value text, with the value's refresher registered.</summary>
    private RectTransform CreateRow(RectTransform parent, string label, Func<string> valueGetter, float yMin, float textXMax)
    {
        var card = Panel(label + "Card", parent, CardColor, 0.03f, 0.97f, yMin, yMin + RowHeight);
        Panel(label + "Accent", card, AccentColor, 0, 0.005f, 0, 1);
        // The value has room for two lines: on a narrow screen the longest one wraps.
        Text(label + "Name", card, label, 20, FontStyle.Bold, TextAlignment.TopLeft, TextPrimaryColor, 0.04f, textXMax, 0.58f, 0.94f);
        var value = Text(label + "Value", card, "", 15, FontStyle.Normal, TextAlignment.TopLeft, TextSecondaryColor, 0.04f, textXMax, 0.04f, 0.56f);
        _refreshers.Add(() => value.Text = valueGetter());
        return card;
    }

    /// <summary>
    /// The sign of the delta gives the direction: the row passes -0.02 for minus and 0.02 for plus.
    /// </summary>
    private void AdjustDeadzone(float delta) => ChangeSetting(() => _settingsService.AdjustTouchDeadzone(delta));

    private void AdjustExpo(float delta) => ChangeSetting(() => _settingsService.AdjustTouchExpo(delta));

    private void ToggleDynamicThumbstick() => ChangeSetting(_settingsService.ToggleDynamicThumbstick);

    private void CycleFlightPreset() => ChangeSetting(_settingsService.CycleFlightPreset);

    private void ToggleHudMode() => ChangeSetting(_settingsService.ToggleMinimalHud);

    private void CyclePerformanceProfile() => ChangeSetting(_settingsService.CyclePerformanceProfile);

    private void ToggleGhostDrone() => ChangeSetting(_settingsService.ToggleGhostDrone);

    private void AdjustSoundVolume(float delta) => ChangeSetting(() => _settingsService.AdjustSoundVolume(delta));

    private void ToggleMuteInBackground() => ChangeSetting(_settingsService.ToggleMuteInBackground);

    /// <summary>
    /// Reads the field at click time, because the pages are built before the controls menu exists.
    /// It changes no setting itself, so it skips the refresh.
    /// </summary>
    private void OpenControls() => _controlsMenu?.OpenPanel();

    /// <summary>
    /// Clears the stored positions through the save service alone. The whole loop is one change, so
    /// the menu refreshes once and not once per id.
    /// </summary>
    private void ResetTouchLayout() => ChangeSetting(() =>
    {
        foreach (var id in TouchLayoutIds)
        {
            _saveService.ClearTouchLayoutPosition(id);
        }
    });

    /// <summary>
    /// The change must come first, since the refreshers read their values back from the services.
    /// If it throws, the refresh is skipped.
    /// </summary>
    private void ChangeSetting(Action change)
    {
        change();
        RefreshAll();
    }
}
