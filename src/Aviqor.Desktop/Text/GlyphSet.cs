namespace Aviqor.Desktop.Text;

/// <summary>
/// The characters the fonts are rasterised with: printable ASCII, Latin-1, Latin Extended-A (Turkish
/// ğ, ş, İ, ı among them), the Greek and Cyrillic alphabets and the symbols the game's texts use. A
/// character outside it, or one the font has no glyph for, draws as '?'.
/// </summary>
internal static class GlyphSet
{
    private const string Symbols = "·•★☆✓✔✕✖←↑→↓–—‘’“”…€°±×÷▶◀▸◂▲▼●○■□";

    /// <summary>The Greek capitals and small letters, and the Cyrillic alphabet with Ё and ё.</summary>
    private static readonly (int First, int Last)[] Alphabets = [(0x391, 0x3A9), (0x3B1, 0x3C9), (0x401, 0x401), (0x410, 0x44F), (0x451, 0x451)];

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

        // The Greek and Cyrillic alphabets, for the players' names on the boards and in the name field;
        // they keep the atlas in the same 1024 x 2048 pixels.
        foreach (var (first, last) in Alphabets)
        {
            for (var c = first; c <= last; c++)
            {
                set.Add(c);
            }
        }

        foreach (var rune in Symbols.EnumerateRunes())
        {
            set.Add(rune.Value);
        }

        return [.. set];
    }
}
