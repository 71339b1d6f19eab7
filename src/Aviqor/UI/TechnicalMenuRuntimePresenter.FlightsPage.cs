/*
 * Builds the Fly tab's page: a route deck over the left 48 percent and four cards stacked over the
 * right 48. Buttons get their handlers while the page is built; scene loads go to the scene flow
 * controller, the others to this class's own methods or to the replays page. CreatePage supplies
 * the page, so it starts hidden with its fade group already filed under the Flights tab, and
 * BuildPages stores what is returned.
 */
using Aviqor.Engine.UI;

namespace Aviqor.UI;

// Every place to fly: the practice field and the three real-map routes on the left; free flight,
// the replays of past flights, the test area and goggles mode on the right.
public sealed partial class TechnicalMenuRuntimePresenter
{
    private RectTransform BuildFlightsPage()
    {
        var page = CreatePage(MenuTab.Flights);
        // The scene buttons bind to the controller held at this moment, so the field must be set
        // before the page is built; one assigned later would not reach them.
        var flow = _sceneFlowController;
        var deck = Panel("RouteDeck", page, PageSideColor, 0, 0.48f, 0, 1);
        Panel("RouteDeckAccent", deck, AccentColor, 0, 0.01f, 0.10f, 0.90f);
        CreateSectionLabel("RouteDeckTitle", deck, "Routes", 26, TextPrimaryColor);
        // The title's label starts at 0.84, so the four rows share 0.80 down to 0.05; a further
        // route means dividing that height again.
        CreateActionButton(deck, "Training Field  ·  practice", flow.LoadTrainingField, 0.06f, 0.94f, 0.63f, 0.80f, TabActiveColor);
        CreateActionButton(deck, "Coastal Run", flow.LoadGuzelyaliCoastalRun, 0.06f, 0.94f, 0.43f, 0.58f, ActionColor);
        CreateActionButton(deck, "Urban Climb", flow.LoadGuzelyaliUrbanClimb, 0.06f, 0.94f, 0.24f, 0.39f, ActionColor);
        CreateActionButton(deck, "Station Link", flow.LoadGuzelyaliStationLink, 0.06f, 0.94f, 0.05f, 0.20f, ActionColor);

        var sandbox = SideCard(page, "SandboxCard", "SandboxAccent", 0.78f, 1);
        CreateSectionLabel("SandboxCardTitle", sandbox, "Free Flight", 24, TextPrimaryColor, 0.55f, 0.95f);
        Text("SandboxCardBody", sandbox, "Open map, no objectives.", 16, FontStyle.Normal, TextAlignment.TopLeft, TextSecondaryColor, 0.05f, 0.62f, 0.18f, 0.52f);
        CreateActionButton(sandbox, "Start", flow.LoadGuzelyaliSandbox, 0.66f, 0.96f, 0.18f, 0.80f, AccentColor);

        var replays = SideCard(page, "ReplaysCard", "ReplaysAccent", 0.55f, 0.74f);
        CreateSectionLabel("ReplaysCardTitle", replays, "Replays", 24, TextPrimaryColor, 0.55f, 0.95f);
        Text("ReplaysCardBody", replays, "Watch any flight again.", 16, FontStyle.Normal, TextAlignment.TopLeft, TextSecondaryColor, 0.05f, 0.62f, 0.18f, 0.52f);
        // The replays page is looked up at the click, so it may be set after this page is built;
        // while it is null the click does nothing.
        CreateActionButton(replays, "Watch", () => _replaysPage?.Open(), 0.66f, 0.96f, 0.18f, 0.80f, ActionColor);

        var bottom = SideCard(page, "FlightsBottom", "BottomAccent", 0, 0.28f);
        CreateSectionLabel("HeadsetTitle", bottom, "Goggles Mode", 24, TextPrimaryColor, 0.68f, 0.95f);
        _flightHeadsetText = Text("HeadsetBody", bottom, "", 16, FontStyle.Normal, TextAlignment.MiddleLeft, TextSecondaryColor, 0.05f, 0.56f, 0.12f, 0.64f);

        // Wider than the other cards' buttons, so "Turn On / Off" keeps to one line on a narrow screen.
        CreateActionButton(bottom, "Turn On / Off", ToggleGogglesMode, 0.58f, 0.96f, 0.52f, 0.88f, ActionColor);
        CreateActionButton(bottom, "Settings", ShowSettings, 0.58f, 0.96f, 0.10f, 0.46f, CardAltColor);

        var prototype = SideCard(page, "PrototypeCard", "PrototypeAccent", 0.32f, 0.51f);
        CreateSectionLabel("PrototypeCardTitle", prototype, "Test Area", 24, TextPrimaryColor, 0.55f, 0.95f);
        Text("PrototypeCardBody", prototype, "Practice space for tuning.", 16, FontStyle.Normal, TextAlignment.TopLeft, TextSecondaryColor, 0.05f, 0.62f, 0.18f, 0.52f);
        CreateActionButton(prototype, "Open", flow.LoadPrototypeTest, 0.66f, 0.96f, 0.18f, 0.80f, LaunchSecondaryColor);
        return page;
    }

    /// <summary>A card of the right column with an accent strip along its top.</summary>
    private static RectTransform SideCard(RectTransform page, string name, string accentName, float yMin, float yMax)
    {
        // From the bottom up the cards take 0 to 0.28, 0.32 to 0.51, 0.55 to 0.74 and 0.78 to 1,
        // leaving 0.04 between neighbours. The strip fills the top 3 percent, so titles end at
        // 0.95.
        var card = Panel(name, page, CardColor, 0.52f, 1, yMin, yMax);
        Panel(accentName, card, AccentColor, 0, 1, 0.97f, 1);
        return card;
    }
}
