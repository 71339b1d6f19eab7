/*
 * Checks drag against throttle: half throttle either way leaves 4 × (1 − 0.5)² = 1, full or beyond
 * leaves none, and NaN counts as released.
 */
using Aviqor.Drone;

namespace Aviqor.Tests.Drone;

public sealed class ClimbDampingTests
{
    [Theory]
    [InlineData(0f, 4f)]
    [InlineData(0.5f, 1f)]
    [InlineData(-0.5f, 1f)]
    [InlineData(1f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 0f)]
    [InlineData(float.NaN, 4f)]
    public void The_drag_is_full_at_rest_and_fades_as_the_throttle_is_held(float throttle, float drag) =>
        Assert.Equal(drag, ClimbDamping.DragFor(throttle, releasedDrag: 4f), 5);
}
