using Aviqor.Content;
using Aviqor.Core;
using Aviqor.Engine;
using Aviqor.Engine.UI;
using Aviqor.Input;
using Aviqor.Replays;

namespace Aviqor.UI;

/// <summary>
/// The main menu, built in code the first time it runs: a header naming the chosen drone, five pages
/// (Home, Fly, Lessons, Drone, Settings) that cross-fade, and a tab bar. It finds or makes the settings,
/// save and scene-flow services, and after every action rewrites each dynamic text from them.
/// </summary>
public sealed partial class TechnicalMenuRuntimePresenter : Component
{
    private readonly Dictionary<MenuTab, SceneObject> _pages = [];
    private readonly Dictionary<MenuTab, CanvasGroup> _pageCanvasGroups = [];
    private readonly Dictionary<MenuTab, Button> _tabButtons = [];
    private readonly Dictionary<string, Button> _droneButtons = new(StringComparer.Ordinal);
    private readonly List<LessonCardRefs> _lessonCards = [];
    private readonly List<Action> _refreshers = [];
    private Routine? _tabFadeOutRoutine;
    private Routine? _tabFadeInRoutine;
    private Canvas? _canvas;
    private RectTransform? _root;
    private RectTransform? _contentHost;
    private SettingsService _settingsService = null!;
    private SaveService _saveService = null!;
    private SceneFlowController _sceneFlowController = null!;
    private ControlsMenuPresenter? _controlsMenu;
    private ReplaysPagePresenter? _replaysPage;
    private readonly UiFont _fontAsset = UiFont.Default;
    private MenuTab _activeTab = MenuTab.Hub;
    private bool _built;
    private bool _tabletLayout;
    private TextLabel? _headerDroneText;
    private TextLabel? _hubDroneText;
    private TextLabel? _hubSummaryText;
    private TextLabel? _hubModeText;
    private TextLabel? _flightHeadsetText;
    private TextLabel? _garageDroneText;
    private string _menuSceneName = "";

    /// <summary>The five pages, in the order of their tabs.</summary>
    public enum MenuTab
    {
        Hub = 0,
        Flights = 1,
        Training = 2,
        Garage = 3,
        Settings = 4,
    }

    /// <summary>The tab shown last.</summary>
    public MenuTab ActiveTab => _activeTab;

    public void ShowHome() => ShowTab(MenuTab.Hub);

    public void ShowSettings() => ShowTab(MenuTab.Settings);

    /// <summary>
    /// Leaving Settings this way leads Home, not back to the tab that was open before.
    /// </summary>
    public void ToggleSettings() => ShowTab(_activeTab == MenuTab.Settings ? MenuTab.Hub : MenuTab.Settings);

    protected override void OnCreate() => EnsureServices();

    protected override void OnStart()
    {
        BuildMenuIfNeeded();
        RefreshAll();
    }

    protected override void OnEnable()
    {
        Scenes.SceneLoaded += HandleSceneLoaded;
        // Before the first build there is nothing to refresh. On a later enable this picks up
        // changes made while the menu was disabled.
        if (_built)
        {
            RefreshAll();
        }
    }

    /// <summary>
    /// Pairs with OnEnable, so a disabled menu ignores scene loads and enabling it again does not
    /// subscribe twice.
    /// </summary>
    protected override void OnDisable() => Scenes.SceneLoaded -= HandleSceneLoaded;

