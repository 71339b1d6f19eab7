using System.Numerics;
using Aviqor.Engine.UI;

namespace Aviqor.UI;

/// <summary>
/// The in-flight settings panel as the flight scenes author it, on the touch controls' canvas (so it is
/// hidden wherever they are): five read-out lines and two rows of step buttons in a card at the top left,
/// above the pitch/roll zone, and a SETTINGS button that stays reachable and shows or hides the card;
/// the layout-edit badge under the button steps aside while the card is open.
/// </summary>
internal static class FlightSettingsPanel
{
    public const string PanelName = "FlightSettingsPanel";
    public const string ToggleName = "SettingsToggle";

    /// <summary>Canvas units in from the left edge the SETTINGS toggle and the card stand.</summary>
    public const float Inset = 40f;

    /// <summary>Canvas units below the touch controls' top margin where the SETTINGS toggle ends.</summary>
    public const float ToggleBottom = 100f;

    private const float Padding = 20f;
    private const float LineHeight = 36f;
    private const float RowHeight = 56f;
    private const float Gap = 10f;

    private static readonly Vector2 PanelSize = new(820, 366);
    private static readonly Vector2 ToggleSize = new(220, 80);

    /// <summary>Builds the panel over <paramref name="overlay"/>'s canvas, driving its layout editing.</summary>
    public static MobileFlightSettingsPresenter Build(TouchFlightInputOverlay overlay)
    {
        var canvas = overlay.Transform;
        var top = -(TouchControls.TopMargin + 120f);
        var panel = UiKit.Placed(PanelName, canvas, new Vector2(0, 1), new Vector2(Inset, top) + (PanelSize * new Vector2(0.5f, -0.5f)), PanelSize);
        RozorirOdaUiTheme.StyleCard(panel.AddComponent<Image>());
        var settings = panel.AddComponent<MobileFlightSettingsPresenter>();
        settings.touchOverlay = overlay;
        settings.touchText = Line(panel, "TouchText", 0);
        settings.presetText = Line(panel, "PresetText", 1);
        settings.hudText = Line(panel, "HudText", 2);
        settings.performanceText = Line(panel, "PerformanceText", 3);
        settings.layoutText = Line(panel, "LayoutText", 4);

        var firstRow = -(Padding + (5 * LineHeight) + Gap);
        Row(panel, firstRow,
        [
            ("DZ -", 106f, settings.DecreaseDeadzone),
            ("DZ +", 106f, settings.IncreaseDeadzone),
            ("EXPO -", 116f, settings.DecreaseExpo),
            ("EXPO +", 116f, settings.IncreaseExpo),
            ("DYNAMIC", 140f, settings.ToggleDynamicThumbstick),
            ("THROTTLE", 146f, settings.CycleThrottleMode),
        ]);
        Row(panel, firstRow - RowHeight - Gap,
        [
            ("PRESET", 130f, settings.CyclePreset),
            ("HUD", 110f, settings.ToggleHudMode),
            ("PERF", 110f, settings.CyclePerformanceProfile),
            ("EDIT LAYOUT", 196f, settings.ToggleLayoutEdit),
            ("RESET LAYOUT", 196f, settings.ResetTouchLayout),
        ]);

        var toggle = UiKit.Placed(ToggleName, canvas, new Vector2(0, 1), new Vector2(Inset, -TouchControls.TopMargin - ToggleBottom) + (ToggleSize * 0.5f), ToggleSize);
        UiKit.Button(toggle, "SETTINGS", 22f, RozorirOdaUiTheme.SurfaceSoft, settings.ToggleOverlayVisibility);
        // The layout-edit badge stands under the toggle, where the open card would cover it; the card has its own layout line.
        settings.layoutEditBadge = overlay.layoutEditText?.Transform.Parent?.SceneObject;
        return settings;
    }

    private static TextLabel Line(RectTransform panel, string name, int index)
    {
        var y = -(Padding + (index * LineHeight));
        var rect = UiKit.Rect(name, panel.Transform, new Vector2(0, 1), Vector2.One, new Vector2(Padding + 4f, y - LineHeight), new Vector2(-Padding, y));
        return UiKit.Label(rect, "", 24f, index == 0 ? RozorirOdaUiTheme.TextPrimary : RozorirOdaUiTheme.TextSecondary, TextAlignment.MiddleLeft);
    }

    private static void Row(RectTransform panel, float top, (string Caption, float Width, Action OnClick)[] buttons)
    {
        var x = Padding;
        foreach (var (caption, width, onClick) in buttons)
        {
            var rect = UiKit.Rect(caption.Replace(" ", "", StringComparison.Ordinal) + "Button", panel.Transform, new Vector2(0, 1), new Vector2(0, 1), new Vector2(x, top - RowHeight), new Vector2(x + width, top));
            UiKit.Button(rect, caption, 20f, RozorirOdaUiTheme.SurfaceSoft, onClick);
            x += width + Gap;
        }
    }
}
