using System.Text.Json;
using Aviqor.Engine.Files;

namespace Aviqor.Engine.Preferences;

/// <summary>
/// Keeps preferences in a JSON file. Values are tagged with their type and floats are written so they
/// read back bit for bit. Saving goes through <see cref="UserFile.WriteAtomically"/>, so a crash leaves
/// either the old file or the new one. A file that cannot be read as preferences (broken JSON, a wrong
/// structure, more than <see cref="SizeLimit"/> bytes) is moved aside under a timestamped name and the
/// game starts from defaults; a path that is not a regular file (a device, a FIFO) is neither read nor
/// moved nor written.
/// </summary>
public sealed class FilePreferenceBacking(string path) : IPreferenceBacking
{
    public const long SizeLimit = 16 * UserFile.Megabyte;

    private const string FormatName = "dodrivu-preferences";

    public string Path { get; } = System.IO.Path.GetFullPath(path);

    public Dictionary<string, PreferenceValue> Load(Action<string> warn)
    {
        UserFile.RemoveStaleTemporaries(Path);
        var kind = UserFile.KindOf(Path);
        if (kind == FileKind.Missing)
        {
            return new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        }

        if (kind != FileKind.Regular)
        {
            warn($"[Preferences] {UserFile.WhyNotReadable(Path)}; started from defaults, and nothing will be saved there.");
            return new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        }

        try
        {
            return Parse(UserFile.ReadAllBytes(Path, SizeLimit));
        }
        catch (Exception e) when (e is JsonException or FormatException or IOException or UnauthorizedAccessException)
        {
            var aside = KeepAside();
            warn($"[Preferences] {Path} is unreadable ({e.Message}); " +
                 (aside is null ? "it could not be moved aside" : $"kept it as {aside}") + " and started from defaults.");
            return new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        }
    }

    public void Save(IReadOnlyDictionary<string, PreferenceValue> values) =>
        UserFile.WriteAtomically(Path, stream => Write(stream, values));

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
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("format", out var format)
            || format.ValueKind != JsonValueKind.String || format.GetString() != FormatName)
        {
            throw new FormatException("not a preference file");
        }

        if (!root.TryGetProperty("values", out var entries) || entries.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("it has no \"values\" object");
        }

        var values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        foreach (var entry in entries.EnumerateObject())
        {
            values[entry.Name] = ParseValue(entry.Name, entry.Value);
        }

        return values;
    }

    private static PreferenceValue ParseValue(string key, JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException($"the value of '{key}' is not an object");
        }

        if (element.TryGetProperty("int", out var i))
        {
            return i.ValueKind == JsonValueKind.Number && i.TryGetInt32(out var value)
                ? PreferenceValue.Of(value)
                : throw new FormatException($"the int of '{key}' is not a 32-bit whole number");
        }

        if (element.TryGetProperty("float", out var f))
        {
            return f.ValueKind == JsonValueKind.Number && f.TryGetSingle(out var value) && float.IsFinite(value)
                ? PreferenceValue.Of(value)
                : throw new FormatException($"the float of '{key}' is not a finite number");
        }

        if (element.TryGetProperty("string", out var s))
        {
            return s.ValueKind == JsonValueKind.String
                ? PreferenceValue.Of(s.GetString()!)
                : throw new FormatException($"the string of '{key}' is not a string");
        }

        throw new FormatException($"the value of '{key}' has no int, float or string");
    }

    /// <summary>Moves the file (through a link, its target) aside; null when that fails or it is no longer a regular file.</summary>
    private string? KeepAside()
    {
        try
        {
            var target = UserFile.Resolve(Path);
            if (UserFile.KindOf(target) != FileKind.Regular)
            {
                return null;
            }

            var aside = FreeAsideName($"{target}.corrupt-{DateTime.UtcNow:yyyyMMdd'T'HHmmss'Z'}");
            File.Move(target, aside, overwrite: false);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    // Two damaged files within one second must not overwrite the first one kept aside.
    private static string FreeAsideName(string name)
    {
        var candidate = name;
        for (var n = 2; File.Exists(candidate) || Directory.Exists(candidate); n++)
        {
            candidate = $"{name}-{n}";
        }

        return candidate;
    }
}
