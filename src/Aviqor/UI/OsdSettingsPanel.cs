using System.Numerics;
using Aviqor.Content;
using Aviqor.Engine.UI;

namespace Aviqor.UI;

/// <summary>
/// Settings → On-screen display, over the menu: a dimmed backdrop that takes every pointer and a card
/// with a row per item of the display (its name, what it shows, its switch), a line on what the
/// minimal on-screen info still hides, and the close button.
/// </summary>
public static class OsdSettingsPanel
{
    public const string RootName = "OsdSettings";
    public const string PanelName = "OsdSettingsPanel";
    public const string CloseButtonName = "OsdCloseButton";

    /// <summary>The switch of an item is named after it: "Osd" + its name without spaces + "Switch".</summary>
    public static string SwitchName(OsdItemEntry entry) => "Osd" + entry.Name.Replace(" ", "", StringComparison.Ordinal) + "Switch";

    private const float RowHeight = 70f;
    private const float Top = -134f;

    /// <summary>Builds the page, hidden, as the last child of <paramref name="parent"/> (so it draws over its siblings).</summary>
    public static OsdSettingsPresenter Build(RectTransform parent)
    {
        var (root, panel, card) = UiKit.DimmedCard(parent, RootName, PanelName, new(940, 700));
        var presenter = root.AddComponent<OsdSettingsPresenter>();
        presenter.panelRoot = panel.SceneObject;

        UiKit.Label(UiKit.Rect("Title", card.Transform, new(0, 1), Vector2.One, new(48, -88), new(-48, -28)), "ON-SCREEN DISPLAY", 34f, RozorirOdaUiTheme.AccentStrong, TextAlignment.MiddleLeft, FontStyle.Bold);
        UiKit.Label(UiKit.Rect("Subtitle", card.Transform, new(0, 1), Vector2.One, new(48, -124), new(-48, -88)), "What the flight shows besides speed and altitude, kept for every flight.", 22f, RozorirOdaUiTheme.TextSecondary, TextAlignment.MiddleLeft);
        for (var i = 0; i < OsdItems.All.Count; i++)
        {
            var entry = OsdItems.All[i];
            var top = Top - (i * RowHeight);
            var row = UiKit.Rect("Osd" + entry.Item + "Row", card.Transform, new(0, 1), Vector2.One, new(48, top - RowHeight + 8), new(-48, top));
            UiKit.Fill(row, RozorirOdaUiTheme.Surface, takesHits: false);
            UiKit.Label(UiKit.Rect("Name", row.Transform, Vector2.Zero, new(0.75f, 1), new(24, 30), new(0, -4)), entry.Name, 24f, RozorirOdaUiTheme.TextPrimary, TextAlignment.MiddleLeft, FontStyle.Bold);
            UiKit.Label(UiKit.Rect("Shows", row.Transform, Vector2.Zero, new(0.75f, 1), new(24, 4), new(0, -36)), entry.Shows, 19f, RozorirOdaUiTheme.TextSecondary, TextAlignment.MiddleLeft);
            var toggle = UiKit.Rect(SwitchName(entry), row.Transform, new(1, 0), Vector2.One, new(-180, 10), new(-16, -10));
            UiKit.Button(toggle, "", 24f, RozorirOdaUiTheme.SurfaceSoft, () => presenter.Toggle(entry.Item));
            presenter.switchTexts.Add(toggle.GetComponentInChildren<TextLabel>()!);
        }

        UiKit.Label(UiKit.Rect("MinimalNote", card.Transform, Vector2.Zero, new(1, 0), new(48, 96), new(-48, 130)), "Minimal on-screen info still hides the lesson timer and “Assist on”.", 20f, RozorirOdaUiTheme.TextMuted, TextAlignment.MiddleLeft);
        var close = UiKit.Rect(CloseButtonName, card.Transform, new(1, 0), new(1, 0), new(-308, 24), new(-48, 84));
        UiKit.Button(close, "CLOSE", 24f, RozorirOdaUiTheme.Accent, presenter.Close);
        panel.SceneObject.SetActive(false);
        return presenter;
    }
}
