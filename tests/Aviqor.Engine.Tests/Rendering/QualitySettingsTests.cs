/*
 * Checks the quality settings kept for each host and how they treat values out of range. Settings
 * are fetched by host, the same object each time, and the target frame rate is passed on to the
 * host's application.
 */
using Aviqor.Engine.Rendering;

namespace Aviqor.Engine.Tests.Rendering;

public sealed class QualitySettingsTests
{
    [Fact]
    public void EachHostHasItsOwnSettingsAndTheFrameRateIsTheApplicationsRequest()
    {
        using var first = new EngineHost();
        using var second = new EngineHost();
        var quality = QualitySettings.For(first);
        // Written once both hosts exist, so the second one's values of 1 and −1 show that nothing
        // is shared.
        quality.TargetFrameRate = 30;
        quality.VSyncCount = 0;

        Assert.Same(quality, QualitySettings.For(first));
        Assert.Equal(30, first.Application.TargetFrameRate);
        Assert.Equal(1, QualitySettings.For(second).VSyncCount);
        Assert.Equal(-1, second.Application.TargetFrameRate);
    }

    /// <summary>
    /// Counts round down to 0, 2, 4 or 8: 5 gives 4, 16 gives 8, and 1 falls short of 2 and gives
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(3, 2)]
    [InlineData(5, 4)]
    [InlineData(16, 8)]
    [InlineData(1, 0)]
    [InlineData(-4, 0)]
    public void AntiAliasingTakesTheNextSupportedSampleCountDown(int asked, int expected)
    {
        using var host = new EngineHost();
        var quality = QualitySettings.For(host);
        quality.AntiAliasing = asked;
        Assert.Equal(expected, quality.AntiAliasing);
    }

    [Fact]
    public void OddValuesAreCutOrIgnored()
    {
        using var host = new EngineHost();
        var quality = QualitySettings.For(host);
        // Set to 20 first, so that the NaN after it can be seen to leave the earlier value in
        // place.
        quality.ShadowDistance = 20f;
        quality.ShadowDistance = float.NaN;
        quality.LodBias = 0f;
        quality.TextureMipLimit = 9;
        quality.VSyncCount = -1;
        quality.TargetFrameRate = 0;

        Assert.Equal(20f, quality.ShadowDistance);
        Assert.Equal(0.1f, quality.LodBias);
        Assert.Equal(3, quality.TextureMipLimit);
        Assert.Equal(0, quality.VSyncCount);
        Assert.Equal(-1, quality.TargetFrameRate);
    }
}
