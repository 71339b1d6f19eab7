using Raylib_cs;

namespace Aviqor.Desktop.Rendering;

/// <summary>
/// One depth image seen from the light over a <see cref="ShadowSquare"/>, drawn with the meshes that
/// cast shadows into it; surfaces look up how far the light reaches (see <see cref="SurfaceShader"/>).
/// The image is made on first use and again when the square's size changes.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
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

    /// <summary>The square the image was last drawn for.</summary>
    public ShadowSquare Square { get; private set; }

    /// <summary>The depth image, as a texture the surfaces read.</summary>
    public Texture2D Depth => new() { Id = _target.Depth.Id, Width = _target.Texture.Width, Height = _target.Texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };

    /// <summary>
    /// Starts drawing casters into the image of <paramref name="square"/> with the light's view, the
    /// image cleared unless <paramref name="keep"/> (to add casters to what it holds); every draw until
    /// <see cref="End"/> writes depth only.
    /// </summary>
    public Material Begin(ShadowSquare square, bool keep = false)
    {
        Allocate(square.Size);
        Square = square;
        Raylib.BeginTextureMode(_target);
        if (!keep)
        {
            Raylib.ClearBackground(Raylib_cs.Color.White);
        }

        Raylib.BeginMode3D(default);
        Rlgl.SetMatrixProjection(square.Projection);
        Rlgl.SetMatrixModelView(square.View);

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
