using Aviqor.Desktop.Text;

namespace Aviqor.Desktop.Tests.Text;

public sealed class FontLocatorTests : IDisposable
{
    private readonly string _font = Path.Combine(Path.GetTempPath(), $"dodrivu-font-{Guid.NewGuid():N}.ttf");

    public FontLocatorTests() => File.WriteAllText(_font, "not really a font");

    public void Dispose() => File.Delete(_font);

    [Fact]
    public void AFileFontconfigNamesButThatIsMissingIsNotTaken()
    {
        var (regular, bold) = FontLocator.Locate(_ => "/no/such/font.ttf");

        Assert.NotEqual("/no/such/font.ttf", regular);
        Assert.NotEqual("/no/such/font.ttf", bold);
    }

    [Fact]
    public void FontconfigIsAskedForDejaVuSansAndItsBoldFace()
    {
        var asked = new List<string>();

        var (regular, _) = FontLocator.Locate(pattern =>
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
