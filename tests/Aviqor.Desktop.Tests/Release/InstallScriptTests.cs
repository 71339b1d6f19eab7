/*
 * Runs the real install.sh under bash against a small made-up archive and judges it by what
 * changes on disk. The constructor builds the archive and an empty home under one unique root, and
 * Install runs the script with its environment pointed at that home. Most tests take a Snapshot
 * before and after the script runs and compare the two, so a stray, missing or altered path shows
 * up without being named. The script is only run on Linux; elsewhere the tests skip.
 */
using System.Security.Cryptography;

namespace Aviqor.Desktop.Tests.Release;

/// <summary>
/// The release's install.sh on an unpacked archive of its own (a stand-in program, icons and data), for a
/// home of its own: where it puts the game, what its desktop entry says, and that the uninstall takes away
/// exactly what the install brought and nothing of the player's.
/// </summary>
public sealed class InstallScriptTests : IDisposable
{
    private const string ProgramVersion = "dodrivu 9.8.7 (commit 0123456789abcdef0123456789abcdef01234567, built 2025-03-14)";
    private static readonly int[] IconSizes = [16, 24, 32, 48, 64, 128, 256, 512];

    private readonly string _root = Path.Combine(Path.GetTempPath(), $"dodrivu-install-{Guid.NewGuid():N}");

    public InstallScriptTests()
    {
        Directory.CreateDirectory(Home);
        var app = Path.Combine(Archive, "app");
        Directory.CreateDirectory(Path.Combine(app, "Icons"));
        Directory.CreateDirectory(Path.Combine(app, "StreamingAssets", "Sites"));
        File.Copy(Repository.File("tools", "release", "install.sh"), Path.Combine(Archive, "install.sh"));
        File.Copy(Repository.File("tools", "release", "dodrivu.desktop"), Path.Combine(Archive, "dodrivu.desktop"));
        File.WriteAllText(Path.Combine(app, "dodrivu"), $"#!/bin/sh\necho '{ProgramVersion}'\n");
        // Each icon's text names its size, so an icon installed into the wrong size's folder is
        // noticed.
        foreach (var size in IconSizes)
        {
            File.WriteAllText(Path.Combine(app, "Icons", $"dodrivu-{size}.png"), $"icon {size}");
        }

        File.WriteAllText(Route, "{\"routeId\":\"coastal\"}");
        if (OperatingSystem.IsLinux())
        {
            // Mode 755: a file written as text has no execute bit, and the launcher could not run
            // it. The guard is needed because the constructor runs before a test can skip, and the
            // call throws on Windows.
            File.SetUnixFileMode(Path.Combine(app, "dodrivu"), (UnixFileMode)0b111_101_101);
        }
    }

    private string Home => Path.Combine(_root, "home");

    private string Archive => Path.Combine(_root, "dodrivu-9.8.7-linux-x64");

    private string Route => Path.Combine(Archive, "app", "StreamingAssets", "Sites", "route.json");

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_install_follows_the_freedesktop_places_and_the_uninstall_leaves_the_home_as_it_was_but_for_the_players_data(bool dataHomeSet)
    {
        Skip.IfNot(OperatingSystem.IsLinux());
        // The space in the custom data home checks that the script quotes its paths.
        var data = dataHomeSet ? Path.Combine(_root, "xdg data") : Path.Combine(Home, ".local", "share");
        Directory.CreateDirectory(Path.Combine(data, "applications"));
        // A neighbour's entry makes the applications folder one that was there before the install,
        // so the uninstall must leave both the folder and the entry.
        File.WriteAllText(Path.Combine(data, "applications", "other.desktop"), "another program's entry");
        var before = Snapshot(_root);
        var environment = Environment(dataHomeSet ? data : null);

        var installed = Install([], environment);

        Assert.True(installed.Code == 0, installed.Out + installed.Error);
        var launcher = Path.Combine(Home, ".local", "bin", "dodrivu");
        var app = Path.Combine(data, "dodrivu", "app");
        // The launcher must be a symbolic link holding the full path of the installed program, not
        // a copy of it.
        Assert.Equal(Path.Combine(app, "dodrivu"), new FileInfo(launcher).LinkTarget);
        Assert.Equal(ProgramVersion, Shell.Run(launcher, [], _root).Out.Trim());
        Assert.True(File.Exists(Path.Combine(app, "StreamingAssets", "Sites", "route.json")));
        Assert.All(IconSizes, size => Assert.Equal($"icon {size}", File.ReadAllText(Path.Combine(data, "icons", "hicolor", $"{size}x{size}", "apps", "dodrivu.png"))));
        var entry = File.ReadAllLines(Path.Combine(data, "applications", "dodrivu.desktop"));
        Assert.Contains($"Exec=\"{launcher}\"", entry);
        Assert.Contains($"TryExec={launcher}", entry);
        Assert.Contains("Icon=dodrivu", entry);
        Assert.Contains("Name=DODRIVU", entry);
        Assert.Contains($"Installed DODRIVU 9.8.7 (commit", installed.Out, StringComparison.Ordinal);

        // What the game writes as it is played: beside the game's folder, and in the folders the install made.
        var telemetry = Path.Combine(data, "dodrivu", "telemetry", "free_flight-20250314T101502123Z.json");
        Directory.CreateDirectory(Path.GetDirectoryName(telemetry)!);
        File.WriteAllText(telemetry, "{}");
        var preferences = Path.Combine(Home, ".config", "dodrivu", "preferences.json");
        Directory.CreateDirectory(Path.GetDirectoryName(preferences)!);
        File.WriteAllText(preferences, "{}");

        // The uninstall runs from the installed copy of the script, so it must work without the
        // unpacked archive and remove the very folder it was started from.
        var removed = Shell.Run("bash", [Path.Combine(app, "install.sh"), "--uninstall"], _root, environment);

        Assert.True(removed.Code == 0, removed.Out + removed.Error);
        var after = Snapshot(_root);
        // The player's files and the folders that hold them are the only paths allowed to be new.
        // The dodrivu data folder is among them because telemetry sits in it, though the app
        // folder beside it must go.
        string[] players = [telemetry, Path.GetDirectoryName(telemetry)!, Path.Combine(data, "dodrivu"), preferences, Path.GetDirectoryName(preferences)!, Path.Combine(Home, ".config")];
        // The set of paths is compared first, so the lookup of each earlier path in the next line
        // cannot miss. The keys are sorted because a dictionary promises no order.
        Assert.Equal(before.Keys.Order(StringComparer.Ordinal), after.Keys.Except(players).Order(StringComparer.Ordinal));
        Assert.All(before, entry => Assert.Equal(entry.Value, after[entry.Key]));
        Assert.Equal("{}", File.ReadAllText(telemetry));
        Assert.False(Directory.Exists(app));
    }

