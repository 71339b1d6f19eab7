using Aviqor.Core;
using Aviqor.Engine;
using Aviqor.Engine.Files;
using Aviqor.Scenes;
using Aviqor.World;

namespace Aviqor.Desktop.Check;

/// <summary>
/// The game's own data next to the program — the routes, the city and the field's terrain under
/// StreamingAssets, the pictures they name under Resources — read by the game's own readers, so a file
/// reported good is one the game builds. A damaged file costs only its part of the world; a data folder
/// that is missing altogether is an installation to repair.
/// </summary>
internal static class DataFilesCheck
{
    private const string Topic = "data";

    public static IReadOnlyList<Finding> Run() => Run(new ApplicationInfo());

    public static IReadOnlyList<Finding> Run(ApplicationInfo application)
    {
        foreach (var folder in new[] { application.StreamingAssetsPath, application.ResourcesPath })
        {
            if (UserFile.KindOf(folder) != FileKind.Directory)
            {
                return [Finding.Blocker(Topic, $"the game's data folder {folder} is missing: install the game again")];
            }
        }

        using var host = new EngineHost(new EngineHostOptions { Application = application });
        var problems = new List<Finding>();
        var files = 0;
        var pictures = new List<string>();
        bool Read(string what, bool read)
        {
            var said = host.MemoryLog!.Messages.ToArray();
            host.MemoryLog.Clear();
            if (!read)
            {
                problems.Add(Finding.Warning(Topic, said.Length > 0 ? string.Join(" ", said) : $"{what} is missing"));
            }

            return read;
        }

        foreach (var path in SceneFlowController.RoutePaths)
        {
            var route = RouteReader.Read(application, path, host.Log);
            files += Read(path, route is not null) ? 1 : 0;
            pictures.AddRange(route?.landmarks.Select(l => l.imagePath) ?? []);
        }

        files += Read(OfflineCitySiteLoader.DefaultSitePath, SiteReader.Read(application, OfflineCitySiteLoader.DefaultSitePath, host.Log) is not null) ? 1 : 0;
        pictures.Add(IzmirGuzelyaliScene.GroundPicture);
        var terrain = TerrainSite(application, host);
        files += Read(TrainingFieldScene.SitePath, terrain is not null) ? 1 : 0;
        pictures.AddRange(new[] { terrain?.heightmap, terrain?.groundTexture }.OfType<string>());

        var names = pictures.Where(n => n.Length > 0).Distinct(StringComparer.Ordinal).ToArray();
        var shown = names.Count(name => Read($"the picture {name} (in Resources)", application.LoadPicture(name) is not null));
        return [Finding.Ok(Topic, $"{files} data files and {shown} pictures read, in {application.StreamingAssetsPath} and {application.ResourcesPath}"), .. problems];
    }

    /// <summary>The field's terrain site as its file names it, or null (the host's log says why).</summary>
    private static TerrainSiteReader.TerrainSiteModel? TerrainSite(ApplicationInfo application, EngineHost host)
    {
        var file = SiteFiles.Resolve(application, TrainingFieldScene.SitePath);
        if (!SiteFiles.TryReadText(file, SiteFiles.MaxTerrainBytes, out var text, out var problem))
        {
            if (problem is not null)
            {
                host.Log.Warning($"{TrainingFieldScene.SitePath}: {problem}");
            }

            return null;
        }

        return TerrainSiteReader.Parse(text, host.Log, TrainingFieldScene.SitePath);
    }
}
