using Aviqor.Engine;

namespace Aviqor.UI;

// The main menu's own palette, apart from the shared theme's.
public sealed partial class TechnicalMenuRuntimePresenter
{
    public static readonly Color BackgroundColor = new(0.02f, 0.04f, 0.07f, 1f);
    public static readonly Color CardColor = new(0.07f, 0.12f, 0.18f, 0.75f);
    public static readonly Color CardAltColor = new(0.10f, 0.15f, 0.22f, 0.65f);
    public static readonly Color ActionColor = new(0.15f, 0.22f, 0.32f, 0.90f);
    public static readonly Color AccentColor = new(0f, 0.85f, 1f, 1f);
    public static readonly Color AccentSoftColor = new(0f, 0.85f, 1f, 0.40f);
    public static readonly Color LaunchPrimaryColor = new(0.10f, 0.42f, 0.62f, 1f);
    public static readonly Color LaunchSecondaryColor = new(0.16f, 0.28f, 0.42f, 1f);
    public static readonly Color TabActiveColor = new(0f, 0.55f, 0.75f, 1f);
    public static readonly Color TextPrimaryColor = new(1f, 1f, 1f, 1f);
    public static readonly Color TextSecondaryColor = new(0.70f, 0.80f, 0.90f, 1f);

    // The shade behind a page's side columns (Home, Fly, Drone), darker than the cards standing on them.
    private static readonly Color PageSideColor = new(0, 0, 0, 0.2f);
}
