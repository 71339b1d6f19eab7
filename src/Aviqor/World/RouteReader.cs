using Aviqor.Engine;
using Aviqor.Engine.Logging;
using static Aviqor.World.RealMapRoutePresenter;

namespace Aviqor.World;

/// <summary>
/// Reads a route file into what can be built: gates and landmarks that cannot be placed are dropped
/// (with a warning), at most <see cref="WorldLimits.MaxGates"/> gates and
/// <see cref="WorldLimits.MaxLandmarks"/> landmarks are kept, and a route left without gates is nothing.
/// </summary>
public static class RouteReader
{
    private const string Who = "[RealMapRoutePresenter]";

    /// <summary>The route in the file at <paramref name="path"/>, or null when there is nothing to build; <paramref name="log"/> null reads quietly.</summary>
    public static RouteModel? Read(ApplicationInfo application, string path, EngineLog? log)
    {
        if (!SiteFiles.TryReadText(SiteFiles.Resolve(application, path), SiteFiles.MaxRouteBytes, out var text, out var problem))
        {
            log?.Warning(problem is null ? $"{Who} Route json not found: {path}" : $"{Who} Route json refused: {path}: {problem}");
            return null;
        }

        return Parse(text, log, path);
    }

    /// <summary>The buildable route in <paramref name="text"/>, or null: empty text, a file that is no route, or no gate left.</summary>
    public static RouteModel? Parse(string text, EngineLog? log, string path = "")
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        var route = SiteJson.Parse<RouteModel>(text, out var problem);
        if (route is null)
        {
            log?.Warning($"{Who} Route json unreadable: {path}: {problem}");
            return null;
        }

        route.routeId ??= "";
        route.displayName ??= "";
        route.source ??= "";
        route.gates = Keep(route.gates, g => WorldLimits.IsPosition(g.x, g.y, g.z), WorldLimits.MaxGates, "gates", log);
        route.landmarks = Keep(route.landmarks, l => WorldLimits.IsPosition(l.x, l.y, l.z) && WorldLimits.IsExtent(l.height), WorldLimits.MaxLandmarks, "landmarks", log);
        foreach (var gate in route.gates)
        {
            gate.roadName ??= "";
        }

        foreach (var landmark in route.landmarks)
        {
            landmark.title ??= "";
            landmark.imagePath ??= "";
            landmark.attribution ??= "";
        }

        if (route.spawn is { } spawn && !WorldLimits.IsPosition(spawn.x, spawn.y, spawn.z))
        {
            log?.Warning($"{Who} Route spawn skipped: ({spawn.x}, {spawn.y}, {spawn.z}) is beyond {WorldLimits.MaxCoordinate} m.");
            route.spawn = null;
        }

        return route.gates.Length > 0 ? route : null;
    }

    /// <summary>The entries that can be built, in order, at most <paramref name="max"/> of them.</summary>
    private static T[] Keep<T>(T?[]? items, Func<T, bool> buildable, int max, string what, EngineLog? log)
        where T : class
    {
        if (items is null)
        {
            return [];
        }

        var kept = new List<T>(Math.Min(items.Length, max));
        var unplaceable = 0;
        var beyond = 0;
        foreach (var item in items)
        {
            if (item is null)
            {
                continue;
            }

            if (!buildable(item))
            {
                unplaceable++;
            }
            else if (kept.Count < max)
            {
                kept.Add(item);
            }
            else
            {
                beyond++;
            }
        }

        if (unplaceable > 0)
        {
            log?.Warning($"{Who} {unplaceable} {what} skipped: placed beyond {WorldLimits.MaxCoordinate} m or sized out of (0, {WorldLimits.MaxExtent}] m.");
        }

        if (beyond > 0)
        {
            log?.Warning($"{Who} {beyond} {what} skipped: a route holds at most {max}.");
        }

        return [.. kept];
    }
}
