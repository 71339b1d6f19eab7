using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Unicode;
using Aviqor.Input;
using Aviqor.V2;
using Aviqor.World;

namespace Aviqor.Core;

/// <summary>
/// Every JSON text the game stores or reads, generated at build time: public fields by their exact
/// names, in declaration order, unknown members ignored. Each kind of file has its own settings.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(SaveService.LessonLeaderboardContainer))]
[JsonSerializable(typeof(PilotSetupStore.SetupFile))]
[JsonSerializable(typeof(string))]
[JsonSerializable(typeof(JoystickCalibrationStore.CalibrationFile))]
[JsonSerializable(typeof(TelemetrySystem.TelemetryLog))]
[JsonSerializable(typeof(RealMapRoutePresenter.RouteModel))]
[JsonSerializable(typeof(RealMapRoutePresenter.SpawnModel), TypeInfoPropertyName = "RouteSpawnModel")]
[JsonSerializable(typeof(OfflineCitySiteLoader.SiteModel))]
[JsonSerializable(typeof(OfflineCitySiteLoader.SpawnModel), TypeInfoPropertyName = "SiteSpawnModel")]
[JsonSerializable(typeof(TerrainSiteReader.TerrainSiteModel))]
internal sealed partial class StoredJson : JsonSerializerContext
{
    /// <summary>The texts kept in the preferences (leaderboards, pilot set-ups, calibrations): compact.</summary>
    public static StoredJson Compact => Default;

    /// <summary>Route, site and terrain files: indented, letters kept unescaped, nesting bounded, every number finite.</summary>
    public static StoredJson Sites { get; } = new(new JsonSerializerOptions
    {
        IncludeFields = true,
        MaxDepth = 16,
        WriteIndented = true,
        Encoder = JavaScriptEncoder.Create(UnicodeRanges.All),
        Converters = { new FiniteSingleConverter() },
    });

    /// <summary>The telemetry export: indented, positions as objects of "x", "y" and "z".</summary>
    public static StoredJson Telemetry { get; } = new(new JsonSerializerOptions
    {
        IncludeFields = true,
        WriteIndented = true,
        Converters = { new Vector3JsonConverter() },
    });
}
