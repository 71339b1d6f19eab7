using System.Numerics;
using Raylib_cs;
using EngineShadowQuality = Aviqor.Engine.Rendering.ShadowQuality;
using RenderSettings = Aviqor.Engine.Rendering.RenderSettings;

namespace Aviqor.Desktop.Rendering;

/// <summary>
/// The shader every mesh and terrain is drawn with (its texts: <see cref="SurfaceShaderSource"/>), in
/// variants compiled on first use: one per shadow quality, so a frame without shadows pays nothing for
/// them; each also finishing the view's colour (<see cref="ColorFinish"/>) or not; and a plain one for
/// see-through unlit surfaces without a texture, such as the course's fills, which costs a software
/// renderer little more than the blend. The frame's light, haze and shadow map and the view's eye and
/// finish are kept here and handed to a variant when it next draws, so switching variants between
/// draws costs only the values that changed.
/// </summary>
internal sealed class SurfaceShader : IDisposable
{
    /// <summary>Where shadows start to fade out, as a share of the shadow distance.</summary>
    private const float FadeStart = 0.8f;

    private readonly Dictionary<SurfaceVariant, Variant> _variants = [];
    private FrameValues _frame;
    private int _frameStamp = 1;
    private Vector3 _eye;
    private ColorFinish _finish;
    private int _viewStamp = 1;
    private EngineShadowQuality _shadows;

    /// <summary>The frame's shadow quality, light (the direction is the way it travels), ambient light and haze.</summary>
    public void BeginFrame(EngineShadowQuality shadows, Vector3 direction, Vector3 color, RenderSettings settings)
    {
        var ambient = settings.AmbientLight;
        var ground = settings.AmbientGroundLight ?? ambient;
        var fog = settings.FogColor;
        var density = settings.Fog ? settings.FogDensity : 0f;
        _shadows = shadows;
        _frame = _frame with
        {
            Direction = direction,
            Color = color,
            Ambient = new Vector3(ambient.R, ambient.G, ambient.B),
            Ground = new Vector3(ground.R, ground.G, ground.B),
            FogColor = new Vector3(fog.R, fog.G, fog.B),
            FogFalloff = density * density * 1.4426950f,
        };
        _frameStamp++;
    }

    /// <summary>
    /// The frame's shadow images (the still casters', and the moving ones' on the same grid, if any moved),
    /// fading out towards <paramref name="distance"/> metres from the camera.
    /// </summary>
    public void SetShadows(ShadowMap still, ShadowMap? moving, float distance)
    {
        // Depth runs 0 … 1 over the square's reach; a texel's worth keeps a lit slope from shading itself.
        var square = still.Square;
        var bias = square.Texel / ShadowSquare.DepthRange;
        var start = distance * FadeStart;
        _frame = _frame with
        {
            LightSpace = square.LightSpace,
            ShadowOffset = square.Texel * 2f,
            ShadowInfo = new Vector4(square.Size, bias, start * start, distance * distance),
            Depth = still.Depth,
            MovingDepth = moving?.Depth ?? default,
            MovingTexels = moving is null ? Vector4.Zero : new Vector4(MathF.Round((moving.Square.Left - square.Left) / square.Texel), MathF.Round((moving.Square.Bottom - square.Bottom) / square.Texel), moving.Square.Size, moving.Square.Size),
        };
        _frameStamp++;
    }

    /// <summary>Where the camera drawing next stands (for the haze and the fading of shadows) and how its view is finished.</summary>
    public void BeginView(Vector3 eye, ColorFinish finish)
    {
        _eye = eye;
        _finish = finish;
        _viewStamp++;
    }

    /// <summary>
    /// The material to draw the next surfaces with, its variant up to date: <paramref name="plain"/> for
    /// see-through unlit ones without a texture; the albedo colour and texture are the caller's to set.
    /// </summary>
    public Material Prepare(bool plain, bool lit, bool receiveShadows)
    {
        var key = new SurfaceVariant(_shadows, _finish.On, plain).Compiled;
        if (!_variants.TryGetValue(key, out var variant))
        {
            variant = new Variant(key);
            _variants[key] = variant;
        }

        variant.Sync(this);
        variant.SetLit(lit);
        variant.SetReceive(receiveShadows);
        return variant.Material;
    }

    public void Dispose()
    {
        foreach (var variant in _variants.Values)
        {
            variant.Dispose();
        }
    }

    private readonly record struct FrameValues(
        Vector3 Direction, Vector3 Color, Vector3 Ambient, Vector3 Ground, Vector3 FogColor, float FogFalloff,
        Matrix4x4 LightSpace, float ShadowOffset, Vector4 ShadowInfo, Texture2D Depth, Texture2D MovingDepth, Vector4 MovingTexels);

