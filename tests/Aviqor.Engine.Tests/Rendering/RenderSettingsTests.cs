/*
 * Checks the sky, fog and ambient light a host starts with, and that the fog density stays usable
 * whatever is assigned to it.
 */
using Aviqor.Engine.Rendering;

namespace Aviqor.Engine.Tests.Rendering;

public sealed class RenderSettingsTests
{
    [Fact]
    public void AHostStartsWithoutSkyOrFogAndWithTheSameAmbientLightFromEverySide()
    {
        using var host = new EngineHost();
        var settings = RenderSettings.For(host);

        Assert.Same(settings, RenderSettings.For(host));
        Assert.Null(settings.Sky);
        Assert.False(settings.Fog);
        // No ground colour of its own means that light from below is the same as from above.
        Assert.Null(settings.AmbientGroundLight);
    }

    [Theory]
    [InlineData(0.01f, 0.01f)]
    [InlineData(0f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0.005f)]
    [InlineData(float.PositiveInfinity, 0.005f)]
    public void FogDensityStaysAFiniteNumberOfAtLeastZero(float value, float kept)
    {
        using var host = new EngineHost();
        var settings = RenderSettings.For(host);

        // On fresh settings a negative density becomes 0, while NaN and infinity leave it at
        // 0.005.
        settings.FogDensity = value;

        Assert.Equal(kept, settings.FogDensity);
    }
}
