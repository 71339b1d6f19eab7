/*
 * Restyles the overlay from its current state, once at start and then in every update. Touch
 * tracking owns the finger ids and places the knob of a held stick; the code here reads those ids
 * and moves a knob only when its stick is free. Captions depend on layout editing and on the
 * throttle mode, and the right one is cached between frames.
 */
using System.Numerics;
using Aviqor.Core;
using Aviqor.Engine;
using Aviqor.Engine.UI;

namespace Aviqor.UI;

// How the overlay looks: the theme's colours, knobs easing home, and captions that say what each stick does.
public sealed partial class TouchFlightInputOverlay
{
    private const float CaptionSize = 20f;

    /// <summary>
    /// The label that _rightCaption was last made from; RightCaption compares against it and must
    /// update both together.
    /// </summary>
    private string _throttleModeLabel = "";
    private string _rightCaption = "";

    private void ApplyVisuals()
    {
        StyleTouchZone(leftZone, RozorirOdaUiTheme.Accent.WithAlpha(0.14f));
        StyleTouchZone(rightZone, RozorirOdaUiTheme.AccentWarm.WithAlpha(0.14f));
        StyleKnob(leftKnob, RozorirOdaUiTheme.AccentStrong);
        StyleKnob(rightKnob, RozorirOdaUiTheme.AccentWarm);
        StyleButton(resetButton, RozorirOdaUiTheme.SurfaceSoft);
        StyleButton(assistButton, RozorirOdaUiTheme.Surface);
        StyleButton(cameraButton, RozorirOdaUiTheme.Surface);
        StyleButton(pauseButton, RozorirOdaUiTheme.AccentWarm);

        // At 60 frames a second this is about 14 / 60 = 0.23. A frame of 0.1 seconds would give
        // 1.4, and the clamp turns that into 1, so the knob lands on its rest point without
        // overshooting. Unscaled time keeps it moving when game time is slowed or stopped.
        var ease = Math.Clamp(Time.UnscaledDeltaTime * KnobReturnRate, 0f, 1f);
        // A held knob is placed by Follow, and easing it as well would pull it away from the
        // finger.
        if (_leftFingerId == NoFinger)
        {
            EaseKnob(leftKnob, Vector2.Zero, ease);
        }

        if (_rightFingerId == NoFinger)
        {
            // A held throttle keeps its knob height; the yaw always centres.
            EaseKnob(rightKnob, HoldsThrottle(CurrentThrottleMode) && rightKnob is not null ? new Vector2(0f, rightKnob.AnchoredPosition.Y) : Vector2.Zero, ease);
        }

        Caption(leftLabel, _layoutEditEnabled ? "Move Zone" : "Pitch / Roll", RozorirOdaUiTheme.TextPrimary);
        Caption(rightLabel, _layoutEditEnabled ? "Move Zone" : RightCaption(), RozorirOdaUiTheme.TextPrimary);
        Caption(layoutEditText, _layoutEditEnabled ? "Layout Edit  ON" : "Layout Edit  OFF", RozorirOdaUiTheme.AccentWarm);
    }

    /// <summary>The throttle mode's label and " / Yaw", made again only when the mode changes.</summary>
    private string RightCaption()
    {
        // Without a settings service the name matches the Centered mode that CurrentThrottleMode
        // falls back to.
        var label = Settings is { } settings ? SettingsService.GetTouchThrottleModeLabel(settings.TouchThrottleMode) : nameof(TouchThrottleMode.Centered);
        // This is asked in every frame outside layout editing, so the comparison saves joining a
        // new string each time.
        if (!string.Equals(label, _throttleModeLabel, StringComparison.Ordinal))
        {
            _throttleModeLabel = label;
            _rightCaption = label + " / Yaw";
        }

        return _rightCaption;
    }

    private static void EaseKnob(RectTransform? knob, Vector2 rest, float fraction)
    {
        if (knob is not null)
        {
            // Covers a share of the remaining distance, so steps shrink near the rest point: at
            // 0.23, an offset of 100 becomes 77 and then about 59.
            knob.AnchoredPosition = Vector2.Lerp(knob.AnchoredPosition, rest, fraction);
        }
    }

    private static void Caption(TextLabel? label, string text, Color color)
    {
        if (label is not null)
        {
            label.Text = text;
            RozorirOdaUiTheme.StyleRichText(label, color, CaptionSize, FontStyle.Bold);
        }
    }

    /// <summary>
    /// An unassigned zone, or one without an image, hands null to the theme's method.
    /// </summary>
    private static void StyleTouchZone(RectTransform? zone, Color color) => RozorirOdaUiTheme.StyleGraphic(zone?.GetComponent<Image>(), color);

    private static void StyleKnob(RectTransform? knob, Color color) => RozorirOdaUiTheme.StyleGraphic(knob?.GetComponent<Image>(), color);

    private static void StyleButton(Button? button, Color color) => RozorirOdaUiTheme.StyleButton(button, color);
}
