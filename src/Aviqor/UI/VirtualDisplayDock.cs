using System.Numerics;
using Aviqor.Core;
using Aviqor.Engine;
using Aviqor.Engine.Devices;
using Aviqor.Engine.UI;

namespace Aviqor.UI;

/// <summary>
/// Keeps the goggles panel out of the way: folded to its small tab unless the pilot opened it (the tab
/// or F2), which the preferences remember from flight to flight. In goggles mode the panel would lie
/// across the eye images, so the tab moves into the screen's corner, under the lens's dark rim, and
/// the panel opens only when asked for while the goggles are on. Tab and panel both stand aside while
/// a lesson's result shows: its pieces take the screen.
/// </summary>
public sealed class VirtualDisplayDock : Component
{
    public const string OpenKey = "goggles_panel_open";
    public const KeyCode PanelKey = KeyCode.F2;
    public const string FoldedText = "Goggles ▸";
    public const string OpenText = "Goggles ◂";

    public SceneObject? card;
    public RectTransform? tab;
    public TextLabel? tabText;

    /// <summary>Where the tab stands outside goggles mode, over the flight panel; in goggles mode it sits in the corner.</summary>
    public (Vector2 Min, Vector2 Max) flightPlace;
    public (Vector2 Min, Vector2 Max) gogglesPlace;

    private SettingsService? _settingsService;
    private ResultPage? _resultPage;
    private bool _open;
    private bool _openInGoggles;
    private bool _wasGoggles;

    /// <summary>Whether the panel shows now.</summary>
    public bool IsOpen => !StandsAside && (Goggles ? _openInGoggles : _open);

    /// <summary>Whether tab and panel are hidden now.</summary>
    public bool StandsAside => _resultPage is { IsShown: true };

    private bool Goggles => _settingsService?.GogglesModeEnabled ?? false;

    /// <summary>Opens the folded panel or folds the open one; outside goggles mode the next flight opens it the same way.</summary>
    public void TogglePanel()
    {
        if (Goggles)
        {
            _openInGoggles = !_openInGoggles;
        }
        else
        {
            _open = !_open;
            Prefs.SetInt(OpenKey, _open ? 1 : 0);
            Prefs.Flush();
        }

        Apply();
    }

    protected override void OnStart()
    {
        _settingsService = FindFirst<SettingsService>();
        _resultPage = FindFirst<ResultPage>();
        _open = Prefs.GetInt(OpenKey, 0) == 1;
        Apply();
    }

    protected override void OnUpdate()
    {
        _settingsService ??= FindFirst<SettingsService>();
        if (Devices.WentDown(PanelKey) && !StandsAside)
        {
            TogglePanel();
        }

        Apply();
    }

    private void Apply()
    {
        var goggles = Goggles;
        if (goggles && !_wasGoggles)
        {
            _openInGoggles = false;
        }

        _wasGoggles = goggles;
        card?.SetActive(IsOpen);
        LabelText.Show(tabText, IsOpen ? OpenText : FoldedText);
        if (tab is not null)
        {
            tab.SceneObject.SetActive(!StandsAside);
            var place = goggles ? gogglesPlace : flightPlace;
            tab.OffsetMin = place.Min;
            tab.OffsetMax = place.Max;
        }
    }
}
