/*
 * Checks that the physics world's pair table grows with the number of pairs, shrinks afterwards
 * and does not alter the simulation. `Field` builds the crowd for both the size test and the
 * flight test, and `FlyOverField` runs one flight with trimming on or off for comparison. Trimming
 * applies only to one pinned Jitter2 version, which the first two tests guard.
 */
using System.Numerics;
using Aviqor.Engine.Physics;
using Jitter2;

namespace Aviqor.Engine.Tests.Physics;

public class PairTableTests
{
    [Fact]
    public void The_trim_is_bound_to_the_library_version_its_internals_were_checked_against()
    {
        // A new Jitter2 fails here: check its pair table still takes any power-of-two size, then move the pin.
        Assert.Equal(PairTable.PinnedVersion, PairTable.VersionOf(typeof(World).Assembly));
        Assert.NotNull(PairTable.Loaded);
    }

    /// <summary>
    /// A null result means no trimming, the same state that `FlyOverField` sets by hand. An unknown
    /// version (null) counts as a mismatch too.
    /// </summary>
    [Theory]
    [InlineData("2.13.1")]
    [InlineData("2.14.0")]
    [InlineData("3.0.0-preview")]
    [InlineData(null)]
    public void Under_any_other_library_version_the_table_keeps_the_library_s_size(string? version) =>
        Assert.Null(PairTable.ForLibrary(version));

    [Fact]
    public void A_crowd_of_pairs_grows_the_table_and_once_the_crowd_is_gone_it_shrinks_again()
    {
        using var rig = new PhysicsRig();
        var (slab, journal) = Field(rig);
        rig.Steps(1);
        Assert.Equal(PairTable.MinimumSlots, rig.Host.Physics.PairTableSize.Slots);

        rig.Steps(300);
        // One contact per box, 14 * 14 = 196, shows that growing the table in mid-fall lost or
        // doubled no pair.
        Assert.Equal(FieldSide * FieldSide, journal.Collisions.Count);
        // Box tops at 0.5 plus half the slab's thickness, 0.25.
        Assert.Equal(0.75f, slab.Position.Y, 0.02f);
        var (slots, pairs) = rig.Host.Physics.PairTableSize;
        // The table may be at most half full: 196 pairs need at least 392 slots.
        Assert.True(pairs >= FieldSide * FieldSide && slots >= 2 * pairs, $"{pairs} pairs in {slots} slots");

        // Lifted away, weightless and still, the slab cannot come back and make new pairs while
        // the table shrinks.
        slab.Position = new Vector3(0, 40, 0);
        slab.UseGravity = false;
        slab.Velocity = Vector3.Zero;
        rig.Steps(300);
        Assert.Equal(PairTable.MinimumSlots, rig.Host.Physics.PairTableSize.Slots);
    }

    [Fact]
    public void The_same_flight_with_a_trimmed_table_and_with_the_library_s_gives_bit_identical_poses_and_the_same_callbacks()
    {
        var trimmed = FlyOverField(trim: true);
        var untrimmed = FlyOverField(trim: false);

        Assert.Equal(untrimmed, trimmed);
    }

    private const int FieldSide = 14;

    /// <summary>A slab over a field of small static boxes, so each box makes a pair with it; the slab keeps a journal.</summary>
    private static (RigidBody Slab, PhysicsJournal Journal) Field(PhysicsRig rig)
    {
        for (var row = 0; row < FieldSide; row++)
        {
            for (var column = 0; column < FieldSide; column++)
            {
                // Centres run from -6.5 to 6.5 with 0.2 m gaps, so the 14 m slab covers all the
                // boxes and they do not touch each other.
                rig.StaticBox($"Box {row} {column}", new Vector3(-6.5f + column, 0.25f, -6.5f + row), new Vector3(0.8f, 0.5f, 0.8f));
            }
        }

        var slab = rig.Body("Slab", new Vector3(0, 2, 0), new Vector3(FieldSide, 0.5f, FieldSide), mass: 20f);
        return (slab, slab.AddComponent<PhysicsJournal>());
    }

    /// <summary>The slab lands on the field, is flung off it, and lands again; its pose at every step as bits, then its callbacks.</summary>
    private static List<string> FlyOverField(bool trim)
    {
        using var rig = new PhysicsRig();
        // Switched before anything is built or stepped, so the whole run uses one kind of table.
        if (!trim)
        {
            rig.Host.Physics.PairTable = null;
        }

        var (slab, journal) = Field(rig);
        var record = new List<string>();
        for (var step = 0; step < 900; step++)
        {
            // The slab has landed by now. Thrown up at 12 m/s it is airborne for about 2 * 12 /
            // 9.81 = 2.4 s, or 490 steps, which leaves time to land again before step 900.
            if (step == 300)
            {
                slab.Velocity = new Vector3(1, 12, 0.5f);
                slab.AngularVelocity = new Vector3(0.3f, 0.1f, 0);
            }

            rig.Steps(1);
            var (p, q) = (slab.Position, slab.Rotation);
            // Bits, not rounded text, so a difference in the last place still shows.
            record.Add(string.Join(' ', new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W }.Select(BitConverter.SingleToInt32Bits)));
        }

        record.AddRange(journal.Entries);
        return record;
    }
}
