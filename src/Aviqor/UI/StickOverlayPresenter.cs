using System.Numerics;
using Aviqor.Core;
using Aviqor.Drone;
using Aviqor.Engine;
using Aviqor.Engine.UI;
using Aviqor.Input;

namespace Aviqor.UI;

/// <summary>
/// Two small boxes with a dot each where the sticks are, as pilots film them on a mode-2 radio:
/// throttle up and yaw across on the left, pitch forward (up) and roll across on the right. The
/// throttle stick rests in the middle at hover in the trainer model and at the bottom at idle in the
/// real-quad one, as the throttle each flies with.
/// </summary>
public sealed class StickOverlayPresenter : Component
{
    // The dot's centre stays this far inside its box's edge at full travel.
    private const float Travel = 0.42f;

    public PlayerInputReader? inputReader;
    public DroneController? droneController;
    public SceneObject? overlay;
    public RectTransform? leftDot;
    public RectTransform? rightDot;

    private SettingsService? _settingsService;

    protected override void OnStart() => _settingsService = FindFirst<SettingsService>();

    protected override void OnUpdate()
    {
        var shown = inputReader is not null && SettingsService.IsShown(_settingsService, OsdItem.StickOverlay);
        overlay?.SetActive(shown);
        if (!shown)
        {
            return;
        }

        var input = inputReader!.CurrentState;
        var throttle = droneController?.physics == FlightPhysics.RealQuad ? (input.ThrottleLevel * 2f) - 1f : input.Throttle;

        // Pitch reads positive with the nose raised, which is the stick pulled back: down in its box.
        Place(leftDot, input.Yaw, throttle);
        Place(rightDot, input.Roll, -input.Pitch);
    }

    private static void Place(RectTransform? dot, float across, float up)
    {
        if (dot is null)
        {
            return;
        }

        var at = new Vector2(0.5f + (Travel * Math.Clamp(across, -1f, 1f)), 0.5f + (Travel * Math.Clamp(up, -1f, 1f)));
        dot.AnchorMin = at;
        dot.AnchorMax = at;
    }
}
