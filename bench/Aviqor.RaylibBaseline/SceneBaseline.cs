/*
 * Turns a scene snapshot into a list of closures and replays that list every frame. The
 * constructor does the gathering and culling: Take makes one BaselineView per camera, and the
 * steps that draw it go into _steps in the order they must run. Draw then clears the window, runs
 * the steps and adds the HUD; limit mode plans only DrawLimit steps and stops before the rest. The
 * closures use meshes and textures owned by the caches here, so no Draw may follow Dispose. The
 * raylib window must be open before construction, since field initialisers already read its size.
 */
using System.Numerics;
using Aviqor.Desktop.Rendering;
using Aviqor.Desktop.Text;
using Aviqor.Engine.Logging;
using Aviqor.Engine.Rendering;
using Raylib_cs;
using EngineMaterial = Aviqor.Engine.Rendering.Material;
using EngineMesh = Aviqor.Engine.Rendering.Mesh;
using EngineTexture = Aviqor.Engine.Rendering.Texture;
using Mesh = Raylib_cs.Mesh;

namespace Aviqor.RaylibBaseline;

/// <summary>
/// A scene of the program by hand: built once by a headless host with the same preferences, only to
/// take its meshes, materials and placements, lesson zones and lines, light, sky, post-processing
/// values, profile quality and laid-out HUD; every frame then draws those with plain raylib calls in
/// one order worked out at start — the shadow map when the profile has shadows, each camera's view
/// (opaque, sky, see-through), the bloom and post pass, the HUD — with the program's shaders and no scene graph.
/// </summary>
internal sealed class SceneBaseline : IDisposable
{
    private readonly FontSet _fonts = FontSet.Load(null, new EngineLog());
    private readonly SurfaceShader _surface = new();
    private readonly ShadowMap _shadowMap = new();
    private readonly SkyPass _sky = new();
    private readonly PostPass _postPass = new();
    private readonly GpuCache<EngineMesh, Mesh[]> _meshes = GpuMeshes.CreateCache();
    private readonly GpuCache<EngineTexture, Texture2D> _textures = GpuTextures.CreateCache();
    private readonly GpuCache<TerrainData, GpuTerrain.Block[]> _terrains = GpuTerrain.CreateCache();
    /// <summary>
    /// Order carries meaning: a step that opens the post image must come before the views drawn
    /// into it, and the Finish step after them.
    /// </summary>
    private readonly List<Action> _steps = [];
    private readonly WorldTextDrawer _texts;
    private readonly FinishedSpriteShader _sprites = new();
    private readonly HudBaseline? _hud;
    private readonly PlainLitShader? _plain;
    /// <summary>
    /// Wraps raylib's own default white texture, so a surface without a picture is multiplied by 1
    /// and keeps its colour. It is not loaded here, so Dispose leaves it alone.
    /// </summary>
    private readonly Texture2D _white = new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    private readonly PostProcessSettings _look;
    /// <summary>
    /// The size is read once; camera rectangles, scissors, viewports and the post image all rest on
    /// this one pair of numbers.
    /// </summary>
    private readonly int _width = Raylib.GetRenderWidth();
    private readonly int _height = Raylib.GetRenderHeight();
    private readonly int _mipLimit;
    private readonly bool _hasSky;

