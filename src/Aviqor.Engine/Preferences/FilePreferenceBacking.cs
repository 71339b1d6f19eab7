using System.Text.Json;

namespace Aviqor.Engine.Preferences;

/// <summary>
/// Keeps preferences in a JSON file. Values are tagged with their type and floats are written so they
/// read back bit for bit. Saving writes a temporary file beside the real one, forces it to disk and
/// renames it over the old file, so a crash leaves either the old file or the new one. A file that
/// cannot be read is moved aside under a timestamped name and the game starts from defaults.
/// </summary>
public sealed class FilePreferenceBacking(string path) : IPreferenceBacking
{
    private const string FormatName = "dodrivu-preferences";

    public string Path { get; } = System.IO.Path.GetFullPath(path);

    public Dictionary<string, PreferenceValue> Load(Action<string> warn)
    {
        if (!File.Exists(Path))
        {
            return new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        }

        try
        {
            return Parse(File.ReadAllBytes(Path));
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            var aside = KeepAside();
            warn($"[Preferences] {Path} is unreadable ({e.Message}); " +
                 (aside is null ? "it could not be moved aside" : $"kept it as {aside}") + " and started from defaults.");
            return new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        }
    }

    public void Save(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        var folder = System.IO.Path.GetDirectoryName(Path)!;
        Directory.CreateDirectory(folder);
        var temporary = System.IO.Path.Combine(folder, $".{System.IO.Path.GetFileName(Path)}.{Environment.ProcessId}.tmp");
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                Write(stream, values);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, Path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temporary))
            {
                File.Delete(temporary);
            }
        }
    }

    private static void Write(Stream stream, IReadOnlyDictionary<string, PreferenceValue> values)
    {
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteString("format", FormatName);
        json.WriteNumber("version", 1);
        json.WriteStartObject("values");
        foreach (var (key, value) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            json.WriteStartObject(key);
            switch (value.Kind)
            {
                case PreferenceKind.Int:
                    json.WriteNumber("int", value.Int);
                    break;
                case PreferenceKind.Float:
                    json.WriteNumber("float", value.Float);
                    break;
                default:
                    json.WriteString("string", value.Text);
                    break;
            }

            json.WriteEndObject();
        }

        json.WriteEndObject();
        json.WriteEndObject();
    }

    private static Dictionary<string, PreferenceValue> Parse(byte[] bytes)
    {
        using var document = JsonDocument.Parse(bytes);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("format", out var format) || format.GetString() != FormatName)
        {
            throw new FormatException("not a preference file");
        }

        var values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        foreach (var entry in root.GetProperty("values").EnumerateObject())
        {
            values[entry.Name] = ParseValue(entry.Value);
        }

        return values;
    }

    private static PreferenceValue ParseValue(JsonElement element)
    {
        if (element.TryGetProperty("int", out var i))
        {
            return PreferenceValue.Of(i.GetInt32());
        }

        if (element.TryGetProperty("float", out var f))
        {
            var value = f.GetSingle();
            return float.IsFinite(value) ? PreferenceValue.Of(value) : throw new FormatException("a float is not finite");
        }

        if (element.TryGetProperty("string", out var s))
        {
            return PreferenceValue.Of(s.GetString() ?? "");
        }

        throw new FormatException("a value has no type");
    }

    private string? KeepAside()
    {
        var aside = $"{Path}.corrupt-{DateTime.UtcNow:yyyyMMdd'T'HHmmss'Z'}";
        try
        {
            File.Move(Path, aside, overwrite: true);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
