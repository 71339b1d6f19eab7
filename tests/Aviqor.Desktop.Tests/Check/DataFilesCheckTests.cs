/*
 * Runs DataFilesCheck on a private copy of the game's data, so that a test can damage or delete
 * files without touching the build output. The constructor copies both data folders from the
 * test's output folder to a fresh temporary root, each test passes that root as the content root,
 * and Dispose deletes it. xUnit makes a new instance for every test case, so the damage done in
 * one does not reach the next.
 */
using Aviqor.Desktop.Check;
using Aviqor.Engine;

namespace Aviqor.Desktop.Tests.Check;

/// <summary>The check of the game's data, on a copy of the data the program ships with, whole or damaged.</summary>
public sealed class DataFilesCheckTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), $"dodrivu-data-{Guid.NewGuid():N}");

    public DataFilesCheckTests()
    {
        foreach (var folder in new[] { "StreamingAssets", "Resources" })
        {
            Copy(Path.Combine(AppContext.BaseDirectory, folder), Path.Combine(_root, folder));
        }
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void The_shipped_data_reads_whole()
    {
        var findings = DataFilesCheck.Run(new ApplicationInfo(contentRoot: _root));

        var finding = Assert.Single(findings);
        Assert.Equal(CheckStatus.Ok, finding.Status);
        // The counts are those of the shipped set: adding a data file or a picture changes them
        // here and in the theory below.
        Assert.StartsWith("5 data files and 8 pictures read, in ", finding.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Null content deletes the file, other content overwrites it. The counts show what goes with
    /// each loss: a torn route costs only itself, while a missing terrain json takes two pictures
    /// along, so 5 and 8 become 4 and 6.
    /// </summary>
    [Theory]
    [InlineData("StreamingAssets/Sites/izmir_guzelyali_route_urban_climb.json", "{ torn", "Route json unreadable: Sites/izmir_guzelyali_route_urban_climb.json", "4 data files and 8 pictures")]
    [InlineData("StreamingAssets/Sites/training_field_terrain.json", null, "Sites/training_field_terrain.json is missing", "4 data files and 6 pictures")]
    [InlineData("Resources/Landmarks/asansor.png", "not a picture", "picture 'Landmarks/asansor' refused: not a picture", "5 data files and 7 pictures")]
    [InlineData("Resources/Terrain/training_field_heightmap.png", null, "the picture Terrain/training_field_heightmap (in Resources) is missing", "5 data files and 7 pictures")]
    public void A_damaged_or_missing_file_is_a_warning_naming_it_and_the_rest_still_counts(string file, string? content, string warning, string counted)
    {
        var path = Path.Combine(_root, file);
        if (content is null)
        {
            File.Delete(path);
        }
        else
        {
            File.WriteAllText(path, content);
        }

        var findings = DataFilesCheck.Run(new ApplicationInfo(contentRoot: _root));

        // The first finding is the tally, which stays Ok; the problem is the single finding after
        // it.
        Assert.Equal(CheckStatus.Ok, findings[0].Status);
        Assert.StartsWith(counted + " read", findings[0].Text, StringComparison.Ordinal);
        var problem = Assert.Single(findings.Skip(1));
        Assert.Equal(CheckStatus.Warning, problem.Status);
        Assert.Contains(warning, problem.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_its_data_folder_the_game_is_to_be_installed_again()
    {
        Directory.Delete(Path.Combine(_root, "Resources"), recursive: true);

        var finding = Assert.Single(DataFilesCheck.Run(new ApplicationInfo(contentRoot: _root)));

        Assert.Equal(CheckStatus.Blocker, finding.Status);
        Assert.Equal($"the game's data folder {Path.Combine(_root, "Resources")} is missing: install the game again", finding.Text);
    }

    /// <summary>
    /// Copies a folder with its subfolders. The target must be new, since File.Copy throws on a
    /// file that exists.
    /// </summary>
    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }

        foreach (var folder in Directory.GetDirectories(from))
        {
            Copy(folder, Path.Combine(to, Path.GetFileName(folder)));
        }
    }
}
