using Aviqor.Content;
using Aviqor.Core;
using Aviqor.Engine;
using Aviqor.Engine.UI;

namespace Aviqor.UI;

/// <summary>
/// The on-screen display's settings page: one row per item with what it shows and an On / Off switch,
/// kept by the settings service. Opened from the Settings page; it covers the menu until closed.
/// </summary>
public sealed class OsdSettingsPresenter : Component
{
    public SceneObject? panelRoot;

    /// <summary>The switch's caption of each item, in the order of <see cref="OsdItems.All"/>.</summary>
    public readonly List<TextLabel> switchTexts = [];

    private SettingsService? _settingsService;

    public bool IsOpen => panelRoot is { ActiveSelf: true };

    public void Open()
    {
        panelRoot?.SetActive(true);
        Refresh();
    }

    public void Close() => panelRoot?.SetActive(false);

    public void Toggle(OsdItem item)
    {
        Settings.ToggleShown(item);
        Refresh();
    }

    private SettingsService Settings => _settingsService ??= SettingsService.FindOrCreate();

    private void Refresh()
    {
        for (var i = 0; i < switchTexts.Count; i++)
        {
            switchTexts[i].Text = Settings.IsShown(OsdItems.All[i].Item) ? "<color=#5CD98C>On</color>" : "<color=#8A93A0>Off</color>";
        }
    }
}
