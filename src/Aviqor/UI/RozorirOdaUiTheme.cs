using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Aviqor.Engine;
using Aviqor.Engine.UI;

namespace Aviqor.UI;

/// <summary>
/// The shared dark theme: palette, spacing and timing constants, the tablet-or-phone rule, styling of
/// buttons, graphics, labels and cards, and the fade and punch routines, which run on unscaled time so
/// they keep going while the game is paused.
/// </summary>
public static class RozorirOdaUiTheme
{
    public const float SpacingXSmall = 4f;
    public const float SpacingSmall = 8f;
    public const float SpacingMedium = 16f;
    public const float SpacingLarge = 24f;
    public const float CornerRadiusSmall = 8f;
    public const float CornerRadiusMedium = 14f;
    public const float PanelFadeSeconds = 0.18f;
    public const float ButtonPunchSeconds = 0.12f;

    public static readonly Color Background = new(0.04f, 0.06f, 0.09f, 1f);
    public static readonly Color Surface = new(0.10f, 0.13f, 0.18f, 0.95f);
    public static readonly Color SurfaceAlt = new(0.12f, 0.17f, 0.24f, 0.94f);
    public static readonly Color SurfaceSoft = new(0.16f, 0.21f, 0.28f, 0.90f);
    public static readonly Color Accent = new(0.32f, 0.58f, 0.88f, 1f);
    public static readonly Color AccentStrong = new(0.40f, 0.68f, 0.94f, 1f);
    public static readonly Color AccentWarm = new(0.85f, 0.66f, 0.32f, 1f);
    public static readonly Color TextPrimary = new(0.97f, 0.98f, 0.99f, 1f);
    public static readonly Color TextSecondary = new(0.74f, 0.80f, 0.87f, 1f);
    public static readonly Color TextMuted = new(0.58f, 0.64f, 0.72f, 1f);
    public static readonly Color Danger = new(0.95f, 0.36f, 0.30f, 1f);
    public static readonly Color Dimmer = new(0.02f, 0.04f, 0.07f, 0.80f);
    public static readonly Color Success = new(0.36f, 0.80f, 0.52f, 1f);
    public static readonly Color SuccessStrong = new(0.30f, 0.90f, 0.58f, 1f);
    public static readonly Color Disabled = new(0.30f, 0.33f, 0.38f, 0.60f);

    private const float TabletShortSide = 900f;
    private const float TabletMaxAspect = 1.65f;
    private const float HighlightTowardsWhite = 0.08f;
    private const float PressedTowardsBlack = 0.14f;

    /// <summary>The backend's default UI font, which it resolves to the game's font.</summary>
    public static UiFont GetRuntimeFont() => UiFont.Default;

    /// <summary>
    /// True for a screen whose short side has at least 900 pixels, or that is squarer than 1.65 : 1;
    /// read from the screen of the host running on this thread (a phone when there is none).
    /// </summary>
    public static bool IsTabletLayout()
    {
        if (EngineHost.Current is not { } host)
        {
            return false;
        }

        float width = host.Screen.Width;
        float height = host.Screen.Height;
        var shorter = Math.Min(width, height);
        if (shorter >= TabletShortSide)
        {
            return true;
        }

        return Math.Max(width, height) / shorter < TabletMaxAspect;
    }

    /// <summary>Colours the button through its tints: its colour, lighter when highlighted or selected, darker when pressed.</summary>
    public static void StyleButton(Button? button, Color color)
    {
        if (button is not null)
        {
            ButtonTint.Apply(button, color, HighlightTowardsWhite, PressedTowardsBlack);
        }
    }

    public static void StyleGraphic(Graphic? graphic, Color color)
    {
        if (graphic is not null)
        {
            graphic.Color = color;
        }
    }

    public static void StyleRichText(TextLabel? text, Color color, float size, FontStyle style = FontStyle.Normal)
    {
        if (Paint(text, color, style))
        {
            text.FontSize = size;
        }
    }

    /// <summary>Styles the older text element and gives it the runtime font, without which it draws nothing.</summary>
    public static void StyleText(LegacyText? text, Color color, int size, FontStyle style = FontStyle.Normal)
    {
        if (Paint(text, color, style))
        {
            text.FontSize = size;
            text.Font = GetRuntimeFont();
        }
    }

    public static void StyleCard(Image? cardImage, bool elevated = false) => StyleGraphic(cardImage, elevated ? SurfaceAlt : Surface);

    /// <summary>
    /// Fades the group's alpha to <paramref name="targetAlpha"/> over <paramref name="duration"/> unscaled seconds.
    /// The group takes no input while it fades; at the end it is interactable only when fully shown and
    /// blocks hits only when not fully hidden.
    /// </summary>
    public static IEnumerator FadeCanvasGroup(CanvasGroup? group, float targetAlpha, float duration = PanelFadeSeconds)
    {
        if (IsMissing(group))
        {
            yield break;
        }

        var startAlpha = group.Alpha;
        var elapsed = 0f;
        var wasInteractable = group.Interactable;
        group.Interactable = false;
        group.BlocksRaycasts = targetAlpha > 0f || wasInteractable;
        while (elapsed < duration)
        {
            elapsed += group.Time.UnscaledDeltaTime;
            var t = Math.Clamp(elapsed / duration, 0f, 1f);
            group.Alpha = startAlpha + (t * (targetAlpha - startAlpha));
            yield return null;
            if (IsMissing(group))
            {
                yield break;
            }
        }

        group.Alpha = targetAlpha;
        group.Interactable = targetAlpha > 0.99f;
        group.BlocksRaycasts = targetAlpha > 0.01f;
    }

    /// <summary>Shrinks the rectangle to <paramref name="scaleAmount"/> of its scale in half the duration and springs it back in the other half, in unscaled time.</summary>
    public static IEnumerator PunchScale(RectTransform? target, float scaleAmount = 0.94f, float duration = ButtonPunchSeconds)
    {
        if (IsMissing(target))
        {
            yield break;
        }

        var baseScale = target.LocalScale;
        var pressedScale = baseScale * scaleAmount;
        var half = duration * 0.5f;
        foreach (var (from, to) in new[] { (baseScale, pressedScale), (pressedScale, baseScale) })
        {
            var elapsed = 0f;
            while (elapsed < half)
            {
                elapsed += target.Time.UnscaledDeltaTime;
                var t = Math.Clamp(elapsed / half, 0f, 1f);
                target.LocalScale = from + ((to - from) * t);
                yield return null;
                if (IsMissing(target))
                {
                    yield break;
                }
            }
        }

        target.LocalScale = baseScale;
    }

    private static bool Paint([NotNullWhen(true)] TextGraphic? text, Color color, FontStyle style)
    {
        if (text is null)
        {
            return false;
        }

        text.Color = color;
        text.FontStyle = style;
        return true;
    }

    // A destroyed element counts as missing, so a routine that outlives its target simply ends.
    private static bool IsMissing([NotNullWhen(false)] Component? target) => target is null || target.IsDestroyed;
}
