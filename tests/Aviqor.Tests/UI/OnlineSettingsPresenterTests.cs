using Aviqor.Engine.Devices;
using Aviqor.Engine.UI;
using Aviqor.Online;
using Aviqor.Tests.Support;
using Aviqor.UI;

namespace Aviqor.Tests.UI;

/// <summary>Settings → Online, clicked and typed through the real input module.</summary>
public sealed class OnlineSettingsPresenterTests
{
    private const string Card = "OnlineSettings/OnlineSettingsPanel/Card/";
    private const string ServerField = Card + "ServerRow/" + OnlineSettingsPanel.ServerFieldName;
    private const string NameField = Card + "NameRow/" + OnlineSettingsPanel.NameFieldName;

    [Fact]
    public void The_page_shows_the_stored_settings_its_switch_turns_the_boards_on_and_closing_it_updates_the_settings_page()
    {
        using var menu = Open();
        var page = menu.Host.FindFirst<OnlineSettingsPresenter>()!;
        Assert.True(page.IsOpen);
        Assert.Equal(OnlineSettings.DefaultServer, page.serverField!.Text);
        Assert.Equal("", page.nameField!.Text);
        Assert.StartsWith("Enter a player name", page.messageText!.Text, StringComparison.Ordinal);
        Assert.Equal("Off - nothing is sent", page.switchText!.Text);

        menu.Click(Card + "OnlineRow/" + OnlineSettingsPanel.SwitchName);
        Assert.True(OnlineSettings.IsEnabled(menu.Game.Reopened()));
        menu.Click(Card + OnlineSettingsPanel.CloseButtonName);

        Assert.False(page.IsOpen);
        Assert.Equal("Online: On", menu.Text("SettingsPage/SettingsLeft/OnlineButton/OnlineText"));
    }

    [Theory]
    [InlineData("ab", "Player name not saved: a name has 3 to 24 characters.", "")]
    [InlineData("zero\u200Bwidth", "Player name not saved: a name holds printable characters only.", "")]
    [InlineData("  Ayşe Kaya  ", "Player name saved: Ayşe Kaya. It shows beside your times on the world boards.", "Ayşe Kaya")]
    public void A_name_is_checked_as_the_server_checks_it_and_stored_only_when_it_would_be_taken(string typed, string message, string stored)
    {
        using var menu = Open();
        var page = menu.Host.FindFirst<OnlineSettingsPresenter>()!;

        Type(menu, NameField, typed);

        Assert.Equal(message, page.messageText!.Text);
        Assert.Equal(stored, menu.Game.Reopened().GetString(OnlineSettings.PlayerNameKey, ""));
        Assert.Equal(stored.Length == 0, page.nameField!.IsFocused);
    }

    [Theory]
    [InlineData("ftp://boards.example.org", "an address starts with http:// or https://, such as http://127.0.0.1:5080/", null)]
    [InlineData("boards.example.org", "an address starts with http:// or https://, such as http://127.0.0.1:5080/", null)]
    [InlineData("https://pilot:secret@boards.example.org", "an address holds no name or password", null)]
    [InlineData("https://boards.example.org/?season=3", "an address has no '?' or '#' part", null)]
    [InlineData("  https://Boards.Example.org/dodrivu ", null, "https://boards.example.org/dodrivu/")]
    public void An_address_is_stored_only_as_an_http_or_https_URL_and_a_bad_one_says_why(string typed, string? flaw, string? stored)
    {
        using var menu = Open();
        var page = menu.Host.FindFirst<OnlineSettingsPresenter>()!;

        Type(menu, ServerField, typed, clearFirst: true);

        Assert.Equal(flaw is null ? "Server address saved." : "Server address not saved: " + flaw + ".", page.messageText!.Text);
        Assert.Equal(stored ?? OnlineSettings.DefaultServer, OnlineSettings.ServerText(menu.Game.Reopened()));
        Assert.Equal(stored ?? typed, page.serverField!.ShownText);
    }

    [Fact]
    public void Escape_while_typing_gives_the_typing_up_and_leaves_the_page_open_and_the_next_Escape_closes_it()
    {
        using var menu = Open(before: prefs => prefs.SetString(OnlineSettings.PlayerNameKey, "Pilot One"));
        var page = menu.Host.FindFirst<OnlineSettingsPresenter>()!;
        menu.Pointer.Click(menu.Rect(NameField));
        menu.Game.Device.Type("-x");
        menu.Host.RunFrame();

        menu.Game.Device.Tap(OnlineSettingsPresenter.CloseKey);
        menu.Host.RunFrame();
        Assert.True(page.IsOpen);
        Assert.False(page.nameField!.IsFocused);
        Assert.Equal("Pilot One", page.nameField.Text);

        menu.Game.Device.Tap(OnlineSettingsPresenter.CloseKey);
        menu.Host.RunFrame();
        Assert.False(page.IsOpen);
        Assert.Equal("Pilot One", menu.Game.Reopened().GetString(OnlineSettings.PlayerNameKey, ""));
    }

    private static MenuFixture Open(Action<Engine.Preferences.PreferenceStore>? before = null)
    {
        var menu = new MenuFixture(["dodrivu", "-startTab", "settings"], before: before);
        menu.Click("SettingsPage/SettingsLeft/OnlineButton");
        return menu;
    }

    /// <summary>Clicks the field, clears it when asked (Home, then Delete for every character), types and presses Enter.</summary>
    private static void Type(MenuFixture menu, string field, string text, bool clearFirst = false)
    {
        menu.Pointer.Click(menu.Rect(field));
        var input = menu.Find(field).GetComponent<TextInput>()!;
        if (clearFirst)
        {
            Tap(menu, KeyCode.Home);
            while (input.ShownText.Length > 0)
            {
                Tap(menu, KeyCode.Delete);
            }
        }

        menu.Game.Device.Type(text);
        menu.Host.RunFrame();
        Tap(menu, KeyCode.Return);
    }

    private static void Tap(MenuFixture menu, KeyCode key)
    {
        menu.Game.Device.Tap(key);
        menu.Host.RunFrame();
    }
}