    /// <summary>
    /// Takes the scene; with <paramref name="limit"/> only its opaque meshes and terrain, each camera's
    /// culled share drawn in one pass straight into the window with <see cref="PlainLitShader"/>: no
    /// sky, shadows, see-through marks, post-processing or HUD, what a renderer cannot go below.
    /// </summary>
    public SceneBaseline(string sceneName, string? prefsFile, bool limit)
    {
        _texts = new WorldTextDrawer(_fonts);
        // The host lives only until the constructor returns, on either path, so gathering, culling
        // and making the HUD all happen before that.
        using var host = SnapshotHost.Build(sceneName, prefsFile, _fonts, _width, _height);
        var scene = new RenderScene();
        scene.Gather(host);
        var settings = RenderSettings.For(host);
        var quality = QualitySettings.For(host);
        // The mip limit and _look must be set before the first Take, which reads the limit through
        // Texture and takes the lens centre from _look.
        _mipLimit = quality.TextureMipLimit;
        _look = limit ? PostProcessSettings.None : PostProcessSettings.Resolve(scene.Volumes);
        var terrainSamples = GpuTerrain.SamplesFor(quality);
        // ToList fetches the blocks once here; left lazy, the query would run again for each
        // camera that walks it.
        var terrains = scene.Terrains.Select(t => (Terrain: t, Blocks: _terrains.Get(t.Data!, terrainSamples, 0))).ToList();
        var light = scene.Light;
        var (direction, color) = GeometryPass.SunOf(light);
        if (limit)
        {
            var ambient = settings.AmbientLight;
            _plain = new PlainLitShader(direction, color, new Vector3(ambient.R, ambient.G, ambient.B));
            foreach (var camera in scene.Cameras)
            {
                var rect = PixelRect.Of(camera.Rect, _width, _height);
                if (!rect.IsEmpty)
                {
                    var view = Take(scene, terrains, camera, rect, PostEffects.None, ColorFinish.None);
                    _steps.Add(() => DrawLimit(view));
                }
            }

            // Leaving here keeps _hud null and _hasSky false, and neither the surface shader nor
            // the post pass has been set up; DrawLimit uses none of them.
            return;
        }

        // A missing light or a shadow distance of zero or less forces Disable. The shadow branch
        // below relies on this when it reads light without a null check.
        var shadows = light is null || quality.ShadowDistance <= 0 ? ShadowQuality.Disable : quality.Shadows;
        _surface.BeginFrame(shadows, direction, color, settings);
        _hasSky = settings.Sky is not null;
        if (settings.Sky is { } sky)
        {
            _sky.SetFrame(sky, direction, color);
        }

        // The shadow square is placed around the first camera only, so a scene without cameras
        // skips it; later cameras use the same map.
        if (shadows != ShadowQuality.Disable && scene.Cameras.Count > 0)
        {
            TakeCasters(scene, scene.Cameras[0].Transform.Position, light!.Transform.Rotation, quality.ShadowDistance);
        }

        _postPass.Images.Fit(_width, _height);
        // Holds the views planned into the post image since the last Finish step. While it is not
        // empty, steps added now will run with that image as the target.
        var pending = new List<BaselineView>();
        foreach (var camera in scene.Cameras)
        {
            var rect = PixelRect.Of(camera.Rect, _width, _height);
            if (rect.IsEmpty)
            {
                continue;
            }

            var effects = PostEffectSelection.Choose(camera.PostProcessing ? _look : PostProcessSettings.None, quality.AntiAliasing > 0, rect.Width, rect.Height);
            // Two cases go straight to the window: no effects at all, or a scene with a sky whose
            // effects need no image. The latter are handed to the drawing shaders as a
            // ColorFinish.
            if (effects == PostEffects.None || (_hasSky && !PostEffectSelection.NeedsImage(effects)))
            {
                var finished = Take(scene, terrains, camera, rect, PostEffects.None, ColorFinish.For(effects, _look, rect));
                // Any open run must be finished first, or this view would be drawn into the post
                // image instead of the window.
                PlanPostPass(pending);
                _steps.Add(() => DrawClipped(finished));
                continue;
            }

            var view = Take(scene, terrains, camera, rect, effects, ColorFinish.None);

            // Views that don't overlap share one image and one post pass, such as two eyes side by
            // side. An inset at 800 to 1200 over a view spanning 0 to 1280 would overwrite its
            // pixels, so the earlier view is finished first.
            if (pending.Any(p => p.Rect.Overlaps(rect)))
            {
                PlanPostPass(pending);
            }

            // Only the first view of a run opens the image. PlanPostPass empties the list, so the
            // view after a flush opens it again.
            if (pending.Count == 0)
            {
                _steps.Add(() => Raylib.BeginTextureMode(_postPass.Images.Image));
            }

            pending.Add(view);
            _steps.Add(() => DrawClipped(view));
        }

        // Finishes the last run; without it those views would stay in the image and the HUD would
        // be drawn there too.
        PlanPostPass(pending);
        _hud = new HudBaseline(host, _fonts, _textures, _height);
    }

    public void Draw()
    {
        // Covers the parts of the window outside every camera's rectangle, because each view
        // clears only inside its own scissor.
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        foreach (var step in _steps)
        {
            step();
        }

        _hud?.Draw();
    }

    /// <summary>
    /// Must run before the window closes, as Main does, because releasing GPU objects needs the
    /// graphics context.
    /// </summary>
    public void Dispose()
    {
        _terrains.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
        _postPass.Dispose();
        _sky.Dispose();
        _shadowMap.Dispose();
        _surface.Dispose();
        _sprites.Dispose();
        _plain?.Dispose();
        _fonts.Dispose();
    }