    private sealed class Variant : IDisposable
    {
        private readonly Shader _shader;
        private readonly int _lit;
        private readonly int _receive;
        private readonly int _lightDirection;
        private readonly int _lightColor;
        private readonly int _ambient;
        private readonly int _groundAmbient;
        private readonly int _fogColor;
        private readonly int _fogFalloff;
        private readonly int _eye;
        private readonly int _lightSpace;
        private readonly int _shadowOffset;
        private readonly int _shadowInfo;
        private readonly int _movingShadow;
        private readonly ColorFinish.Uniforms _finish;
        private int _frameStamp;
        private int _viewStamp;
        private float _litValue = -1;
        private float _receiveValue = -1;

        public Variant(SurfaceVariant variant)
        {
            var (vertex, fragment) = SurfaceShaderSource.Of(variant);
            _shader = Raylib.LoadShaderFromMemory(vertex, fragment);
            _lit = Raylib.GetShaderLocation(_shader, "lit");
            _receive = Raylib.GetShaderLocation(_shader, "receive");
            _lightDirection = Raylib.GetShaderLocation(_shader, "lightDirection");
            _lightColor = Raylib.GetShaderLocation(_shader, "lightColor");
            _ambient = Raylib.GetShaderLocation(_shader, "ambientColor");
            _groundAmbient = Raylib.GetShaderLocation(_shader, "groundAmbientColor");
            _fogColor = Raylib.GetShaderLocation(_shader, "fogColor");
            _fogFalloff = Raylib.GetShaderLocation(_shader, "fogFalloff");
            _eye = Raylib.GetShaderLocation(_shader, "eyePosition");
            _lightSpace = Raylib.GetShaderLocation(_shader, "lightSpace");
            _shadowOffset = Raylib.GetShaderLocation(_shader, "shadowOffset");
            _shadowInfo = Raylib.GetShaderLocation(_shader, "shadowInfo");
            _movingShadow = Raylib.GetShaderLocation(_shader, "movingShadow");
            _finish = new ColorFinish.Uniforms(_shader);
            var material = Raylib.LoadMaterialDefault();
            material.Shader = _shader;
            Material = material;
        }

        public Material Material { get; }

        /// <summary>Takes the frame's and the view's values the owner holds, if they changed since this variant last drew.</summary>
        public unsafe void Sync(SurfaceShader owner)
        {
            if (_frameStamp != owner._frameStamp)
            {
                _frameStamp = owner._frameStamp;
                var f = owner._frame;
                Raylib.SetShaderValue(_shader, _lightDirection, f.Direction, ShaderUniformDataType.Vec3);
                Raylib.SetShaderValue(_shader, _lightColor, f.Color, ShaderUniformDataType.Vec3);
                Raylib.SetShaderValue(_shader, _ambient, f.Ambient, ShaderUniformDataType.Vec3);
                Raylib.SetShaderValue(_shader, _groundAmbient, f.Ground, ShaderUniformDataType.Vec3);
                Raylib.SetShaderValue(_shader, _fogColor, f.FogColor, ShaderUniformDataType.Vec3);
                Raylib.SetShaderValue(_shader, _fogFalloff, f.FogFalloff, ShaderUniformDataType.Float);
                Raylib.SetShaderValueMatrix(_shader, _lightSpace, f.LightSpace);
                Raylib.SetShaderValue(_shader, _shadowOffset, f.ShadowOffset, ShaderUniformDataType.Float);
                Raylib.SetShaderValue(_shader, _shadowInfo, f.ShadowInfo, ShaderUniformDataType.Vec4);
                Raylib.SetShaderValue(_shader, _movingShadow, f.MovingTexels, ShaderUniformDataType.Vec4);
                Material.Maps[(int)MaterialMapIndex.Normal].Texture = f.Depth;
                Material.Maps[(int)MaterialMapIndex.Metalness].Texture = f.MovingDepth;
            }

            if (_viewStamp != owner._viewStamp)
            {
                _viewStamp = owner._viewStamp;
                Raylib.SetShaderValue(_shader, _eye, owner._eye, ShaderUniformDataType.Vec3);
                if (owner._finish.On)
                {
                    _finish.Set(owner._finish);
                }
            }
        }

        public void SetLit(bool lit) => Set(ref _litValue, _lit, lit);

        public void SetReceive(bool receive) => Set(ref _receiveValue, _receive, receive);

        public unsafe void Dispose()
        {
            Raylib.UnloadShader(_shader);
            Raylib.MemFree(Material.Maps);
        }

        // Only a change is sent: these flip between draws of one frame.
        private void Set(ref float cached, int location, bool on)
        {
            var value = on ? 1f : 0f;
            if (value != cached)
            {
                cached = value;
                Raylib.SetShaderValue(_shader, location, value, ShaderUniformDataType.Float);
            }
        }
    }
}
