using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Aviqor.Core;
using Aviqor.Engine;
using Aviqor.World;

namespace Aviqor.Runs;

/// <summary>
/// A hash of everything that changes how a recorded run flies: the build of the game, its engine and the
/// physics library (the drone, lesson and input tables are compiled into the game), the runtime and the
/// platform that do its arithmetic, the physics step, and for a route the route file and the district
/// it crosses. Two programs that give the same hash fly the same recording to the same bits.
/// </summary>
public static class SimulationVersion
{
    private static readonly Lazy<byte[]> Build = new(HashBuild);

    /// <summary>
    /// The version of <paramref name="kind"/> runs flown here with physics steps of <paramref name="physicsStep"/>
    /// seconds; for a route, of the route file <paramref name="routePath"/> (relative to the shipped data) and the city site.
    /// </summary>
    public static string For(RunKind kind, ApplicationInfo application, float physicsStep, string? routePath = null)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(Build.Value);
        hash.AppendData(Encoding.UTF8.GetBytes(string.Create(CultureInfo.InvariantCulture, $"{kind} {BitConverter.SingleToInt32Bits(physicsStep)}")));
        if (kind == RunKind.Route)
        {
            AppendFile(hash, application, routePath ?? SceneFlowController.DefaultGuzelyaliRoutePath, SiteFiles.MaxRouteBytes);
            AppendFile(hash, application, OfflineCitySiteLoader.DefaultSitePath, SiteFiles.MaxSiteBytes);
        }

        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }

    /// <summary>A file's length and bytes, or a mark of its absence: a district without its file flies differently.</summary>
    private static void AppendFile(IncrementalHash hash, ApplicationInfo application, string path, int maxBytes)
    {
        var text = SiteFiles.TryReadText(SiteFiles.Resolve(application, path), maxBytes, out var content, out _) ? content : null;
        var bytes = Encoding.UTF8.GetBytes(text ?? "");
        hash.AppendData(BitConverter.GetBytes(text is null ? -1 : bytes.Length));
        hash.AppendData(bytes);
    }

    private static byte[] HashBuild()
    {
        var text = new StringBuilder();
        var game = typeof(SimulationVersion).Assembly;
        var engine = typeof(EngineHost).Assembly;
        foreach (var assembly in new[] { game, engine }.Concat(engine.GetReferencedAssemblies().Where(a => a.Name?.StartsWith("Jitter", StringComparison.Ordinal) == true).Select(Assembly.Load)))
        {
            text.Append(assembly.GetName().Name).Append(' ').Append(assembly.ManifestModule.ModuleVersionId).Append('\n');
        }

        text.Append(RuntimeInformation.FrameworkDescription).Append('\n')
            .Append(RuntimeInformation.OSDescription.Split(' ')[0]).Append(' ').Append(RuntimeInformation.ProcessArchitecture);
        return SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString()));
    }
}
