namespace Aviqor.Engine;

/// <summary>
/// Where the game keeps the user's preferences, logs and recordings, following the platform's
/// conventions. A folder that has no place — no XDG variable for it and no home folder to put it in —
/// is null: the program then keeps that part in memory, never in the working folder.
/// </summary>
public static class UserFolders
{
    private const string AppFolder = "dodrivu";
    private const string ConfigVariable = "XDG_CONFIG_HOME";
    private const string StateVariable = "XDG_STATE_HOME";
    private const string DataVariable = "XDG_DATA_HOME";

    /// <summary>$XDG_CONFIG_HOME/dodrivu, else ~/.config/dodrivu; the application-data folder elsewhere.</summary>
    public static string? Config => Resolve(ConfigVariable, Environment.SpecialFolder.ApplicationData, ".config");

    /// <summary>$XDG_STATE_HOME/dodrivu, else ~/.local/state/dodrivu; the local application-data folder elsewhere.</summary>
    public static string? State => Resolve(StateVariable, Environment.SpecialFolder.LocalApplicationData, Path.Combine(".local", "state"));

    /// <summary>$XDG_DATA_HOME/dodrivu, else ~/.local/share/dodrivu; the local application-data folder elsewhere.</summary>
    public static string? Data => Resolve(DataVariable, Environment.SpecialFolder.LocalApplicationData, Path.Combine(".local", "share"));

    public static string? PreferencesFile => Config is { } folder ? Path.Combine(folder, "preferences.json") : null;

    public static string? LogFile => State is { } folder ? Path.Combine(folder, "dodrivu.log") : null;

    /// <summary>$HOME, else the account's home folder; unchecked, so it may name a folder that does not exist.</summary>
    private static string Home => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);

    /// <summary>Null when every folder has a place; else which have none and why, in words for the user.</summary>
    public static string? Shortfall()
    {
        (string? Folder, string Holds, string Variable)[] folders = [(Config, "preferences", ConfigVariable), (State, "the log", StateVariable), (Data, "recordings", DataVariable)];
        string[] unplaced = [.. folders.Where(f => f.Folder is null).Select(f => $"{f.Holds} (set {f.Variable})")];
        if (unplaced.Length == 0)
        {
            return null;
        }

        var why = string.IsNullOrEmpty(Home) ? "there is no home folder (HOME is not set)" : $"the home folder '{Home}' does not exist";
        return $"{why}, so these are kept only until the game ends: {string.Join(", ", unplaced)}.";
    }

    private static string? Resolve(string variable, Environment.SpecialFolder windowsFolder, string homeRelative)
    {
        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(Environment.GetFolderPath(windowsFolder), AppFolder);
        }

        // Only an absolute path counts: the XDG rules ignore a relative one.
        var xdg = Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, AppFolder);
        }

        // The home folder itself is never made: a home that is missing leaves the folder without a place.
        return Path.IsPathRooted(Home) && Directory.Exists(Home) ? Path.Combine(Home, homeRelative, AppFolder) : null;
    }
}