    /// <summary>
    /// The square of shadows the program fits around the first camera, and the meshes that cast into it.
    /// Nothing moves in a snapshot, so the program would draw its still image once and keep it: so does this.
    /// </summary>
    private void TakeCasters(RenderScene scene, Vector3 eye, Quaternion lightRotation, float distance)
    {
        var square = ShadowSquare.Around(eye, lightRotation, distance, GeometryPass.ShadowMapSize);
        // Casters are tested against the light's volume, not a camera's frustum, so a mesh out of
        // view can still throw its shadow into view.
        var casters = square.Casters;
        var depth = _shadowMap.Begin(square);
        foreach (var (renderer, mesh) in scene.Meshes)
        {
            var world = renderer.Transform.LocalToWorld;
            if (renderer.CastShadows && !renderer.Material.IsTransparent && casters.Intersects(mesh.Bounds.Transformed(world)))
            {
                foreach (var part in MeshParts(mesh))
                {
                    Raylib.DrawMesh(part, depth, ViewMath.Model(world));
                }
            }
        }

        _shadowMap.End();
        _surface.SetShadows(_shadowMap, null, distance);
    }

    /// <summary>What one camera draws, culled by its mask and frustum, the see-through part sorted from far to near.</summary>
    private BaselineView Take(RenderScene scene, List<(Terrain Terrain, GpuTerrain.Block[] Blocks)> terrains, Camera camera, PixelRect rect, PostEffects effects, ColorFinish finish)
    {
        var eye = camera.Transform.Position;
        // Callers skip empty rectangles, so the height is not zero here. A 1280 by 720 view gives
        // about 1.78, its left half about 0.89.
        var aspect = rect.Width / (float)rect.Height;
        var frustum = Frustum.Of(camera, aspect);
        var view = new BaselineView(
            rect,
            ViewMath.View(eye, camera.Transform.Rotation),
            ViewMath.Perspective(camera.FieldOfView, aspect, camera.NearClipPlane, camera.FarClipPlane),
            eye,
            Colors.ToRaylib(camera.BackgroundColor with { A = 1f }),
            effects,
            _look.LensCenterFor(camera.StereoEye),
            finish);
        // Meshes, lines and texts share this list so that they sort against each other by
        // distance, not kind by kind.
        var later = new List<(float Distance, Action Draw)>();
        foreach (var (renderer, mesh) in scene.Meshes)
        {
            var world = renderer.Transform.LocalToWorld;
            if (!camera.Draws(renderer.SceneObject) || !frustum.Intersects(mesh.Bounds.Transformed(world)))
            {
                continue;
            }

            // Declared inside the loop, so each closure below captures its own draw. It is made
            // after culling, so a mesh outside this view costs no lookup.
            var draw = Surface(MeshParts(mesh), renderer.Material, renderer.ReceiveShadows, world);
            if (renderer.Material.IsTransparent)
            {
                // Squared distance sorts the same as distance and saves the root: 3 and 5 become 9
                // and 25. It is measured from the centre of the mesh's bounds.
                later.Add((Vector3.DistanceSquared(Vector3.Transform(mesh.BoundsCenter, world), eye), () => DrawSurface(draw)));
            }
            else
            {
                view.Opaque.Add(draw);
            }
        }

        foreach (var (terrain, blocks) in terrains)
        {
            // Terrain is placed by position alone; rotation and scale play no part. The whole box
            // is tested first, then each block.
            var corner = terrain.Transform.Position;
            if (!camera.Draws(terrain.SceneObject) || !frustum.Intersects(new Bounds(corner, corner + terrain.Data!.Size)))
            {
                continue;
            }

            // The first layer's texture wins, then the material's main texture, then plain white.
            var picture = (terrain.Data.Layers.Length > 0 ? terrain.Data.Layers[0].Texture : null) ?? terrain.Material.MainTexture;
            var texture = picture is null ? _white : Texture(picture);
            var placement = Matrix4x4.CreateTranslation(corner);
            foreach (var block in blocks)
            {
                if (frustum.Intersects(block.Bounds.Transformed(placement)))
                {
                    // Blocks are laid out from the terrain's corner, so the eye is moved into that
                    // space: corner (-100, 0, -100) and eye (0, 2, 0) give (100, 2, 100).
                    view.Opaque.Add(new SurfaceDraw(block.PartsSeenFrom(camera.Transform.Position - corner), Colors.ToRaylib(terrain.Material.Color), texture, true, terrain.ReceiveShadows, ViewMath.Model(placement), Plain: false));
                }
            }
        }

        var builder = new LineMeshBuilder();
        foreach (var line in scene.Lines)
        {
            // The ribbon depends on the eye, so it is built for each camera and before culling,
            // which needs its bounds. Its vertices are already in world space, hence no transform;
            // a line that yields no vertices is dropped.
            var mesh = new EngineMesh();
            builder.Build(line, eye, mesh);
            if (camera.Draws(line.SceneObject) && mesh.Vertices.Length > 0 && frustum.Intersects(mesh.Bounds))
            {
                var strip = LineStrip(line.Material, mesh, finish);
                later.Add((Vector3.DistanceSquared(mesh.BoundsCenter, eye), strip));
            }
        }

        foreach (var text in scene.Texts)
        {
            var world = text.Transform.LocalToWorld;
            // Texts are filtered by the camera's mask only, with no frustum test, and sorted by
            // their origin.
            if (camera.Draws(text.SceneObject))
            {
                later.Add((Vector3.DistanceSquared(world.Translation, eye), () => DrawText(text, world, finish)));
            }
        }

        // Far to near lets nearer marks blend over farther ones. The sort is stable, so at equal
        // distance meshes come before lines and lines before texts.
        view.Transparent.AddRange(later.OrderByDescending(l => l.Distance).Select(l => l.Draw));
        return view;
    }

