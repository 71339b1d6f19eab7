using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Aviqor.Content;
using Aviqor.Core;
using Aviqor.Engine;
using Aviqor.Scenes;
using Aviqor.World;

namespace Aviqor.Runs;

/// <summary>
/// A hash of everything that changes how a recorded run flies: the build of the game, its engine and the
/// physics library (the drone, lesson and input tables are compiled into the game), the runtime and the
/// platform that do its arithmetic, the physics step, the scene, and the data files its ground is built
/// from: in the city the route file and the district, on the training field its site and heightmap.
/// Two programs that give the same hash fly the same recording to the same bits.
/// </summary>
public static class SimulationVersion
{
    private static readonly Lazy<byte[]> Build = new(HashBuild);

    /// <summary>
    /// The version of <paramref name="kind"/> runs flown in <paramref name="scene"/> here with physics steps of
    /// <paramref name="physicsStep"/> seconds; in the city, over the route file <paramref name="routePath"/>
    /// (relative to the shipped data).
    /// </summary>
    public static string For(RunKind kind, string scene, ApplicationInfo application, float physicsStep, string? routePath = null)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(Build.Value);
        hash.AppendData(Encoding.UTF8.GetBytes(string.Create(CultureInfo.InvariantCulture, $"{kind} {scene} {BitConverter.SingleToInt32Bits(physicsStep)}")));
        if (scene == SceneNames.IzmirGuzelyali)
        {
            AppendFile(hash, application, routePath ?? SceneFlowController.DefaultGuzelyaliRoutePath, SiteFiles.MaxRouteBytes);
            AppendFile(hash, application, OfflineCitySiteLoader.DefaultSitePath, SiteFiles.MaxSiteBytes);
        }
        else if (scene == SceneNames.TrainingField)
        {
            var site = AppendFile(hash, application, TrainingFieldScene.SitePath, SiteFiles.MaxTerrainBytes);
            AppendHeightmap(hash, application, site);
        }

        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }

    /// <summary>The version <paramref name="recording"/> would have if it were flown here.</summary>
    public static string Of(RunRecording recording, ApplicationInfo application, float physicsStep) =>
        For(recording.Kind, recording.Scene, application, physicsStep, recording.RoutePath);

    /// <summary>A file's length and bytes, or a mark of its absence: a district without its file flies differently. Returns its text.</summary>
    private static string? AppendFile(IncrementalHash hash, ApplicationInfo application, string path, int maxBytes)
    {
        var text = SiteFiles.TryReadText(SiteFiles.Resolve(application, path), maxBytes, out var content, out _) ? content : null;
        AppendBytes(hash, text is null ? null : Encoding.UTF8.GetBytes(text));
        return text;
    }

    /// <summary>The pixels of the heightmap a terrain site names, as the terrain reads them, or a mark of their absence.</summary>
    private static void AppendHeightmap(IncrementalHash hash, ApplicationInfo application, string? site)
    {
        // A site that is no terrain site's JSON names no heightmap: its text, hashed above, says all there is.
        var name = site is null ? null : SiteJson.Parse<TerrainSiteReader.TerrainSiteModel>(site, out _)?.heightmap;
        var picture = string.IsNullOrWhiteSpace(name) ? null : application.LoadPicture(name);
        AppendBytes(hash, picture is null ? null : [.. BitConverter.GetBytes(picture.Width), .. BitConverter.GetBytes(picture.Height), .. picture.Rgba]);
    }

    private static void AppendBytes(IncrementalHash hash, byte[]? bytes)
    {
        hash.AppendData(BitConverter.GetBytes(bytes?.Length ?? -1));
        hash.AppendData(bytes ?? []);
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
