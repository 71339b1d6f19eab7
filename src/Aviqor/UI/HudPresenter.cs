using System.Text;
using Aviqor.Content;
using Aviqor.Core;
using Aviqor.Drone;
using Aviqor.Engine;
using Aviqor.Engine.UI;
using Aviqor.Training;
using Aviqor.World;

namespace Aviqor.UI;

/// <summary>
/// The in-flight read-out: rewrites speed, altitude, lesson clock, assist, crash and objective labels
/// every frame from the drone, the lesson and the minimal-HUD setting (a label changes only when it
/// reads differently), and names the pilot's view for a moment after it changes. Without a drone it does nothing.
/// The altitude shows in every mode, and a red altitude says why beside it: the drone flies under 2 m
/// (in the air, so a drone waiting on its pad or landed raises no alarm).
/// On a route the route's name stands where free flight is named.
/// </summary>
public sealed class HudPresenter : Component
{
    /// <summary>
    /// For example, 12.5 m/s is shown as 45 km/h.
    /// </summary>
    private const float MetresPerSecondToKilometresPerHour = 3.6f;

    // Strictly below this many metres, in the air, the altitude shows red.
    private const float LowAltitude = 2f;

    private const string FreeFlightText = "Free flight";
    private const string AssistOnText = "<color=#5CD98C>Assist on</color>";
    private const string AssistOffText = "<color=#FFA200>Assist off</color>";
    private const string CrashedText = "<color=#FF5C4D>Crashed</color>";
    private const string LowAltitudeColorTag = "<color=#FF5C4D>";
    private const string LowAltitudeWarning = "<color=#FF5C4D>LOW</color> <size=75%>under 2 m</size>";
    private const string AltitudeColorTag = "<color=#00D9FF>";
    private const string FirstPersonViewText = "FPV view";
    private const string ChaseViewText = "Chase view";

    // How long a flight in the real-quad model names it at the start.
    private const double PhysicsShownSeconds = 2.0;

    // How long a change of view stays named in the corner.
    private const double CameraModeShownSeconds = 2.0;

    private static readonly CompositeFormat SpeedFormat = CompositeFormat.Parse("{0:0} <size=55%>km/h</size>");
    private static readonly CompositeFormat AltitudeFormat = CompositeFormat.Parse("{0}{1:0} <size=55%>m</size></color>");
    private static readonly CompositeFormat TimerFormat = CompositeFormat.Parse("{0:0.0}s");
    private static readonly CompositeFormat ObjectiveFormat = CompositeFormat.Parse("{0}  ({1})");

    public DroneController? droneController;
    public LessonManager? lessonManager;
    public TextLabel? speedText;
    public TextLabel? altitudeText;
    public TextLabel? timerText;
    public TextLabel? assistText;
    public TextLabel? stateText;
    public TextLabel? objectiveText;
    public TextLabel? cameraModeText;

    /// <summary>Beside a red altitude, what the red means.</summary>
    public TextLabel? lowAltitudeText;

    /// <summary>Shows the controls card; its listener is added by whoever builds the card.</summary>
    public Button? helpButton;

    /// <summary>The route flown, whose name stands for "Free flight"; none outside the city.</summary>
    public RouteTimeTrial? routeTrial;

    /// <summary>The backing of <see cref="cameraModeText"/>, shown only while it names a view.</summary>
    public SceneObject? cameraModePanel;

    private readonly AirborneWatch _airborne = new();
    private SettingsService? _settingsService;
    private CameraModeController? _cameraModes;
    private double? _realQuadSince;

    /// <summary>Seconds flown since take-off, on game time: the clock that also tells whether the drone is in the air.</summary>
    public float FlightSeconds => _airborne.FlightSeconds;

