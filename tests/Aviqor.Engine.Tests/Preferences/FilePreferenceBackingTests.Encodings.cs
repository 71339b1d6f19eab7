/*
 * Tests how the bytes of a preference file are decoded. A table pairs file contents with the
 * string they should give, or with null where the whole file must be refused: UTF-8 with or
 * without a mark and UTF-16 with one are read, and invalid text is not patched up. A refused file
 * is moved aside unchanged with one warning, and the store starts empty. The random test damages a
 * saved file over and over and checks that it is either read or kept aside.
 */
using System.Text;
using Aviqor.Engine.Preferences;

namespace Aviqor.Engine.Tests.Preferences;

/// <summary>Preference files in every encoding an editor may save, and bytes that are no text at all.</summary>
public sealed partial class FilePreferenceBackingTests
{
    /// <summary>
    /// Stops inside the open 'values' object, so whatever is appended has to supply the entries and
    /// the closing braces.
    /// </summary>
    private const string Head = "{\"format\":\"dodrivu-preferences\",\"version\":1,\"values\":{";

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    private static byte[] FileWith(string key, string text) => Utf8($"{Head}\"{key}\":{{\"string\":\"{text}\"}}}}}}");

    /// <summary>
    /// Joins bytes and not strings, since encoding a string as UTF-8 could not produce these
    /// invalid sequences.
    /// </summary>
    private static byte[] Spliced(string before, byte[] bad, string after) => [.. Utf8(before), .. bad, .. Utf8(after)];

    /// <summary>Case name, the file's bytes, and the string it stores under "city" (null: not readable as preferences).</summary>
    public static TheoryData<string, byte[], string?> Encodings => new()
    {
        { "plain UTF-8", FileWith("city", "İzmir"), "İzmir" },
        { "UTF-8 with a byte order mark", [0xEF, 0xBB, 0xBF, .. FileWith("city", "İzmir")], "İzmir" },
        { "UTF-16 little-endian with a byte order mark", [0xFF, 0xFE, .. Encoding.Unicode.GetBytes(Encoding.UTF8.GetString(FileWith("city", "İzmir")))], "İzmir" },
        { "UTF-16 big-endian with a byte order mark", [0xFE, 0xFF, .. Encoding.BigEndianUnicode.GetBytes(Encoding.UTF8.GetString(FileWith("city", "İzmir")))], "İzmir" },
        { "an escaped surrogate pair", FileWith("city", "\\ud83d\\ude81"), "🚁" },
        { "UTF-16 without a byte order mark", Encoding.Unicode.GetBytes(Encoding.UTF8.GetString(FileWith("city", "İzmir"))), null },
        { "UTF-16 with an unpaired surrogate", [0xFF, 0xFE, .. Encoding.Unicode.GetBytes(Head + "\"city\":{\"string\":\""), 0x00, 0xD8, .. Encoding.Unicode.GetBytes("\"}}}")], null },
        { "UTF-32 with a byte order mark", [0xFF, 0xFE, 0x00, 0x00, .. Encoding.UTF32.GetBytes(Encoding.UTF8.GetString(FileWith("city", "İzmir")))], null },
        { "two byte order marks", [0xEF, 0xBB, 0xBF, 0xEF, 0xBB, 0xBF, .. FileWith("city", "İzmir")], null },
        { "a byte order mark and nothing else", [0xEF, 0xBB, 0xBF], null },
        { "an invalid byte in a string", Spliced(Head + "\"city\":{\"string\":\"", [0xFF], "\"}}}"), null },
        { "an invalid byte in a key", Spliced(Head + "\"ci", [0xFE], "ty\":{\"string\":\"x\"}}}"), null },
        { "a lead byte without its continuation", Spliced(Head + "\"city\":{\"string\":\"", [0xC3], "\"}}}"), null },
        { "a continuation byte alone", Spliced(Head + "\"city\":{\"string\":\"", [0x80], "\"}}}"), null },
        { "an overlong slash", Spliced(Head + "\"city\":{\"string\":\"", [0xC0, 0xAF], "\"}}}"), null },
        { "a surrogate encoded in UTF-8", Spliced(Head + "\"city\":{\"string\":\"", [0xED, 0xA0, 0x80], "\"}}}"), null },
        { "a code point beyond Unicode", Spliced(Head + "\"city\":{\"string\":\"", [0xF4, 0x90, 0x80, 0x80], "\"}}}"), null },
        { "a sequence cut off at the end of the file", Spliced(Head + "\"city\":{\"string\":\"x\"}}}", [0xE2, 0x82], ""), null },
        { "an escaped lone high surrogate in a string", FileWith("city", "\\ud800"), null },
        { "an escaped lone low surrogate in a key", FileWith("\\udc00", "x"), null },
        { "an escaped high surrogate followed by a letter", FileWith("city", "\\ud800A"), null },
        { "a raw NUL in a string", Spliced(Head + "\"city\":{\"string\":\"", [0x00], "\"}}}"), null },
    };

