namespace Aviqor.Desktop.Text;

/// <summary>
/// The characters the fonts are rasterised with: printable ASCII, Latin-1, Latin Extended-A (Turkish
/// ğ, ş, İ, ı among them) and the symbols the game's texts use. A character outside it draws as '?'.
/// </summary>
internal static class GlyphSet
{
    private const string Symbols = "·•★☆✓✔✕✖←↑→↓–—‘’“”…€°±×÷▶◀▸◂▲▼●○■□";

    public static int[] Codepoints { get; } = Build();

    private static int[] Build()
    {
        var set = new SortedSet<int>();
        for (var c = 0x20; c <= 0x7E; c++)
        {
            set.Add(c);
        }

        for (var c = 0xA0; c <= 0x17F; c++)
        {
            set.Add(c);
        }

        foreach (var rune in Symbols.EnumerateRunes())
        {
            set.Add(rune.Value);
        }

        return [.. set];
    }
}
