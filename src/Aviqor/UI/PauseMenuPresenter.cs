using Aviqor.Core;
using Aviqor.Engine;
using Aviqor.Engine.UI;
using Aviqor.Input;

namespace Aviqor.UI;

/// <summary>
/// Freezes and resumes a flight. The pilot's pause press toggles it; while it is open the time scale is
/// 0, so physics and every scaled clock stand still while frames, fades and knob easing go on. It shows
/// the scene's pause panel, which on a phone or tablet it replaces at start with a card built in code.
/// Every way out sets the time scale back to 1 and ends touch layout editing, and so does destruction.
/// </summary>
public sealed class PauseMenuPresenter : Component
{
    public const string RuntimePanelName = "RuntimePausePanel";

    public static readonly Color AccentColor = new(0f, 0.85f, 1f, 1f);
    public static readonly Color PanelColor = new(0.05f, 0.08f, 0.12f, 0.95f);
    public static readonly Color ActionColor = new(0.15f, 0.22f, 0.32f, 0.9f);
    public static readonly Color TextPrimaryColor = new(1f, 1f, 1f, 1f);
    public static readonly Color TextSecondaryColor = new(0.7f, 0.8f, 0.9f, 1f);
    public static readonly Color ExitColor = new(0.85f, 0.32f, 0.32f, 0.9f);

    public PlayerInputReader? inputReader;
    public SceneObject? panelRoot;
    public TouchFlightInputOverlay? touchOverlay;

    /// <summary>The key-rebinding panel the menu opens over itself.</summary>
    public ControlsMenuPresenter? controlsMenu;

    private bool _isOpen;
    private UiFont? _fontAsset;
    private bool _tabletLayout;

    public bool IsOpen => _isOpen;

    public void TogglePauseMenu()
    {
        if (_isOpen)
        {
            ResumeGame();
        }
        else
        {
            OpenPauseMenu();
        }
    }

    public void OpenPauseMenu()
    {
        _isOpen = true;
        Time.TimeScale = 0f;
        EnsurePanelRoot();
        if (panelRoot is { IsDestroyed: false } panel)
        {
            panel.SetActive(true);
            panel.Transform.SetAsLastSibling();
        }
    }

    public void ResumeGame()
    {
        _isOpen = false;
        EndLayoutEdit();
        Live(controlsMenu)?.ClosePanel();
        Time.TimeScale = 1f;
        if (panelRoot is { IsDestroyed: false } panel)
        {
            panel.SetActive(false);
        }
    }

    public void RetryScene()
    {
        EndLayoutEdit();
        Time.TimeScale = 1f;
        Scenes.LoadScene(Scenes.ActiveScene.Name);
    }

    /// <summary>Through the scene flow when the scene has one, so the menu is entered the way every button enters it.</summary>
    public void BackToMainMenu()
    {
        EndLayoutEdit();
        Time.TimeScale = 1f;
        if (FindFirst<SceneFlowController>() is { } flow)
        {
            flow.LoadMainMenu();
        }
        else
        {
            Scenes.LoadScene(SceneFlowController.ResolveMainMenuSceneName());
        }
    }

    /// <summary>
    /// Switches touch layout editing with time still frozen. While editing, the open menu steps aside so
    /// the controls can be dragged; it comes back when the editing ends.
    /// </summary>
    public void ToggleLayoutEdit()
    {
        if (Live(touchOverlay) is not { } overlay)
        {
            return;
        }

        overlay.ToggleLayoutEditMode();
        if (_isOpen && panelRoot is { IsDestroyed: false } panel)
        {
            panel.SetActive(!overlay.LayoutEditEnabled);
        }
    }

    /// <summary>Opens the controls menu over the paused flight; the pause press waits until it is closed, so a captured Escape cannot resume.</summary>
    public void OpenControls() => Live(controlsMenu)?.OpenPanel();

    /// <summary>Makes sure pointers reach the UI: an "EventSystem" object with its input module.</summary>
    public static void EnsureEventSystem()
    {
        if (EngineHost.Current is not { } host)
        {
            return;
        }

        if (host.FindFirst<EventSystem>() is not { } events)
        {
            var obj = new SceneObject("EventSystem");
            obj.AddComponent<EventSystem>();
            obj.AddComponent<StandaloneInputModule>();
        }
        else if (events.GetComponent<StandaloneInputModule>() is null)
        {
            events.AddComponent<StandaloneInputModule>();
        }
    }

    protected override void OnStart()
    {
        Time.TimeScale = 1f;
        _fontAsset = RozorirOdaUiTheme.GetRuntimeFont();
        _tabletLayout = RozorirOdaUiTheme.IsTabletLayout();
        EnsureEventSystem();
        EnsureDependencies();
        EnsurePanelRoot();
        if (Application.IsMobilePlatform)
        {
            RebuildMobilePausePanel();
        }

        if (panelRoot is { IsDestroyed: false } panel)
        {
            panel.SetActive(false);
        }

        EndLayoutEdit();
    }

    protected override void OnUpdate()
    {
        EnsureDependencies();
        if (Live(inputReader) is { } reader && reader.CurrentState.PausePressed && Live(controlsMenu) is not { ShownThisFrame: true })
        {
            TogglePauseMenu();
        }

        // Editing ended from the controls themselves: the menu that stepped aside for it returns.
        if (_isOpen && panelRoot is { IsDestroyed: false, ActiveSelf: false } panel && Live(touchOverlay) is not { LayoutEditEnabled: true })
        {
            panel.SetActive(true);
        }
    }

    protected override void OnDestroy() => Time.TimeScale = 1f;

    private static T? Live<T>(T? component)
        where T : Component => component is { IsDestroyed: false } ? component : null;

    private void EnsureDependencies()
    {
        inputReader = Live(inputReader) ?? FindFirst<PlayerInputReader>();
        touchOverlay = Live(touchOverlay) ?? FindFirst<TouchFlightInputOverlay>();
    }

    /// <summary>Without a panel, an invisible layer over the first canvas, so a paused flight swallows pointers.</summary>
    private void EnsurePanelRoot()
    {
        if (panelRoot is { IsDestroyed: false } || FindFirst<Canvas>() is not { } canvas)
        {
            return;
        }

        var obj = new SceneObject(RuntimePanelName);
        obj.Transform.SetParent(canvas.Transform, keepWorldPlacement: false);
        var rect = RectTransform.GetOrAdd(obj);
        UiKit.Stretch(rect);
        var image = obj.AddComponent<Image>();
        image.Color = new Color(0f, 0f, 0f, 0f);
        image.HitTestTarget = true;
        panelRoot = obj;
    }

    private void RebuildMobilePausePanel()
    {
        if (panelRoot is { IsDestroyed: false } panel)
        {
            MobilePauseCard.Build(panel, this, _tabletLayout, _fontAsset ?? UiFont.Default);
        }
    }

    private void EndLayoutEdit() => Live(touchOverlay)?.SetLayoutEditMode(false);
}
