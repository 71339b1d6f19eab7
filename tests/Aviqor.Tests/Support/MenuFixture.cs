using Aviqor.Engine;
using Aviqor.Engine.Preferences;
using Aviqor.Engine.UI;
using Aviqor.UI;

namespace Aviqor.Tests.Support;

/// <summary>
/// The desktop main menu scene loaded on a 1920 × 1080 screen (or a given one), with a mouse pointer
/// driven through the real input module, and lookups of the menu's objects by their path of names.
/// With <c>boot</c> the program starts as it does for real, from the boot scene and its bootstrap.
/// </summary>
internal sealed class MenuFixture : IDisposable
{
    public MenuFixture(string[]? commandLine = null, bool mobile = false, int width = 1920, int height = 1080, MemoryPreferenceBacking? backing = null, Action<PreferenceStore>? before = null, bool boot = false, string? dataFolder = null)
    {
        Game = new TestGame(backing: backing, mobile: mobile, commandLine: commandLine, dataFolder: dataFolder);
        Game.Host.Screen.Width = width;
        Game.Host.Screen.Height = height;
        before?.Invoke(Game.Prefs);
        Pointer = new PointerDriver(Game.Host);
        Game.Host.LoadSceneNow(mobile || boot ? "Boot" : "MainMenu");
        Game.Host.RunFrames(boot ? 2 : 1);
    }

    public TestGame Game { get; }

    public EngineHost Host => Game.Host;

    public PointerDriver Pointer { get; }

    public TechnicalMenuRuntimePresenter Menu => Host.FindFirst<TechnicalMenuRuntimePresenter>()!;

    /// <summary>
    /// The object at a path of names below the menu's root, such as "TabBar/FlyButton"; a path that
    /// starts with a page ("HubPage/HubLeft/SettingsButton") is looked up in the content area.
    /// </summary>
    public SceneObject Find(string path)
    {
        var at = Host.FindAll<RectTransform>().Single(r => r.Name == "TechnicalMenuRoot").Transform;
        var names = path.Split('/');
        if (names[0].EndsWith("Page", StringComparison.Ordinal))
        {
            names = ["ContentHost", .. names];
        }

        // A name may hold a slash itself ("Turn On / OffButton"): the longest run of segments that names a child wins.
        for (var i = 0; i < names.Length;)
        {
            var length = names.Length - i;
            while (length > 0 && at.Find(string.Join('/', names, i, length)) is null)
            {
                length--;
            }

            at = length > 0 ? at.Find(string.Join('/', names, i, length))! : throw new InvalidOperationException($"no '{names[i]}' of '{path}' in the menu");
            i += length;
        }

        return at.SceneObject;
    }

    public RectTransform Rect(string path) => Find(path).GetComponent<RectTransform>()!;

    public string Text(string path) => Find(path).GetComponent<TextLabel>()!.Text;

    public Button Button(string path) => Find(path).GetComponent<Button>()!;

    /// <summary>Clicks the button at <paramref name="path"/> with the mouse and lets its fades run out.</summary>
    public void Click(string path)
    {
        Pointer.Click(Rect(path));
        Host.RunFrames(12);
    }

    public float Alpha(TechnicalMenuRuntimePresenter.MenuTab tab) => Find(tab + "Page").GetComponent<CanvasGroup>()!.Alpha;

    public void Dispose() => Game.Dispose();
}