    [SkippableFact]
    public void A_prefix_takes_everything_and_its_odd_characters_are_quoted_in_the_desktop_entry()
    {
        Skip.IfNot(OperatingSystem.IsLinux());
        // Holds a space and each character that the desktop entry must escape: double quote,
        // dollar, backtick, percent and backslash.
        var prefix = Path.Combine(_root, "games \"$HOME\" `x` 100% \\o");
        var before = Snapshot(_root);

        var installed = Install(["--prefix", prefix]);

        Assert.True(installed.Code == 0, installed.Out + installed.Error);
        // Leaving out the prefix itself, nothing under the root may differ: an install with a
        // prefix must not touch the home.
        Assert.Equal(before, Snapshot(_root, except: prefix));
        var launcher = Path.Combine(prefix, "bin", "dodrivu");
        Assert.Equal(ProgramVersion, Shell.Run(launcher, [], _root).Out.Trim());
        var entry = File.ReadAllLines(Path.Combine(prefix, "share", "applications", "dodrivu.desktop"));
        // Two layers of escaping apply to Exec. Quoting puts a backslash before a quote, backtick,
        // dollar or backslash, and the entry's string format then doubles each backslash, so $HOME
        // becomes \\$HOME and \o becomes \\\\o. A percent sign is doubled because it would
        // otherwise begin a field code. Backslashes are replaced first; done later, the
        // replacement would also multiply those added for the other characters.
        var quoted = launcher.Replace("\\", "\\\\\\\\", StringComparison.Ordinal).Replace("\"", "\\\\\"", StringComparison.Ordinal)
            .Replace("`", "\\\\`", StringComparison.Ordinal).Replace("$", "\\\\$", StringComparison.Ordinal).Replace("%", "%%", StringComparison.Ordinal);
        Assert.Contains($"Exec=\"{quoted}\"", entry);
        // Under a prefix the icon is given by its full path instead of the theme name dodrivu.
        // Icon is a plain string and not a command line, so only its backslashes are doubled.
        Assert.Contains($"Icon={Path.Combine(prefix, "share", "icons", "hicolor", "256x256", "apps", "dodrivu.png").Replace("\\", "\\\\", StringComparison.Ordinal)}", entry);
        Assert.True(Directory.Exists(Path.Combine(prefix, "share", "dodrivu", "app")));

        var removed = Install(["--uninstall", "--prefix", prefix]);

        Assert.True(removed.Code == 0, removed.Out + removed.Error);
        Assert.False(Directory.Exists(prefix), "the prefix the install made is still there");
        Assert.Equal(before, Snapshot(_root));
    }

