using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Aviqor.Core;

namespace Aviqor.World;

/// <summary>
/// How the route, site and terrain files are read: public fields matched by exact name, unknown
/// members ignored, and every number finite — an overflowing literal fails the whole file instead of
/// reaching a transform as infinity.
/// </summary>
public static class SiteJson
{
    public static JsonSerializerOptions Options => StoredJson.Sites.Options;

    /// <summary>The record in <paramref name="text"/>, or null with the reason when it is not one.</summary>
    public static T? Parse<T>(string text, out string? problem)
        where T : class
    {
        try
        {
            problem = null;
            var value = JsonSerializer.Deserialize(text, Info<T>());
            if (value is null)
            {
                problem = "no record in the file";
            }

            return value;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            problem = e.Message;
            return null;
        }
    }

    public static string Write<T>(T value) => JsonSerializer.Serialize(value, Info<T>());

    private static JsonTypeInfo<T> Info<T>() => (JsonTypeInfo<T>)StoredJson.Sites.GetTypeInfo(typeof(T))!;
}
