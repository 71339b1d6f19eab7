using Aviqor.Desktop.App;
using Aviqor.Desktop.Rendering;
using Aviqor.Desktop.Showcase;
using Aviqor.Desktop.Text;
using Aviqor.Engine;
using Aviqor.Engine.Logging;
using Aviqor.Engine.Preferences;
using Aviqor.Engine.UI;
using Raylib_cs;

namespace Aviqor.Desktop.Tests.Window;

/// <summary>
/// One hidden 1280 × 720 window for all window tests (raylib has one window per process), with a
/// renderer. Where no display exists, <see cref="SkipReason"/> says so and the tests skip.
/// </summary>
public sealed class WindowFixture : IDisposable
{
    private readonly FontSet? _fonts;

    public WindowFixture()
    {
        Window = DesktopWindow.Open(1280, 720, "dodrivu tests", hidden: true, out var error);
        SkipReason = error;
        if (Window is not null)
        {
            Log = new MemoryLogSink();
            _fonts = FontSet.Load(null, new EngineLog([Log]));
            Renderer = new SceneRenderer(_fonts);
            Screenshots = Path.Combine(AppContext.BaseDirectory, "screenshots");
            Directory.CreateDirectory(Screenshots);
        }
    }

    public string? SkipReason { get; }

    internal DesktopWindow? Window { get; }

    internal SceneRenderer? Renderer { get; }

    /// <summary>The fonts the renderer draws with, for measuring laid-out text.</summary>
    internal FontSet? Fonts => _fonts;

    public MemoryLogSink? Log { get; }

    /// <summary>Where the tests leave their pictures, to be looked at.</summary>
    public string Screenshots { get; } = "";

    /// <summary>Skips the calling test where there is no window.</summary>
    public void RequireWindow() => Skip.If(SkipReason is not null, SkipReason);

    /// <summary>A host with the showcase scene loaded, changed as a test asks before its first frame.</summary>
    public static EngineHost ShowcaseHost(Action<EngineHost>? change = null)
    {
        var host = new EngineHost(DodrivuGame.DefaultOptions());
        ShowcaseScenes.Register(host);
        host.LoadSceneNow(ShowcaseScene.Name);
        change?.Invoke(host);
        return host;
    }

    /// <summary>A game host on a screen of this size with nothing loaded, its texts measured in the fonts they are drawn with.</summary>
    internal EngineHost MeasuredHost(int width, int height, PreferenceStore? preferences = null)
    {
        var host = DodrivuGame.CreateHost(DodrivuGame.DefaultOptions(preferences: preferences ?? new PreferenceStore(new MemoryPreferenceBacking())));
        host.Screen.Width = width;
        host.Screen.Height = height;
        TextMeasurement.Use(host, new FontTextMeasurer(_fonts!));
        return host;
    }

    /// <summary>Sets the window size and lets raylib see it before the next frame.</summary>
    public static void Resize(int width, int height)
    {
        Raylib.SetWindowSize(width, height);
        for (var i = 0; i < 3 && (Raylib.GetScreenWidth() != width || Raylib.GetScreenHeight() != height); i++)
        {
            Raylib.PollInputEvents();
            Thread.Sleep(20);
        }
    }

    /// <summary>Draws a few frames of the host and returns a picture of the last, saved under <paramref name="name"/>.</summary>
    internal Picture Shoot(EngineHost host, string name, int frames = 3)
    {
        Renderer!.Attach(host);
        host.RunFrames(frames - 1);
        Renderer!.RequestCapture();
        host.RunFrame();
        var picture = Renderer.LastCapture!;
        ScreenCapture.SavePng(picture, Path.Combine(Screenshots, name + ".png"), out _);
        return picture;
    }

    public void Dispose()
    {
        Renderer?.Dispose();
        _fonts?.Dispose();
        Window?.Dispose();
    }
}
