using Aviqor.Engine.Files;
using Aviqor.Engine.Logging;

namespace Aviqor.Desktop.Text;

/// <summary>
/// The regular and bold faces, rasterised once at <see cref="BaseSize"/> pixels, and text measurement
/// with the same glyph metrics the drawing uses. A font file that cannot be used is a warning and the
/// next candidate is tried: the given file, then DejaVu Sans, then raylib's built-in font.
/// </summary>
internal sealed class FontSet : IDisposable
{
    public const int BaseSize = 64;

    /// <summary>Extra space between lines, as a fraction of the font size.</summary>
    public const float LineGap = 0.2f;

    private readonly Lazy<FontFace> _regular;
    private readonly Lazy<FontFace> _bold;

    private FontSet(Lazy<FontFace> regular, Lazy<FontFace> bold)
    {
        _regular = regular;
        _bold = bold;
    }

    /// <summary>
    /// Finds the font files now (a file given with --font serves for regular and bold); each face is
    /// rasterised when first drawn or measured, so a scene without text never pays for it.
    /// </summary>
    public static FontSet Load(string? overridePath, EngineLog log)
    {
        var (regularPaths, boldPaths) = FontLocator.Locate();
        if (overridePath is not null)
        {
            if (UserFile.WhyNotReadable(overridePath) is { } why)
            {
                log.Warning($"[Fonts] --font: {why}; using DejaVu Sans instead.");
            }
            else
            {
                // The given file first; should it not be a font, the usual regular one.
                var given = Face(() => FontFace.Load([overridePath, .. regularPaths], "regular", log));
                return new FontSet(given, given);
            }
        }

        return new FontSet(Face(() => FontFace.Load(regularPaths, "regular", log)), Face(() => FontFace.Load(boldPaths, "bold", log)));
    }

    /// <summary>Whether the built-in font stands in for a missing one.</summary>
    public bool UsesBuiltIn => _regular.Value.IsBuiltIn || _bold.Value.IsBuiltIn;

    public FontFace Get(bool bold) => bold ? _bold.Value : _regular.Value;

    /// <summary>Width of one line of text at a size in pixels (or any unit), with <paramref name="spacing"/> between two characters.</summary>
    public float LineWidth(ReadOnlySpan<char> text, float size, bool bold, float spacing = 0f)
    {
        var face = Get(bold);
        float width = 0;
        var count = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            width += face.Glyph(rune.Value).Advance;
            count++;
        }

        return count == 0 ? 0f : (width * size / BaseSize) + ((count - 1) * spacing);
    }

    public void Dispose()
    {
        if (_regular.IsValueCreated)
        {
            _regular.Value.Dispose();
        }

        if (!ReferenceEquals(_bold, _regular) && _bold.IsValueCreated)
        {
            _bold.Value.Dispose();
        }
    }

    private static Lazy<FontFace> Face(Func<FontFace> load) => new(load, LazyThreadSafetyMode.None);
}
