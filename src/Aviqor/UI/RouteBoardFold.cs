using System.Numerics;
using Aviqor.Engine;
using Aviqor.Engine.UI;

namespace Aviqor.UI;

/// <summary>
/// On a phone, keeps the route's world-board card off the touch controls: it folds to a small tab under
/// the trial's lines, and opens where it covers none of the controls (as they stand now, moved or not),
/// none of the HUD's panels and not the tab: at its own place on the pack panel, else left of the
/// buttons above the right stick, else under the tab. It starts folded where its own place would cover
/// something, and stays folded while no place is clear.
/// </summary>
public sealed class RouteBoardFold : Component
{
    public const string FoldedText = "WORLD TOP 10 ▸";
    public const string OpenText = "WORLD TOP 10 ◂";

    /// <summary>The HUD's canvas.</summary>
    public RectTransform? canvas;

    /// <summary>The card, and the holder around it that folding hides (the board's presenter shows and hides the card itself).</summary>
    public RectTransform? card;
    public SceneObject? holder;

    public RectTransform? tab;
    public TextLabel? tabText;
    public TouchFlightInputOverlay? touch;

    /// <summary>The HUD's panels the card keeps off.</summary>
    public RectTransform[] panels = [];

    /// <summary>The card's own place, in canvas units from the canvas's bottom right corner.</summary>
    public Vector2 ownMin;
    public Vector2 ownMax;

    // Canvas units between the card and what it keeps off.
    private const float Gap = 16f;

    private readonly List<UiRect> _obstacles = [];
    private readonly UiRect[] _places = new UiRect[3];
    private bool? _chosenOpen;

    public bool IsOpen { get; private set; }

    /// <summary>Opens the folded card or folds the open one.</summary>
    public void Toggle()
    {
        _chosenOpen = !IsOpen;
        Apply();
    }

    protected override void OnStart() => Apply();

    protected override void OnLateUpdate() => Apply();

    private void Apply()
    {
        if (canvas is null || card is null || tab is null)
        {
            return;
        }

        var online = card.SceneObject.ActiveSelf;
        tab.SceneObject.SetActive(online);
        if (!online)
        {
            return;
        }

        var screen = canvas.GetScreenRect();
        var scale = screen.Width / MathF.Max(1f, canvas.Rect.Width);
        FindObstacles();
        var count = FindPlaces(screen, scale);
        var chosen = -1;
        for (var i = 0; i < count && chosen < 0; i++)
        {
            chosen = Clear(_places[i], screen) ? i : -1;
        }

        // Its own place comes first: clear there, it starts open.
        IsOpen = chosen >= 0 && (_chosenOpen ?? chosen == 0);
        holder?.SetActive(IsOpen);
        LabelText.Show(tabText, IsOpen ? OpenText : FoldedText);
        if (IsOpen)
        {
            card.AnchorMin = Vector2.Zero;
            card.AnchorMax = Vector2.Zero;
            card.OffsetMin = (_places[chosen].Min - screen.Min) / scale;
            card.OffsetMax = (_places[chosen].Max - screen.Min) / scale;
        }
    }

    /// <summary>Where the open card may stand, on screen, best first; how many there are.</summary>
    private int FindPlaces(UiRect screen, float scale)
    {
        var own = new UiRect(screen.XMax + (ownMin.X * scale), screen.YMin + (ownMin.Y * scale), (ownMax.X - ownMin.X) * scale, (ownMax.Y - ownMin.Y) * scale);
        var gap = Gap * scale;
        var count = 0;
        _places[count++] = own;
        if (touch is { rightZone: { } zone })
        {
            var right = zone.GetScreenRect().XMax;
            foreach (var button in (ReadOnlySpan<Button?>)[touch.resetButton, touch.assistButton, touch.cameraButton])
            {
                right = button is null ? right : MathF.Min(right, button.GetComponent<RectTransform>()!.GetScreenRect().XMin);
            }

            _places[count++] = own with { X = right - gap - own.Width, Y = zone.GetScreenRect().YMax + gap };
        }

        var under = tab!.GetScreenRect();
        _places[count++] = own with { X = under.Center.X - (own.Width / 2f), Y = under.YMin - gap - own.Height };
        return count;
    }

    /// <summary>The touch controls shown now, the HUD's panels and the tab, on screen.</summary>
    private void FindObstacles()
    {
        _obstacles.Clear();
        foreach (var element in touch?.draggableElements ?? [])
        {
            if (element.SceneObject.ActiveInHierarchy)
            {
                _obstacles.Add(element.GetComponent<RectTransform>()!.GetScreenRect());
            }
        }

        foreach (var panel in panels)
        {
            if (panel.SceneObject.ActiveInHierarchy)
            {
                _obstacles.Add(panel.GetScreenRect());
            }
        }

        _obstacles.Add(tab!.GetScreenRect());
    }

    private bool Clear(UiRect place, UiRect screen)
    {
        if (!screen.Encloses(place))
        {
            return false;
        }

        foreach (var obstacle in _obstacles)
        {
            if (place.Overlaps(obstacle))
            {
                return false;
            }
        }

        return true;
    }
}
