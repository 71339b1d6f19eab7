/*
 * Checks the version MSBuild computes from the state of git, by running the real Version.targets
 * in a throwaway project. The constructor lays out the folder, a test shapes the repository in it,
 * and ReadVersion runs the target and returns the two properties it set. xUnit makes a new
 * instance for each case, so no case sees another's commits or tags.
 */
namespace Aviqor.Desktop.Tests.Release;

/// <summary>The version the build reads from git (the program's Version.targets), in a repository made for each case.</summary>
public sealed class BuildVersionTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"dodrivu-version-{Guid.NewGuid():N}");

    public BuildVersionTests()
    {
        Directory.CreateDirectory(_folder);
        File.Copy(Repository.File("src", "Aviqor.Desktop", "Version.targets"), Path.Combine(_folder, "Version.targets"));
        File.WriteAllText(Path.Combine(_folder, "probe.proj"), "<Project><Import Project=\"Version.targets\" /><Target Name=\"GetAssemblyVersion\" /></Project>");
    }

    /// <summary>Git looks no further up than the temporary folder, so a checkout around it never counts.</summary>
    private static Dictionary<string, string?> NoParentRepository => new() { ["GIT_CEILING_DIRECTORIES"] = Path.GetTempPath().TrimEnd('/') };

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [SkippableTheory]
    [InlineData("v1.4.2", "1.4.2")]
    [InlineData("1.4.2", "1.4.2")]
    [InlineData("v2.0.0-rc.1", "2.0.0-rc.1")]
    [InlineData("latest", null)]
    [InlineData("v1.2", null)]
    [InlineData(null, null)]
    public void A_version_tag_on_the_commit_is_the_version_and_any_other_commit_is_0_0_0_and_the_commit(string? tag, string? version)
    {
        Skip.If(Git("--version").Code != 0, "git is not installed");
        Git("init", "-q");
        // The identity is given here because commits and annotated tags need one, and the machine
        // may have none configured.
        Git("-c", "user.name=t", "-c", "user.email=t@t", "commit", "-q", "--allow-empty", "-m", "first");
        if (tag is not null)
        {
            Git("-c", "user.name=t", "-c", "user.email=t@t", "tag", "-a", "-m", tag, tag);
        }

        var commit = Git("rev-parse", "HEAD").Out.Trim();

        var (read, readCommit) = ReadVersion();

        // A tag that is no full three-part version, such as v1.2, falls back to 0.0.0- and the
        // first twelve characters of the commit hash.
        Assert.Equal(version ?? "0.0.0-" + commit[..12], read);
        Assert.Equal(commit, readCommit);
    }

    [Fact]
    public void Outside_a_git_checkout_the_version_says_it_is_unknown()
    {
        Assert.Equal(("0.0.0-unknown", "unknown"), ReadVersion());
    }

    private (string Version, string Commit) ReadVersion()
    {
        // With two properties asked for, MSBuild prints JSON with a Properties object; a single
        // one would come as bare text.
        var (code, output, error) = Shell.Run("dotnet", ["msbuild", "probe.proj", "-nologo", "-nodeReuse:false", "-t:ReadVersionFromGit", "-getProperty:Version", "-getProperty:DodrivuCommit"], _folder, NoParentRepository);
        Assert.True(code == 0, output + error);
        var properties = System.Text.Json.JsonDocument.Parse(output).RootElement.GetProperty("Properties");
        return (properties.GetProperty("Version").GetString()!, properties.GetProperty("DodrivuCommit").GetString()!);
    }

    /// <summary>
    /// A git that cannot be started gives code -1 instead of an exception, and the theory's skip
    /// check relies on that.
    /// </summary>
    private (int Code, string Out) Git(params string[] args)
    {
        try
        {
            var (code, output, _) = Shell.Run("git", args, _folder, NoParentRepository);
            return (code, output);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return (-1, "");
        }
    }
}
