using System.Numerics;
using Aviqor.Engine;
using Aviqor.Engine.Rendering;

namespace Aviqor.World;

/// <summary>
/// Turns a site file into simple geometry under its own object: a ground plane over the site's
/// bounds, a water plane, flat road ribbons and box buildings (which the drone can hit), and moves the
/// spawn point. The roads are drawn as one mesh and the buildings as another.
/// </summary>
public sealed partial class OfflineCitySiteLoader : Component
{
    public const string DefaultSitePath = "Sites/izmir_guzelyali_site.json";

    public string siteDataPath = DefaultSitePath;
    /// <summary>
    /// Optional: when null, a rebuild leaves the start position alone.
    /// </summary>
    public Transform? spawnPoint;
    /// <summary>
    /// A material left null is created on the first successful rebuild and kept for later ones; one
    /// assigned beforehand is used as it is.
    /// </summary>
    public Material? groundMaterial;
    public Material? roadMaterial;
    public Material? buildingMaterial;
    public Material? waterMaterial;

    private const string Who = "[OfflineCitySiteLoader]";

    /// <summary>Reads the site file and rebuilds everything; a file that cannot be read leaves what was built.</summary>
    public void RebuildSite()
    {
        // Reading must stay ahead of ClearChildren, or a failed read would leave an empty
        // district.
        if (SiteReader.Read(Application, siteDataPath, Log) is not { } site)
        {
            return;
        }

        ClearChildren();
        EnsureMaterials();
        // A missing or out-of-limits spawn is skipped without stopping the rest of the build.
        if (spawnPoint is not null && site.spawn is { } spawn && WorldLimits.IsPosition(spawn.x, spawn.y, spawn.z))
        {
            spawnPoint.Position = new Vector3(spawn.x, spawn.y, spawn.z);
        }

        CreateGround(site);
        CreateWater(site);
        CreateRoads(site);
        CreateBuildings(site);
    }

    /// <summary>
    /// The ribbon of a road with two or more points: four vertices per segment 1 cm above the ground,
    /// segments neither shared nor joined at bends, the texture once across the road and once along each segment.
    /// </summary>
    public static Mesh BuildRoadMesh(RoadModel road)
    {
        // Needs at least two points, none of them null: an empty array would make the segment
        // count -1 and the array sizes negative.
        var points = road.points;
        var segments = points.Length - 1;
        var h = road.width / 2;
        var vertices = new Vector3[4 * segments];
        var uv = new Vector2[4 * segments];
        var triangles = new int[6 * segments];
        for (var i = 0; i < segments; i++)
        {
            PointModel a = points[i]!, b = points[i + 1]!;
            var length = MathF.Sqrt(((b.x - a.x) * (b.x - a.x)) + ((b.z - a.z) * (b.z - a.z)));
            // Points that nearly coincide have no usable direction; zero avoids dividing by zero
            // and collapses that segment to no width.
            var d = length > 0.00001f ? new Vector2((b.x - a.x) / length, (b.z - a.z) / length) : Vector2.Zero;
            // The direction turned a quarter in the ground plane, half the width long. From (0, 0)
            // to (0, 10) with width 6, d is (0, 1) and s is (3, 0, 0), so the edges run at x = 3
            // and x = -3.
            var s = new Vector3(d.Y * h, 0, -d.X * h);
            var pa = new Vector3(a.x, 0.01f, a.z);
            var pb = new Vector3(b.x, 0.01f, b.z);
            vertices[4 * i] = pa + s;
            vertices[(4 * i) + 1] = pa - s;
            vertices[(4 * i) + 2] = pb + s;
            vertices[(4 * i) + 3] = pb - s;
            uv[4 * i] = new Vector2(0, 0);
            uv[(4 * i) + 1] = new Vector2(1, 0);
            uv[(4 * i) + 2] = new Vector2(0, 1);
            uv[(4 * i) + 3] = new Vector2(1, 1);
            // Two triangles sharing the edge between vertices 1 and 2. Both wind the same way,
            // with edge cross products pointing up; swapping indices would turn a face over.
            int[] quad = [4 * i, (4 * i) + 1, (4 * i) + 2, (4 * i) + 2, (4 * i) + 1, (4 * i) + 3];
            quad.CopyTo(triangles, 6 * i);
        }

        var mesh = new Mesh
        {
            Name = string.IsNullOrWhiteSpace(road.name) ? "RoadMesh" : road.name,
            Uses32BitIndices = vertices.Length > 65535,
            Vertices = vertices,
            Triangles = triangles,
            Uv = uv,
        };
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }

    private void ClearChildren()
    {
        // Counts down so that the remaining indices stay valid even if a child leaves the list as
        // it is destroyed. Every child goes, including any that was not built here.
        for (var i = Transform.ChildCount - 1; i >= 0; i--)
        {
            Destroy(Transform.GetChild(i).SceneObject);
        }
    }

