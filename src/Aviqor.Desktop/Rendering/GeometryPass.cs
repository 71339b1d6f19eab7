using System.Numerics;
using Aviqor.Desktop.Text;
using Aviqor.Engine.Rendering;
using Raylib_cs;
using EngineMaterial = Aviqor.Engine.Rendering.Material;
using EngineMesh = Aviqor.Engine.Rendering.Mesh;

namespace Aviqor.Desktop.Rendering;

/// <summary>
/// Draws the gathered scene for one camera: opaque meshes and terrains with depth, then the sky where
/// they left the view empty, then everything transparent (meshes, lines, texts) from far to near without writing depth.
/// </summary>
internal sealed class GeometryPass : IDisposable
{
    private readonly SurfaceShader _shader = new();
    private readonly ShadowPass _shadowPass = new();
    private readonly SkyPass _sky = new();
    private readonly GpuCache<EngineMesh, Raylib_cs.Mesh[]> _meshes = GpuMeshes.CreateCache();
    private readonly GpuCache<Engine.Rendering.Texture, Texture2D> _textures = GpuTextures.CreateCache();
    private readonly GpuCache<TerrainData, GpuTerrain.Block[]> _terrains = GpuTerrain.CreateCache();
    private readonly LineMeshBuilder _lineBuilder = new();
    private readonly List<EngineMesh> _lineMeshes = [];
    private readonly List<DrawItem> _transparent = [];
    private readonly WorldTextDrawer _texts;
    private readonly FinishedSpriteShader _sprites = new();
    private readonly Func<EngineMesh, Raylib_cs.Mesh[]> _meshParts;
    private readonly Texture2D _white;
    private RenderScene _scene = new();
    private Sky? _skySettings;
    private int _mipLimit;
    private int _terrainSamples = 257;
    private long _frame;
    private ShadowQuality _shadows;
    private float _shadowDistance;

