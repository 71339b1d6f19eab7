/*
 * Turns a loaded engine scene into flat lists of GPU meshes and draw actions, then replays them
 * for a camera that does not move. The constructor does the gathering, uploading and sorting; Draw
 * replays opaque items, then the sky, then the see-through ones. Matrices, light, line shapes and
 * the far-to-near order are all fixed for the one eye position read at the start, so a moving
 * camera would need them worked out again. Uploaded meshes and textures are owned here and
 * released in Dispose.
 */
using System.Numerics;
using Aviqor.Desktop.Rendering;
using Aviqor.Desktop.Showcase;
using Aviqor.Desktop.Text;
using Aviqor.Engine.Logging;
using Aviqor.Engine.Rendering;
using Raylib_cs;
using EngineMesh = Aviqor.Engine.Rendering.Mesh;
using EngineTexture = Aviqor.Engine.Rendering.Texture;

namespace Aviqor.RaylibBaseline;

/// <summary>
/// The city view by hand: the district and route are built once by a headless host, only to take their
/// meshes, materials and placements; every frame then draws those meshes with plain DrawMesh calls, the
/// sky, the see-through ones, the guide line and the labels in one order worked out at start — no scene graph.
/// </summary>
internal sealed class CityBaseline : BaselineScene
{
    private readonly SurfaceShader _surface = new();
    private readonly SkyPass _sky = new();
    private readonly FontSet _fonts = FontSet.Load(null, new EngineLog());
    private readonly WorldTextDrawer _texts;
    private readonly List<(Raylib_cs.Mesh[] Parts, Engine.Color Color, Texture2D Texture, bool Lit, Matrix4x4 Model)> _opaque = [];
    private readonly List<Action> _transparent = [];
    private readonly List<Raylib_cs.Mesh[]> _uploaded = [];
    private readonly Dictionary<EngineTexture, Texture2D> _textureCopies = [];
    private readonly Matrix4x4 _view;
    private readonly Vector3 _eye;
    private readonly bool _hasSky;
    private readonly Matrix4x4 _projection;
    /// <summary>
    /// Wraps rlgl's built-in default texture. It is not ours to unload, so it stays out of the
    /// texture copies that Dispose releases.
    /// </summary>
    private readonly Texture2D _white = new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    /// <summary>
    /// Draw sets its own matrices from the engine camera, so the camera values handed to the base
    /// have no effect on the picture.
    /// </summary>
    public CityBaseline()
        : base(Vector3.Zero, Vector3.UnitZ)
    {
        _texts = new WorldTextDrawer(_fonts);
        using var host = DodrivuGame.CreateHost();
        ShowcaseScenes.Register(host);
        host.LoadSceneNow(CityViewScene.Name);
        host.RunFrames(2);
        var scene = new RenderScene();
        scene.Gather(host);

        var camera = scene.Cameras[0];
        var eye = camera.Transform.Position;
        _view = ViewMath.View(eye, camera.Transform.Rotation);
        // The f makes this a float division, about 1.78; in whole numbers it would be 1.
        _projection = ViewMath.Perspective(camera.FieldOfView, 1280 / 720f, camera.NearClipPlane, camera.FarClipPlane);
        var light = scene.Light!;
        var lightDirection = Vector3.Normalize(light.Transform.Forward);
        var lightColor = new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
        var settings = RenderSettings.For(host);
        _surface.SetLight(lightDirection, lightColor, settings);
        _surface.SetEye(eye);
        _hasSky = settings.Sky is not null;
        if (settings.Sky is { } sky)
        {
            _sky.SetFrame(sky, lightDirection, lightColor);
        }

        _eye = eye;

        // Meshes, lines and texts share one list so that they can be sorted against each other,
        // not kind by kind.
        var later = new List<(float Distance, Action Draw)>();
        foreach (var (renderer, mesh) in scene.Meshes)
        {
            var world = renderer.Transform.LocalToWorld;
            var material = renderer.Material;
            var item = (Upload(mesh), material.Color, Texture(material), material.Shader.Kind == ShaderKind.Lit, ViewMath.Model(world));
            if (material.IsTransparent)
            {
                // The squared distance sorts the same as the distance and needs no root: 30 and 10
                // units become 900 and 100, and the one at 30 is drawn first.
                later.Add((Vector3.DistanceSquared(Vector3.Transform(mesh.BoundsCenter, world), eye), () => Draw(item)));
            }
            else
            {
                _opaque.Add(item);
            }
        }

        foreach (var line in scene.Lines)
        {
            var mesh = new EngineMesh();
            // The line's mesh is built for this eye position, once, which holds only while the
            // camera stays put. Its vertices are used as world positions, so the distance below
            // needs no transform.
            new LineMeshBuilder().Build(line, eye, mesh);
            var tint = line.Material.Color;
            later.Add((Vector3.DistanceSquared(mesh.BoundsCenter, eye), () => DrawLine(mesh, tint)));
        }

        foreach (var text in scene.Texts)
        {
            var world = text.Transform.LocalToWorld;
            later.Add((Vector3.DistanceSquared(world.Translation, eye), () => DrawText(text, world)));
        }

        // The sort is stable, so at equal distance meshes stay before lines and lines before
        // texts.
        _transparent.AddRange(later.OrderByDescending(l => l.Distance).Select(l => l.Draw));
        Background = Colors.ToRaylib(camera.BackgroundColor with { A = 1f });
    }

