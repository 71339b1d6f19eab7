/*
 * Checks how FontLocator picks the regular and bold font files: an override is taken for both,
 * otherwise a lookup delegate is asked by pattern. The temporary file stands for a font that
 * exists, and each test's instance makes and deletes its own.
 */
using Aviqor.Desktop.Backend;

namespace Aviqor.Desktop.Tests.Backend;

public sealed class FontLocatorTests : IDisposable
{
    private readonly string _font = Path.Combine(Path.GetTempPath(), $"dodrivu-font-{Guid.NewGuid():N}.ttf");

    /// <summary>
    /// Plain text is enough here, because Locate accepts the path without parsing the file.
    /// </summary>
    public FontLocatorTests() => File.WriteAllText(_font, "not really a font");

    public void Dispose() => File.Delete(_font);

    [Fact]
    public void AnOverrideServesForRegularAndBold()
    {
        // The lookup throws, so the test fails if an override still leads to a query.
        Assert.Equal((_font, _font), FontLocator.Locate(_font, _ => throw new InvalidOperationException("fontconfig is not asked")));
    }

    [Fact]
    public void AMissingOverrideFindsNothing()
    {
        Assert.Equal((null, null), FontLocator.Locate("/no/such/font.ttf"));
    }

    [Fact]
    public void FontconfigIsAskedForDejaVuSansAndItsBoldFace()
    {
        var asked = new List<string>();

        var (regular, _) = FontLocator.Locate(null, pattern =>
        {
            asked.Add(pattern);
            return _font;
        });

        Assert.Equal(_font, regular);
        Assert.Equal(["DejaVu Sans", "DejaVu Sans:bold"], asked);
    }

    [Fact]
    public void TheGlyphSetHoldsTheCharactersTheTextsUse()
    {
        foreach (var rune in "·★İüışğŞĞÇÖ".EnumerateRunes())
        {
            Assert.Contains(rune.Value, GlyphSet.Codepoints);
        }
    }
}
