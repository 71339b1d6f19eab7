using System.Numerics;
using Aviqor.Engine;
using Aviqor.Engine.UI;

namespace Aviqor.UI;

/// <summary>
/// The goggles panel of the desktop flight scenes, above the flight panel at the bottom left: the mode
/// with its switch (also on the G key), a line on what the mode does, and eye separation, lens
/// distortion and centre offset with their step buttons; folded to a small tab below it unless opened
/// (<see cref="VirtualDisplayDock"/>). Phones switch the mode from the menus instead, so there it is not built.
/// </summary>
internal static class VirtualDisplayPanel
{
    public const string CanvasName = "VirtualDisplayPanel";

    /// <summary>Over the flight and the HUD, under the pause menu.</summary>
    public const int SortingOrder = 0;

    public const string CardName = "VirtualDisplayCard";
    public const string TabName = "GogglesTab";

    // In the HUD's units: a status row, the helper line and three value rows, over the tab.
    private const float Margin = FlightHud.Margin;
    private const float TabWidth = 170f;
    private const float TabHeight = 44f;
    private const float TabBottom = FlightHud.Margin + FlightHud.PanelHeight + 16f;
    private const float CornerGap = 8f;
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

        // The HUD's scale, so the panel lines up with the flight panel under it.
        var canvas = UiKit.Canvas(CanvasName, SortingOrder, matchWidthOrHeight: 0.5f, UiKit.MinimumScale);
        PauseMenuPresenter.EnsureEventSystem();
        var cardBottom = TabBottom + TabHeight + CornerGap;
        var card = UiKit.Rect(CardName, canvas.Transform, Vector2.Zero, Vector2.Zero, new(Margin, cardBottom), new(Margin + CardWidth, cardBottom + CardHeight));
        UiKit.Fill(card, Backing, takesHits: false);
        var presenter = canvas.SceneObject.AddComponent<VirtualDisplayPresenter>();
        canvas.SceneObject.AddComponent<VirtualDisplayHotkey>().presenter = presenter;

        var dock = canvas.SceneObject.AddComponent<VirtualDisplayDock>();
        dock.card = card.SceneObject;
        dock.flightPlace = (new(Margin, TabBottom), new(Margin + TabWidth, TabBottom + TabHeight));
        dock.gogglesPlace = (new(CornerGap, CornerGap), new(CornerGap + TabWidth, CornerGap + TabHeight));
        dock.tab = UiKit.Rect(TabName, canvas.Transform, Vector2.Zero, Vector2.Zero, dock.flightPlace.Min, dock.flightPlace.Max);
        UiKit.Button(dock.tab, VirtualDisplayDock.FoldedText, 20f, RozorirOdaUiTheme.SurfaceSoft, dock.TogglePanel);
        dock.tabText = dock.tab.GetComponentInChildren<TextLabel>();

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
