namespace Aviqor.Engine;

/// <summary>Where the game keeps the user's preferences, logs and recordings, following the platform's conventions.</summary>
public static class UserFolders
{
    private const string AppFolder = "dodrivu";

    /// <summary>$XDG_CONFIG_HOME/dodrivu, else ~/.config/dodrivu; the application-data folder elsewhere.</summary>
    public static string Config => Resolve("XDG_CONFIG_HOME", Environment.SpecialFolder.ApplicationData, ".config");

    /// <summary>$XDG_STATE_HOME/dodrivu, else ~/.local/state/dodrivu; the local application-data folder elsewhere.</summary>
    public static string State => Resolve("XDG_STATE_HOME", Environment.SpecialFolder.LocalApplicationData, Path.Combine(".local", "state"));

    /// <summary>$XDG_DATA_HOME/dodrivu, else ~/.local/share/dodrivu; the local application-data folder elsewhere.</summary>
    public static string Data => Resolve("XDG_DATA_HOME", Environment.SpecialFolder.LocalApplicationData, Path.Combine(".local", "share"));

    public static string PreferencesFile => Path.Combine(Config, "preferences.json");

    public static string LogFile => Path.Combine(State, "dodrivu.log");

    private static string Resolve(string variable, Environment.SpecialFolder windowsFolder, string homeRelative)
    {
        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(Environment.GetFolderPath(windowsFolder), AppFolder);
        }

        var xdg = Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, AppFolder);
        }

        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), homeRelative, AppFolder);
    }
}
