using System.Text;
using Aviqor.Core;
using Aviqor.Drone;
using Aviqor.Engine;
using Aviqor.Engine.UI;
using Aviqor.Training;
using Aviqor.V2;

namespace Aviqor.UI;

/// <summary>
/// The on-screen display's read-outs, each shown by its own switch in the settings whatever the
/// minimal-HUD setting says: the simulated battery with its bar (and the pack's sag while the
/// real-quad model flies), the flight time since take-off, the throttle the flight model uses, and in a
/// lesson its clock against the time limit. The lesson clock always shows in the last seconds before
/// the limit, switched on or not, so a lesson never runs out unseen.
/// </summary>
public sealed class OsdPresenter : Component
{
    /// <summary>Seconds before the limit from which the lesson clock shows whatever its switch says, and warns.</summary>
    public const float LimitWarningSeconds = 10f;

    private const float LimitUrgentSeconds = 5f;
    private const float BatteryLow = 30f;
    private const float BatteryCritical = 15f;

    private static readonly CompositeFormat BatteryFormat = CompositeFormat.Parse("<size=70%>BAT</size> {0:0} %");
    private static readonly CompositeFormat SagFormat = CompositeFormat.Parse("<size=70%>SAG</size> {0:0.0} %");
    private static readonly CompositeFormat FlightTimeFormat = CompositeFormat.Parse("<size=70%>FLIGHT</size> {0}:{1:00}");
    private static readonly CompositeFormat ThrottleFormat = CompositeFormat.Parse("<size=70%>THR</size> {0:0} %");
    private static readonly CompositeFormat LessonClockFormat = CompositeFormat.Parse("{0:0.0}<size=70%> / {1:0} s</size>");

    private static readonly Color Good = new(0.36f, 0.85f, 0.55f, 1f);
    private static readonly Color Warning = new(1f, 0.64f, 0f, 1f);
    private static readonly Color Danger = new(1f, 0.36f, 0.3f, 1f);

    public DroneController? droneController;

    /// <summary>The HUD the display stands on, whose take-off clock it shows.</summary>
    public HudPresenter? hud;

    public TelemetrySystem? telemetry;
    public LessonManager? lessonManager;

    public SceneObject? packPanel;
    public TextLabel? batteryText;
    public SceneObject? batteryBar;
    public Image? batteryFill;
    public TextLabel? sagText;
    public TextLabel? flightTimeText;
    public TextLabel? throttleText;
    public SceneObject? lessonClockPanel;
    public TextLabel? lessonClockText;
    public Image? lessonClockFill;

    private SettingsService? _settingsService;

    /// <summary>Seconds flown since take-off, on game time.</summary>
    public float FlightSeconds => hud?.FlightSeconds ?? 0f;

    protected override void OnStart() => _settingsService = FindFirst<SettingsService>();

    protected override void OnUpdate()
    {
        if (droneController is null)
        {
            return;
        }

        var battery = Shown(OsdItem.Battery) && telemetry is not null;
        var flightTime = Shown(OsdItem.FlightTime);
        packPanel?.SetActive(battery || flightTime);
        ShowBattery(droneController, battery);
        ShowFlightTime(flightTime);
        ShowIf(Shown(OsdItem.Throttle), throttleText, ThrottleFormat, droneController.Propulsion.ThrottleLevel * 100f);
        ShowLessonClock();
    }

    private bool Shown(OsdItem item) => SettingsService.IsShown(_settingsService, item);

    private static void ShowIf<T>(bool shown, TextLabel? label, CompositeFormat format, T value)
    {
        if (shown)
        {
            LabelText.Show(label, format, value);
        }
        else
        {
            LabelText.Show(label, "");
        }
    }

    private void ShowBattery(DroneController drone, bool shown)
    {
        var percent = telemetry?.BatteryPercent ?? 0f;
        ShowIf(shown, batteryText, BatteryFormat, percent);
        batteryBar?.SetActive(shown);
        if (batteryFill is not null)
        {
            batteryFill.RectTransform.AnchorMax = new(Math.Clamp(percent / 100f, 0f, 1f), 1f);
            batteryFill.Color = percent < BatteryCritical ? Danger : percent < BatteryLow ? Warning : Good;
        }

        ShowIf(shown && drone.physics == FlightPhysics.RealQuad, sagText, SagFormat, drone.Propulsion.PackSag * 100f);
    }

    private void ShowFlightTime(bool shown)
    {
        var seconds = (int)FlightSeconds;
        if (shown)
        {
            LabelText.Show(flightTimeText, FlightTimeFormat, seconds / 60, seconds % 60);
        }
        else
        {
            LabelText.Show(flightTimeText, "");
        }
    }

    private void ShowLessonClock()
    {
        var limit = lessonManager?.ActiveLessonConfig?.timeLimit ?? 0f;
        var elapsed = lessonManager?.ElapsedTime ?? 0f;
        var left = limit - elapsed;
        var shown = limit > 0f && (Shown(OsdItem.LessonClock) || left <= LimitWarningSeconds);
        lessonClockPanel?.SetActive(shown);
        if (!shown)
        {
            return;
        }

        var colour = left <= LimitUrgentSeconds ? Danger : left <= LimitWarningSeconds ? Warning : Color.White;
        LabelText.Show(lessonClockText, LessonClockFormat, Math.Min(elapsed, limit), limit);
        if (lessonClockText is not null)
        {
            lessonClockText.Color = colour;
        }

        if (lessonClockFill is not null)
        {
            lessonClockFill.RectTransform.AnchorMax = new(Math.Clamp(elapsed / limit, 0f, 1f), 1f);
            lessonClockFill.Color = colour;
        }
    }
}