    private void EnsureMaterials()
    {
        groundMaterial ??= CreateMaterial(new Color(0.22f, 0.25f, 0.22f, 1f), "Ground");
        roadMaterial ??= CreateMaterial(new Color(0.16f, 0.17f, 0.18f, 1f), "Road");
        buildingMaterial ??= CreateMaterial(new Color(0.72f, 0.68f, 0.61f, 1f), "Building");
        waterMaterial ??= CreateMaterial(new Color(0.18f, 0.39f, 0.58f, 0.95f), "Water");
    }

    private static Material CreateMaterial(Color color, string name) => new(Shader.Find("Lit") ?? Shader.Lit, color) { Name = name };

    private void CreateGround(SiteModel site)
    {
        var b = site.bounds;
        // Bounds x from -100 to 300 give centre 100 and size 400. All-zero bounds, the model's
        // defaults, are skipped without a warning.
        if (Plane("Ground", (b.minX + b.maxX) / 2, -0.05f, (b.minZ + b.maxZ) / 2, b.maxX - b.minX, b.maxZ - b.minZ, groundMaterial!) is null
            && (b.minX, b.maxX, b.minZ, b.maxZ) != (0, 0, 0, 0))
        {
            Log.Warning($"{Who} Ground skipped: bounds x {b.minX} … {b.maxX}, z {b.minZ} … {b.maxZ} enclose no area that can be built.");
        }
    }

    private void CreateWater(SiteModel site)
    {
        var w = site.water;
        // Lies 3 cm below the ground plane, so the two surfaces don't coincide where they overlap.
        if (Plane("Water", w.x, -0.08f, w.z, w.sizeX, w.sizeZ, waterMaterial!) is null && (w.x, w.z, w.sizeX, w.sizeZ) != (0, 0, 0, 0))
        {
            Log.Warning($"{Who} Water skipped: centre ({w.x}, {w.z}) size {w.sizeX} × {w.sizeZ} cannot be built.");
        }
    }

    /// <summary>A plane primitive of the given size centred at (x, y, z), or null when it cannot be built.</summary>
    private SceneObject? Plane(string name, float x, float y, float z, float sizeX, float sizeZ, Material material)
    {
        if (!WorldLimits.IsCoordinate(x) || !WorldLimits.IsCoordinate(z) || !WorldLimits.IsExtent(sizeX) || !WorldLimits.IsExtent(sizeZ))
        {
            return null;
        }

        var plane = Primitives.Create(PrimitiveType.Plane, name);
        plane.Transform.SetParent(Transform, keepWorldPlacement: false);
        plane.Transform.Position = new Vector3(x, y, z);
        // The plane mesh is taken as 10 units a side, so 400 m needs a scale of 40.
        plane.Transform.LocalScale = new Vector3(sizeX / 10, 1, sizeZ / 10);
        plane.GetComponent<MeshRenderer>()!.Material = material;
        return plane;
    }

    private void CreateRoads(SiteModel site)
    {
        var container = Container("Roads");
        for (var i = 0; i < site.roads.Length; i++)
        {
            if (site.roads[i] is { } road)
            {
                var obj = new SceneObject(string.IsNullOrWhiteSpace(road.name) ? $"Road_{i:0000}" : road.name);
                obj.Transform.SetParent(container, keepWorldPlacement: false);
                obj.AddComponent<MeshFilter>().Mesh = BuildRoadMesh(road);
                var renderer = obj.AddComponent<MeshRenderer>();
                renderer.Material = roadMaterial!;

                // A ribbon a centimetre above the ground casts no shadow anyone could see.
                renderer.CastShadows = false;
            }
        }

        StaticBatch.Combine(container, BuildingBatch.DistrictCellSize);
    }

    private void CreateBuildings(SiteModel site)
    {
        var container = Container("Buildings");
        for (var i = 0; i < site.buildings.Length; i++)
        {
            if (site.buildings[i] is { } building)
            {
                var box = Primitives.Create(PrimitiveType.Cube, string.IsNullOrWhiteSpace(building.name) ? $"Building_{i:0000}" : building.name);
                box.Transform.SetParent(container, keepWorldPlacement: false);
                // The cube is centred on its position, so half the height puts its base at y = 0:
                // a height of 12 spans 0 to 12.
                box.Transform.Position = new Vector3(building.x, building.height / 2, building.z);
                box.Transform.LocalScale = new Vector3(building.sizeX, building.height, building.sizeZ);
                box.GetComponent<MeshRenderer>()!.Material = buildingMaterial!;
            }
        }

        BuildingBatch.Combine(container, buildingMaterial!);
    }

    private Transform Container(string name)
    {
        var container = new SceneObject(name).Transform;
        container.SetParent(Transform, keepWorldPlacement: false);
        return container;
    }
}
