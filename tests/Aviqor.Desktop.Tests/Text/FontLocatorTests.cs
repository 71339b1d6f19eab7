/*
 * Checks the candidate paths FontLocator.Locate returns for the regular and bold faces, with a
 * callback standing in for fontconfig. The callback's answer is expected first in the list, but
 * only if the file exists, so the constructor writes a real temporary file and Dispose deletes it.
 * The last test looks at the glyph set instead.
 */
using Aviqor.Desktop.Text;

namespace Aviqor.Desktop.Tests.Text;

public sealed class FontLocatorTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the GUID gives every test its own file.
    /// </summary>
    private readonly string _font = Path.Combine(Path.GetTempPath(), $"dodrivu-font-{Guid.NewGuid():N}.ttf");

    /// <summary>
    /// The path must be accepted although the content is no font: locating checks for the file, not
    /// what is in it.
    /// </summary>
    public FontLocatorTests() => File.WriteAllText(_font, "not really a font");

    public void Dispose() => File.Delete(_font);

    [Fact]
    public void AFileFontconfigNamesButThatIsMissingIsNotTaken()
    {
        var (regular, bold) = FontLocator.Locate(_ => "/no/such/font.ttf");

        Assert.DoesNotContain("/no/such/font.ttf", regular);
        Assert.DoesNotContain("/no/such/font.ttf", bold);
    }

    [Fact]
    public void FontconfigIsAskedForDejaVuSansAndItsBoldFaceAndItsAnswerIsTriedFirst()
    {
        var asked = new List<string>();

        var (regular, bold) = FontLocator.Locate(pattern =>
        {
            asked.Add(pattern);
            return _font;
        });

        Assert.Equal(_font, regular[0]);
        Assert.Equal(_font, bold[0]);
        Assert.Equal(["DejaVu Sans", "DejaVu Sans:bold"], asked);
    }

    [SkippableFact]
    public void TheUsualDejaVuFilesFollowWhatFontconfigAnswers()
    {
        Skip.IfNot(File.Exists("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf"), "DejaVu Sans is not installed");

        var (regular, _) = FontLocator.Locate(_ => _font);

        Assert.Equal([_font, "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf"], regular);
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
