using Aviqor.Engine;
using Aviqor.Engine.Logging;
using static Aviqor.World.OfflineCitySiteLoader;

namespace Aviqor.World;

/// <summary>
/// Reads a site file into what can be built. Roads and buildings that cannot be built become empty
/// entries, so the ones after them keep their index (and generated name); at most
/// <see cref="WorldLimits.MaxRoads"/> roads with <see cref="WorldLimits.MaxRoadPoints"/> points in all and
/// <see cref="WorldLimits.MaxBuildings"/> buildings are kept. A missing file is nothing, quietly.
/// </summary>
public static class SiteReader
{
    private const string Who = "[OfflineCitySiteLoader]";

    /// <summary>The site in the file at <paramref name="path"/>, or null when there is nothing to build.</summary>
    public static SiteModel? Read(ApplicationInfo application, string path, EngineLog log)
    {
        if (!SiteFiles.TryReadText(SiteFiles.Resolve(application, path), SiteFiles.MaxSiteBytes, out var text, out var problem))
        {
            if (problem is not null)
            {
                log.Warning($"{Who} Site json refused: {path}: {problem}");
            }

            return null;
        }

        return Parse(text, log, path);
    }

    /// <summary>The buildable site in <paramref name="text"/>, or null for empty text or a file that is no site.</summary>
    public static SiteModel? Parse(string text, EngineLog log, string path = "")
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        var site = SiteJson.Parse<SiteModel>(text, out var problem);
        if (site is null)
        {
            log.Warning($"{Who} Site json unreadable: {path}: {problem}");
            return null;
        }

        site.locationId ??= "";
        site.displayName ??= "";
        site.attribution ??= "";
        site.bounds ??= new BoundsModel();
        site.water ??= new WaterModel();
        site.roads = KeepRoads(site.roads ?? [], log);
        site.buildings = KeepBuildings(site.buildings ?? [], log);
        return site;
    }

    private static RoadModel?[] KeepRoads(RoadModel?[] roads, EngineLog log)
    {
        int kept = 0, points = 0, unbuildable = 0, beyond = 0;
        for (var i = 0; i < roads.Length; i++)
        {
            if (roads[i] is not { } road)
            {
                continue;
            }

            road.name ??= "";
            road.kind ??= "";
            road.points ??= [];
            if (road.points.Length < 2)
            {
                roads[i] = null;
            }
            else if (!WorldLimits.IsExtent(road.width) || road.points.Any(p => p is null || !WorldLimits.IsCoordinate(p.x) || !WorldLimits.IsCoordinate(p.z)))
            {
                roads[i] = null;
                unbuildable++;
            }
            else if (kept >= WorldLimits.MaxRoads || points + road.points.Length > WorldLimits.MaxRoadPoints)
            {
                roads[i] = null;
                beyond++;
            }
            else
            {
                kept++;
                points += road.points.Length;
            }
        }

        Report(log, unbuildable, "roads", "a width out of (0, 20000] m or a point that is missing or beyond 100 km");
        Report(log, beyond, "roads", $"a site holds at most {WorldLimits.MaxRoads} roads of {WorldLimits.MaxRoadPoints} points in all");
        return roads;
    }

    private static BuildingModel?[] KeepBuildings(BuildingModel?[] buildings, EngineLog log)
    {
        int kept = 0, unbuildable = 0, beyond = 0;
        for (var i = 0; i < buildings.Length; i++)
        {
            if (buildings[i] is not { } b)
            {
                continue;
            }

            b.name ??= "";
            b.kind ??= "";
            if (!WorldLimits.IsCoordinate(b.x) || !WorldLimits.IsCoordinate(b.z) || !WorldLimits.IsExtent(b.sizeX) || !WorldLimits.IsExtent(b.sizeZ) || !WorldLimits.IsExtent(b.height))
            {
                buildings[i] = null;
                unbuildable++;
            }
            else if (kept >= WorldLimits.MaxBuildings)
            {
                buildings[i] = null;
                beyond++;
            }
            else
            {
                kept++;
            }
        }

        Report(log, unbuildable, "buildings", "a size out of (0, 20000] m or a centre beyond 100 km");
        Report(log, beyond, "buildings", $"a site holds at most {WorldLimits.MaxBuildings}");
        return buildings;
    }

    private static void Report(EngineLog log, int count, string what, string why)
    {
        if (count > 0)
        {
            log.Warning($"{Who} {count} {what} skipped: {why}.");
        }
    }
}
