/*
 * Turns the canvases' draw items into a list of ready raylib calls, so that drawing a frame is
 * only a replay. The constructor walks the canvases in draw order and sends each item through
 * TakeItems to the text, line or image method, which works out pixels and colours and appends
 * closures. Draw then runs them in that order. Later changes to a canvas do not reach the list,
 * and a new screen height needs a new instance.
 */
using System.Numerics;
using Aviqor.Desktop.Rendering;
using Aviqor.Desktop.Text;
using Aviqor.Engine;
using Aviqor.Engine.Rendering;
using Aviqor.Engine.UI;
using Raylib_cs;
using EngineTexture = Aviqor.Engine.Rendering.Texture;

namespace Aviqor.RaylibBaseline;

/// <summary>
/// The host's canvases as laid out once: every rectangle, picture, line and glyph in draw order, at the
/// place and in the colour the program paints them; drawn each frame with plain raylib calls.
/// </summary>
internal sealed class HudBaseline
{
    /// <summary>
    /// Order matters beyond overlap: the marks that open and close a region's clip and matrix must
    /// stay around that region's items.
    /// </summary>
    private readonly List<Action> _marks = [];

    public HudBaseline(EngineHost host, FontSet fonts, GpuCache<EngineTexture, Texture2D> textures, int screenHeight)
    {
        var items = new List<UiDrawItem>();
        foreach (var canvas in Canvas.InDrawOrder(host))
        {
            // The list is reused for each canvas, so the marks must capture values taken from the
            // items and not the list itself.
            items.Clear();
            canvas.CollectDrawItems(items);
            // A single region covering the full viewport needs neither clip nor offset, so its
            // items are recorded bare.
            if (canvas.Regions is [var only] && only == ViewportRect.Full)
            {
                TakeItems(items, fonts, textures, screenHeight);
                continue;
            }

            // Once in each region, moved there and clipped to it, as the program paints the eyes of the goggles view.
            for (var r = 0; r < canvas.Regions.Count; r++)
            {
                var region = canvas.RegionInPixels(r);
                var offset = canvas.RegionOffset(r);
                _marks.Add(() =>
                {
                    // Region heights count up from the bottom, while the scissor's count down from
                    // the top: with a 720 pixel screen and a YMax of 699.5, the clip starts at 720
                    // - 700 = 20.
                    Raylib.BeginScissorMode((int)region.X, screenHeight - (int)MathF.Ceiling(region.YMax), (int)MathF.Ceiling(region.Width), (int)MathF.Ceiling(region.Height));
                    Rlgl.PushMatrix();
                    // The vertical offset is negated for the same flip.
                    Rlgl.Translatef(offset.X, -offset.Y, 0f);
                });
                TakeItems(items, fonts, textures, screenHeight);
                _marks.Add(() =>
                {
                    Rlgl.PopMatrix();
                    Raylib.EndScissorMode();
                });
            }
        }
    }

    private void TakeItems(List<UiDrawItem> items, FontSet fonts, GpuCache<EngineTexture, Texture2D> textures, int screenHeight)
    {
        foreach (var item in items)
        {
            if (item.IsText)
            {
                foreach (var run in item.TextRuns)
                {
                    TakeRun(fonts, run, screenHeight);
                }
            }
            else if (item.Graphic is Polyline line)
            {
                TakeLine(line, item, screenHeight);
            }
            else
            {
                TakeImage(item, textures, screenHeight);
            }
        }
    }

    public void Draw()
    {
        foreach (var mark in _marks)
        {
            mark();
        }
    }

    private void TakeImage(UiDrawItem item, GpuCache<EngineTexture, Texture2D> textures, int screenHeight)
    {
        var r = item.Rect;
        // The rectangle's upper edge becomes its y: YMax 700 and height 50 on a 720 pixel screen
        // cover 20 to 70.
        var destination = new Rectangle(r.X, screenHeight - r.YMax, r.Width, r.Height);
        var color = Colors.ToRaylib(item.Color);
        if (item.Picture is { } picture)
        {
            // Uploaded and released with the scene's texture copies.
            var holder = new EngineTexture(picture);
            // Fetched once here and captured by the mark, so the cache must keep this texture
            // alive for as long as Draw is called.
            var texture = textures.Get(holder, GpuTextures.Stamp(holder, 0), 0);
            var source = new Rectangle(0, 0, texture.Width, texture.Height);
            _marks.Add(() => Raylib.DrawTexturePro(texture, source, destination, Vector2.Zero, 0, color));
        }
        else
        {
            _marks.Add(() => Raylib.DrawRectangleRec(destination, color));
        }
    }

    private void TakeLine(Polyline line, UiDrawItem item, int screenHeight)
    {
        // Scaled widths below one pixel are raised to one: 2 × 0.3 = 0.6 becomes 1.
        var width = MathF.Max(1f, line.Width * item.Scale);
        var color = Colors.ToRaylib(item.Color);
        // A fresh list for each line, because its mark holds on to it.
        var points = new List<Vector2>();
        PolylineStroke.Place(line, item, screenHeight, points);
        _marks.Add(() => PolylineStroke.Draw(points, width, color));
    }

    private void TakeRun(FontSet fonts, PlacedTextRun run, int screenHeight)
    {
        var glyphs = new List<GlyphQuad>();
        GlyphQuad.Place(fonts, run, screenHeight, glyphs);
        foreach (var glyph in glyphs)
        {
            _marks.Add(() => Raylib.DrawTexturePro(glyph.Atlas, glyph.Source, glyph.Destination, Vector2.Zero, 0, glyph.Color));
        }
    }
}
