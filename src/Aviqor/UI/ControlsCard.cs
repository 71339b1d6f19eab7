using System.Numerics;
using Aviqor.Engine.UI;
using Aviqor.Input;

namespace Aviqor.UI;

/// <summary>
/// The controls card as the flight scenes author it, once over the flight and once beside the pause
/// menu: a title naming the device, a row per control with what it does and what does it, and a line
/// at the foot. Every row the longest device needs is made once and hidden when not needed.
/// </summary>
internal static class ControlsCard
{
    public const string CardName = "ControlsCard";

    public static readonly Vector2 Size = new(600, 424);

    private const int MostRows = 11;
    private const float Padding = 24f;
    private const float HeaderHeight = 52f;
    private const float RowHeight = 28f;
    private const float WhatShare = 0.42f;

    // Over the flight, a little above the middle: clear of the bottom panels and the line under the status strip on the HUD's smallest canvas.
    private const float FlightLift = 25f;
    private const float PauseGap = 24f;

    // The pair shrinks no further: the smallest texts of both cards, 20 units, still stand 12 pixels high on the smallest canvas.
    private const float SmallestFit = 0.75f;

    /// <summary>
    /// The card over the flight on <paramref name="hud"/>'s canvas, opened by its "?" button, and the same
    /// card beside <paramref name="pause"/>'s, which moves aside for it; closed by <paramref name="reader"/>'s flight input.
    /// </summary>
    public static ControlsCardPresenter BuildForFlight(HudPresenter hud, PauseMenuPresenter pause, PlayerInputReader reader)
    {
        var presenter = hud.SceneObject.AddComponent<ControlsCardPresenter>();
        presenter.inputReader = reader;
        presenter.pauseMenu = pause;
        presenter.card = Build(hud.SceneObject.GetComponent<Canvas>()!.RectTransform, new Vector2(0, FlightLift), "Fly to close it: any stick, flight key or button");
        hud.helpButton?.OnClick.AddListener(presenter.Toggle);

        var panel = pause.panelRoot?.GetComponent<RectTransform>();
        if (panel?.Transform.Find(PausePanel.CardName)?.SceneObject.GetComponent<RectTransform>() is { } pauseCard)
        {
            presenter.pauseMenuCard = pauseCard;
            presenter.pauseCard = Build(panel, Vector2.Zero, "Rebind keys and buttons under CONTROLS");
            FitBeside(pauseCard, presenter.pauseCard.CardRect, panel.Rect.Size);
        }

        return presenter;
    }

    /// <summary>
    /// Sets <paramref name="card"/> beside <paramref name="pauseCard"/>, the pair centred in <paramref name="room"/>
    /// (canvas units) and shrunk together where the room is too small for both at their size, down to three quarters.
    /// </summary>
    public static void FitBeside(RectTransform pauseCard, RectTransform card, Vector2 room)
    {
        var pause = pauseCard.SizeDelta;
        var width = pause.X + PauseGap + Size.X;
        var height = MathF.Max(pause.Y, Size.Y);
        var scale = Math.Clamp(MathF.Min((room.X - (2 * PauseGap)) / width, (room.Y - (2 * PauseGap)) / height), SmallestFit, 1f);
        pauseCard.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
        card.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
        pauseCard.AnchoredPosition = new Vector2(-(Size.X + PauseGap) * 0.5f * scale, 0);
        card.AnchoredPosition = new Vector2((pause.X + PauseGap) * 0.5f * scale, 0);
    }

    /// <summary>Builds a card centred <paramref name="position"/> from the middle of <paramref name="parent"/>, with <paramref name="footer"/> at its foot.</summary>
    public static ControlsCardView Build(RectTransform parent, Vector2 position, string footer)
    {
        var card = UiKit.Placed(CardName, parent.Transform, new Vector2(0.5f), position, Size);
        RozorirOdaUiTheme.StyleCard(card.AddComponent<Image>(), elevated: true);
        UiKit.Fill(UiKit.Rect(CardName + "Accent", card.Transform, new Vector2(0, 1), Vector2.One, new Vector2(0, -5), Vector2.Zero), RozorirOdaUiTheme.Accent, takesHits: false);
        var view = card.AddComponent<ControlsCardView>();
        view.titleText = UiKit.Label(UiKit.Rect("ControlsCardTitle", card.Transform, new Vector2(0, 1), Vector2.One, new Vector2(Padding, -HeaderHeight), new Vector2(-Padding, -8)), "", 26f, RozorirOdaUiTheme.AccentStrong, TextAlignment.MiddleLeft, FontStyle.Bold);
        for (var i = 0; i < MostRows; i++)
        {
            var top = -HeaderHeight - (i * RowHeight);
            var row = UiKit.Rect("ControlsCardRow" + i, card.Transform, new Vector2(0, 1), Vector2.One, new Vector2(Padding, top - RowHeight), new Vector2(-Padding, top));
            var what = UiKit.Label(UiKit.Rect("What", row.Transform, Vector2.Zero, new Vector2(WhatShare, 1), Vector2.Zero, Vector2.Zero), "", 20f, RozorirOdaUiTheme.TextSecondary, TextAlignment.MiddleLeft);
            var how = UiKit.Label(UiKit.Rect("How", row.Transform, new Vector2(WhatShare, 0), Vector2.One, Vector2.Zero, Vector2.Zero), "", 20f, RozorirOdaUiTheme.TextPrimary, TextAlignment.MiddleLeft, FontStyle.Bold);
            view.rows.Add((row.SceneObject, what, how));
        }

        UiKit.Label(UiKit.Rect("ControlsCardFooter", card.Transform, Vector2.Zero, new Vector2(1, 0), new Vector2(Padding, 10), new Vector2(-Padding, 44)), footer, 20f, RozorirOdaUiTheme.TextMuted, TextAlignment.MiddleLeft);
        return view;
    }
}