    /// <summary>
    /// The tab the command line asks for with "-startTab", by the name on screen (Home, Fly, Lessons, Drone,
    /// Settings) or its own (hub, flights, training, garage, settings) in any case: the first tab name after
    /// one wins, a word that names no tab is reported and passed over. Else Home; always Home on a phone.
    /// </summary>
    private static MenuTab ResolveStartTab()
    {
        var host = EngineHost.Current!;
        if (host.Application.IsMobilePlatform)
        {
            return MenuTab.Hub;
        }

        CommandLine commandLine;
        try
        {
            commandLine = host.Application.GetCommandLine();
        }
        catch (Exception)
        {
            return MenuTab.Hub;
        }

        foreach (var name in commandLine.Values(GameSwitches.StartTab))
        {
            foreach (var (tab, label, _, _) in Tabs)
            {
                if (name.Equals(label, StringComparison.OrdinalIgnoreCase) || name.Equals(tab.ToString(), StringComparison.OrdinalIgnoreCase))
                {
                    return tab;
                }
            }

            host.Log.Warning($"[TechnicalMenuRuntimePresenter] -startTab {name} names no tab; the tabs are {string.Join(", ", Tabs.Select(t => $"{t.Label} ({t.Tab.ToString().ToLowerInvariant()})"))}.");
        }

        return MenuTab.Hub;
    }

    /// <summary>
    /// Safe to repeat: each service is looked up first and made only when none is found. It runs
    /// again before a rebuild, since services that belonged to the old scene may have gone with it.
    /// </summary>
    private void EnsureServices()
    {
        _settingsService = SettingsService.FindOrCreate();
        _saveService = FindFirst<SaveService>() ?? new SceneObject("RuntimeSaveService").AddComponent<SaveService>();
        _sceneFlowController = FindFirst<SceneFlowController>() ?? new SceneObject("RuntimeSceneFlowController").AddComponent<SceneFlowController>();

        // The controls menu rebinds through the scene's binding service; the menu scenes have no drone to carry one.
        if (FindFirst<InputBindingService>() is null)
        {
            new SceneObject("RuntimeInputBindingService").AddComponent<InputBindingService>();
        }
        _tabletLayout = RozorirOdaUiTheme.IsTabletLayout();
        Log.Info("[TechnicalMenuRuntimePresenter] Services ready. FontAsset=" + _fontAsset.Name);
    }

    private void BuildMenuIfNeeded()
    {
        if (_built)
        {
            return;
        }

        _canvas = FindFirst<Canvas>() ?? CreateCanvas();
        EnsureEventSystem();
        _root = UiKit.Stretched("TechnicalMenuRoot", _canvas.Transform);
        DisableLegacyCanvasChildren(_root);
        BuildBackground();
        BuildHeader();
        BuildContentHost();
        BuildTabBar();
        BuildPages();
        _controlsMenu = ControlsMenuPanel.Build(_root);
        _replaysPage = ReplaysPage.Build(_root);
        _built = true;
        _menuSceneName = Scenes.ActiveScene.Name;
        Log.Info("[TechnicalMenuRuntimePresenter] Menu built on canvas RuntimeMenuCanvas.");
        ShowTab(ResolveStartTab());

        // Back from a replay opened on the Replays page, the page is where the player left it.
        if (ReplayLauncher.TakeBackToPage())
        {
            ShowTab(MenuTab.Flights);
            _replaysPage.Open();
        }
    }

