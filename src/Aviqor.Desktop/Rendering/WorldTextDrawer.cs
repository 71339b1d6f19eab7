/*
 * Turns one text object into rlgl quads, computed on the CPU. Draw first has SplitLines fill the
 * shared line list with ranges and widths, since centring needs them before the first glyph is
 * placed. It then walks each line's runes, moving a pen by the glyph advances, and Quad and Vertex
 * send the corners. Layout stays in font base-size units until Vertex scales it and applies the
 * world matrix, so the view and projection must already be set in rlgl.
 */
using System.Numerics;
using Aviqor.Desktop.Text;
using Aviqor.Engine.Rendering;
using Raylib_cs;

namespace Aviqor.Desktop.Rendering;

/// <summary>
/// Draws <see cref="WorldText"/> as textured quads from the font atlas, laid out in the object's x–y
/// plane (x right, y up as seen from −z) and placed by its world matrix. Two-sided, unlit, blended.
/// </summary>
internal sealed class WorldTextDrawer(FontSet fonts)
{
    /// <summary>
    /// Scratch refilled on each draw to avoid a new list; End is exclusive and Width is in
    /// base-size units.
    /// </summary>
    private readonly List<(int Start, int End, float Width)> _lines = [];

    public void Draw(WorldText text, Matrix4x4 world)
    {
        if (string.IsNullOrEmpty(text.Text) || text.LineHeight <= 0)
        {
            return;
        }

        var face = fonts.Get(text.Bold);
        var scale = text.LineHeight / FontSet.BaseSize;
        SplitLines(text.Text, text.Bold);
        var lineStep = FontSet.BaseSize * (1 + FontSet.LineGap);
        // Gaps lie only between lines. With base size 50 and gap 0.2, two lines are 110 high:
        // centred, their tops sit at 55 and -5, and the block ends at -55.
        var totalHeight = (_lines.Count * FontSet.BaseSize) + ((_lines.Count - 1) * FontSet.BaseSize * FontSet.LineGap);
        var top = text.Centered ? totalHeight * 0.5f : 0f;
        var color = Colors.ToRaylib(text.Color * text.Material.Color);
        var atlas = face.Atlas;
        Rlgl.SetTexture((uint)atlas.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var l = 0; l < _lines.Count; l++)
        {
            var (start, end, width) = _lines[l];
            var penX = text.Centered ? -width * 0.5f : 0f;
            var lineTop = top - (l * lineStep);
            foreach (var rune in text.Text.AsSpan(start, end - start).EnumerateRunes())
            {
                var glyph = face.Glyph(rune.Value);
                var size = glyph.Size;
                // A glyph without area emits no quad but still advances the pen.
                if (size.X > 0 && size.Y > 0)
                {
                    var x0 = penX + glyph.Offset.X;
                    var y0 = lineTop - glyph.Offset.Y;
                    Quad(world, scale, new Vector2(x0, y0), size, glyph.Source, atlas);
                }

                penX += glyph.Advance;
            }
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Quad(Matrix4x4 world, float scale, Vector2 topLeft, Vector2 size, Rectangle source, Texture2D atlas)
    {
        float u0 = source.X / atlas.Width, u1 = (source.X + source.Width) / atlas.Width;
        float v0 = source.Y / atlas.Height, v1 = (source.Y + source.Height) / atlas.Height;
        // Atlas v grows downward while y grows upward, so the top corners take v0.
        Vertex(world, scale, topLeft.X, topLeft.Y, u0, v0);
        Vertex(world, scale, topLeft.X, topLeft.Y - size.Y, u0, v1);
        Vertex(world, scale, topLeft.X + size.X, topLeft.Y - size.Y, u1, v1);
        Vertex(world, scale, topLeft.X + size.X, topLeft.Y, u1, v0);
    }

    private static void Vertex(Matrix4x4 world, float scale, float x, float y, float u, float v)
    {
        // Transform takes row vectors, so the engine's matrix goes in untransposed.
        var p = Vector3.Transform(new Vector3(x * scale, y * scale, 0), world);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private void SplitLines(string text, bool bold)
    {
        _lines.Clear();
        var start = 0;
        // Running to i == Length closes the last line without a newline; "a\n" gives two lines,
        // the second empty.
        for (var i = 0; i <= text.Length; i++)
        {
            if (i == text.Length || text[i] == '\n')
            {
                _lines.Add((start, i, fonts.LineWidth(text.AsSpan(start, i - start), FontSet.BaseSize, bold)));
                start = i + 1;
            }
        }
    }
}
