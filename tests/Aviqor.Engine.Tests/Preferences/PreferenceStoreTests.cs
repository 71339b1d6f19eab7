/*
 * Checks the rules PreferenceStore keeps whatever it saves to, using backings in memory. Values
 * are held by key and type, changes wait in the store until Flush hands them to the backing, and a
 * float that isn't finite is refused with a warning.
 */
using Aviqor.Engine.Preferences;

namespace Aviqor.Engine.Tests.Preferences;

public class PreferenceStoreTests
{
    [Fact]
    public void A_key_read_as_another_type_than_it_was_stored_gives_the_default()
    {
        var store = PreferenceStore.InMemory();
        store.SetInt("count", 3);
        store.SetFloat("ratio", 0.5f);
        store.SetString("name", "Racer X");

        Assert.Equal(7, store.GetInt("ratio", 7));
        Assert.Equal(-1f, store.GetFloat("count", -1f));
        Assert.Equal("none", store.GetString("count", "none"));
        // The mismatched reads above must not have converted or removed anything.
        Assert.Equal((3, 0.5f, "Racer X"), (store.GetInt("count"), store.GetFloat("ratio"), store.GetString("name")));
    }

    [Fact]
    public void Changes_reach_the_backing_only_on_flush_and_delete_removes_the_key()
    {
        var backing = new MemoryPreferenceBacking();
        var store = new PreferenceStore(backing);
        store.SetInt("a", 1);
        Assert.False(backing.HasSaved("a"));

        store.Flush();
        store.DeleteKey("a");
        // A deletion waits for the flush just as a new value does.
        Assert.True(backing.HasSaved("a"));
        store.Flush();

        Assert.False(backing.HasSaved("a"));
        Assert.False(new PreferenceStore(backing).HasKey("a"));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_float_that_is_not_a_number_is_refused_and_the_old_value_stays(float bad)
    {
        var warnings = new List<string>();
        var store = new PreferenceStore(new MemoryPreferenceBacking(), warnings.Add);
        store.SetFloat("eye", 0.064f);

        store.SetFloat("eye", bad);

        Assert.Equal(0.064f, store.GetFloat("eye"));
        // Just one warning: the valid value set first must not cause any.
        Assert.Single(warnings);
    }
}
