using System.Numerics;
using Raylib_cs;
using Frustum = Aviqor.Engine.Rendering.Frustum;

namespace Aviqor.Desktop.Rendering;

/// <summary>
/// The sun's shadows for a frame: one depth image seen from the light over a square around the camera
/// that reaches the shadow distance every way, drawn with the meshes that cast shadows. The square
/// moves in whole texels, so shadow edges stand still while the camera moves. Surfaces look up how far
/// the light reaches with <see cref="LightSpace"/> (see <see cref="SurfaceShader"/>).
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    /// <summary>How far along the light the image reaches each way from the camera, in metres: casters up to this high above it still count.</summary>
    public const float DepthReach = 200f;

    /// <summary>Metres of light the image's depths 0 … 1 span.</summary>
    public const float DepthRange = 2 * DepthReach;

    private const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string DepthFragment = """
        #version 330
        void main() { }
        """;

    private readonly Shader _depthShader = Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
    private Material _depthMaterial = Raylib.LoadMaterialDefault();
    private RenderTexture2D _target;

    public ShadowMap() => _depthMaterial.Shader = _depthShader;

    /// <summary>World to the image: x and y 0 … 1 across it, z the depth 0 … 1 along the light.</summary>
    public Matrix4x4 LightSpace { get; private set; }

    /// <summary>The light's view of this frame's square, in raylib's convention.</summary>
    public Matrix4x4 View { get; private set; }

    public Matrix4x4 Projection { get; private set; }

    /// <summary>What the light sees this frame: meshes outside it cast no shadow here.</summary>
    public Frustum Casters { get; private set; }

    /// <summary>Metres one texel of the image covers.</summary>
    public float TexelSize { get; private set; }

    /// <summary>The depth image, as a texture the surfaces read.</summary>
    public Texture2D Depth => new() { Id = _target.Depth.Id, Width = _target.Texture.Width, Height = _target.Texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };

    public int Size => _target.Texture.Width;

    /// <summary>
    /// Places this frame's square: around <paramref name="eye"/>, <paramref name="distance"/> metres
    /// every way, seen along the light's travel <paramref name="lightRotation"/> (its forward axis), in an image of <paramref name="size"/> texels a side.
    /// </summary>
    public void Fit(Vector3 eye, Quaternion lightRotation, float distance, int size)
    {
        Allocate(size);
        var view = ViewMath.View(Vector3.Zero, lightRotation);
        TexelSize = 2 * distance / size;

        // The eye in the light's axes (x right, y up, −z along the light), its x and y snapped to whole texels.
        var at = Vector3.Transform(eye, Matrix4x4.Transpose(view));
        var x = MathF.Round(at.X / TexelSize) * TexelSize;
        var y = MathF.Round(at.Y / TexelSize) * TexelSize;
        View = view;
        Projection = ViewMath.Orthographic(x - distance, x + distance, y - distance, y + distance, -at.Z - DepthReach, -at.Z + DepthReach);
        LightSpace = ToTexture * Projection * View;

        var forward = Vector3.Transform(Vector3.UnitZ, lightRotation);
        var up = Vector3.Transform(Vector3.UnitY, lightRotation);
        var right = Vector3.Transform(Vector3.UnitX, lightRotation);
        var center = (right * x) + (up * y) + (forward * -at.Z);
        Casters = Frustum.Box(center, forward, up, new Vector3(distance, distance, DepthReach));
    }

    /// <summary>Starts drawing casters into the image with the light's view; every draw until <see cref="End"/> writes depth only.</summary>
    public Material Begin()
    {
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(Raylib_cs.Color.White);
        Raylib.BeginMode3D(default);
        Rlgl.SetMatrixProjection(Projection);
        Rlgl.SetMatrixModelView(View);

        // Both faces: a quad facing the sun shades what lies behind it too.
        Rlgl.DisableBackfaceCulling();
        return _depthMaterial;
    }

    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
    }

    public unsafe void Dispose()
    {
        Release();
        Raylib.UnloadShader(_depthShader);
        Raylib.MemFree(_depthMaterial.Maps);
    }

    /// <summary>From the light's clip space (−1 … 1) to the image's (0 … 1).</summary>
    private static Matrix4x4 ToTexture => new(
        0.5f, 0, 0, 0.5f,
        0, 0.5f, 0, 0.5f,
        0, 0, 0.5f, 0.5f,
        0, 0, 0, 1);

    private void Allocate(int size)
    {
        if (_target.Id != 0 && _target.Texture.Width == size)
        {
            return;
        }

        Release();
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        target.Texture = new Texture2D { Width = size, Height = size };
        target.Depth = new Texture2D { Id = Rlgl.LoadTextureDepth(size, size, false), Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        Rlgl.FramebufferAttach(target.Id, target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        _target = target;
    }

    private void Release()
    {
        if (_target.Id != 0)
        {
            Rlgl.UnloadFramebuffer(_target.Id);
            Rlgl.UnloadTexture(_target.Depth.Id);
            _target = default;
        }
    }
}
