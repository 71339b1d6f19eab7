using System.Globalization;
using System.Text;
using System.Text.Json;
using Aviqor.Desktop.App;
using Aviqor.Engine.Files;
using Aviqor.World;
using static Aviqor.World.OfflineCitySiteLoader;

namespace Aviqor.Benchmarks;

/// <summary>
/// The city drawn from a site file at the limits a site may reach (<see cref="WorldLimits.MaxRoads"/>
/// roads sharing <see cref="WorldLimits.MaxRoadPoints"/> points, <see cref="WorldLimits.MaxBuildings"/> buildings, spread over the shipped
/// district) beside the shipped site, in alternating runs of the program at 1280 × 720. The program
/// reads its site from beside itself, so the at-limits run starts a copy of it whose other files are
/// links to the real ones. Mesa's software renderer runs on one thread here: with all of them the
/// figures follow the machine's load more than the site.
/// </summary>
internal static class SiteLimitsBenchmark
{
    private const int Rounds = 3;
    private const int Frames = 300;
    private const int PointsPerRoad = WorldLimits.MaxRoadPoints / WorldLimits.MaxRoads;

    // Indented, the site would pass the size a site file may have.
    private static readonly JsonSerializerOptions Compact = new(SiteJson.Options) { WriteIndented = false };

    public static void Run()
    {
        using var display = DisplayProbe.Connect(out var missing);
        if (missing is not null)
        {
            Console.WriteLine("site at the limits skipped: " + missing);
            return;
        }

        var home = Path.Combine(Path.GetTempPath(), "dodrivu-limits-" + Environment.ProcessId);
        var program = Path.Combine(home, "program");
        Directory.CreateDirectory(home);
        var threads = Environment.GetEnvironmentVariable("LP_NUM_THREADS");
        Environment.SetEnvironmentVariable("LP_NUM_THREADS", "1");
        try
        {
            CopyWithSite(AppContext.BaseDirectory, program, SiteAtLimits());
            var shipped = new List<BenchmarkResult>();
            var limits = new List<BenchmarkResult>();
            string[] args = ["--benchmark", "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--prefs", Path.Combine(home, "prefs.json"), "-startScene", "Izmir_Guzelyali"];
            for (var round = 0; round < Rounds; round++)
            {
                shipped.Add(FrameTimeBenchmark.Launch(home, "dodrivu.dll", args));
                limits.Add(FrameTimeBenchmark.Launch(home, Path.Combine(program, "dodrivu.dll"), args));
            }

            var ratio = Median(shipped.Zip(limits, (a, b) => b.Median / a.Median));
            Console.WriteLine($"{Rounds} alternating rounds of {Frames} frames after a 120-frame warm-up, software renderer on one thread");
            Console.WriteLine("| Site | Median ms | p99 | B/frame | Start-up ms | Peak MB |");
            Console.WriteLine("|---|---|---|---|---|---|");
            Console.WriteLine(Row("shipped (27 roads, 94 points, 778 buildings)", shipped));
            Console.WriteLine(Row($"at the limits ({WorldLimits.MaxRoads:N0} roads × {PointsPerRoad} points, {WorldLimits.MaxBuildings:N0} buildings)", limits));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"at the limits / shipped: {ratio:0.00} × (goal ≤ 2 ×{(ratio <= 2 ? " ✓" : " ✗")})"));
        }
        finally
        {
            Environment.SetEnvironmentVariable("LP_NUM_THREADS", threads);
            Directory.Delete(home, recursive: true);
        }
    }

    private static string Row(string site, List<BenchmarkResult> runs) => string.Create(CultureInfo.InvariantCulture,
        $"| {site} | {Median(runs.Select(r => r.Median)):0.00} | {Median(runs.Select(r => r.P99)):0.00} | {Median(runs.Select(r => r.BytesPerFrame)):0} | {Median(runs.Select(r => r.StartupMs)):0} | {Median(runs.Select(r => r.PeakMb)):0} |");

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    /// <summary>Roads wandering in 25 steps of up to 30 m and buildings of 10–20 m by 9–30 m over the shipped district's ground; fixed seed.</summary>
    private static string SiteAtLimits()
    {
        var shipped = SiteJson.Parse<SiteModel>(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "StreamingAssets", DefaultSitePath)), out _)!;
        var b = shipped.bounds;
        var random = new Random(2412);
        float Between(float low, float high) => low + ((high - low) * random.NextSingle());
        shipped.roads = [.. Enumerable.Range(0, WorldLimits.MaxRoads).Select(_ =>
        {
            var (x, z) = (Between(b.minX, b.maxX), Between(b.minZ, b.maxZ));
            var points = new PointModel?[PointsPerRoad];
            for (var i = 0; i < points.Length; i++)
            {
                points[i] = new PointModel { x = x, z = z };
                (x, z) = (Math.Clamp(x + Between(-30, 30), b.minX, b.maxX), Math.Clamp(z + Between(-30, 30), b.minZ, b.maxZ));
            }

            return new RoadModel { kind = "residential", width = 8, points = points };
        })];
        shipped.buildings = [.. Enumerable.Range(0, WorldLimits.MaxBuildings).Select(_ => new BuildingModel
        {
            kind = "apartment",
            x = Between(b.minX, b.maxX),
            z = Between(b.minZ, b.maxZ - 60),
            sizeX = Between(10, 20),
            sizeZ = Between(10, 20),
            height = Between(9, 30),
        })];
        var text = JsonSerializer.Serialize(shipped, Compact);
        return Encoding.UTF8.GetByteCount(text) <= SiteFiles.MaxSiteBytes ? text : throw new InvalidOperationException("the site at the limits is larger than a site file may be");
    }

    /// <summary>A folder that runs as the program in <paramref name="source"/> with another site file: the program's own assembly copied, everything else linked.</summary>
    private static void CopyWithSite(string source, string target, string site)
    {
        var sites = Path.Combine(target, "StreamingAssets", "Sites");
        Directory.CreateDirectory(sites);
        foreach (var entry in Directory.EnumerateFileSystemEntries(source))
        {
            var name = Path.GetFileName(entry);
            if (name == "dodrivu.dll")
            {
                // The runtime takes the program's folder from where its assembly really lies, links followed.
                File.Copy(entry, Path.Combine(target, name));
            }
            else if (name != "StreamingAssets")
            {
                File.CreateSymbolicLink(Path.Combine(target, name), entry);
            }
        }

        foreach (var file in Directory.EnumerateFiles(Path.Combine(source, "StreamingAssets", "Sites")))
        {
            File.CreateSymbolicLink(Path.Combine(sites, Path.GetFileName(file)), file);
        }

        var siteFile = Path.Combine(sites, Path.GetFileName(DefaultSitePath));
        File.Delete(siteFile);
        UserFile.WriteAllText(siteFile, site);
    }
}
