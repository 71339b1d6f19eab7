using System.Diagnostics;
using System.Numerics;
using Aviqor.Desktop.Text;
using Aviqor.Engine;
using Aviqor.Engine.Rendering;
using Aviqor.Engine.UI;
using Raylib_cs;

namespace Aviqor.Desktop.Rendering;

/// <summary>
/// Draws a host's frame into the window: every active camera in draw order into its viewport, each
/// straight into the window or, when post-processing or anti-aliasing applies, into an image of its
/// own that the post-processing shader then paints into the viewport; then every screen-space canvas on top; then
/// presents the frame.
/// </summary>
internal sealed class SceneRenderer : IFrameRenderer, IDisposable
{
    private readonly RenderScene _scene = new();
    private readonly GeometryPass _geometry;
    private readonly PostProcessShader _post = new();
    private readonly BloomShader _bloom = new();
    private readonly GpuCache<Camera, RenderTexture2D> _bloomTargets = CameraTargets.CreateCache();
    private readonly UiPainter _ui;
    private readonly FontTextMeasurer _measurer;
    private readonly GpuCache<Camera, RenderTexture2D> _targets = CameraTargets.CreateCache();
    private long _frame;
    private bool _captureRequested;

    public SceneRenderer(FontSet fonts)
    {
        Fonts = fonts;
        _geometry = new GeometryPass(fonts);
        _ui = new UiPainter(fonts);
        _measurer = new FontTextMeasurer(fonts);
    }

    public FontSet Fonts { get; }

    /// <summary>The picture of the last frame drawn after <see cref="RequestCapture"/>.</summary>
    public Picture? LastCapture { get; private set; }

    /// <summary>Seconds spent issuing the last frame's drawing.</summary>
    public double SubmitSeconds { get; private set; }

    /// <summary>Seconds the last frame spent being shown (buffer swap, pacing wait, event polling).</summary>
    public double PresentSeconds { get; private set; }

    public int FramesDrawn { get; private set; }

    /// <summary>Draws this host's frames from now on, and lays its texts out with the fonts they are drawn in.</summary>
    public void Attach(EngineHost host)
    {
        host.Renderer = this;
        TextMeasurement.Use(host, _measurer);
    }

    /// <summary>Keeps a picture of the next frame, taken just before it is shown.</summary>
    public void RequestCapture() => _captureRequested = true;

    public void Render(EngineHost host)
    {
        var start = Stopwatch.GetTimestamp();
        _frame++;
        host.Screen.Width = Raylib.GetScreenWidth();
        host.Screen.Height = Raylib.GetScreenHeight();
        _scene.Gather(host);
        var settings = PostProcessSettings.Resolve(_scene.Volumes);
        var quality = QualitySettings.For(host);
        _geometry.BeginFrame(_scene, RenderSettings.For(host), quality, _frame);

        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        foreach (var camera in _scene.Cameras)
        {
            DrawCamera(camera, camera.PostProcessing ? settings : PostProcessSettings.None, quality.AntiAliasing > 0, width, height);
        }

        _ui.Paint(host, height, _frame);

        if (_captureRequested)
        {
            _captureRequested = false;
            LastCapture = ScreenCapture.Capture();
        }

        if (_frame % 60 == 0)
        {
            _geometry.Trim();
            _targets.Trim(_frame);
            _bloomTargets.Trim(_frame);
        }

        var submitted = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        SubmitSeconds = Stopwatch.GetElapsedTime(start, submitted).TotalSeconds;
        PresentSeconds = Stopwatch.GetElapsedTime(submitted).TotalSeconds;
        FramesDrawn++;
    }

    public void Dispose()
    {
        _targets.Dispose();
        _bloomTargets.Dispose();
        _bloom.Dispose();
        _ui.Dispose();
        _geometry.Dispose();
        _post.Dispose();
    }

    private void DrawCamera(Camera camera, PostProcessSettings settings, bool antialias, int screenWidth, int screenHeight)
    {
        var rect = camera.Rect.Clamped();
        var x = (int)MathF.Round(rect.X * screenWidth);
        var y = (int)MathF.Round(rect.Y * screenHeight);
        var w = (int)MathF.Round((rect.X + rect.Width) * screenWidth) - x;
        var h = (int)MathF.Round((rect.Y + rect.Height) * screenHeight) - y;
        if (w <= 0 || h <= 0)
        {
            return;
        }

        var view = ViewMath.View(camera.Transform.Position, camera.Transform.Rotation);
        var projection = ViewMath.Perspective(camera.FieldOfView, w / (float)h, camera.NearClipPlane, camera.FarClipPlane);
        var background = Colors.ToRaylib(camera.BackgroundColor with { A = 1f });
        var top = screenHeight - y - h;
        if (settings.IsNeutral && !antialias)
        {
            Raylib.BeginScissorMode(x, top, w, h);
            Raylib.ClearBackground(background);
            Rlgl.Viewport(x, y, w, h);
            _geometry.Draw(camera, view, projection);
            Rlgl.Viewport(0, 0, screenWidth, screenHeight);
            Raylib.EndScissorMode();
            return;
        }

        var target = _targets.Get(camera, CameraTargets.Stamp(w, h), _frame);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(background);
        _geometry.Draw(camera, view, projection);
        Raylib.EndTextureMode();

        Texture2D? bloom = settings.BloomIntensity > 0 ? Bloom(camera, target, settings.BloomThreshold, w, h) : null;
        _post.Set(settings, settings.LensCenterFor(camera.StereoEye), w, h, bloom, antialias);
        Raylib.BeginShaderMode(_post.Shader);
        Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, w, -h), new Rectangle(x, top, w, h), Vector2.Zero, 0, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }

    /// <summary>The camera's bright light, blurred into a quarter-size image.</summary>
    private Texture2D Bloom(Camera camera, RenderTexture2D image, float threshold, int w, int h)
    {
        int bw = Math.Max(1, w / BloomShader.Downscale), bh = Math.Max(1, h / BloomShader.Downscale);
        var target = _bloomTargets.Get(camera, CameraTargets.Stamp(bw, bh), _frame);
        _bloom.Set(threshold, w, h);
        Raylib.BeginTextureMode(target);
        Raylib.BeginShaderMode(_bloom.Shader);
        Raylib.DrawTexturePro(image.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, bw, bh), Vector2.Zero, 0, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
        return target.Texture;
    }
}
