using System.Numerics;
using Raylib_cs;

namespace Aviqor.Desktop.Text;

/// <summary>A glyph's rectangle in the font atlas, its offset from the pen and its advance, in pixels at the font set's base size.</summary>
internal readonly record struct GlyphMetrics(Rectangle Source, Vector2 Offset, float Advance, float SourceToBase)
{
    /// <summary>The glyph's drawn size in pixels at the base size.</summary>
    public Vector2 Size => new(Source.Width * SourceToBase, Source.Height * SourceToBase);
}
