using System.Reflection;

namespace Aviqor.Desktop.App;

/// <summary>
/// What was built: the version (the commit's version tag, else 0.0.0-commit), the commit and the day of
/// the build, as the build stamped them into the program.
/// </summary>
internal static class BuildInfo
{
    private static readonly Assembly Program = typeof(BuildInfo).Assembly;

    public static string Version { get; } = Program.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    public static string Commit { get; } = Metadata("Commit");

    /// <summary>The day of the build, UTC, as yyyy-mm-dd.</summary>
    public static string BuildDate { get; } = Metadata("BuildDate");

    /// <summary>The one line <c>--version</c> prints and the log begins with.</summary>
    public static string Line { get; } = $"dodrivu {Version} (commit {Commit}, built {BuildDate})";

    private static string Metadata(string key) =>
        Program.GetCustomAttributes<AssemblyMetadataAttribute>().FirstOrDefault(a => a.Key == key)?.Value ?? "unknown";
}