    private Raylib_cs.Color Background { get; }

    public override void Draw()
    {
        Raylib.ClearBackground(Background);
        Raylib.BeginMode3D(default);
        // BeginMode3D loads matrices of its own from the camera it is given, so these two must be
        // set after it. The call is still needed for the depth test, and EndMode3D undoes the
        // state.
        Rlgl.SetMatrixProjection(_projection);
        Rlgl.SetMatrixModelView(_view);
        foreach (var item in _opaque)
        {
            Draw(item);
        }

        // The sky comes before the see-through items, so that they blend over it.
        if (_hasSky)
        {
            _sky.Draw(_eye);
        }

        // See-through surfaces are still hidden by nearer opaque ones but write no depth, so they
        // cannot cut each other out.
        Rlgl.DisableDepthMask();
        foreach (var draw in _transparent)
        {
            draw();
        }

        // Must be on again before the next frame: with depth writes off, clearing would leave the
        // old depth in place and opaque meshes would not record theirs.
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
    }

    public override void Dispose()
    {
        foreach (var parts in _uploaded)
        {
            GpuMeshes.Unload(parts);
        }

        foreach (var texture in _textureCopies.Values)
        {
            Raylib.UnloadTexture(texture);
        }

        _surface.Dispose();
        _sky.Dispose();
        _fonts.Dispose();
        base.Dispose();
    }

    private Raylib_cs.Mesh[] Upload(EngineMesh mesh)
    {
        var parts = GpuMeshes.Upload(mesh);
        _uploaded.Add(parts);
        return parts;
    }

    /// <summary>
    /// Gives white for unlit materials, even ones that have a picture, and for those without one;
    /// white leaves the material's colour as it is. Other pictures are uploaded once per engine
    /// texture and shared from then on.
    /// </summary>
    private Texture2D Texture(Engine.Rendering.Material material)
    {
        if (material.Shader.Kind == ShaderKind.Unlit || material.MainTexture is not { } texture)
        {
            return _white;
        }

        if (!_textureCopies.TryGetValue(texture, out var gpu))
        {
            var image = GpuTextures.ToImage(texture.Picture);
            gpu = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            // Mipmaps must exist before the filter is set, because raylib falls back to bilinear
            // when trilinear is asked for without them.
            Raylib.GenTextureMipmaps(ref gpu);
            Raylib.SetTextureFilter(gpu, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(gpu, texture.Wrap == Engine.Rendering.TextureWrap.Clamp ? Raylib_cs.TextureWrap.Clamp : Raylib_cs.TextureWrap.Repeat);
            _textureCopies[texture] = gpu;
        }

        return gpu;
    }

    private unsafe void Draw((Raylib_cs.Mesh[] Parts, Engine.Color Color, Texture2D Texture, bool Lit, Matrix4x4 Model) item)
    {
        var material = _surface.Material;
        // The maps belong to the surface's one material, so colour and texture are both set for
        // every item; leaving one out would carry over the previous item's value.
        material.Maps[(int)MaterialMapIndex.Albedo].Color = Colors.ToRaylib(item.Color);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = item.Texture;
        _surface.SetLit(item.Lit);
        foreach (var part in item.Parts)
        {
            Raylib.DrawMesh(part, material, item.Model);
        }
    }

    private static void DrawLine(EngineMesh mesh, Engine.Color tint)
    {
        // The strip is flat, so culling is turned off to show it whichever way its triangles face.
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin((int)DrawMode.Triangles);
        foreach (var v in mesh.Triangles)
        {
            var c = Colors.ToRaylib(mesh.Colors[v] * Colors.ToVector(tint));
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            var p = mesh.Vertices[v];
            Rlgl.Vertex3f(p.X, p.Y, p.Z);
        }

        Rlgl.End();
        // rlgl only queues these vertices. Flushing here draws them while culling is still off;
        // otherwise they would go out later under whatever state holds then.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawText(WorldText text, Matrix4x4 world)
    {
        Rlgl.DisableBackfaceCulling();
        _texts.Draw(text, world);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }
}