    /// <summary>Ends the views drawn into the frame's image with their bloom and post pass into the window, as the program does before a view over them.</summary>
    private void PlanPostPass(List<BaselineView> pending)
    {
        if (pending.Count == 0)
        {
            return;
        }

        // Copied into an array before the list is cleared; the step runs much later and would
        // otherwise find the list empty or holding other views.
        PostView[] views = [.. pending.Select(v => new PostView(v.Rect, v.Effects, v.LensCenter))];
        pending.Clear();
        _steps.Add(() => _postPass.Finish(views, _look));
    }

    /// <summary>Draws the view inside its part of the current target: the window, or the frame's image for the post pass.</summary>
    private void DrawClipped(BaselineView view)
    {
        // raylib's scissor counts rows from the top while the viewport counts from the bottom,
        // hence Top: in a window 720 high, a view 360 high with Y 0 starts at row 360.
        Raylib.BeginScissorMode(view.Rect.X, view.Rect.Top(_height), view.Rect.Width, view.Rect.Height);
        DrawView(view);
        Raylib.EndScissorMode();
    }

    private void DrawView(BaselineView view)
    {
        // Clears colour and depth within the caller's scissor only, so neighbouring views survive
        // and this one starts with fresh depth.
        Raylib.ClearBackground(view.Background);
        Rlgl.Viewport(view.Rect.X, view.Rect.Y, view.Rect.Width, view.Rect.Height);
        _surface.BeginView(view.Eye, view.Finish);
        Raylib.BeginBlendMode(view.Finish.BlendMode);
        // Called for its state, such as the depth test and the saved matrices. The matrices it
        // derives from an empty camera are replaced by the next two calls, which must therefore
        // follow it.
        Raylib.BeginMode3D(default);
        Rlgl.SetMatrixProjection(view.Projection);
        Rlgl.SetMatrixModelView(view.View);
        foreach (var draw in view.Opaque)
        {
            DrawSurface(draw);
        }

        // The sky comes after the opaque surfaces and before the see-through ones, so that those
        // blend over it.
        if (_hasSky)
        {
            _sky.Draw(view.Eye, view.Finish);
        }

        // See-through marks are still tested against opaque depth but write none, so they can't
        // cut holes in each other. Writing must be turned on again, because the next view's depth
        // clear depends on it.
        Rlgl.DisableDepthMask();
        foreach (var draw in view.Transparent)
        {
            draw();
        }

        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
        Raylib.EndBlendMode();
        Rlgl.Viewport(0, 0, _width, _height);
    }

