using Aviqor.Engine.Preferences;

namespace Aviqor.Engine.Tests.Preferences;

public sealed class FilePreferenceBackingTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "dodrivu-prefs-" + Guid.NewGuid().ToString("N"));

    private string PrefsFile => Path.Combine(_folder, "preferences.json");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Values_survive_a_new_host_on_the_same_file_with_floats_bit_for_bit()
    {
        float[] floats = [0.1f, 1f / 3f, float.Epsilon, -0.18f, 3.4028235e38f, 1.0000001f];
        using (var first = new EngineHost(new EngineHostOptions { Preferences = new PreferenceStore(new FilePreferenceBacking(PrefsFile)) }))
        {
            for (var i = 0; i < floats.Length; i++)
            {
                first.Prefs.SetFloat("f" + i, floats[i]);
            }

            first.Prefs.SetInt("int", int.MinValue);
            first.Prefs.SetString("text", "İzmir · Güzelyalı \"quoted\"");
            first.Prefs.Flush();
        }

        using var second = new EngineHost(new EngineHostOptions { Preferences = new PreferenceStore(new FilePreferenceBacking(PrefsFile)) });

        for (var i = 0; i < floats.Length; i++)
        {
            Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(second.Prefs.GetFloat("f" + i)));
        }

        Assert.Equal(int.MinValue, second.Prefs.GetInt("int"));
        Assert.Equal("İzmir · Güzelyalı \"quoted\"", second.Prefs.GetString("text"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"format\":\"dodrivu-preferences\",\"version\":1,\"values\":{\"a\":{\"float\":1e999}}}")]
    [InlineData("{\"format\":\"dodrivu-preferences\",\"version\":1,\"values\":{\"a\":{}}}")]
    public void A_corrupt_file_is_logged_kept_aside_and_replaced_by_defaults(string content)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(PrefsFile, content);
        var warnings = new List<string>();

        var store = new PreferenceStore(new FilePreferenceBacking(PrefsFile), warnings.Add);

        Assert.Empty(store.Keys);
        Assert.Single(warnings);
        Assert.Contains("unreadable", warnings[0], StringComparison.Ordinal);
        var aside = Assert.Single(Directory.GetFiles(_folder, "preferences.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));

        store.SetInt("fresh", 1);
        store.Flush();
        Assert.Equal(1, new PreferenceStore(new FilePreferenceBacking(PrefsFile)).GetInt("fresh"));
    }

    [Fact]
    public void A_flush_leaves_no_temporary_file_and_replaces_the_old_file_whole()
    {
        var store = new PreferenceStore(new FilePreferenceBacking(PrefsFile));
        store.SetString("a", new string('x', 10_000));
        store.Flush();
        store.SetString("a", "short");
        store.Flush();

        Assert.Equal([PrefsFile], Directory.GetFiles(_folder));
        Assert.Equal("short", new PreferenceStore(new FilePreferenceBacking(PrefsFile)).GetString("a"));
    }
}
