using System.Numerics;
using Aviqor.Desktop.Text;
using Aviqor.Engine;
using Aviqor.Engine.Rendering;
using Aviqor.Engine.UI;
using Raylib_cs;

namespace Aviqor.Desktop.Rendering;

/// <summary>
/// Paints every screen-space canvas over the cameras' images, in the canvases' draw order: images as
/// filled or pictured rectangles, texts run by run in the font sets' faces; a canvas shown in regions
/// (the eyes of the goggles view) once in each, clipped to it. Colours arrive with button
/// tints and canvas-group alpha already applied; the UI's y runs up, raylib's down.
/// </summary>
internal sealed class UiPainter(FontSet fonts) : IDisposable
{
    private readonly List<UiDrawItem> _items = [];
    private readonly List<GlyphQuad> _glyphs = [];
    private readonly List<Vector2> _linePoints = [];
    private readonly GpuCache<Picture, Texture2D> _pictures = new((picture, _) => Upload(picture), Raylib.UnloadTexture);

    public void Paint(EngineHost host, int screenHeight, long frame)
    {
        // Index loops: list interfaces box their enumerators, and this runs for every item of every frame.
        var canvases = Canvas.InDrawOrder(host);
        for (var c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            _items.Clear();
            canvas.CollectDrawItems(_items);
            if (canvas.Regions is [var only] && only == ViewportRect.Full)
            {
                DrawItems(screenHeight, frame);
                continue;
            }

            // Drawn again in each region, moved there and kept inside it: each eye of a split view gets the same picture.
            for (var r = 0; r < canvas.Regions.Count; r++)
            {
                var region = canvas.RegionInPixels(r);
                var offset = canvas.RegionOffset(r);
                Raylib.BeginScissorMode((int)region.X, screenHeight - (int)MathF.Ceiling(region.YMax), (int)MathF.Ceiling(region.Width), (int)MathF.Ceiling(region.Height));
                Rlgl.PushMatrix();
                Rlgl.Translatef(offset.X, -offset.Y, 0f);
                DrawItems(screenHeight, frame);
                Rlgl.PopMatrix();
                Raylib.EndScissorMode();
            }
        }

        if (frame % 60 == 0)
        {
            _pictures.Trim(frame);
        }
    }

    public void Dispose() => _pictures.Dispose();

    private void DrawItems(int screenHeight, long frame)
    {
        foreach (var item in _items)
        {
            if (item.IsText)
            {
                var runs = item.TextRuns;
                for (var r = 0; r < runs.Count; r++)
                {
                    DrawRun(runs[r], screenHeight);
                }
            }
            else if (item.Graphic is Polyline line)
            {
                DrawLine(line, item, screenHeight);
            }
            else
            {
                DrawImage(item, screenHeight, frame);
            }
        }
    }

    private static Texture2D Upload(Picture picture) => GpuTextures.UploadWithMipmaps(picture);

    private void DrawImage(UiDrawItem item, int screenHeight, long frame)
    {
        var r = item.Rect;
        var destination = new Rectangle(r.X, screenHeight - r.YMax, r.Width, r.Height);
        var color = Colors.ToRaylib(item.Color);
        if (item.Picture is { } picture)
        {
            var texture = _pictures.Get(picture, 0, frame);
            Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), destination, Vector2.Zero, 0, color);
        }
        else
        {
            Raylib.DrawRectangleRec(destination, color);
        }
    }

    /// <summary>A dashed line, or a solid one's segments with round joints (see <see cref="PolylineStroke"/>).</summary>
    private void DrawLine(Polyline line, UiDrawItem item, int screenHeight)
    {
        var width = MathF.Max(1f, line.Width * item.Scale);
        var color = Colors.ToRaylib(item.Color);
        if (line.DashLength > 0f)
        {
            DrawDashes(line, item, screenHeight, width, color);
            return;
        }

        PolylineStroke.Place(line, item, screenHeight, _linePoints);
        PolylineStroke.Draw(_linePoints, width, color);
    }

    /// <summary>Dashes and gaps of the line's dash length, measured along the whole line so they run on across its corners.</summary>
    private static void DrawDashes(Polyline line, UiDrawItem item, int screenHeight, float width, Raylib_cs.Color color)
    {
        var points = line.Points;
        var dash = MathF.Max(1f, line.DashLength * item.Scale);
        var left = dash;
        var drawing = true;
        for (var i = 1; i < points.Count; i++)
        {
            var a = Polyline.OnScreen(item.Rect, points[i - 1]);
            var b = Polyline.OnScreen(item.Rect, points[i]);
            var (from, to) = (new Vector2(a.X, screenHeight - a.Y), new Vector2(b.X, screenHeight - b.Y));
            var length = Vector2.Distance(from, to);
            for (var done = 0f; done < length;)
            {
                var step = MathF.Min(length - done, left);
                if (drawing)
                {
                    Raylib.DrawLineEx(Vector2.Lerp(from, to, done / length), Vector2.Lerp(from, to, (done + step) / length), width, color);
                }

                done += step;
                left -= step;
                if (left <= 0f)
                {
                    (left, drawing) = (dash, !drawing);
                }
            }
        }
    }

    private void DrawRun(PlacedTextRun run, int screenHeight)
    {
        _glyphs.Clear();
        GlyphQuad.Place(fonts, run, screenHeight, _glyphs);
        foreach (var glyph in _glyphs)
        {
            Raylib.DrawTexturePro(glyph.Atlas, glyph.Source, glyph.Destination, Vector2.Zero, 0, glyph.Color);
        }
    }
}
