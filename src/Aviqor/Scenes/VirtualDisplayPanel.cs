using Aviqor.Engine;
using Aviqor.Engine.UI;
using Aviqor.UI;
using static Aviqor.Scenes.SceneUi;

namespace Aviqor.Scenes;

/// <summary>
/// The goggles panel of the desktop flight scenes, in the bottom-right corner away from the split: the
/// mode with its switch (also on the G key), a line on what the mode does, and eye separation, lens
/// distortion and centre offset with their step buttons. Phones switch the mode from the menus instead,
/// so there it is not built.
/// </summary>
internal static class VirtualDisplayPanel
{
    public const string CanvasName = "VirtualDisplayPanel";

    // In reference pixels (1920 × 1080): a status row, the helper line and three value rows.
    private const float Margin = 32f;
    private const float CardWidth = 420f;
    private const float Padding = 14f;
    private const float RowHeight = 44f;
    private const float HelperHeight = 36f;
    private const float CardHeight = (2 * Padding) + (4 * RowHeight) + HelperHeight;
    private const float ModeButtonWidth = 150f;
    private const float StepButtonWidth = 52f;

    private static readonly Color Backing = RozorirOdaUiTheme.Dimmer.WithAlpha(0.55f);

    /// <summary>Builds the panel on the current host, or nothing on a phone or tablet.</summary>
    public static VirtualDisplayPresenter? Build()
    {
        if (EngineHost.Current is not { } host || host.Application.IsMobilePlatform)
        {
            return null;
        }

        var canvas = Canvas(CanvasName);
        EnsureEventSystem();
        var panel = Backdrop("VirtualDisplayCard", canvas.RectTransform, new(1, 0), new(1, 0), new(-Margin - CardWidth, Margin), new(-Margin, Margin + CardHeight), Backing);
        var presenter = canvas.SceneObject.AddComponent<VirtualDisplayPresenter>();
        canvas.SceneObject.AddComponent<VirtualDisplayHotkey>().presenter = presenter;

        presenter.statusText = Label(VirtualDisplayPresenter.StatusTextName, panel, new(0, 1), new(1, 1), new(Padding, -Padding - RowHeight), new(-Padding - ModeButtonWidth - 10, -Padding), TextAlignment.MiddleLeft);
        RozorirOdaUiTheme.StyleRichText(presenter.statusText, RozorirOdaUiTheme.TextPrimary, 24f, FontStyle.Bold);
        var mode = TextButton(VirtualDisplayPresenter.ModeButtonName, "Toggle (G)", 20f, panel, new(1, 1), new(1, 1), new(-Padding - ModeButtonWidth, -Padding - RowHeight + 4), new(-Padding, -Padding - 4), RozorirOdaUiTheme.Accent);
        mode.OnClick.AddListener(presenter.ToggleVirtual3D);

        presenter.helperText = Label("VirtualModeHelper", panel, new(0, 1), new(1, 1), new(Padding, -Padding - RowHeight - HelperHeight + 4), new(-Padding, -Padding - RowHeight), TextAlignment.MiddleLeft);
        RozorirOdaUiTheme.StyleRichText(presenter.helperText, RozorirOdaUiTheme.TextSecondary, 18f);

        presenter.ipdText = Stepper("Ipd", VirtualDisplayPresenter.IpdMinusButtonName, VirtualDisplayPresenter.IpdPlusButtonName, panel, 0, presenter.DecreaseEyeSeparation, presenter.IncreaseEyeSeparation);
        presenter.distortionText = Stepper("Distortion", VirtualDisplayPresenter.DistortionMinusButtonName, VirtualDisplayPresenter.DistortionPlusButtonName, panel, 1, presenter.DecreaseLensDistortion, presenter.IncreaseLensDistortion);
        presenter.centerText = Stepper("Center", VirtualDisplayPresenter.CenterMinusButtonName, VirtualDisplayPresenter.CenterPlusButtonName, panel, 2, presenter.DecreaseCenterOffset, presenter.IncreaseCenterOffset);
        return presenter;
    }

    /// <summary>A value line under the helper line with its minus and plus buttons at the right.</summary>
    private static TextLabel Stepper(string what, string minusName, string plusName, RectTransform panel, int index, Action decrease, Action increase)
    {
        var top = -Padding - RowHeight - HelperHeight - (index * RowHeight);
        var label = Label(what + "Text", panel, new(0, 1), new(1, 1), new(Padding, top - RowHeight), new(-Padding - (2 * StepButtonWidth) - 16, top), TextAlignment.MiddleLeft);
        RozorirOdaUiTheme.StyleRichText(label, RozorirOdaUiTheme.TextPrimary, 21f);
        StepButton(minusName, "–", panel, top, 1, decrease);
        StepButton(plusName, "+", panel, top, 0, increase);
        return label;
    }

    /// <summary>A square step button, <paramref name="fromRight"/> places from the card's right edge.</summary>
    private static void StepButton(string name, string text, RectTransform panel, float top, int fromRight, Action click)
    {
        var right = -Padding - (fromRight * (StepButtonWidth + 8));
        var button = TextButton(name, text, 24f, panel, new(1, 1), new(1, 1), new(right - StepButtonWidth, top - RowHeight + 4), new(right, top - 4), RozorirOdaUiTheme.SurfaceSoft);
        button.OnClick.AddListener(click);
    }
}
