/*
 * Checks that the sun's size is cut to 0 to 20 degrees, so 45 becomes 20, and that NaN leaves 2.
 */
using Aviqor.Engine.Rendering;

namespace Aviqor.Engine.Tests.Rendering;

public sealed class SkyTests
{
    [Theory]
    [InlineData(1.5f, 1.5f)]
    [InlineData(0f, 0f)]
    [InlineData(-3f, 0f)]
    [InlineData(45f, 20f)]
    [InlineData(float.NaN, 2f)]
    public void TheSunsSizeStaysWithinZeroToTwentyDegrees(float value, float kept)
    {
        var sky = new Sky { SunSize = value };

        Assert.Equal(kept, sky.SunSize);
    }
}
