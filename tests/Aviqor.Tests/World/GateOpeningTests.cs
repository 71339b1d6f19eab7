using System.Numerics;
using Aviqor.World;

namespace Aviqor.Tests.World;

public class GateOpeningTests
{
    // A route gate of 5.6 m by 5.2 m with 0.24 m posts, turned to face along +x: its opening is 5.36 m wide and 5.08 m high.
    private static readonly GateOpening Gate = GateOpening.Between(new Vector3(100f, 2f, -40f), 90f, 5.6f, 5.2f, 0.24f);

    [Theory]
    [InlineData(0f, 2.5f, true)]
    [InlineData(2.6f, 2.5f, true)]
    [InlineData(-2.6f, 0.1f, true)]
    [InlineData(0f, 5.0f, true)]
    [InlineData(2.8f, 2.5f, false)]
    [InlineData(-3.5f, 2.5f, false)]
    [InlineData(0f, 5.3f, false)]
    [InlineData(0f, -0.2f, false)]
    public void A_pass_counts_only_through_the_opening_not_beside_over_or_under_it(float across, float up, bool counts)
    {
        // The gate faces +x, so its plane runs along z: across is along −z from the pilot's view, which does not matter here.
        var from = new Vector3(95f, 2f + up, -40f + across);
        var to = new Vector3(105f, 2f + up, -40f + across);

        Assert.Equal(counts, Gate.Crossed(from, to));
        Assert.Equal(counts, Gate.Crossed(to, from));
    }

    [Fact]
    public void A_path_that_stops_short_of_the_plane_or_runs_along_it_does_not_pass()
    {
        Assert.False(Gate.Crossed(new Vector3(95f, 4f, -40f), new Vector3(99.9f, 4f, -40f)));
        Assert.False(Gate.Crossed(new Vector3(100f, 4f, -45f), new Vector3(100f, 4f, -35f)));
    }

    [Fact]
    public void A_slanted_path_counts_where_it_meets_the_plane()
    {
        // From outside the opening on one side to outside on the other, meeting the plane in the middle of the opening.
        Assert.True(Gate.Crossed(new Vector3(96f, 2f + 2.5f, -44f), new Vector3(104f, 2f + 2.5f, -36f)));
        Assert.False(Gate.Crossed(new Vector3(96f, 2f + 2.5f, -34f), new Vector3(104f, 2f + 2.5f, -30f)));
    }
}
