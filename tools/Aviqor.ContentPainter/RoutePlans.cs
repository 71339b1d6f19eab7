using Aviqor.Core;
using static Aviqor.ContentPainter.DistrictPlan;
using static Aviqor.World.RealMapRoutePresenter;

namespace Aviqor.ContentPainter;

/// <summary>
/// The three routes over the district, each along real streets: the coastal run east along the shore
/// road past Göztepe's pier, the urban climb up Dario Moreno Sokağı and over the Historical Elevator to
/// Halil Rıfat Paşa Caddesi, and the station link from Poligon's metro station along Mithatpaşa Caddesi
/// past Göztepe's to the ferry pier.
/// </summary>
internal static class RoutePlans
{
    public const float CoastalStartX = -980;

    /// <summary>The first gate stands this far ahead of the start, close enough to read its label from the spawn.</summary>
    public const float FirstGateAhead = 15;

    /// <summary>The routes start in the eastbound lane, beside the road's middle.</summary>
    public const float CoastalStartZ = SahilZ - 5;

    private const string Source = "Drawn for DODRIVU along the streets of tools/Aviqor.ContentPainter's district model; no map data.";
    private const string Credit = "Painted by tools/Aviqor.ContentPainter for DODRIVU (a drawing, not a photo).";

    public static IEnumerable<(string Path, RouteModel Route)> Create()
    {
        yield return (SceneFlowController.DefaultGuzelyaliRoutePath, Coastal());
        yield return ("Sites/izmir_guzelyali_route_urban_climb.json", UrbanClimb());
        yield return ("Sites/izmir_guzelyali_route_station_link.json", StationLink());
    }

    private static RouteModel Coastal()
    {
        var gates = new List<(float, float, float, string)>();
        for (var x = CoastalStartX + FirstGateAhead; x <= 860; x += 140)
        {
            gates.Add((x, 0, SahilZ + (gates.Count % 2 == 0 ? 3 : -3), Sahil));
        }

        gates.Insert(gates.FindIndex(g => g.Item1 > PierX), (PierX, 0, SahilZ + 4, "Göztepe İskelesi"));
        return Route("izmir_guzelyali_coastal", "Coastal Run", (CoastalStartX, 0, CoastalStartZ, 90), gates,
        [
            Landmark("Güzelyalı", "Landmarks/guzelyali", -900, 9, -14, 90, 7),
            Landmark("Göztepe İskelesi", "Landmarks/goztepe_iskelesi", PierX + 30, 9, -14, 90, 7),
            Landmark("Asansör", "Landmarks/asansor", 880, 12, -62, 90, 9),
        ]);
    }

    private static RouteModel UrbanClimb() => Route("izmir_guzelyali_urban_climb", "Urban Climb", (650 - FirstGateAhead, 0, MithatpasaZ - 4, 90),
        [
            (650, 0, MithatpasaZ, Mithatpasa),
            (770, 0, MithatpasaZ + 3, Mithatpasa),
            (AsansorX - 4, 2, MithatpasaZ - 8, DarioMoreno),
            (AsansorX, 7, -205, DarioMoreno),
            (AsansorX, 15, -235, DarioMoreno),
            (AsansorX, 25, -260, DarioMoreno),
            (AsansorX, 37, -279, "Asansör"),
            (AsansorX, 50, -291, "Asansör"),
            (AsansorX, AsansorHeight + 3, AsansorZ, "Asansör"),
            (AsansorX, AsansorHeight, BackStreetZ, HalilRifatPasa),
            (985, AsansorHeight, BackStreetZ, HalilRifatPasa),
            (1070, AsansorHeight, BackStreetZ, HalilRifatPasa),
        ],
        [
            Landmark("Asansör", "Landmarks/asansor", AsansorX, 76, -372, 180, 12),
        ]);

    private static RouteModel StationLink()
    {
        var gates = new List<(float, float, float, string)>();
        for (var x = PoligonX + 8; x <= 200; x += 180)
        {
            gates.Add((x, 0, MithatpasaZ, Mithatpasa));
        }

        gates.AddRange(
        [
            (GoztepeX - 4, 0, MithatpasaZ - 2, Mithatpasa),
            (GoztepeX, 2, SahilZ - 4, Sahil),
            (GoztepeX, 3, -14, "Göztepe İskelesi"),
            (GoztepeX, 1.4f, 30, "Göztepe İskelesi"),
            (GoztepeX, 1.4f, 76, "Göztepe İskelesi"),
        ]);
        return Route("izmir_guzelyali_station_link", "Station Link", (PoligonX + 8 - FirstGateAhead, 0, MithatpasaZ - 4, 90), gates,
        [
            Landmark("Poligon Metro", "Landmarks/poligon_metro", PoligonX + 22, 8.5f, MithatpasaZ - 18, 90, 6),
            Landmark("Göztepe Metro", "Landmarks/goztepe_metro", GoztepeX + 22, 8.5f, MithatpasaZ - 18, 90, 6),
            Landmark("Göztepe İskelesi", "Landmarks/goztepe_iskelesi", PierX, 11.5f, PierLength - 28, 0, 8),
        ]);
    }

    /// <summary>
    /// A route whose gates each face back along the way the pilot comes to them, so their labels read on
    /// the approach.
    /// </summary>
    private static RouteModel Route(string id, string name, (float X, float Y, float Z, float Yaw) spawn, List<(float X, float Y, float Z, string Road)> gates, LandmarkModel[] landmarks)
    {
        var from = (spawn.X, spawn.Z);
        var models = new List<RouteGateModel>();
        foreach (var (x, y, z, road) in gates)
        {
            var heading = MathF.Atan2(x - from.X, z - from.Z) * 180 / MathF.PI;
            models.Add(new RouteGateModel { roadName = road, x = x, y = y, z = z, yaw = MathF.Round((heading + 540) % 360) });
            from = (x, z);
        }

        return new RouteModel
        {
            routeId = id,
            displayName = name,
            source = Source,
            spawn = new SpawnModel { x = spawn.X, y = spawn.Y, z = spawn.Z, yaw = spawn.Yaw },
            gates = [.. models],
            landmarks = landmarks,
        };
    }

    /// <summary>A billboard readable by a pilot looking along <paramref name="yaw"/>.</summary>
    private static LandmarkModel Landmark(string title, string image, float x, float y, float z, float yaw, float height) =>
        new() { title = title, imagePath = image, attribution = Credit, x = x, y = y, z = z, yaw = yaw, height = height };
}
