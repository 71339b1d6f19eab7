using System.Numerics;
using Aviqor.Engine;
using Aviqor.Engine.Logging;

namespace Aviqor.World;

/// <summary>
/// Reads a terrain site file into an <see cref="OfflineSiteDefinition"/>, its pictures loaded by name
/// from the packaged resources. A missing key keeps the record's default; a size, corner or spawn that
/// cannot be built makes the file nothing (with a warning), as does a file that is no terrain site.
/// </summary>
public static class TerrainSiteReader
{
    private const string Who = "[OfflineTerrainSiteLoader]";

    /// <summary>The site in the file at <paramref name="path"/>, or null when it cannot be built.</summary>
    public static OfflineSiteDefinition? Read(ApplicationInfo application, string path, EngineLog log)
    {
        if (!SiteFiles.TryReadText(SiteFiles.Resolve(application, path), SiteFiles.MaxTerrainBytes, out var text, out var problem))
        {
            log.Warning(problem is null ? $"{Who} Terrain site json not found: {path}" : $"{Who} Terrain site json refused: {path}: {problem}");
            return null;
        }

        if (Parse(text, log, path) is not { } model)
        {
            return null;
        }

        return new OfflineSiteDefinition
        {
            locationId = model.locationId ?? "",
            displayName = model.displayName ?? "",
            notes = model.notes ?? "",
            attribution = model.attribution ?? "",
            latitude = model.latitude,
            longitude = model.longitude,
            heightmap = Picture(application, model.heightmap, required: true, log),
            groundTexture = Picture(application, model.groundTexture, required: false, log),
            terrainSize = model.terrainSize!.ToVector(),
            terrainOrigin = model.terrainOrigin!.ToVector(),
            flipHeightmapX = model.flipHeightmapX,
            flipHeightmapY = model.flipHeightmapY,
            spawnLocalPosition = model.spawnLocalPosition!.ToVector(),
        };
    }

    /// <summary>The file's record when every placement in it can be built, else null.</summary>
    public static TerrainSiteModel? Parse(string text, EngineLog log, string path = "")
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        var model = SiteJson.Parse<TerrainSiteModel>(text, out var problem);
        if (model is null)
        {
            log.Warning($"{Who} Terrain site json unreadable: {path}: {problem}");
            return null;
        }

        var size = model.terrainSize;
        if (size is null || !WorldLimits.IsExtent(size.x) || !WorldLimits.IsExtent(size.z) || !(size.y >= 0 && size.y <= WorldLimits.MaxExtent)
            || model.terrainOrigin is not { } origin || !WorldLimits.IsPosition(origin.x, origin.y, origin.z)
            || model.spawnLocalPosition is not { } spawn || !WorldLimits.IsPosition(spawn.x, spawn.y, spawn.z))
        {
            log.Warning($"{Who} Terrain site skipped: {path}: its size must lie in (0, {WorldLimits.MaxExtent}] m and its corner and spawn within {WorldLimits.MaxCoordinate} m.");
            return null;
        }

        return model;
    }

    private static Picture? Picture(ApplicationInfo application, string? name, bool required, EngineLog log)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            return null;
        }

        var picture = application.LoadPicture(name);
        if (picture is null && required)
        {
            log.Warning($"{Who} Heightmap not found in Resources: {name}");
        }

        return picture;
    }

    /// <summary>A terrain site as its file holds it: pictures by name, vectors as x, y, z.</summary>
    public sealed class TerrainSiteModel
    {
        private static readonly OfflineSiteDefinition Defaults = new();

        public string? locationId = Defaults.locationId;
        public string? displayName = Defaults.displayName;
        public string? notes = Defaults.notes;
        public string? attribution = Defaults.attribution;
        public float latitude = Defaults.latitude;
        public float longitude = Defaults.longitude;
        public string? heightmap = "";
        public string? groundTexture = "";
        public VectorModel? terrainSize = new(Defaults.terrainSize);
        public VectorModel? terrainOrigin = new(Defaults.terrainOrigin);
        public bool flipHeightmapX = Defaults.flipHeightmapX;
        public bool flipHeightmapY = Defaults.flipHeightmapY;
        public VectorModel? spawnLocalPosition = new(Defaults.spawnLocalPosition);
    }

    /// <summary>A vector in a file.</summary>
    public sealed class VectorModel
    {
        public float x;
        public float y;
        public float z;

        public VectorModel()
        {
        }

        public VectorModel(Vector3 v) => (x, y, z) = (v.X, v.Y, v.Z);

        public Vector3 ToVector() => new(x, y, z);
    }
}
