using System.Diagnostics;
using Aviqor.Desktop.Text;
using Aviqor.Engine;
using Aviqor.Engine.Rendering;
using Aviqor.Engine.UI;
using Raylib_cs;

namespace Aviqor.Desktop.Rendering;

/// <summary>
/// Draws a host's frame into the window: every active camera in draw order into its viewport, straight
/// into the window or, when post-processing or anti-aliasing applies, into its viewport of one image
/// the window's size that the post-processed cameras share; the bloom and the post-processing pass then
/// run once over that image, view by view, before a camera draws over those views or the canvases go
/// on top. A view whose post-processing is only a colour grade and a vignette, under a sky, is drawn
/// straight into the window with its shaders finishing each colour instead (<see cref="ColorFinish"/>).
/// Then presents the frame.
/// </summary>
internal sealed class SceneRenderer : IFrameRenderer, IDisposable
{
    private readonly RenderScene _scene = new();
    private readonly GeometryPass _geometry;
    private readonly PostPass _postPass = new();
    private readonly List<PostView> _pending = [];
    private readonly UiPainter _ui;
    private readonly FontTextMeasurer _measurer;
    private PostProcessSettings _settings = PostProcessSettings.None;
    private bool _intoImage;
    private long _frame;
    private bool _captureRequested;
    private FramePhases? _phases;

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

    /// <summary>Meshes drawn in the last frame, by every camera: what culling and batching leave to draw.</summary>
    public int DrawCalls => _geometry.DrawCalls;

    /// <summary>Meshes drawn into the last frame's shadow map.</summary>
    public int ShadowCasters => _geometry.ShadowCasters;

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
        _phases = host.Phases;
        _frame++;
        host.Screen.Width = Raylib.GetScreenWidth();
        host.Screen.Height = Raylib.GetScreenHeight();

        // A host showing another's world (a replay) draws that world and its canvases, then its own canvases on top.
        var shows = HostView.Of(host);
        var world = shows?.Shown ?? host;
        using var screen = BorrowedScreen.Lend(world, host);
        TextMeasurement.Use(world, _measurer);
        if (shows is null)
        {
            _scene.Gather(host);
        }
        else
        {
            _scene.Gather(shows);
        }

        _settings = PostProcessSettings.Resolve(_scene.Volumes, _settings);
        var quality = QualitySettings.For(world);
        var renderSettings = RenderSettings.For(world);
        _geometry.BeginFrame(_scene, renderSettings, quality, _frame);

        // Only where the sky fills what the world leaves empty do the shaders cover every pixel, and so can finish the view's colour themselves.
        var hasSky = renderSettings.Sky is not null;

        Raylib.BeginDrawing();
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        if (_scene.Cameras.Count > 0)
        {
            _geometry.DrawShadows(_scene.Cameras[0]);
        }

        // Cleared only now: a window with work queued makes the software renderer finish it before it draws into the shadow images.
        Raylib.ClearBackground(Raylib_cs.Color.Black);

        _phases?.Mark(FramePhase.Shadows);
        for (var i = 0; i < _scene.Cameras.Count; i++)
        {
            var camera = _scene.Cameras[i];
            var view = PixelRect.Of(camera.Rect, width, height);
            if (view.IsEmpty)
            {
                continue;
            }

            var effects = PostEffectSelection.Choose(camera.PostProcessing ? _settings : PostProcessSettings.None, quality.AntiAliasing > 0, view.Width, view.Height);
            if (effects == PostEffects.None || (hasSky && !PostEffectSelection.NeedsImage(effects)))
            {
                FinishPostProcessing();
                DrawStraight(camera, view, ColorFinish.For(effects, _settings, view), width, height);
            }
            else
            {
                DrawIntoImage(camera, view, effects, width, height);
            }
        }

        FinishPostProcessing();
        _phases?.Mark(FramePhase.Views);
        _ui.Paint(world, height, _frame);
        if (world != host)
        {
            _ui.Paint(host, height, _frame);
        }

        if (_captureRequested)
        {
            _captureRequested = false;
            LastCapture = ScreenCapture.Capture();
        }

        if (_frame % 60 == 0)
        {
            _geometry.Trim();
        }

        _phases?.Mark(FramePhase.Ui);
        var submitted = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        _phases?.Mark(FramePhase.Present);
        SubmitSeconds = Stopwatch.GetElapsedTime(start, submitted).TotalSeconds;
        PresentSeconds = Stopwatch.GetElapsedTime(submitted).TotalSeconds;
        FramesDrawn++;
    }

    public void Dispose()
    {
        _postPass.Dispose();
        _ui.Dispose();
        _geometry.Dispose();
    }

    private void DrawStraight(Camera camera, PixelRect view, ColorFinish finish, int screenWidth, int screenHeight)
    {
        Raylib.BeginScissorMode(view.X, view.Top(screenHeight), view.Width, view.Height);
        DrawScene(camera, view, finish, screenWidth, screenHeight);
        Raylib.EndScissorMode();
    }

    /// <summary>Draws the camera into its part of the frame's image; a camera over a view still waiting for its pass first lets that pass run.</summary>
    private void DrawIntoImage(Camera camera, PixelRect view, PostEffects effects, int screenWidth, int screenHeight)
    {
        foreach (var pending in _pending)
        {
            if (pending.View.Overlaps(view))
            {
                FinishPostProcessing();
                break;
            }
        }

        if (!_intoImage)
        {
            _postPass.Images.Fit(screenWidth, screenHeight);
            Raylib.BeginTextureMode(_postPass.Images.Image);
            _intoImage = true;
        }

        Raylib.BeginScissorMode(view.X, view.Top(screenHeight), view.Width, view.Height);
        DrawScene(camera, view, ColorFinish.None, screenWidth, screenHeight);
        Raylib.EndScissorMode();
        _pending.Add(new PostView(view, effects, _settings.LensCenterFor(camera.StereoEye)));
    }

    private void DrawScene(Camera camera, PixelRect view, ColorFinish finish, int screenWidth, int screenHeight)
    {
        Raylib.ClearBackground(Colors.ToRaylib(camera.BackgroundColor with { A = 1f }));
        Rlgl.Viewport(view.X, view.Y, view.Width, view.Height);
        var eye = ViewMath.View(camera.Transform.Position, camera.Transform.Rotation);
        var aspect = view.Width / (float)view.Height;
        var projection = ViewMath.Perspective(camera.FieldOfView, aspect, camera.NearClipPlane, camera.FarClipPlane);
        _geometry.Draw(camera, eye, projection, Frustum.Of(camera, aspect), finish);
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
    }

    /// <summary>Runs the bloom and the post-processing pass over the views drawn into the image since the last time, into the window.</summary>
    private void FinishPostProcessing()
    {
        if (!_intoImage)
        {
            return;
        }

        _intoImage = false;
        _phases?.Mark(FramePhase.Views);
        _postPass.Finish(_pending, _settings);
        _phases?.Mark(FramePhase.Post);
        _pending.Clear();
    }
}
