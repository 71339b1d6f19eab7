using Aviqor.Engine;
using Aviqor.Engine.Rendering;
using Aviqor.Engine.UI;
using Aviqor.UI;

namespace Aviqor.Replays;

/// <summary>
/// Keeps the shown flight's own UI from showing through the viewer's: the goggles panel never shows (no
/// one flies a replay to use it), and while the viewer's strips are up or fading, each piece of the
/// flight's HUD that lies under one of them stands aside (its status strip under the title, its panels
/// under the transport), back once they have faded. The pieces are only made see-through and deaf to
/// pointers: the flight goes on as it was recorded.
/// </summary>
public sealed class ReplayFlightUi : Component
{
    public HostView? view;

    /// <summary>The group the viewer's strips fade in, each strip a child of it; none (a video) keeps the HUD whole.</summary>
    public CanvasGroup? controls;

    private readonly Dictionary<SceneObject, CanvasGroup> _hidden = [];
    private readonly List<UiRect> _over = [];
    private EngineHost? _shown;
    private SceneObject? _panel;
    private SceneObject? _hud;

    /// <summary>Whether <paramref name="piece"/> of the shown flight stands aside now.</summary>
    public bool Hides(SceneObject piece) => _hidden.TryGetValue(piece, out var group) && group.Alpha == 0f;

    protected override void OnLateUpdate()
    {
        if (view?.Shown is not { IsDisposed: false } shown)
        {
            return;
        }

        if (shown != _shown)
        {
            _shown = shown;
            _hidden.Clear();
            (_panel, _hud) = (null, null);
        }

        Show(Found(ref _panel, VirtualDisplayPanel.CanvasName), false);
        _over.Clear();
        if (controls is { Alpha: > 0f })
        {
            var strips = controls.Transform.Children;
            for (var i = 0; i < strips.Count; i++)
            {
                if (strips[i].SceneObject.ActiveInHierarchy && strips[i].SceneObject.GetComponent<RectTransform>() is { } rect)
                {
                    _over.Add(rect.GetScreenRect());
                }
            }
        }

        if (Found(ref _hud, FlightHud.CanvasName) is not { } hud)
        {
            return;
        }

        // Measured on the window, as the flight's canvases are drawn.
        using var screen = BorrowedScreen.Lend(shown, Host);
        ShowPieces(hud.Transform);
    }

    /// <summary>The shown host's object of that name, looked for again only until it is found or once it is gone: a search walks the whole scene.</summary>
    private SceneObject? Found(ref SceneObject? kept, string name) =>
        kept is { IsDestroyed: false } ? kept : kept = _shown!.FindObject(name);

    /// <summary>Each outermost piece under <paramref name="parent"/> that paints, shown unless it lies under a strip; holders that only gather others are looked through.</summary>
    private void ShowPieces(Transform parent)
    {
        var children = parent.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.SceneObject.GetComponent<RectTransform>() is not { } piece)
            {
                continue;
            }

            if (child.SceneObject.GetComponent<Graphic>() is null)
            {
                ShowPieces(child);
            }
            else
            {
                Show(child.SceneObject, !UnderStrip(piece.GetScreenRect()));
            }
        }
    }

    private bool UnderStrip(UiRect piece)
    {
        foreach (var strip in _over)
        {
            if (strip.Overlaps(piece))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Shows or hides <paramref name="piece"/> through a group of its own, added the first time it hides.</summary>
    private void Show(SceneObject? piece, bool shown)
    {
        if (piece is null)
        {
            return;
        }

        if (!_hidden.TryGetValue(piece, out var group))
        {
            if (shown)
            {
                return;
            }

            // Made as the shown host's own.
            CanvasGroup? added = null;
            _shown!.Build(() => added = piece.AddComponent<CanvasGroup>());
            group = added!;
            _hidden[piece] = group;
        }

        group.Alpha = shown ? 1f : 0f;
        group.BlocksRaycasts = shown;
    }
}
