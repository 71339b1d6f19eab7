/*
 * Lays out the Home tab and wires its buttons. BuildHubPage runs as part of building the menu and
 * returns the page. It stores three labels in fields and leaves them empty for RefreshAll to fill,
 * so a page built without a refresh after it shows blanks there. Buttons either switch tabs
 * through ShowTab or hand over to the scene flow controller.
 */
using Aviqor.Engine.UI;

namespace Aviqor.UI;

// The landing page: the chosen drone, flight mode and goggles state on the left; places to fly now on the right.
public sealed partial class TechnicalMenuRuntimePresenter
{
    /// <summary>
    /// Passes through ChangeSetting, so the goggles texts on the pages are rewritten right after
    /// the switch. The settings page's goggles row uses it too.
    /// </summary>
    private void ToggleGogglesMode() => ChangeSetting(_settingsService.ToggleGogglesMode);

    private RectTransform BuildHubPage()
    {
        var page = CreatePage(MenuTab.Hub);
        var left = Panel("HubLeft", page, PageSideColor, 0, 0.34f, 0, 1);
        Panel("LeftAccent", left, AccentColor, 0, 0.012f, 0.10f, 0.90f);
        var right = Panel("HubRight", page, PageSideColor, 0.37f, 1, 0, 1);

        _hubDroneText = Text("HubTitle", left, "", 42, FontStyle.Bold, TextAlignment.TopLeft, TextPrimaryColor, 0.05f, 0.95f, 0.70f, 0.92f);
        _hubSummaryText = Text("HubSummary", left, "", 22, FontStyle.Normal, TextAlignment.TopLeft, TextSecondaryColor, 0.05f, 0.95f, 0.58f, 0.68f);
        _hubModeText = Text("HubMode", left, "", 18, FontStyle.Normal, TextAlignment.TopLeft, TextSecondaryColor, 0.05f, 0.95f, 0.47f, 0.56f);
        CreateActionButton(left, "Change Drone", () => ShowTab(MenuTab.Garage), 0.05f, 0.48f, 0.24f, 0.40f, ActionColor);
        CreateActionButton(left, "Settings", ShowSettings, 0.52f, 0.95f, 0.24f, 0.40f, CardColor);

        CreateSectionLabel("QuickLabel", right, "Fly Now", 26, TextPrimaryColor);
        // A method group binds to the controller held at this moment, so EnsureServices must run
        // before the page is built.
        CreateWideCard(right, "Real World Map", "START", "Fly over real İzmir / Güzelyalı.", _sceneFlowController.LoadGuzelyali3DMap, 0.50f, 0.84f);
        CreateActionButton(right, "Free Flight", _sceneFlowController.LoadGuzelyaliSandbox, 0.03f, 0.49f, 0.12f, 0.42f, LaunchPrimaryColor);
        CreateActionButton(right, "All Maps", () => ShowTab(MenuTab.Flights), 0.51f, 0.97f, 0.12f, 0.42f, LaunchSecondaryColor);
        return page;
    }

    /// <summary>A card across its parent with a title and body on the left and one accent button on the right.</summary>
    private void CreateWideCard(RectTransform parent, string title, string buttonLabel, string body, Action action, float yMin, float yMax)
    {
        // The title also prefixes the object names, so "Real World Map" gives "Real World
        // MapCard". The numbers run xMin, xMax, yMin, yMax within the parent.
        var card = Panel(title + "Card", parent, CardColor, 0.02f, 0.98f, yMin, yMax);
        Panel(title + "Accent", card, AccentColor, 0, 1, 0.96f, 1);
        Text(title + "Title", card, title, 24, FontStyle.Bold, TextAlignment.TopLeft, TextPrimaryColor, 0.03f, 0.64f, 0.58f, 0.92f);
        Text(title + "Body", card, body, 18, FontStyle.Normal, TextAlignment.TopLeft, TextSecondaryColor, 0.03f, 0.64f, 0.10f, 0.52f);
        CreateActionButton(card, buttonLabel, action, 0.68f, 0.97f, 0.22f, 0.78f, AccentColor);
    }
}
