/*
 * Builds the menu's fixed frame and fills it with a page for each tab. The steps depend on shared
 * fields: the root must exist before the background, header, content host and tab bar, and the
 * content host before BuildPages, whose builders call CreatePage. The tablet flag must be settled
 * before the header and content host, which read it for their heights. Pages cover the same
 * content area and start hidden.
 */
using System.Numerics;
using Aviqor.Engine;
using Aviqor.Engine.UI;

namespace Aviqor.UI;

// The frame around the pages: canvas, event system, background, header, content area and tab bar.
public sealed partial class TechnicalMenuRuntimePresenter
{
    public const string CanvasName = "RuntimeMenuCanvas";

    /// <summary>
    /// Each tab is 0.18 wide with 0.015 to its neighbour, as from 0.19 to 0.205. A new tab needs a
    /// row here for its button and one in BuildPages for its page.
    /// </summary>
    private static readonly (MenuTab Tab, string Label, float XMin, float XMax)[] Tabs =
    [
        (MenuTab.Hub, "Home", 0.01f, 0.19f),
        (MenuTab.Flights, "Fly", 0.205f, 0.385f),
        (MenuTab.Training, "Lessons", 0.40f, 0.58f),
        (MenuTab.Garage, "Drone", 0.595f, 0.775f),
        (MenuTab.Settings, "Settings", 0.79f, 0.97f),
    ];

    private static Canvas CreateCanvas() => UiKit.Canvas(CanvasName, sortingOrder: 0, matchWidthOrHeight: 0.5f, UiKit.MinimumScale);

    private void EnsureEventSystem()
    {
        if (FindFirst<EventSystem>() is not { } system)
        {
            var obj = new SceneObject("EventSystem");
            obj.AddComponent<EventSystem>();
            obj.AddComponent<StandaloneInputModule>();
        }
        else if (system.GetComponent<StandaloneInputModule>() is null)
        {
            system.AddComponent<StandaloneInputModule>();
        }
    }

    /// <summary>Hides, without destroying, whatever else was authored on the canvas.</summary>
    private void DisableLegacyCanvasChildren(RectTransform runtimeRoot)
    {
        // The children are copied to an array first, so the loop does not walk the live collection
        // while it switches objects off.
        foreach (var child in _canvas!.Transform.Children.ToArray())
        {
            if (child != runtimeRoot.Transform)
            {
                child.SceneObject.SetActive(false);
            }
        }
    }

    private void BuildBackground()
    {
        Panel("Background", _root!, BackgroundColor, 0, 1, 0, 1);
        Panel("ScanlineTop", _root!, new Color(1, 1, 1, 0.02f), 0, 1, 0.98f, 1);
        Panel("SideBarAccent", _root!, AccentSoftColor, 0, 0.005f, 0, 1);
    }

    private void BuildHeader()
    {
        var header = Panel("Header", _root!, new Color(0, 0, 0, 0.4f), 0.04f, 0.96f, _tabletLayout ? 0.84f : 0.82f, 0.96f);
        Panel("HeaderTopLine", header, AccentColor, 0, 1, 0.98f, 1);
        var titleArea = UiKit.Area("TitleArea", header, 0.02f, 0.60f, 0.10f, 0.90f);
        var title = Text("Title", titleArea, "DOD<color=#00D9FF>RIVU</color>", _tabletLayout ? 52 : 44, FontStyle.Bold, TextAlignment.MiddleLeft, TextPrimaryColor, 0, 1, 0, 1);
        title.CharacterSpacing = 2;

        var chip = Panel("StatusChip", header, new Color(1, 1, 1, 0.05f), 0.70f, 0.98f, 0.20f, 0.80f);
        Panel("ChipBorder", chip, AccentSoftColor, 0.98f, 1, 0, 1);
        _headerDroneText = CreateText("StatusDrone", chip, "", 24, FontStyle.Bold, TextAlignment.MiddleRight, AccentColor);
        // Has to follow CreateText, which insets the right edge by 10 and the top by 5; this makes
        // them 15 and 0.
        _headerDroneText.RectTransform.OffsetMax = new Vector2(-15, 0);
    }

    private void BuildContentHost()
    {
        // The top edge keeps 0.07 below the header: 0.77 under 0.84 on a tablet, 0.75 under 0.82
        // otherwise, so change both together. The bottom at 0.17 clears the tab bar, which ends at
        // 0.14.
        _contentHost = UiKit.Area("ContentHost", _root!, 0.04f, 0.96f, 0.17f, _tabletLayout ? 0.77f : 0.75f);
    }

    private void BuildTabBar()
    {
        var bar = Panel("TabBar", _root!, new Color(0, 0, 0, 0.3f), 0.04f, 0.96f, 0.02f, 0.14f);
        Panel("TabBarLine", bar, new Color(1, 1, 1, 0.1f), 0, 1, 0.95f, 1);
        foreach (var (tab, label, xMin, xMax) in Tabs)
        {
            CreateTabButton(bar, tab, label, xMin, xMax);
        }
    }

    private void BuildPages()
    {
        // The tab in each row must be the one its builder passes to CreatePage; otherwise the page
        // and its fade group would be filed under different tabs.
        foreach (var (tab, build) in new (MenuTab, Func<RectTransform>)[]
        {
            (MenuTab.Hub, BuildHubPage),
            (MenuTab.Flights, BuildFlightsPage),
            (MenuTab.Training, BuildTrainingPage),
            (MenuTab.Garage, BuildGaragePage),
            (MenuTab.Settings, BuildSettingsPage),
        })
        {
            _pages[tab] = build().SceneObject;
        }
    }

    /// <summary>An empty page over the whole content area, hidden and deaf behind its fade group until its tab shows it.</summary>
    private RectTransform CreatePage(MenuTab tab)
    {
        var page = UiKit.Stretched(tab + "Page", _contentHost!.Transform);
        var group = page.AddComponent<CanvasGroup>();
        // Alpha alone would only make the page invisible; with the two flags off as well, a hidden
        // page does not take presses meant for the one shown in the same area.
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksRaycasts = false;
        _pageCanvasGroups[tab] = group;
        return page;
    }
}
