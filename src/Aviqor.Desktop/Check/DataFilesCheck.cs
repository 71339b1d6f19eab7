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
        var findings = new List<Finding>();
        var (files, pictures) = (0, 0);
        void Judge(string what, bool read, ref int count)
        {
            var said = host.MemoryLog!.Messages.ToArray();
            host.MemoryLog.Clear();
            if (read)
            {
                count++;
            }
            else
            {
                findings.Add(Finding.Warning(Topic, said.Length > 0 ? string.Join(" ", said) : $"{what} is missing"));
            }
        }

        foreach (var path in SceneFlowController.RoutePaths)
        {
            var route = RouteReader.Read(application, path, host.Log);
            Judge(path, route is not null, ref files);
            foreach (var landmark in route?.landmarks ?? [])
            {
                Judge($"the picture {landmark.imagePath} (in Resources)", application.LoadPicture(landmark.imagePath) is not null, ref pictures);
            }
        }

        Judge(OfflineCitySiteLoader.DefaultSitePath, SiteReader.Read(application, OfflineCitySiteLoader.DefaultSitePath, host.Log) is not null, ref files);
        Judge($"the picture {IzmirGuzelyaliScene.GroundPicture} (in Resources)", application.LoadPicture(IzmirGuzelyaliScene.GroundPicture) is not null, ref pictures);
        var terrain = TerrainSite(application, host);
        Judge(TrainingFieldScene.SitePath, terrain is not null, ref files);
        foreach (var name in new[] { terrain?.heightmap, terrain?.groundTexture }.OfType<string>().Where(n => n.Length > 0))
        {
            Judge($"the picture {name} (in Resources)", application.LoadPicture(name) is not null, ref pictures);
        }

        findings.Insert(0, Finding.Ok(Topic, $"{files} data files and {pictures} pictures read, in {application.StreamingAssetsPath} and {application.ResourcesPath}"));
        return findings;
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
