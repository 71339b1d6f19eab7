using Aviqor.Engine.Preferences;

namespace Aviqor.Online;

/// <summary>
/// Whether the game takes part in the online boards (off until the player turns it on), the server it
/// sends to and the name it races under, kept in the preferences. There is no name until the player
/// enters one: nothing of the user's account is ever published, and runs wait in the queue meanwhile.
/// </summary>
public static class OnlineSettings
{
    public const string EnabledKey = "online_enabled";
    public const string ServerKey = "online_server";
    public const string PlayerNameKey = "online_player_name";

    /// <summary>A server on this machine, as <c>dodrivu-server</c> starts by default.</summary>
    public const string DefaultServer = "http://127.0.0.1:5080/";

    /// <summary>The longest server address taken.</summary>
    public const int LongestServer = 200;

    public static bool IsEnabled(PreferenceStore prefs) => prefs.GetInt(EnabledKey, 0) == 1;

    public static void SetEnabled(PreferenceStore prefs, bool enabled)
    {
        prefs.SetInt(EnabledKey, enabled ? 1 : 0);
        prefs.Flush();
    }

    /// <summary>The server's address, when the stored one is sound; null otherwise.</summary>
    public static Uri? Server(PreferenceStore prefs) => ParseServer(ServerText(prefs), out _);

    /// <summary>The server's address as stored, sound or not.</summary>
    public static string ServerText(PreferenceStore prefs) => prefs.GetString(ServerKey, DefaultServer);

    /// <summary>
    /// The address in <paramref name="text"/>: an absolute http or https URL with a host, no name or
    /// password in it (the server gives each player a token) and no query or fragment, ending in '/' so the
    /// API's paths go under it. Null with the reason otherwise.
    /// </summary>
    public static Uri? ParseServer(string text, out string flaw)
    {
        var trimmed = text.Trim();
        Uri? uri = null;
        flaw = trimmed.Length == 0 ? "enter the server's address, such as " + DefaultServer
            : trimmed.Length > LongestServer ? $"an address has at most {LongestServer} characters"
            : !Uri.TryCreate(trimmed.EndsWith('/') ? trimmed : trimmed + "/", UriKind.Absolute, out uri) || uri.Scheme is not ("http" or "https") || uri.Host.Length == 0
                ? "an address starts with http:// or https://, such as " + DefaultServer
            : uri.UserInfo.Length > 0 ? "an address holds no name or password"
            : uri.Query.Length > 0 || uri.Fragment.Length > 0 ? "an address has no '?' or '#' part"
            : "";
        return flaw.Length == 0 ? uri : null;
    }

    /// <summary>Stores a sound address in the form it is used; false (nothing stored) for one that is not.</summary>
    public static bool SetServer(PreferenceStore prefs, string text)
    {
        if (ParseServer(text, out _) is not { } uri)
        {
            return false;
        }

        prefs.SetString(ServerKey, uri.AbsoluteUri);
        prefs.Flush();
        return true;
    }

    /// <summary>The name to race under as stored; empty until the player entered one the server takes.</summary>
    public static string PlayerName(PreferenceStore prefs) =>
        prefs.GetString(PlayerNameKey, "") is var name && PlayerNames.Flaw(name) is null ? name : "";

    /// <summary>The name as stored, sound or not, for the settings to show.</summary>
    public static string PlayerNameText(PreferenceStore prefs) => prefs.GetString(PlayerNameKey, "");

    /// <summary>Stores a name the server takes; false (nothing stored) for one it does not.</summary>
    public static bool SetPlayerName(PreferenceStore prefs, string name)
    {
        if (PlayerNames.Flaw(name) is not null)
        {
            return false;
        }

        prefs.SetString(PlayerNameKey, name);
        prefs.Flush();
        return true;
    }
}
