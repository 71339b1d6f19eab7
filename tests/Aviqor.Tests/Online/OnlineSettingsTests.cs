/*
 * Checks which player names and server addresses OnlineSettings accepts, using a preference store
 * in memory. Values are judged both when set and when read, so unusable text already in the store
 * reads as an empty name or a null server.
 */
using Aviqor.Engine.Preferences;
using Aviqor.Online;

namespace Aviqor.Tests.Online;

public sealed class OnlineSettingsTests
{
    [Fact]
    public void There_is_no_player_name_until_one_the_server_takes_is_stored()
    {
        var prefs = new PreferenceStore(new MemoryPreferenceBacking());
        Assert.Equal("", OnlineSettings.PlayerName(prefs));

        // Writing to the key directly goes round the check in SetPlayerName, so the refusal must
        // come from reading. PlayerNameText still returns the text as stored.
        prefs.SetString(OnlineSettings.PlayerNameKey, " x");
        Assert.Equal("", OnlineSettings.PlayerName(prefs));
        Assert.Equal(" x", OnlineSettings.PlayerNameText(prefs));
        // U+200B is a zero-width space: the name would look like "xy" and yet be a different one.
        Assert.False(OnlineSettings.SetPlayerName(prefs, "x\u200By"));

        Assert.True(OnlineSettings.SetPlayerName(prefs, "Ayşe"));
        Assert.Equal("Ayşe", OnlineSettings.PlayerName(prefs));
    }

    /// <summary>
    /// Null marks a refused address: another scheme, no host, user details or a fragment. Accepted
    /// ones end in a slash, without which a relative path joined to the base would replace its last
    /// segment.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:5080", "http://127.0.0.1:5080/")]
    [InlineData("https://boards.example.org/dodrivu", "https://boards.example.org/dodrivu/")]
    [InlineData("http://[::1]:5080/", "http://[::1]:5080/")]
    [InlineData("", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("http://", null)]
    [InlineData("https://a:b@boards.example.org/", null)]
    [InlineData("https://boards.example.org/#top", null)]
    public void A_stored_address_is_used_only_when_it_is_an_http_or_https_URL_of_a_host(string stored, string? used)
    {
        var prefs = new PreferenceStore(new MemoryPreferenceBacking());
        prefs.SetString(OnlineSettings.ServerKey, stored);

        Assert.Equal(used, OnlineSettings.Server(prefs)?.AbsoluteUri);
        Assert.Equal(used is not null, OnlineSettings.SetServer(prefs, stored));
    }

    [Fact]
    public void An_address_longer_than_the_limit_is_refused_with_the_limit()
    {
        // The prefix alone puts the text 27 characters over the limit, and the address is
        // otherwise valid, so length is the one reason to refuse it.
        var text = "https://boards.example.org/" + new string('a', OnlineSettings.LongestServer);

        Assert.Null(OnlineSettings.ParseServer(text, out var flaw));
        Assert.Equal($"an address has at most {OnlineSettings.LongestServer} characters", flaw);
    }
}
