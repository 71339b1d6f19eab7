namespace Aviqor.World;

/// <summary>The records of a site file, as the loader reads them.</summary>
public sealed partial class OfflineCitySiteLoader
{
    /// <summary>A district: its extent, the start, the water, the streets and the buildings.</summary>
    public sealed class SiteModel
    {
        public string locationId = "";
        public string displayName = "";
        public string attribution = "";
        public BoundsModel bounds = new();
        public SpawnModel spawn = new();
        public WaterModel water = new();
        public RoadModel?[] roads = [];
        public BuildingModel?[] buildings = [];
    }

    /// <summary>The extent of the ground in metres along x and z.</summary>
    public sealed class BoundsModel
    {
        public float minX;
        public float maxX;
        public float minZ;
        public float maxZ;
    }

    /// <summary>The start position (no heading).</summary>
    public sealed class SpawnModel
    {
        public float x;
        public float y;
        public float z;
    }

    /// <summary>The water plane: its centre and extent.</summary>
    public sealed class WaterModel
    {
        public float x;
        public float z;
        public float sizeX;
        public float sizeZ;
    }

    /// <summary>A street: its centre line, width and name.</summary>
    public sealed class RoadModel
    {
        public string name = "";
        public string kind = "";
        public float width;
        public PointModel?[] points = [];
    }

    /// <summary>A point of a street's centre line.</summary>
    public sealed class PointModel
    {
        public float x;
        public float z;
    }

    /// <summary>A box building: its footprint centre and extent along the world axes, and its height.</summary>
    public sealed class BuildingModel
    {
        public string name = "";
        public string kind = "";
        public float x;
        public float z;
        public float sizeX;
        public float sizeZ;
        public float height;
    }
}
