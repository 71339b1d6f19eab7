using Aviqor.Engine;
using Aviqor.Engine.UI;

namespace Aviqor.UI;

/// <summary>
/// The goggles panel of the desktop flight scenes, in the bottom-right corner away from the split: the
/// mode with its switch (also on the G key), a line on what the mode does, and eye separation, lens
/// distortion and centre offset with their step buttons. Phones switch the mode from the menus instead,
/// so there it is not built.
/// </summary>
internal static class VirtualDisplayPanel
{
    public const string CanvasName = "VirtualDisplayPanel";

    /// <summary>Over the flight and the HUD, under the pause menu.</summary>
    public const int SortingOrder = 0;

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

        var canvas = UiKit.Canvas(CanvasName, SortingOrder, matchWidthOrHeight: 0.5f);
        PauseMenuPresenter.EnsureEventSystem();
        var card = UiKit.Rect("VirtualDisplayCard", canvas.Transform, new(1, 0), new(1, 0), new(-Margin - CardWidth, Margin), new(-Margin, Margin + CardHeight));
        UiKit.Fill(card, Backing, takesHits: false);
        var presenter = canvas.SceneObject.AddComponent<VirtualDisplayPresenter>();
        canvas.SceneObject.AddComponent<VirtualDisplayHotkey>().presenter = presenter;

        presenter.statusText = Text(VirtualDisplayPresenter.StatusTextName, card, -Padding, RowHeight, ModeButtonWidth + 10, 24f, RozorirOdaUiTheme.TextPrimary, FontStyle.Bold);
        UiKit.Button(Cell(VirtualDisplayPresenter.ModeButtonName, card, -Padding, 0, ModeButtonWidth), "Toggle (G)", 20f, RozorirOdaUiTheme.Accent, presenter.ToggleVirtual3D);
        presenter.helperText = Text("VirtualModeHelper", card, -Padding - RowHeight, HelperHeight, 0, 18f, RozorirOdaUiTheme.TextSecondary, FontStyle.Normal);

        var top = -Padding - RowHeight - HelperHeight;
        presenter.ipdText = Stepper("Ipd", VirtualDisplayPresenter.IpdMinusButtonName, VirtualDisplayPresenter.IpdPlusButtonName, card, top, presenter.DecreaseEyeSeparation, presenter.IncreaseEyeSeparation);
        presenter.distortionText = Stepper("Distortion", VirtualDisplayPresenter.DistortionMinusButtonName, VirtualDisplayPresenter.DistortionPlusButtonName, card, top - RowHeight, presenter.DecreaseLensDistortion, presenter.IncreaseLensDistortion);
        presenter.centerText = Stepper("Center", VirtualDisplayPresenter.CenterMinusButtonName, VirtualDisplayPresenter.CenterPlusButtonName, card, top - (2 * RowHeight), presenter.DecreaseCenterOffset, presenter.IncreaseCenterOffset);
        return presenter;
    }

    /// <summary>A value line from <paramref name="top"/> down, with its minus and plus buttons at the right.</summary>
    private static TextLabel Stepper(string what, string minusName, string plusName, RectTransform card, float top, Action decrease, Action increase)
    {
        UiKit.Button(Cell(minusName, card, top, StepButtonWidth + 8, StepButtonWidth), "–", 24f, RozorirOdaUiTheme.SurfaceSoft, decrease);
        UiKit.Button(Cell(plusName, card, top, 0, StepButtonWidth), "+", 24f, RozorirOdaUiTheme.SurfaceSoft, increase);
        return Text(what + "Text", card, top, RowHeight, (2 * StepButtonWidth) + 16, 21f, RozorirOdaUiTheme.TextPrimary, FontStyle.Normal);
    }

    /// <summary>A left-aligned line of the card, <paramref name="height"/> tall from <paramref name="top"/>, leaving <paramref name="rightGap"/> free at the right.</summary>
    private static TextLabel Text(string name, RectTransform card, float top, float height, float rightGap, float size, Color color, FontStyle style)
    {
        var rect = UiKit.Rect(name, card.Transform, new(0, 1), new(1, 1), new(Padding, top - height), new(-Padding - rightGap, top));
        return UiKit.Label(rect, "", size, color, TextAlignment.MiddleLeft, style);
    }

    /// <summary>A button's place in the row from <paramref name="top"/>, <paramref name="fromRight"/> in from the card's right padding.</summary>
    private static RectTransform Cell(string name, RectTransform card, float top, float fromRight, float width)
    {
        var right = -Padding - fromRight;
        return UiKit.Rect(name, card.Transform, new(1, 1), new(1, 1), new(right - width, top - RowHeight + 4), new(right, top - 4));
    }
}
