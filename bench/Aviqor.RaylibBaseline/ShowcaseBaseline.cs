/*
 * Draws a fixed picture whose positions, colours and effect values are written out here. The
 * constructor makes the images, shaders, checker texture and font, so a window must be open. Draw
 * fills the off-screen image in 3D, makes the bloom image from it, combines both onto the window
 * and lays the panel on top, untouched by the effects. Camera, ground, cube, material and shader
 * come from the base class and are shared by the draws, so a draw that changes their state has to
 * put it back.
 */
using System.Numerics;
using Aviqor.Desktop.Rendering;
using Aviqor.Desktop.Showcase;
using Aviqor.Desktop.Text;
using Raylib_cs;
using PostProcessSettings = Aviqor.Engine.Rendering.PostProcessSettings;

namespace Aviqor.RaylibBaseline;

/// <summary>The showcase by hand: ground, five boxes (one see-through), a gradient ribbon, a checker quad and the caption into an off-screen image, its bright light blurred into a quarter-size one, then the post-processing shader onto the window.</summary>
internal sealed class ShowcaseBaseline : BaselineScene
{
    /// <summary>
    /// The opaque boxes. The see-through one is drawn apart in Draw, after these and with depth
    /// writing off.
    /// </summary>
    private static readonly (Vector3 Position, Vector3 Scale, float Yaw, Color Color)[] Boxes =
    [
        (new(0, 1, 2), new(2, 2, 2), 0, new Color(217, 51, 41, 255)),
        (new(-4.5f, 0.75f, 4), new(1.5f, 1.5f, 1.5f), 30, new Color(51, 89, 217, 255)),
        (new(4, 0.5f, 0), Vector3.One, -20, new Color(242, 204, 51, 255)),
        (new(6, 2, 8), new(1, 4, 1), 10, new Color(179, 179, 184, 255)),
    ];

    private static readonly Vector3[] LinePoints = [new(-8, 0.3f, 4), new(-3, 0.3f, 0), new(2, 0.3f, 2), new(7, 0.3f, -3)];

    /// <summary>
    /// Values not set here keep the defaults of PostProcessSettings, among them the bloom threshold
    /// that Draw reads.
    /// </summary>
    private static readonly PostProcessSettings Look = new()
    {
        VignetteIntensity = 0.24f,
        VignetteSmoothness = 0.62f,
        ChromaticAberration = 0.12f,
        BloomIntensity = 0.22f,
        Contrast = 12f,
        PostExposure = 0.15f,
        Saturation = -6f,
    };

    /// <summary>
    /// The same 1280 × 720 is repeated in the image fit, the effect choice and the overlay's
    /// coordinates, so they have to change together.
    /// </summary>
    private static readonly PixelRect Window = new(0, 0, 1280, 720);
    private readonly FrameImages _images = new();
    private readonly PostProcessShader _post = new();
    private readonly BloomShader _bloom = new();
    private readonly Mesh _quad = Raylib.GenMeshPlane(1, 1, 1, 1);
    private readonly Texture2D _checker;
    private readonly Font _font;

    public ShowcaseBaseline()
        : base(new Vector3(0, 4, 12), new Vector3(0, 1.5f, -4))
    {
        _images.Fit(1280, 720);
        // 64 pixels in squares of 8 make a board of 8 by 8. The image in main memory is released
        // once the texture holds it.
        var image = Raylib.GenImageChecked(64, 64, 8, 8, new Color(240, 240, 240, 255), new Color(30, 30, 120, 255));
        _checker = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        var (regular, _) = FontLocator.Locate();
        // Takes the first regular font found, or raylib's own when there is none. It is rasterised
        // at 64 pixels, the size DrawCaption's scale is based on.
        _font = regular.Count == 0 ? Raylib.GetFontDefault() : Raylib.LoadFontEx(regular[0], 64, GlyphSet.Codepoints, GlyphSet.Codepoints.Length);
    }