    /// <summary>
    /// Going from Home to Drone fades Home out and Drone in while the other pages are set to zero
    /// alpha at once. When the tab is already active, its page is skipped in the loop and nothing
    /// fades out.
    /// </summary>
    private void ShowTab(MenuTab tab)
    {
        var previous = _activeTab;
        _activeTab = tab;
        // Hidden pages stay active, and what hides them is zero alpha with input switched off.
        foreach (var page in _pages.Values)
        {
            page.SetActive(true);
        }

        // Old fades must stop first, or one could go on changing the alpha of a page that now has
        // another role. After a quick Home, Drone, Settings, the half-faded Home is neither shown
        // nor previous and drops straight to zero.
        StopRoutine(_tabFadeOutRoutine);
        StopRoutine(_tabFadeInRoutine);
        foreach (var (key, group) in _pageCanvasGroups)
        {
            if (key == tab)
            {
                continue;
            }

            if (key == previous)
            {
                _tabFadeOutRoutine = StartRoutine(RozorirOdaUiTheme.FadeCanvasGroup(group, 0f, RozorirOdaUiTheme.PanelFadeSeconds));
            }
            else
            {
                group.Alpha = 0f;
            }

            // Input goes off at once, so a page still fading out cannot be clicked.
            group.Interactable = false;
            group.BlocksRaycasts = false;
        }

        if (_pageCanvasGroups.TryGetValue(tab, out var shown))
        {
            _tabFadeInRoutine = StartRoutine(RozorirOdaUiTheme.FadeCanvasGroup(shown, 1f, RozorirOdaUiTheme.PanelFadeSeconds));
            shown.Interactable = true;
            shown.BlocksRaycasts = true;
        }

        foreach (var (key, button) in _tabButtons)
        {
            MenuButtonTint.Apply(button, key == tab ? TabActiveColor : CardColor);
        }

        Log.Info($"[TechnicalMenuRuntimePresenter] Active tab {tab}");
    }

    /// <summary>Rewrites every dynamic text and highlight of the menu from the services, without change detection.</summary>
    private void RefreshAll()
    {
        var name = _saveService.LoadSelectedDrone();
        // With no drone saved, the trainer's name stands in for all that follows, including the
        // highlighted drone button.
        if (string.IsNullOrWhiteSpace(name))
        {
            name = DroneModels.TrainerOneName;
        }

        SetText(_headerDroneText, name);
        foreach (var (droneName, button) in _droneButtons)
        {
            MenuButtonTint.Apply(button, string.Equals(droneName, name, StringComparison.Ordinal) ? TabActiveColor : ActionColor);
        }

        SetText(_hubDroneText, "<size=45%>Selected drone</size>\n" + name);
        SetText(_hubSummaryText, "Mode: " + _settingsService.FlightPresetLabel);
        var goggles = _settingsService.GogglesModeEnabled;
        SetText(_hubModeText, goggles ? "Goggles mode on" : "Goggles mode off");
        SetText(_flightHeadsetText, goggles ? "On - split screen for phone goggles" : "Off - normal single view");
        SetText(_garageDroneText, "<size=45%>Now flying</size>\n" + name);
        // The refreshers run in the order the rows were built, and an exception in one would end
        // the pass.
        foreach (var refresh in _refreshers)
        {
            refresh();
        }

        RefreshLessonCards();
    }

    /// <summary>
    /// The label fields are null until their page is built and again after ForgetMenu, so a missing
    /// label is skipped.
    /// </summary>
    private static void SetText(TextLabel? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }

    // On a phone the menu lives on the bootstrap's surviving object while its canvas goes with the
    // scene; when the menu's scene loads again, the menu is built there again.
    private void HandleSceneLoaded(Scene scene, SceneLoadMode mode)
    {
        // Returns both when no canvas was ever set and when the canvas is still alive; only a
        // destroyed one goes on.
        if (_canvas is not { IsDestroyed: true })
        {
            return;
        }

        // Must come before the rebuild, because BuildMenuIfNeeded returns at once while _built is
        // true.
        if (_built)
        {
            ForgetMenu();
        }

        // In another scene the menu is only forgotten. The destroyed canvas stays in its field, so
        // the next load passes the first test again and can rebuild here.
        if (scene.Name == _menuSceneName)
        {
            EnsureServices();
            BuildMenuIfNeeded();
            RefreshAll();
        }
    }

    private void ForgetMenu()
    {
        _built = false;
        _pages.Clear();
        _pageCanvasGroups.Clear();
        _tabButtons.Clear();
        _droneButtons.Clear();
        _lessonCards.Clear();
        _refreshers.Clear();
        _headerDroneText = _hubDroneText = _hubSummaryText = _hubModeText = _flightHeadsetText = _garageDroneText = null;
        _controlsMenu = null;
        _replaysPage = null;
    }
}