    public GeometryPass(FontSet fonts)
    {
        _texts = new WorldTextDrawer(fonts);
        _meshParts = mesh => _meshes.Get(mesh, mesh.Version, _frame);
        _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>Texels a side of the shadow map: 4 cm at the balanced profile's 20 m, 7 cm at the performance profile's 34 m (a finer one for soft shadows costs twice the pass on the software renderer).</summary>
    public const int ShadowMapSize = 1024;

    /// <summary>Meshes and terrain parts drawn since the frame began, by every camera.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Meshes drawn into shadow images this frame: none while nothing that casts moves.</summary>
    public int ShadowCasters { get; private set; }

    /// <summary>Sets what every camera of this frame shares: the scene, the light, sky and haze, and the quality.</summary>
    public void BeginFrame(RenderScene scene, RenderSettings settings, QualitySettings quality, long frame)
    {
        _scene = scene;
        _frame = frame;
        DrawCalls = 0;
        _mipLimit = quality.TextureMipLimit;
        _terrainSamples = GpuTerrain.SamplesFor(quality);
        var light = scene.Light;
        _shadowDistance = quality.ShadowDistance;
        _shadows = light is null || _shadowDistance <= 0 ? ShadowQuality.Disable : quality.Shadows;
        var (direction, color) = SunOf(light);
        _shader.BeginFrame(_shadows, direction, color, settings);
        _skySettings = settings.Sky;
        if (_skySettings is not null)
        {
            _sky.SetFrame(_skySettings, direction, color);
        }
    }

    /// <summary>
    /// Brings this frame's shadows around <paramref name="camera"/> up to date, when the quality settings
    /// ask for shadows and there is a sun (see <see cref="ShadowPass"/>).
    /// </summary>
    public void DrawShadows(Camera camera)
    {
        ShadowCasters = 0;
        if (_shadows == ShadowQuality.Disable)
        {
            return;
        }

        var square = ShadowSquare.Around(camera.Transform.Position, _scene.Light!.Transform.Rotation, _shadowDistance, ShadowMapSize);
        _shadowPass.Draw(square, _scene.Meshes, _meshParts);
        ShadowCasters = _shadowPass.CastersDrawn;
        _shader.SetShadows(_shadowPass.Still, _shadowPass.Moving, _shadowDistance);
    }

    /// <summary>
    /// Draws what the camera's culling mask lets through and what lies in its <paramref name="frustum"/>
    /// into the current target, every colour finished as <paramref name="finish"/> says; the caller has
    /// set the viewport and cleared it.
    /// </summary>
    public void Draw(Camera camera, Matrix4x4 view, Matrix4x4 projection, Frustum frustum, ColorFinish finish)
    {
        var eye = camera.Transform.Position;
        _shader.BeginView(eye, finish);
        Raylib.BeginBlendMode(finish.BlendMode);
        Raylib.BeginMode3D(default);
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
        _transparent.Clear();
        var meshes = _scene.Meshes;
        for (var i = 0; i < meshes.Count; i++)
        {
            var (renderer, mesh) = meshes[i];
            if (!camera.Draws(renderer.SceneObject))
            {
                continue;
            }

            var world = renderer.Transform.LocalToWorld;
            if (!frustum.Intersects(mesh.Bounds.Transformed(world)))
            {
                continue;
            }

            var material = renderer.Material;
            if (material.IsTransparent)
            {
                var centre = Vector3.Transform(mesh.BoundsCenter, world);
                _transparent.Add(new DrawItem(DrawKind.Mesh, i, world, Vector3.DistanceSquared(centre, eye)));
            }
            else
            {
                DrawMesh(mesh, material, renderer.ReceiveShadows, world);
            }
        }

        var terrains = _scene.Terrains;
        for (var i = 0; i < terrains.Count; i++)
        {
            if (camera.Draws(terrains[i].SceneObject) && frustum.Intersects(TerrainBounds(terrains[i])))
            {
                DrawTerrain(terrains[i], frustum, eye);
            }
        }

        if (_skySettings is not null)
        {
            _sky.Draw(eye, finish);
        }

        CollectLines(camera, eye, frustum);
        var texts = _scene.Texts;
        for (var i = 0; i < texts.Count; i++)
        {
            if (!camera.Draws(texts[i].SceneObject))
            {
                continue;
            }

            var world = texts[i].Transform.LocalToWorld;
            _transparent.Add(new DrawItem(DrawKind.Text, i, world, Vector3.DistanceSquared(world.Translation, eye)));
        }

        _transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        DrawTransparent(finish);
        Raylib.EndMode3D();
        Raylib.EndBlendMode();
    }

    /// <summary>Releases GPU copies nobody drew lately.</summary>
    public void Trim()
    {
        // The caches release what was last used more than 120 frames before the frame given to
        // BeginFrame.
        _meshes.Trim(_frame);
        _textures.Trim(_frame);
        _terrains.Trim(_frame);
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _textures.Dispose();
        _terrains.Dispose();
        _shader.Dispose();
        _sprites.Dispose();
        _shadowPass.Dispose();
        _sky.Dispose();
    }

    private void CollectLines(Camera camera, Vector3 eye, Frustum frustum)
    {
        var lines = _scene.Lines;
        while (_lineMeshes.Count < lines.Count)
        {
            _lineMeshes.Add(new EngineMesh { Name = "Line" });
        }

        for (var i = 0; i < lines.Count; i++)
        {
            if (!camera.Draws(lines[i].SceneObject))
            {
                continue;
            }

            // Built before the frustum test because the shape depends on the eye, so its bounds
            // are known only now. The vertices are already in world space, hence the identity
            // matrix below.
            _lineBuilder.Build(lines[i], eye, _lineMeshes[i]);
            if (_lineMeshes[i].Vertices.Length > 0 && frustum.Intersects(_lineMeshes[i].Bounds))
            {
                _transparent.Add(new DrawItem(DrawKind.Line, i, Matrix4x4.Identity, Vector3.DistanceSquared(_lineMeshes[i].BoundsCenter, eye)));
            }
        }
    }

    private void DrawTransparent(ColorFinish finish)
    {
        Rlgl.DisableDepthMask();
        foreach (var item in _transparent)
        {
            switch (item.Kind)
            {
                case DrawKind.Mesh:
                    var (renderer, mesh) = _scene.Meshes[item.Index];
                    DrawMesh(mesh, renderer.Material, renderer.ReceiveShadows, item.World);
                    break;
                case DrawKind.Line:
                    BeginTwoSided(finish);
                    DrawLine(_scene.Lines[item.Index].Material, _lineMeshes[item.Index]);
                    EndTwoSided(finish);
                    break;
                case DrawKind.Text:
                    BeginTwoSided(finish);
                    _texts.Draw(_scene.Texts[item.Index], item.World);
                    EndTwoSided(finish);
                    break;
            }
        }

        Rlgl.EnableDepthMask();
    }

    /// <summary>A line or text goes through raylib's batch, two-sided, with the view's finish.</summary>
    private void BeginTwoSided(ColorFinish finish)
    {
        Rlgl.DisableBackfaceCulling();
        _sprites.Begin(finish);
    }

    /// <summary>Draws what the two-sided item queued before culling comes back on.</summary>
    private void EndTwoSided(ColorFinish finish)
    {
        Rlgl.DrawRenderBatchActive();
        _sprites.End(finish);
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawMesh(EngineMesh mesh, EngineMaterial material, bool receiveShadows, Matrix4x4 world)
    {
        var parts = _meshes.Get(mesh, mesh.Version, _frame);
        var unlit = material.Shader.Kind == ShaderKind.Unlit;
        var texture = unlit || material.MainTexture is null ? _white : Texture(material.MainTexture);
        Draw(parts, material.Color, texture, material.Shader.Kind == ShaderKind.Lit, receiveShadows, world, plain: unlit && material.IsTransparent);
    }

    private void DrawTerrain(Terrain terrain, Frustum frustum, Vector3 eye)
    {
        var data = terrain.Data!;
        var blocks = _terrains.Get(data, ((long)data.Version << 16) | (uint)_terrainSamples, _frame);
        var layerTexture = data.Layers.Length > 0 ? data.Layers[0].Texture : null;
        var picture = layerTexture ?? terrain.Material.MainTexture;
        var texture = picture is null ? _white : Texture(picture);
        var corner = terrain.Transform.Position;
        var placement = Matrix4x4.CreateTranslation(corner);
        foreach (var block in blocks)
        {
            if (frustum.Intersects(block.Bounds.Transformed(placement)))
            {
                Draw(block.PartsSeenFrom(eye - corner), terrain.Material.Color, texture, lit: true, terrain.ReceiveShadows, placement, plain: false);
            }
        }
    }

    /// <summary>The way the scene's light travels and its colour times its intensity; straight down and dark without one.</summary>
    internal static (Vector3 Direction, Vector3 Color) SunOf(Light? light) =>
        light is null
            ? (-Vector3.UnitY, Vector3.Zero)
            : (Vector3.Normalize(light.Transform.Forward), new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity);

    private static Bounds TerrainBounds(Terrain terrain)
    {
        var corner = terrain.Transform.Position;
        return new Bounds(corner, corner + terrain.Data!.Size);
    }

    /// <summary>Draws mesh parts with the surface shader; <paramref name="plain"/> for see-through unlit ones, which take its cheap variant.</summary>
    private unsafe void Draw(Raylib_cs.Mesh[] parts, Engine.Color color, Texture2D texture, bool lit, bool receiveShadows, Matrix4x4 world, bool plain)
    {
        var material = _shader.Prepare(plain, lit, receiveShadows);
        material.Maps[(int)MaterialMapIndex.Albedo].Color = Colors.ToRaylib(color);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        var model = ViewMath.Model(world);
        foreach (var part in parts)
        {
            Raylib.DrawMesh(part, material, model);
            DrawCalls++;
        }
    }

    private void DrawLine(EngineMaterial material, EngineMesh mesh)
    {
        var texture = material.MainTexture is null ? _white : Texture(material.MainTexture);
        var tint = material.Color;
        Rlgl.SetTexture((uint)texture.Id);
        Rlgl.Begin((int)DrawMode.Triangles);
        var triangles = mesh.Triangles;
        // Follows the index list, so a shared vertex is sent once per triangle corner. Colours and
        // texture coordinates are read without a length check and must exist for each vertex used.
        for (var i = 0; i < triangles.Length; i++)
        {
            var v = triangles[i];
            // Multiplied as floats and rounded once: alpha 0.5 under a tint of 0.5 is 0.25, sent
            // as 64.
            var c = Colors.ToRaylib(mesh.Colors[v] * Colors.ToVector(tint));
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            // The same flip of v as in GpuMeshes.Upload, needed here because lines bypass it.
            Rlgl.TexCoord2f(mesh.Uv[v].X, 1f - mesh.Uv[v].Y);
            var p = mesh.Vertices[v];
            Rlgl.Vertex3f(p.X, p.Y, p.Z);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// A new picture version or mip limit changes the stamp and uploads again: version 5 at limit 1
    /// gives 5 × 16 + 1 = 81.
    /// </summary>
    private Texture2D Texture(Engine.Rendering.Texture texture) => _textures.Get(texture, GpuTextures.Stamp(texture, _mipLimit), _frame);
}
