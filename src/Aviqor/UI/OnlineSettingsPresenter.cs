using Aviqor.Engine;
using Aviqor.Engine.Devices;
using Aviqor.Engine.UI;
using Aviqor.Online;

namespace Aviqor.UI;

/// <summary>
/// Settings → Online: the boards' switch, the server's address and the name to race under, each field
/// checked as the server checks it and stored once committed, with a line that says what was saved or
/// why not. Opened from the Settings page; it covers the menu until closed (Escape closes it, unless a
/// field is being typed in, where Escape gives the typing up).
/// </summary>
public sealed class OnlineSettingsPresenter : Component
{
    public const KeyCode CloseKey = KeyCode.Escape;

    private const string Hint = "Runs go to the server once Online is on and you have a player name.";

    public SceneObject? panelRoot;
    public TextLabel? switchText;
    public TextInput? serverField;
    public TextInput? nameField;
    public TextLabel? messageText;

    /// <summary>Raised when the page closes, so the page under it can show what changed.</summary>
    public event Action? Closed;

    public bool IsOpen => panelRoot is { ActiveSelf: true };

    public void Open()
    {
        panelRoot?.SetActive(true);
        if (serverField is not null)
        {
            serverField.Text = OnlineSettings.ServerText(Prefs);
        }

        if (nameField is not null)
        {
            nameField.Text = OnlineSettings.PlayerNameText(Prefs);
        }

        Say(OnlineSettings.PlayerName(Prefs).Length == 0 ? "Enter a player name: until then your runs wait on this machine." : Hint, RozorirOdaUiTheme.TextSecondary);
        ShowSwitch();
    }

    public void Close()
    {
        if (!IsOpen)
        {
            return;
        }

        // A field being typed in commits as it would on a press elsewhere, before the page goes.
        serverField?.Blur();
        nameField?.Blur();
        panelRoot?.SetActive(false);
        Closed?.Invoke();
    }

    public void ToggleOnline()
    {
        OnlineSettings.SetEnabled(Prefs, !OnlineSettings.IsEnabled(Prefs));
        ShowSwitch();
    }

    /// <summary>Wires the two fields to their checks and their preferences.</summary>
    public void Connect()
    {
        if (serverField is not null)
        {
            var field = serverField;
            field.Validator = text => OnlineSettings.ParseServer(text, out var flaw) is null ? flaw : null;
            field.Committed += text =>
            {
                OnlineSettings.SetServer(Prefs, text);
                field.Text = OnlineSettings.ServerText(Prefs);
                Say("Server address saved.", RozorirOdaUiTheme.Success);
            };
            field.Refused += reason => Say("Server address not saved: " + reason + ".", RozorirOdaUiTheme.Danger);
            field.Cancelled += () => Say(Hint, RozorirOdaUiTheme.TextSecondary);
        }

        if (nameField is not null)
        {
            var field = nameField;

            // Spaces at either end are dropped rather than refused: nobody means them.
            field.Validator = text => PlayerNames.Flaw(text.Trim());
            field.Committed += text =>
            {
                OnlineSettings.SetPlayerName(Prefs, text.Trim());
                field.Text = text.Trim();
                Say("Player name saved: " + field.Text + ". It shows beside your times on the world boards.", RozorirOdaUiTheme.Success);
            };
            field.Refused += reason => Say("Player name not saved: " + reason + ".", RozorirOdaUiTheme.Danger);
            field.Cancelled += () => Say(Hint, RozorirOdaUiTheme.TextSecondary);
        }
    }

    protected override void OnUpdate()
    {
        if (IsOpen && Devices.WentDown(CloseKey))
        {
            Close();
        }
    }

    private void ShowSwitch()
    {
        if (switchText is not null)
        {
            switchText.Text = OnlineSettings.IsEnabled(Prefs) ? "On - completed runs are sent to the server" : "Off - nothing is sent";
        }
    }

    private void Say(string text, Color color)
    {
        if (messageText is not null)
        {
            messageText.Text = text;
            messageText.Color = color;
        }
    }
}
