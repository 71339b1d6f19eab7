/*
 * Checks MipChain's level count, buffer size and filtering on pictures small enough to work out by
 * hand. The Chain helper makes the buffer, puts the picture in front and has Fill write the
 * smaller levels behind it.
 */
using Aviqor.Desktop.Rendering;

namespace Aviqor.Desktop.Tests.Rendering;

public sealed class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(256, 256, 9)]
    [InlineData(1024, 2048, 12)]
    [InlineData(3200, 900, 12)]
    [InlineData(5, 1, 3)]
    public void APictureHasLevelsDownToOneTexel(int width, int height, int levels)
    {
        Assert.Equal(levels, MipChain.Levels(width, height));
        var total = 0;
        // Each side is halved, rounded down and held at 1: 5 × 1 gives 5, 2 and 1 texels, so 8 in
        // all and 24 bytes at three channels.
        for (int w = width, h = height, i = 0; i < levels; i++, (w, h) = (Math.Max(1, w / 2), Math.Max(1, h / 2)))
        {
            total += w * h;
        }

        Assert.Equal(total * 3, MipChain.Size(width, height, 3));
    }

    [Fact]
    public void AnEvenLevelIsTheRoundedMeanOfEachRowsPairThenOfThoseMeans()
    {
        // Two by two, one channel: rows (10, 13) and (20, 0) give 12 and 10, and they give 11.
        byte[] pixels = [10, 13, 20, 0];

        var chain = Chain(pixels, 2, 2, 1);

        Assert.Equal<byte>([10, 13, 20, 0, 11], chain);
    }

    [Fact]
    public void EachChannelIsFilteredOnItsOwnAndAnOddSizeBlendsByWhereTheCentreFalls()
    {
        // Three texels to one: the centre falls on the middle texel, which alone gives the colour.
        byte[] pixels = [0, 255, 100, 7, 200, 0];

        // A plain mean would give 87 in the second channel, not 7. The smaller level starts at
        // byte 6, after three texels of two channels.
        var chain = Chain(pixels, 3, 1, 2);

        Assert.Equal<byte>([100, 7], chain[6..]);
    }

    private static byte[] Chain(byte[] pixels, int width, int height, int channels)
    {
        var chain = new byte[MipChain.Size(width, height, channels)];
        pixels.CopyTo(chain, 0);
        MipChain.Fill(chain, width, height, channels);
        return chain;
    }
}
