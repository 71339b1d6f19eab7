using Aviqor.Engine.Preferences;

namespace Aviqor.Online;

/// <summary>
/// Whether the game takes part in the online boards (off until the player turns it on), the server it
/// sends to and the name it races under, kept in the preferences.
/// </summary>
public static class OnlineSettings
{
    public const string EnabledKey = "online_enabled";
    public const string ServerKey = "online_server";
    public const string PlayerNameKey = "online_player_name";

    /// <summary>A server on this machine, as <c>dodrivu-server</c> starts by default.</summary>
    public const string DefaultServer = "http://127.0.0.1:5080/";

    public static bool IsEnabled(PreferenceStore prefs) => prefs.GetInt(EnabledKey, 0) == 1;

    public static void SetEnabled(PreferenceStore prefs, bool enabled)
    {
        prefs.SetInt(EnabledKey, enabled ? 1 : 0);
        prefs.Flush();
    }

    /// <summary>The server's address, when it is an http or https one; null otherwise.</summary>
    public static Uri? Server(PreferenceStore prefs)
    {
        var text = prefs.GetString(ServerKey, DefaultServer).Trim();
        return Uri.TryCreate(text.EndsWith('/') ? text : text + "/", UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https" ? uri : null;
    }

    /// <summary>The name to race under: the one set, else the user's login name.</summary>
    public static string PlayerName(PreferenceStore prefs) =>
        prefs.GetString(PlayerNameKey, "") is { Length: > 0 } name ? name : Environment.UserName is { Length: >= 3 } user ? user : "Pilot";
}