    public override unsafe void Draw()
    {
        Raylib.ClearBackground(Color.Black);
        Raylib.BeginTextureMode(_images.Image);
        Raylib.ClearBackground(Sky);
        Raylib.BeginMode3D(Camera);
        DrawMesh(Ground, new Color(77, 140, 71, 255), Place(Vector3.Zero, new Vector3(4, 1, 4), 0));
        foreach (var (position, scale, yaw, color) in Boxes)
        {
            DrawMesh(Cube, color, Place(position, scale, yaw));
        }

        // The quad is the one mesh with a picture and no lighting. Both settings are put back
        // right after it, or the see-through box and the next frame's ground would inherit them.
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = _checker;
        Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, "lit"), 0f, ShaderUniformDataType.Float);
        // Applied from the inside out: the flat unit plane grows to 3 by 3, is turned upright by
        // 90° around X and then moved into place.
        DrawMesh(_quad, Color.White, Raymath.MatrixMultiply(Raymath.MatrixScale(3, 1, 3), Raymath.MatrixMultiply(Raymath.MatrixRotateX(MathF.PI / 2), Raymath.MatrixTranslate(-6, 2.5f, -7))));
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, "lit"), 1f, ShaderUniformDataType.Float);

        // From here on things blend over the opaque picture without writing depth, in a fixed
        // order: ribbon, box, caption.
        Rlgl.DisableDepthMask();
        DrawRibbon();
        DrawMesh(Cube, new Color(77, 189, 240, 115), Place(new Vector3(-2, 0.6f, -3), new Vector3(1.2f, 1.2f, 1.2f), 45));
        DrawCaption();
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
        Raylib.EndTextureMode();

        // The bloom shader reads the scene image, so drawing into that image must have ended
        // first.
        Raylib.BeginTextureMode(_images.Bloom);
        _bloom.Draw(_images.Image.Texture, Window, Look.BloomThreshold);
        Raylib.EndTextureMode();
        // No texture mode is active any more, so this lands in the window.
        _post.Draw(PostEffectSelection.Choose(Look, antialias: false, 1280, 720), Look, Window, Vector2.Zero, _images.Image.Texture, _images.Bloom.Texture);
        DrawOverlay();
    }

    public override void Dispose()
    {
        _images.Dispose();
        _post.Dispose();
        _bloom.Dispose();
        Raylib.UnloadMesh(_quad);
        Raylib.UnloadTexture(_checker);
        // Raylib's UnloadFont leaves its default font alone, so the fallback may be passed here
        // too.
        Raylib.UnloadFont(_font);
        base.Dispose();
    }

    /// <summary>The panel, its texts and the button, where the showcase's canvas puts them at 1280 × 720.</summary>
    private void DrawOverlay()
    {
        // Window pixels from shares of 1280 × 720: 25.6 is 2 % of the width, 28.8 is 4 % of the
        // height, and 384 × 216 is 30 % of both.
        Raylib.DrawRectangleRec(new Rectangle(25.6f, 28.8f, 384, 216), new Color(25, 33, 46, 233));
        Raylib.DrawTextEx(_font, "Selected drone", new Vector2(49, 40), 17.6f, 0, new Color(247, 250, 252, 245));
        // One call draws in one colour, so the line is split in three, with start positions set by
        // hand for the width of the text before them.
        Raylib.DrawTextEx(_font, "Racer ", new Vector2(49, 62), 29.3f, 0, new Color(247, 250, 252, 245));
        Raylib.DrawTextEx(_font, "X", new Vector2(137, 62), 29.3f, 0, new Color(0, 217, 255, 245));
        Raylib.DrawTextEx(_font, " · ★★★", new Vector2(158, 62), 29.3f, 0, new Color(247, 250, 252, 245));
        Raylib.DrawRectangleRec(new Rectangle(48.6f, 163, 338, 65), new Color(82, 148, 224, 245));
        Raylib.DrawTextEx(_font, "Fly · İzmir Güzelyalı", new Vector2(124, 182), 22.7f, 0, new Color(255, 255, 255, 245));
    }

    private static void DrawRibbon()
    {
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin((int)DrawMode.Triangles);
        // Four points give three segments, which is why the colours below divide by 3; another
        // point count needs another divisor.
        for (var i = 0; i + 1 < LinePoints.Length; i++)
        {
            var a = LinePoints[i];
            var b = LinePoints[i + 1];
            // A level direction across the segment, 0.25 long, so the ribbon is 0.5 wide. A
            // vertical segment would have no such direction; the points all lie at height 0.3.
            var side = Vector3.Normalize(Vector3.Cross(b - a, Vector3.UnitY)) * 0.25f;
            var ca = Gradient(i / 3f);
            var cb = Gradient((i + 1) / 3f);
            foreach (var (p, c) in new[] { (a + side, ca), (a - side, ca), (b + side, cb), (b + side, cb), (a - side, ca), (b - side, cb) })
            {
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Rlgl.Vertex3f(p.X, p.Y, p.Z);
            }
        }

        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Runs from (79, 189, 242) at 0 to (250, 201, 74) at 1. Outside that range a channel may no
    /// longer fit a byte.
    /// </summary>
    private static Color Gradient(float t) => new((byte)(79 + (171 * t)), (byte)(189 + (12 * t)), (byte)(242 - (168 * t)), (byte)230);

    private unsafe void DrawCaption()
    {
        // Turns font pixels into world units: the 64-pixel line becomes 0.7 high.
        const float Scale = 0.7f / 64f;
        var width = Raylib.MeasureTextEx(_font, ShowcaseScene.Caption, 64, 0).X;
        // Starts half the width before the middle. For a width of 640 the pen starts at -320,
        // which is 3.5 units from the centre.
        var penX = -width * 0.5f;
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture((uint)_font.Texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 245);
        foreach (var rune in ShowcaseScene.Caption.EnumerateRunes())
        {
            var index = Raylib.GetGlyphIndex(_font, rune.Value);
            var rec = _font.Recs[index];
            var glyph = _font.Glyphs[index];
            // Font rows count downwards and the world upwards, so the offset is subtracted. 32 is
            // half the line, which centres it: an offset of 0 puts the glyph's top 0.35 above the
            // middle.
            float x0 = (penX + glyph.OffsetX) * Scale, y0 = (32 - glyph.OffsetY) * Scale;
            float x1 = x0 + (rec.Width * Scale), y1 = y0 - (rec.Height * Scale);
            float u0 = rec.X / _font.Texture.Width, u1 = (rec.X + rec.Width) / _font.Texture.Width;
            float v0 = rec.Y / _font.Texture.Height, v1 = (rec.Y + rec.Height) / _font.Texture.Height;
            // X is negated, so the caption runs from positive to negative x. The corners go top,
            // bottom, bottom, top, and the texture coordinates follow the same order.
            Corner(-x0, y0, u0, v0);
            Corner(-x0, y1, u0, v1);
            Corner(-x1, y1, u1, v1);
            Corner(-x1, y0, u1, v0);
            // A glyph without an advance of its own moves the pen by its width in the atlas.
            penX += glyph.AdvanceX != 0 ? glyph.AdvanceX : rec.Width;
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        // Sends the queued quads while culling is still off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Corner(float x, float y, float u, float v)
    {
        // The coordinate is set before the vertex, because rlgl gives a vertex the one current at
        // that moment.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(x, 5.2f + y, -6);
    }
}