    /// <summary>The view's opaque meshes and terrain with the plain shader, into its part of the window.</summary>
    private void DrawLimit(BaselineView view)
    {
        // Take filled the view's see-through list as well, but only the opaque one is drawn here.
        // Clearing, matrices and viewport follow the same order as in DrawView.
        Raylib.BeginScissorMode(view.Rect.X, view.Rect.Top(_height), view.Rect.Width, view.Rect.Height);
        Raylib.ClearBackground(view.Background);
        Rlgl.Viewport(view.Rect.X, view.Rect.Y, view.Rect.Width, view.Rect.Height);
        Raylib.BeginMode3D(default);
        Rlgl.SetMatrixProjection(view.Projection);
        Rlgl.SetMatrixModelView(view.View);
        foreach (var draw in view.Opaque)
        {
            _plain!.Draw(draw);
        }

        Raylib.EndMode3D();
        Rlgl.Viewport(0, 0, _width, _height);
        Raylib.EndScissorMode();
    }

    private unsafe void DrawSurface(SurfaceDraw draw)
    {
        // The material's map array is reached through a pointer, so albedo values from an earlier
        // draw can linger; both are set again for each draw.
        var material = _surface.Prepare(draw.Plain, draw.Lit, draw.Receive);
        material.Maps[(int)MaterialMapIndex.Albedo].Color = draw.Color;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = draw.Texture;
        foreach (var part in draw.Parts)
        {
            Raylib.DrawMesh(part, material, draw.Model);
        }
    }

    /// <summary>A line's ribbon as the program builds it for this eye, drawn two-sided in one batch.</summary>
    private Action LineStrip(EngineMaterial material, EngineMesh mesh, ColorFinish finish)
    {
        var texture = material.MainTexture is null ? _white : Texture(material.MainTexture);
        var tint = Colors.ToVector(material.Color);
        // Expands indices into a flat list, so a quad of 4 vertices and 6 indices gives 6 corners.
        // Colours are tinted once here, and V is flipped, 0.25 becoming 0.75, so a frame only
        // sends the values.
        var corners = mesh.Triangles.Select(v => (Color: Colors.ToRaylib(mesh.Colors[v] * tint), Uv: new Vector2(mesh.Uv[v].X, 1f - mesh.Uv[v].Y), Position: mesh.Vertices[v])).ToArray();
        return () =>
        {
            Rlgl.DisableBackfaceCulling();
            _sprites.Begin(finish);
            Rlgl.SetTexture((uint)texture.Id);
            Rlgl.Begin((int)DrawMode.Triangles);
            foreach (var (color, uv, position) in corners)
            {
                Rlgl.Color4ub(color.R, color.G, color.B, color.A);
                Rlgl.TexCoord2f(uv.X, uv.Y);
                Rlgl.Vertex3f(position.X, position.Y, position.Z);
            }

            Rlgl.End();
            Rlgl.SetTexture(0);
            // Rlgl only queues vertices, so the batch is flushed while the sprite shader is active
            // and culling is still off.
            Rlgl.DrawRenderBatchActive();
            _sprites.End(finish);
            Rlgl.EnableBackfaceCulling();
        };
    }

    private void DrawText(WorldText text, Matrix4x4 world, ColorFinish finish)
    {
        Rlgl.DisableBackfaceCulling();
        _sprites.Begin(finish);
        _texts.Draw(text, world);
        // Flushed for the same reason as in LineStrip, and so that this text is drawn before the
        // next mark in the far-to-near order.
        Rlgl.DrawRenderBatchActive();
        _sprites.End(finish);
        Rlgl.EnableBackfaceCulling();
    }

    private SurfaceDraw Surface(Mesh[] parts, EngineMaterial material, bool receive, Matrix4x4 world)
    {
        // Unlit materials ignore their main texture and draw in flat colour. Only the Lit kind
        // sets the lit flag, and only a see-through unlit material takes the plain variant; any
        // other kind keeps its texture but is neither.
        var unlit = material.Shader.Kind == ShaderKind.Unlit;
        var texture = unlit || material.MainTexture is null ? _white : Texture(material.MainTexture);
        return new SurfaceDraw(parts, Colors.ToRaylib(material.Color), texture, material.Shader.Kind == ShaderKind.Lit, receive, ViewMath.Model(world), Plain: unlit && material.IsTransparent);
    }

    private Mesh[] MeshParts(EngineMesh mesh) => _meshes.Get(mesh, mesh.Version, 0);

    /// <summary>
    /// The stamp includes the mip limit, so _mipLimit must have its value before the first lookup.
    /// The cache owns the result, and callers must not unload it.
    /// </summary>
    private Texture2D Texture(EngineTexture texture) => _textures.Get(texture, GpuTextures.Stamp(texture, _mipLimit), 0);
}
