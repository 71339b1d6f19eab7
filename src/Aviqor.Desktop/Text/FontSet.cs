using System.Numerics;
using Aviqor.Engine.Logging;
using Raylib_cs;

namespace Aviqor.Desktop.Text;

/// <summary>
/// The regular and bold fonts, rasterised once at <see cref="BaseSize"/> pixels with mipmaps so they
/// stay crisp when drawn smaller, and their glyph metrics for layout. Falls back to raylib's built-in
/// font (ASCII only) with a warning when a font file is missing or unreadable.
/// </summary>
internal sealed class FontSet : IDisposable
{
    public const int BaseSize = 64;

    /// <summary>Extra space between lines, as a fraction of the font size.</summary>
    public const float LineGap = 0.2f;

    private readonly Lazy<Face> _regular;
    private readonly Lazy<Face> _bold;

    private FontSet(Lazy<Face> regular, Lazy<Face> bold)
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
        var (regularPath, boldPath) = FontLocator.Locate();
        if (overridePath is not null)
        {
            if (!File.Exists(overridePath))
            {
                log.Warning($"[Fonts] --font {overridePath}: no such file; using DejaVu Sans instead.");
            }
            else
            {
                // The given file first; should it not be a font, the usual ones.
                var given = new Lazy<Face>(() => Face.Load([overridePath, regularPath], "regular", log), LazyThreadSafetyMode.None);
                return new FontSet(given, given);
            }
        }

        var regular = new Lazy<Face>(() => Face.Load([regularPath], "regular", log), LazyThreadSafetyMode.None);
        var bold = new Lazy<Face>(() => Face.Load([boldPath], "bold", log), LazyThreadSafetyMode.None);
        return new FontSet(regular, bold);
    }

    /// <summary>Whether the built-in font stands in for a missing one.</summary>
    public bool UsesBuiltIn => _regular.Value.IsBuiltIn || _bold.Value.IsBuiltIn;

    public Face Get(bool bold) => bold ? _bold.Value : _regular.Value;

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

    /// <summary>One font: its atlas texture and, per code point, where its glyph sits and how far it advances (in pixels at <see cref="BaseSize"/>).</summary>
    internal sealed class Face : IDisposable
    {
        private readonly Dictionary<int, GlyphMetrics> _glyphs;
        private readonly GlyphMetrics _fallback;

        private Face(Font font, Dictionary<int, GlyphMetrics> glyphs, bool builtIn)
        {
            Font = font;
            _glyphs = glyphs;
            IsBuiltIn = builtIn;
            _fallback = glyphs.TryGetValue('?', out var question) ? question : default;
        }

        public Font Font { get; }

        public bool IsBuiltIn { get; }

        /// <summary>Pixels of the atlas per pixel of <see cref="BaseSize"/> (the built-in font is 10 pixels high).</summary>
        public float AtlasScale => Font.BaseSize / (float)BaseSize;

        public GlyphMetrics Glyph(int codepoint) => _glyphs.TryGetValue(codepoint, out var glyph) ? glyph : _fallback;

        /// <summary>The first of the files that reads as a font, else the built-in font, with a warning for each that does not.</summary>
        public static unsafe Face Load(string?[] paths, string what, EngineLog log)
        {
            var builtIn = Raylib.GetFontDefault();
            foreach (var path in paths.OfType<string>().Distinct())
            {
                var codepoints = GlyphSet.Codepoints;
                var font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);

                // raylib answers a file it cannot read with its built-in font.
                if (Raylib.IsFontValid(font) && font.Texture.Id != builtIn.Texture.Id && font.BaseSize == BaseSize)
                {
                    var texture = font.Texture;
                    Raylib.GenTextureMipmaps(ref texture);
                    font.Texture = texture;
                    Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                    log.Info($"[Fonts] {what}: {path}");
                    return new Face(font, ReadGlyphs(font, 1f), builtIn: false);
                }

                log.Warning($"[Fonts] {path} is not a font that can be read; trying the next one.");
            }

            log.Warning($"[Fonts] no {what} font found (install fonts-dejavu-core or pass --font PATH); using the built-in font, which lacks most accented letters.");
            return new Face(builtIn, ReadGlyphs(builtIn, BaseSize / (float)builtIn.BaseSize), builtIn: true);
        }

        public void Dispose()
        {
            if (!IsBuiltIn)
            {
                Raylib.UnloadFont(Font);
            }
        }

        private static unsafe Dictionary<int, GlyphMetrics> ReadGlyphs(Font font, float toBaseSize)
        {
            var glyphs = new Dictionary<int, GlyphMetrics>(font.GlyphCount);
            for (var i = 0; i < font.GlyphCount; i++)
            {
                var info = font.Glyphs[i];
                var rec = font.Recs[i];
                var advance = info.AdvanceX != 0 ? info.AdvanceX : rec.Width;
                glyphs[info.Value] = new GlyphMetrics(rec, new Vector2(info.OffsetX, info.OffsetY) * toBaseSize, advance * toBaseSize, toBaseSize);
            }

            return glyphs;
        }
    }
}
