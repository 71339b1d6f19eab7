using System.Globalization;
using Aviqor.Core;
using Aviqor.Engine;
using Aviqor.Engine.UI;

namespace Aviqor.UI;

/// <summary>
/// The compact in-flight settings panel: five read-out lines (touch tuning, flight preset, HUD mode,
/// performance profile, layout state) and the operations of its step buttons, each of which changes one
/// setting or drives the touch layout editing and then rewrites the lines. Shown and hidden through the
/// canvas group on its own object; on phones and tablets it starts hidden.
/// </summary>
public sealed class MobileFlightSettingsPresenter : Component
{
    public TextLabel? touchText;
    public TextLabel? presetText;
    public TextLabel? hudText;
    public TextLabel? performanceText;
    public TextLabel? layoutText;
    public TouchFlightInputOverlay? touchOverlay;

    /// <summary>The touch controls' layout-edit badge where the open panel would cover it: hidden while the panel shows, whose layout line says the same.</summary>
    public SceneObject? layoutEditBadge;

    private SettingsService? _settingsService;
    private CanvasGroup? _canvasGroup;

    public bool IsVisible => _canvasGroup is { Alpha: >= 0.5f };

    public void IncreaseDeadzone() => Change(s => s.AdjustTouchDeadzone(0.02f));

    public void DecreaseDeadzone() => Change(s => s.AdjustTouchDeadzone(-0.02f));

    public void IncreaseExpo() => Change(s => s.AdjustTouchExpo(0.1f));

    public void DecreaseExpo() => Change(s => s.AdjustTouchExpo(-0.1f));

    public void ToggleDynamicThumbstick() => Change(s => s.ToggleDynamicThumbstick());

    public void CycleThrottleMode() => Change(s => s.CycleTouchThrottleMode());

    public void CyclePreset() => Change(s => s.CycleFlightPreset());

    public void ToggleHudMode() => Change(s => s.ToggleMinimalHud());

    public void CyclePerformanceProfile() => Change(s => s.CyclePerformanceProfile());

    public void ToggleLayoutEdit()
    {
        touchOverlay?.ToggleLayoutEditMode();
        Refresh();
    }

    public void ResetTouchLayout()
    {
        if (touchOverlay is not null)
        {
            touchOverlay.ResetTouchLayout();
            touchOverlay.SetLayoutEditMode(false);
        }

        Refresh();
    }

    /// <summary>Shows or hides the panel, its hits and its own image with it; nothing without a canvas group.</summary>
    public void SetOverlayVisible(bool visible)
    {
        if (_canvasGroup is null)
        {
            return;
        }

        _canvasGroup.Alpha = visible ? 1f : 0f;
        _canvasGroup.Interactable = visible;
        _canvasGroup.BlocksRaycasts = visible;
        layoutEditBadge?.SetActive(!visible);
        if (GetComponent<Image>() is { } image)
        {
            image.Enabled = visible;
        }
    }

    public void ToggleOverlayVisibility()
    {
        if (_canvasGroup is not null)
        {
            SetOverlayVisible(_canvasGroup.Alpha < 0.5f);
        }
    }

    protected override void OnStart()
    {
        _settingsService = SettingsService.FindOrCreate();
        _canvasGroup = GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
        if (Application.IsMobilePlatform)
        {
            SetOverlayVisible(false);
        }

        Refresh();
    }

    private void Change(Action<SettingsService> change)
    {
        if (_settingsService is { IsDestroyed: false } settings)
        {
            change(settings);
        }

        Refresh();
    }

    private void Refresh()
    {
        if (_settingsService is not { IsDestroyed: false } settings)
        {
            return;
        }

        var culture = CultureInfo.CurrentCulture;
        Write(touchText, string.Format(culture, "Touch  DZ {0:0.00}  Expo {1:0.0}  Dyn {2}  Thr {3}", settings.TouchDeadzone, settings.TouchExpo, settings.DynamicThumbstick ? "ON" : "OFF", settings.TouchThrottleMode));
        Write(presetText, string.Format(culture, "Preset  {0}", settings.FlightPreset));
        Write(hudText, "HUD  " + (settings.MinimalHudEnabled ? "Minimal" : "Detailed"));
        Write(performanceText, string.Format(culture, "Perf  {0}", settings.PerformanceProfile));
        Write(layoutText, "Layout  " + (touchOverlay is { LayoutEditEnabled: true } ? "Edit" : "Locked"));
    }

    private static void Write(TextLabel? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