    [SkippableFact]
    public void A_file_the_player_changed_is_kept_by_the_uninstall_and_moved_aside_by_the_next_install()
    {
        Skip.IfNot(OperatingSystem.IsLinux());
        var prefix = Path.Combine(_root, "prefix");
        Assert.Equal(0, Install(["--prefix", prefix]).Code);
        var installedRoute = Path.Combine(prefix, "share", "dodrivu", "app", "StreamingAssets", "Sites", "route.json");
        File.WriteAllText(installedRoute, "{\"routeId\":\"my own\"}");

        var removed = Install(["--uninstall", "--prefix", prefix]);

        Assert.Equal(0, removed.Code);
        Assert.Contains($"kept {installedRoute}: it was changed since it was installed", removed.Out, StringComparison.Ordinal);
        // The changed route is the only file left, so the install's own record is gone too, and
        // the next install meets the route as a file it has no record of.
        Assert.Equal([installedRoute], Directory.GetFiles(prefix, "*", SearchOption.AllDirectories));

        var again = Install(["--prefix", prefix]);

        Assert.True(again.Code == 0, again.Out + again.Error);
        // The player's version must survive under exactly one new name, while the route's usual
        // place gets the archive's copy again.
        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(installedRoute)!, "route.json.kept-*"));
        Assert.Equal("{\"routeId\":\"my own\"}", File.ReadAllText(aside));
        Assert.Equal(File.ReadAllText(Route), File.ReadAllText(installedRoute));
    }

    [SkippableFact]
    public void A_launcher_of_another_program_stops_the_install_before_anything_is_written()
    {
        Skip.IfNot(OperatingSystem.IsLinux());
        var bin = Path.Combine(Home, ".local", "bin");
        Directory.CreateDirectory(bin);
        File.WriteAllText(Path.Combine(bin, "dodrivu"), "someone else's");
        var before = Snapshot(_root);

        var installed = Install([]);

        Assert.Equal(1, installed.Code);
        Assert.Contains($"{Path.Combine(bin, "dodrivu")} is there already and was not installed by this script", installed.Error, StringComparison.Ordinal);
        // An unchanged snapshot shows that the check comes before the first write: not even an
        // empty folder is left behind by the refused install.
        Assert.Equal(before, Snapshot(_root));
    }

    [SkippableFact]
    public void The_uninstall_removes_only_the_places_an_install_writes_whatever_its_record_says()
    {
        Skip.IfNot(OperatingSystem.IsLinux());
        var prefix = Path.Combine(_root, "prefix");
        var victim = Path.Combine(Home, "letter.txt");
        File.WriteAllText(victim, "dear");

        // With nothing installed under the prefix, the uninstall reports failure with code 1.
        Assert.Equal(1, Install(["--uninstall", "--prefix", prefix]).Code);
        Assert.Equal(0, Install(["--prefix", prefix]).Code);
        var record = Path.Combine(prefix, "share", "dodrivu", "app", ".install-record");
        // A record line holds a kind, a lowercase SHA-256 or a dash, and a path. The letter's hash
        // is the right one, so the uninstall cannot spare it as a changed file; only its place can
        // be the reason.
        File.AppendAllText(record, $"file {Convert.ToHexStringLower(SHA256.HashData(File.ReadAllBytes(victim)))} {victim}\nfolder - {Home}\n");

        var removed = Install(["--uninstall", "--prefix", prefix]);

        Assert.Equal(0, removed.Code);
        Assert.Contains($"skipped {victim}: not a place this install writes", removed.Out, StringComparison.Ordinal);
        Assert.Equal("dear", File.ReadAllText(victim));
        // The foreign lines are skipped without stopping the rest of the uninstall.
        Assert.False(Directory.Exists(prefix));
    }

    private (int Code, string Out, string Error) Install(string[] args, IReadOnlyDictionary<string, string?>? environment = null) =>
        Shell.Run("bash", [Path.Combine(Archive, "install.sh"), .. args], _root, environment ?? Environment(null));

    /// <summary>
    /// A null data home goes with the default place, .local/share under the home.
    /// </summary>
    private Dictionary<string, string?> Environment(string? dataHome) => new()
    {
        ["HOME"] = Home,
        ["XDG_DATA_HOME"] = dataHome,
        ["PATH"] = System.Environment.GetEnvironmentVariable("PATH"),
    };

    /// <summary>Every path under <paramref name="root"/> (but the archive and <paramref name="except"/>) with what it is: a folder, a link's target, a file's bytes.</summary>
    private Dictionary<string, string> Snapshot(string root, string? except = null)
    {
        var found = new Dictionary<string, string>(StringComparer.Ordinal);
        // No attributes are skipped because the default leaves out hidden entries, and on Unix
        // those are the names with a leading dot, such as .local and .config, where much of the
        // install goes.
        foreach (var path in Directory.EnumerateFileSystemEntries(root, "*", new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = 0 }))
        {
            // The added slash keeps a sibling whose name merely begins like the excluded folder in
            // the snapshot.
            if (path.StartsWith(Archive, StringComparison.Ordinal) || (except is not null && (path == except || path.StartsWith(except + "/", StringComparison.Ordinal))))
            {
                continue;
            }

            var info = new FileInfo(path);
            // The link is tested first, since the later checks follow it and would describe its
            // target. Folders come next because reading one as a file would throw.
            found[path] = info.LinkTarget is { } target ? "link " + target : Directory.Exists(path) ? "folder" : "file " + File.ReadAllText(path);
        }

        return found;
    }
}
