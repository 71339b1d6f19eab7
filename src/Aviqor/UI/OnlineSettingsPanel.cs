using System.Numerics;
using Aviqor.Engine.UI;
using Aviqor.Online;

namespace Aviqor.UI;

/// <summary>
/// Settings → Online, over the menu: a dimmed backdrop that takes every pointer and a card with the
/// boards' switch, a row for the server's address and one for the player's name (each a text field with
/// what it takes under it), the line that says what was saved, and the close button. The card fits the
/// smallest menu (800 × 600 at the menu's least scale).
/// </summary>
public static class OnlineSettingsPanel
{
    public const string RootName = "OnlineSettings";
    public const string PanelName = "OnlineSettingsPanel";
    public const string SwitchName = "OnlineSwitch";
    public const string ServerFieldName = "ServerField";
    public const string NameFieldName = "NameField";
    public const string CloseButtonName = "OnlineCloseButton";

    private const float Inset = 40f;
    private const float FieldRowHeight = 140f;

    /// <summary>Builds the page, hidden, as the last child of <paramref name="parent"/> (so it draws over its siblings).</summary>
    public static OnlineSettingsPresenter Build(RectTransform parent)
    {
        var (root, panel, card) = UiKit.DimmedCard(parent, RootName, PanelName, new(920, 720));
        var presenter = root.AddComponent<OnlineSettingsPresenter>();
        presenter.panelRoot = panel.SceneObject;

        UiKit.Label(Band("Title", card, -80, -28), "ONLINE BOARDS", 34f, RozorirOdaUiTheme.AccentStrong, TextAlignment.MiddleLeft, FontStyle.Bold);
        UiKit.WrappedLabel(Band("Subtitle", card, -146, -86), "Lesson runs and route time trials go to a server that flies each one again; only what it verified is ranked.", 20f, RozorirOdaUiTheme.TextSecondary, TextAlignment.TopLeft);

        var switchRow = Row("OnlineRow", card, -246, -160);
        UiKit.Label(UiKit.Rect("Name", switchRow.Transform, Vector2.Zero, Vector2.One, new(24, 40), new(-220, -8)), "Online boards", 24f, RozorirOdaUiTheme.TextPrimary, TextAlignment.MiddleLeft, FontStyle.Bold);
        presenter.switchText = UiKit.Label(UiKit.Rect("State", switchRow.Transform, Vector2.Zero, Vector2.One, new(24, 8), new(-220, -48)), "", 19f, RozorirOdaUiTheme.TextSecondary, TextAlignment.MiddleLeft);
        UiKit.Button(UiKit.Rect(SwitchName, switchRow.Transform, new(1, 0), Vector2.One, new(-196, 14), new(-20, -14)), "Toggle", 24f, RozorirOdaUiTheme.SurfaceSoft, presenter.ToggleOnline);

        presenter.serverField = FieldRow(card, "ServerRow", ServerFieldName, -262, "Server address", OnlineSettings.DefaultServer, OnlineSettings.LongestServer,
            "http:// or https://; " + OnlineSettings.DefaultServer + " is dodrivu-server on this machine");
        presenter.nameField = FieldRow(card, "NameRow", NameFieldName, -262 - FieldRowHeight - 16, "Player name", "Your name on the boards", PlayerNames.Longest,
            $"{PlayerNames.Shortest} to {PlayerNames.Longest} characters, shown beside your times on the world boards");
        presenter.Connect();

        presenter.messageText = UiKit.WrappedLabel(Band("Message", card, -624, -574), "", 20f, RozorirOdaUiTheme.TextSecondary, TextAlignment.TopLeft);
        var close = UiKit.Rect(CloseButtonName, card.Transform, new(1, 0), new(1, 0), new(-300, 24), new(-Inset, 80));
        UiKit.Button(close, "CLOSE", 24f, RozorirOdaUiTheme.Accent, presenter.Close);
        panel.SceneObject.SetActive(false);
        return presenter;
    }

    /// <summary>A row of the card with its name, a text field and a line on what the field takes.</summary>
    private static TextInput FieldRow(RectTransform card, string rowName, string fieldName, float top, string label, string placeholder, int maxLength, string takes)
    {
        var row = Row(rowName, card, top - FieldRowHeight, top);
        UiKit.Label(UiKit.Rect("Name", row.Transform, new(0, 1), Vector2.One, new(24, -44), new(-24, -8)), label, 24f, RozorirOdaUiTheme.TextPrimary, TextAlignment.MiddleLeft, FontStyle.Bold);
        var field = UiKit.TextField(UiKit.Rect(fieldName, row.Transform, new(0, 1), Vector2.One, new(24, -104), new(-24, -50)), placeholder, 24f, maxLength);
        UiKit.Label(UiKit.Rect("Takes", row.Transform, new(0, 1), Vector2.One, new(24, -134), new(-24, -108)), takes, 17f, RozorirOdaUiTheme.TextMuted, TextAlignment.MiddleLeft);
        return field;
    }

    private static RectTransform Row(string name, RectTransform card, float bottom, float top)
    {
        var row = Band(name, card, bottom, top);
        UiKit.Fill(row, RozorirOdaUiTheme.Surface, takesHits: false);
        return row;
    }

    /// <summary>A band across the card, <see cref="Inset"/> from its sides, between two distances from its top.</summary>
    private static RectTransform Band(string name, RectTransform card, float bottom, float top) =>
        UiKit.Rect(name, card.Transform, new(0, 1), Vector2.One, new(Inset, bottom), new(-Inset, top));
}
