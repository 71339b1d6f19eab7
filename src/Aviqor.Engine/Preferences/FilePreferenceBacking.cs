using System.Text.Json;
using Aviqor.Engine.Files;

namespace Aviqor.Engine.Preferences;

/// <summary>
/// Keeps preferences in a JSON file. Values are tagged with their type and floats are written so they
/// read back bit for bit. Saving goes through <see cref="UserFile.WriteAtomically"/>, so a crash leaves
/// either the old file or the new one. A file of its own that cannot be read as preferences (broken
/// JSON or text, a wrong structure, more than <see cref="SizeLimit"/> bytes) is moved aside under a
/// timestamped name and the game starts from defaults. Whatever the game does not own it leaves as it
/// is, starts from defaults and saves nothing there: a path that is not a regular file (a device, a
/// FIFO), the target of a symbolic link it could not read, a read-only file it could not read, and a
/// file it is not allowed to read.
/// </summary>
public sealed class FilePreferenceBacking(string path) : IPreferenceBacking
{
    public const long SizeLimit = 16 * UserFile.Megabyte;

    private const string FormatName = "dodrivu-preferences";

    // Between the file's name and the time of a damaged file kept aside; the inspection finds them by it.
    private const string AsideMark = ".corrupt-";

    /// <summary>Why nothing may be saved over the file, once that is known; null while it may.</summary>
    private string? _leftAlone;

    public string Path { get; } = System.IO.Path.GetFullPath(path);

    public Dictionary<string, PreferenceValue> Load(Action<string> warn)
    {
        UserFile.RemoveStaleTemporaries(Path);
        var reading = Read();
        switch (reading.Condition)
        {
            case PreferenceFileCondition.NotAFile:
                return StartFromDefaults(warn, $"{reading.Cause}; started from defaults, and nothing will be saved there.");
            case PreferenceFileCondition.NotAllowed:
                return StartFromDefaults(warn, $"{Path} could not be read ({reading.Cause}); it is left as it is, the game started from defaults and will save nothing there.");
            case PreferenceFileCondition.DamagedNotOurs:
                return StartFromDefaults(warn, $"{Path} is unreadable ({reading.Cause}) and {reading.Owner}: it is left as it is, the game started from defaults and will save nothing there until it is mended.");
            case PreferenceFileCondition.Damaged:
                var aside = KeepAside();
                warn($"[Preferences] {Path} is unreadable ({reading.Cause}); " +
                     (aside is null ? "it could not be moved aside" : $"kept it as {aside}") + " and started from defaults.");
                return new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
            default:
                return reading.Values;
        }
    }

    /// <summary>The values the file holds, touching nothing: none when it does not read.</summary>
    public IReadOnlyDictionary<string, PreferenceValue> Peek() => Read().Values;

    /// <summary>
    /// What the next start will find in the file, touching nothing: whether it reads, how many values it
    /// holds, whether changes can be saved, and the damaged files kept aside beside it before.
    /// </summary>
    public PreferenceFileState Inspect()
    {
        var reading = Read();
        var condition = reading.Condition == PreferenceFileCondition.Readable && !CanBeReplaced() ? PreferenceFileCondition.ReadOnly : reading.Condition;
        var folder = System.IO.Path.GetDirectoryName(Path)!;
        var keptAside = Directory.Exists(folder)
            ? Directory.GetFiles(folder, System.IO.Path.GetFileName(Path) + AsideMark + "*").Order(StringComparer.Ordinal).ToArray()
            : [];
        return new PreferenceFileState(Path, condition, reading.Values.Count, reading.Owner is null ? reading.Cause : $"{reading.Cause}; {reading.Owner}", keptAside);
    }

    public void Save(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        if (_leftAlone is not null)
        {
            throw new UserFileException(_leftAlone);
        }

        UserFile.WriteAtomically(Path, stream => Write(stream, values));
    }

    private Dictionary<string, PreferenceValue> StartFromDefaults(Action<string> warn, string why)
    {
        _leftAlone = $"{Path} is left as it is";
        warn("[Preferences] " + why);
        return new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
    }

    /// <summary>What the file holds, or why it cannot be read and whether it is the game's to move aside; nothing is changed.</summary>
    private Reading Read()
    {
        var kind = UserFile.KindOf(Path);
        if (kind == FileKind.Missing)
        {
            return new Reading(PreferenceFileCondition.Missing, new Dictionary<string, PreferenceValue>(StringComparer.Ordinal));
        }

        if (kind != FileKind.Regular)
        {
            return Reading.Failed(PreferenceFileCondition.NotAFile, UserFile.WhyNotReadable(Path)!);
        }

        try
        {
            return new Reading(PreferenceFileCondition.Readable, Parse(UserFile.ReadAllBytes(Path, SizeLimit)));
        }
        catch (Exception e) when (e is UnauthorizedAccessException || (e is IOException and not UserFileException))
        {
            return Reading.Failed(PreferenceFileCondition.NotAllowed, e.Message);
        }
        catch (Exception e) when (e is JsonException or FormatException or UserFileException)
        {
            return WhyNotToMove() is { } owner
                ? Reading.Failed(PreferenceFileCondition.DamagedNotOurs, e.Message, owner)
                : Reading.Failed(PreferenceFileCondition.Damaged, e.Message);
        }
    }

    /// <summary>Why a file that does not read as preferences is not the game's to move aside and replace, or null when it is.</summary>
    private string? WhyNotToMove()
    {
        var target = UserFile.Resolve(Path);
        if (target != Path)
        {
            return $"a symbolic link to {target}";
        }

        return File.GetAttributes(Path).HasFlag(FileAttributes.ReadOnly) ? "read-only" : null;
    }

    /// <summary>Whether a save can replace the file: it is writable, and so is the folder its replacement is made in.</summary>
    private bool CanBeReplaced()
    {
        var target = UserFile.Resolve(Path);
        return !File.GetAttributes(target).HasFlag(FileAttributes.ReadOnly) && UserFile.IsWritableFolder(System.IO.Path.GetDirectoryName(target)!);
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
        using var document = JsonDocument.Parse(UnicodeText.ToUtf8(bytes));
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
        try
        {
            foreach (var entry in entries.EnumerateObject())
            {
                values[entry.Name] = ParseValue(entry.Name, entry.Value);
            }
        }
        catch (InvalidOperationException e)
        {
            // An escaped half of a surrogate pair is valid JSON but no text.
            throw new FormatException($"a key or a string is not valid text ({e.Message})", e);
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

    /// <summary>Moves the file aside; null when that fails or it is no longer a regular file.</summary>
    private string? KeepAside()
    {
        try
        {
            if (UserFile.KindOf(Path) != FileKind.Regular)
            {
                return null;
            }

            var aside = FreeAsideName($"{Path}{AsideMark}{DateTime.UtcNow:yyyyMMdd'T'HHmmss'Z'}");
            File.Move(Path, aside, overwrite: false);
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

    /// <summary>One reading of the file: its values (none unless it read), or what stood in the way.</summary>
    private sealed record Reading(PreferenceFileCondition Condition, Dictionary<string, PreferenceValue> Values, string Cause = "", string? Owner = null)
    {
        public static Reading Failed(PreferenceFileCondition condition, string cause, string? owner = null) =>
            new(condition, new Dictionary<string, PreferenceValue>(StringComparer.Ordinal), cause, owner);
    }
}
