using System.Numerics;
using Aviqor.Desktop.Rendering;
using Aviqor.Engine.Files;
using Aviqor.Engine.Logging;
using Raylib_cs;

namespace Aviqor.Desktop.Text;

/// <summary>
/// One font ready to draw: its glyph atlas as a texture with mipmaps (so it stays crisp when drawn
/// smaller), and per code point where its glyph sits and how far it advances, in pixels at
/// <see cref="FontSet.BaseSize"/>. A character the font lacks draws as its '?'.
/// </summary>
internal sealed class FontFace : IDisposable
{
    /// <summary>The largest font file read; the biggest families with thousands of glyphs stay well below it.</summary>
    public const long FileSizeLimit = 64 * UserFile.Megabyte;

    private readonly Dictionary<int, GlyphMetrics> _glyphs;
    private readonly GlyphMetrics _fallback;

    private FontFace(Texture2D atlas, IReadOnlyDictionary<int, GlyphMetrics> glyphs, bool builtIn)
    {
        Atlas = atlas;
        _glyphs = new Dictionary<int, GlyphMetrics>(glyphs);
        IsBuiltIn = builtIn;
        _fallback = _glyphs.TryGetValue('?', out var question) ? question : default;
    }

    public Texture2D Atlas { get; }

    /// <summary>Whether this is raylib's built-in font (ASCII only), standing in for a font that could not be read.</summary>
    public bool IsBuiltIn { get; }

    public GlyphMetrics Glyph(int codepoint) => _glyphs.TryGetValue(codepoint, out var glyph) ? glyph : _fallback;

    /// <summary>The first of the files that reads as a font, else the built-in font, with a warning for each that does not.</summary>
    public static FontFace Load(IEnumerable<string> paths, string what, EngineLog log)
    {
        foreach (var path in paths.Distinct())
        {
            GlyphAtlas? atlas;
            string? refusal;
            try
            {
                atlas = GlyphAtlas.Rasterise(UserFile.ReadAllBytes(path, FileSizeLimit), out refusal);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                (atlas, refusal) = (null, e.Message);
            }

            var texture = atlas is null ? default : Upload(atlas);
            if (atlas is not null && texture.Id != 0)
            {
                log.Info($"[Fonts] {what}: {path}");
                return new FontFace(texture, atlas.Glyphs, builtIn: false);
            }

            log.Warning($"[Fonts] {path} is not a font that can be used ({refusal ?? "its atlas could not be uploaded"}); trying the next one.");
        }

        log.Warning($"[Fonts] no {what} font found (install fonts-dejavu-core or pass --font PATH); using the built-in font, which lacks most accented letters.");
        var builtIn = Raylib.GetFontDefault();
        return new FontFace(builtIn.Texture, BuiltInGlyphs(builtIn), builtIn: true);
    }

    public void Dispose()
    {
        if (!IsBuiltIn)
        {
            Raylib.UnloadTexture(Atlas);
        }
    }

    /// <summary>White with the glyphs' coverage as alpha, as raylib keeps its own font atlases.</summary>
    private static Texture2D Upload(GlyphAtlas atlas) =>
        GpuTextures.UploadWithMipmaps(GlyphAtlas.Width, atlas.Height, PixelFormat.UncompressedGrayAlpha, pixels =>
        {
            var alpha = atlas.Alpha;
            for (var i = 0; i < alpha.Length; i++)
            {
                pixels[2 * i] = 255;
                pixels[(2 * i) + 1] = alpha[i];
            }
        });

    /// <summary>The built-in font's glyphs, scaled from its 10-pixel line to the base size.</summary>
    private static unsafe Dictionary<int, GlyphMetrics> BuiltInGlyphs(Font font)
    {
        var toBaseSize = FontSet.BaseSize / (float)font.BaseSize;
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