    public void ApplyRozorirOdaStyle()
    {
        RozorirOdaUiTheme.StyleRichText(speedText, new Color(1f, 1f, 1f, 1f), 40f, FontStyle.Bold);
        RozorirOdaUiTheme.StyleRichText(altitudeText, new Color(0f, 0.85f, 1f, 1f), 32f, FontStyle.Bold);
        RozorirOdaUiTheme.StyleRichText(timerText, new Color(1f, 1f, 1f, 1f), 26f);
        RozorirOdaUiTheme.StyleRichText(assistText, new Color(1f, 1f, 1f, 1f), 22f);
        RozorirOdaUiTheme.StyleRichText(stateText, new Color(1f, 0.36f, 0.3f, 1f), 36f, FontStyle.Bold);
        RozorirOdaUiTheme.StyleRichText(objectiveText, new Color(1f, 1f, 1f, 1f), 24f);
        RozorirOdaUiTheme.StyleRichText(cameraModeText, new Color(1f, 1f, 1f, 1f), 24f, FontStyle.Bold);
        RozorirOdaUiTheme.StyleRichText(lowAltitudeText, new Color(1f, 1f, 1f, 1f), 22f, FontStyle.Bold);
    }

    protected override void OnStart()
    {
        _settingsService = FindFirst<SettingsService>();
        // Read once, so droneController must be assigned before OnStart; a drone assigned later
        // gets its other read-outs, but its view is not named.
        _cameraModes = droneController?.GetComponent<CameraModeController>();
        ApplyRozorirOdaStyle();
    }

    protected override void OnUpdate()
    {
        if (droneController is null)
        {
            return;
        }

        var state = droneController.RuntimeState;
        var minimal = _settingsService?.MinimalHudEnabled ?? false;
        var inLesson = lessonManager is not null;

        LabelText.Show(speedText, SpeedFormat, state.Speed * MetresPerSecondToKilometresPerHour);

        // Shown in minimal mode too: a free flight's panel would otherwise hold a blank line.
        _airborne.Update(droneController, Time.DeltaTime);
        var low = _airborne.IsAirborne && state.Altitude < LowAltitude;
        LabelText.Show(altitudeText, AltitudeFormat, low ? LowAltitudeColorTag : AltitudeColorTag, state.Altitude);
        LabelText.Show(lowAltitudeText, low ? LowAltitudeWarning : "");

        if (minimal || !inLesson)
        {
            LabelText.Show(timerText, "");
        }
        else
        {
            LabelText.Show(timerText, TimerFormat, lessonManager!.ElapsedTime);
        }

        LabelText.Show(assistText, droneController.AssistEnabled ? (minimal ? "" : AssistOnText) : AssistOffText);
        LabelText.Show(stateText, state.IsCrashed ? CrashedText : "");
        ShowObjective();
        if (droneController.physics == FlightPhysics.RealQuad)
        {
            _realQuadSince ??= Time.UnscaledTime;
        }

        ShowCameraMode();
    }

    /// <summary>A newly chosen view, else the real-quad model for its first seconds, in the corner panel.</summary>
    private void ShowCameraMode()
    {
        var view = _cameraModes is not null && Time.UnscaledTime - _cameraModes.ModeChangedAt < CameraModeShownSeconds;
        var physics = _realQuadSince is { } since && Time.UnscaledTime - since < PhysicsShownSeconds;
        cameraModePanel?.SetActive(view || physics);
        LabelText.Show(cameraModeText, view ? (_cameraModes!.Mode == CameraMode.Chase ? ChaseViewText : FirstPersonViewText) : physics ? FlightPhysicsNames.Label(FlightPhysics.RealQuad) : "");
    }

    private void ShowObjective()
    {
        var objective = lessonManager?.CurrentObjective;
        if (string.IsNullOrWhiteSpace(objective))
        {
            LabelText.Show(objectiveText, routeTrial is { RouteName: { Length: > 0 } route } ? route : FreeFlightText);
        }
        else
        {
            LabelText.Show(objectiveText, ObjectiveFormat, objective, lessonManager!.ObjectiveStatus);
        }
    }
}