    /// <summary>
    /// In the table, the UTF-32 mark FF FE 00 00 begins with the UTF-16 mark FF FE, so the two are
    /// easily confused. C0 AF is an overlong '/', ED A0 80 encodes the surrogate U+D800, and F4 90
    /// 80 80 would be U+110000, one past the last code point.
    /// </summary>
    [Theory]
    [MemberData(nameof(Encodings))]
    public void Every_encoding_reads_as_its_text_or_the_file_is_kept_aside_whole(string what, byte[] content, string? city)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllBytes(PrefsFile, content);
        var warnings = new List<string>();

        var store = new PreferenceStore(new FilePreferenceBacking(PrefsFile), warnings.Add);

        if (city is not null)
        {
            Assert.True(warnings.Count == 0, $"{what}: {string.Join(" | ", warnings)}");
            Assert.Equal(city, store.GetString("city"));
            return;
        }

        Assert.Empty(store.Keys);
        Assert.True(warnings.Count == 1 && warnings[0].Contains("is unreadable", StringComparison.Ordinal), $"{what}: {string.Join(" | ", warnings)}");
        // Compared as bytes, because reading the file as text would hide the very damage it is
        // kept for.
        Assert.Equal(content, File.ReadAllBytes(Assert.Single(Directory.GetFiles(_folder, "preferences.json.corrupt-*"))));
        // With the damaged file out of the way the same store can save, and a new one reads the
        // value back.
        store.SetString("city", "Güzelyalı");
        store.Flush();
        Assert.Equal("Güzelyalı", new PreferenceStore(new FilePreferenceBacking(PrefsFile)).GetString("city"));
    }

    [Fact]
    public void Random_damage_to_a_saved_file_never_escapes_the_reader_and_never_loses_the_damaged_file()
    {
        Directory.CreateDirectory(_folder);
        var saved = new PreferenceStore(new FilePreferenceBacking(PrefsFile));
        saved.SetString("city", "İzmir · Güzelyalı");
        saved.SetFloat("eye", 0.064f);
        saved.SetInt("lessons", 3);
        saved.Flush();
        var original = File.ReadAllBytes(PrefsFile);
        // The fixed seed makes a failing round repeatable.
        var random = new Random(2424);
        for (var round = 0; round < 1000; round++)
        {
            var damaged = (byte[])original.Clone();
            // One to three hits, as the upper bound is exclusive. A hit may write the value
            // already there, so a round can leave the file intact.
            for (var hits = random.Next(1, 4); hits > 0; hits--)
            {
                damaged[random.Next(damaged.Length)] = (byte)random.Next(256);
            }

            File.WriteAllBytes(PrefsFile, damaged);
            var warnings = new List<string>();

            _ = new PreferenceStore(new FilePreferenceBacking(PrefsFile), warnings.Add);

            var aside = Directory.GetFiles(_folder, "preferences.json.corrupt-*");
            // Some damage still leaves a valid file, so two outcomes are allowed: nothing aside
            // and no warning, or one of each.
            Assert.True(aside.Length <= 1 && warnings.Count == aside.Length, $"round {round}: {string.Join(" | ", warnings)}");
            // Nothing was flushed, so the damaged bytes must be found unchanged, either aside or
            // at the original path.
            Assert.Equal(damaged, File.ReadAllBytes(aside.Length == 1 ? aside[0] : PrefsFile));
            // Cleared so that the next round counts only its own file.
            foreach (var file in aside)
            {
                File.Delete(file);
            }
        }
    }
}
