using Aviqor.Engine;
using Aviqor.Engine.Devices;
using Aviqor.Engine.UI;
using Aviqor.Input;

namespace Aviqor.UI;

/// <summary>
/// Tells a newcomer the controls: on the first flight of a fresh install the card shows by itself and
/// the flight goes on under it; F1 or the HUD's "?" button shows it at any time and holds the game
/// (the lesson clock with it) until it goes. Any flight input closes it: a stick, a flight key or
/// button. It lists the device flown with last, as bound now; the pause menu shows the same card.
/// </summary>
public sealed class ControlsCardPresenter : Component
{
    public const KeyCode CardKey = KeyCode.F1;

    /// <summary>Set once the card was seen and closed, so later flights start without it.</summary>
    public const string SeenKey = "controls_card_seen";

    // A stick this far off centre is flying, not resting.
    private const float AxisMoved = 0.2f;

    public PlayerInputReader? inputReader;
    public PauseMenuPresenter? pauseMenu;
    public ControlsCardView? card;
    public ControlsCardView? pauseCard;

    /// <summary>The pause menu's own card, beside which <see cref="pauseCard"/> stands.</summary>
    public RectTransform? pauseMenuCard;

    private readonly ControlDeviceTracker _devices = new();
    private bool _open;
    private bool _holdsTime;
    private bool _pauseWasOpen;
    private ControlDevice? _shownFor;

    public bool IsOpen => _open;

    /// <summary>Whether the card, opened by hand, holds the game.</summary>
    public bool HoldsTime => _holdsTime;

    public ControlDevice Device => _devices.Device;

    /// <summary>Shows the card and holds the game, or closes it; the pause menu shows its own.</summary>
    public void Toggle()
    {
        if (_open)
        {
            Close();
        }
        else if (pauseMenu is not { IsOpen: true })
        {
            Open(holdTime: true);
        }
    }

    protected override void OnStart()
    {
        card?.SceneObject.SetActive(false);
        _devices.Update(Devices, Application.IsMobilePlatform);
        if (Prefs.GetInt(SeenKey, 0) != 1)
        {
            Open(holdTime: false);
        }
    }

    protected override void OnUpdate()
    {
        _devices.Update(Devices, Application.IsMobilePlatform);
        var pauseOpen = pauseMenu is { IsOpen: true };
        if (pauseOpen && !_pauseWasOpen && pauseCard is not null)
        {
            pauseCard.Show(Device);
            if (pauseMenuCard is not null && pauseCard.CardRect.Transform.Parent?.SceneObject.GetComponent<RectTransform>() is { } room)
            {
                ControlsCard.FitBeside(pauseMenuCard, pauseCard.CardRect, room.Rect.Size);
            }
        }

        _pauseWasOpen = pauseOpen;
        if (Devices.WentDown(CardKey))
        {
            Toggle();
            return;
        }

        if (!_open)
        {
            return;
        }

        if (IsFlightInput(inputReader?.CurrentState ?? default))
        {
            Close();
        }
        else if (_shownFor != Device)
        {
            Show();
        }
    }

    protected override void OnDestroy()
    {
        if (_holdsTime)
        {
            Time.TimeScale = 1f;
        }
    }

    private static bool IsFlightInput(FlightInputState input) =>
        Math.Abs(input.Throttle) > AxisMoved || Math.Abs(input.Yaw) > AxisMoved || Math.Abs(input.Pitch) > AxisMoved || Math.Abs(input.Roll) > AxisMoved ||
        input.ResetPressed || input.PausePressed || input.CameraModePressed || input.AssistTogglePressed;

    private void Open(bool holdTime)
    {
        _open = true;
        _holdsTime = holdTime;
        if (holdTime)
        {
            Time.TimeScale = 0f;
        }

        Show();
        card?.SceneObject.SetActive(true);
    }

    private void Show()
    {
        _shownFor = Device;
        card?.Show(Device);
    }

    private void Close()
    {
        _open = false;
        card?.SceneObject.SetActive(false);
        if (_holdsTime && pauseMenu is not { IsOpen: true })
        {
            Time.TimeScale = 1f;
        }

        _holdsTime = false;
        if (Prefs.GetInt(SeenKey, 0) != 1)
        {
            Prefs.SetInt(SeenKey, 1);
            Prefs.Flush();
        }
    }
}
