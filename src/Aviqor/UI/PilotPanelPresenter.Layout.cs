/*
 * Builds the pilot panel's controls in code and redraws them from _setup, _drone and _axis. Open
 * runs BuildIfNeeded, which creates the controls once with their changing texts left empty, and
 * then Refresh, which fills them in. The buttons that edit the set-up or pick an axis change those
 * fields through methods that end in Refresh, so no control has to update itself. Arrays kept per
 * axis are indexed by the numeric value of RateAxis, which must therefore run from 0 to 2.
 */
using System.Globalization;
using System.Numerics;
using Aviqor.Content;
using Aviqor.Core;
using Aviqor.Drone;
using Aviqor.Engine;
using Aviqor.Engine.UI;

namespace Aviqor.UI;

// The panel's screen: a title with the drone's name and a way back; on the left the rate form, the
// axis and its three values, then the camera, then the keyboard's throttle rate; on the right the chart
// of the three curves, the rates at full stick, and the ways to the radio calibration and back to the defaults.
public sealed partial class PilotPanelPresenter
{
    private const int SortingOrder = 20;
    /// <summary>
    /// Both ends of the stick's travel are sampled, so 41 points make 40 equal steps of 0.025 from
    /// 0 to 1.
    /// </summary>
    private const int ChartPoints = 41;

    // A curve that runs within this of one drawn before it, degrees per second, would hide under it.
    private const float SameCurve = 0.5f;
    private const float DashLength = 18f;

    // The left card's value rows, in fractions of its height, and the gap between two.
    private const float RowHeight = 0.085f;
    private const float RowGap = 0.01f;

    private static readonly Color[] AxisColors = [new(0f, 0.85f, 1f, 1f), new(1f, 0.64f, 0f, 1f), new(0.36f, 0.85f, 0.55f, 1f)];
    /// <summary>
    /// The same three colours as AxisColors, written for the legend's rich text; 0.85 of 255 is
    /// about 217, which is D9. Change both together, or the legend no longer matches the lines.
    /// </summary>
    private static readonly string[] AxisHex = ["#00D9FF", "#FFA200", "#5CD98C"];

    /// <summary>
    /// The position here ties a button to its form: BuildRates and Refresh both pair
    /// _formButtons[i] with Forms[i], so the order can change without regard to the enum's values.
    /// </summary>
    private static readonly (RateForm Form, string Label)[] Forms =
    [
        (RateForm.Linear, "Linear"),
        (RateForm.FlightController, "Flight controller"),
        (RateForm.Actual, "Actual"),
    ];

    private readonly Button[] _formButtons = new Button[Forms.Length];
    private readonly Button[] _axisButtons = new Button[3];
    private readonly TextLabel[] _rowNames = new TextLabel[3];
    private readonly TextLabel[] _rowValues = new TextLabel[3];
    /// <summary>
    /// Kept so that RefreshRows can hide the minus and plus buttons while the linear form leaves
    /// nothing to step.
    /// </summary>
    private readonly SceneObject[] _rowSteppers = new SceneObject[3];
    /// <summary>
    /// One buffer per axis, overwritten in place at each refresh instead of allocated again.
    /// </summary>
    private readonly Vector2[][] _curves = [new Vector2[ChartPoints], new Vector2[ChartPoints], new Vector2[ChartPoints]];
    private TextLabel? _title;
    private TextLabel? _physics;
    private TextLabel? _tiltValue;
    private TextLabel? _fovValue;
    private TextLabel? _keyRateValue;
    private TextLabel? _legend;
    private TextLabel? _note;
    /// <summary>
    /// Doubles as the sign that the screen exists: BuildIfNeeded returns early once it is set, and
    /// Refresh does nothing before that. The null-forgiving uses of the other controls in the
    /// refresh methods rest on this.
    /// </summary>
    private LineChart? _chart;

    /// <summary>
    /// The four numbers are fractions of the parent, left, right, bottom and top, not pixels.
    /// </summary>
    private static Button Action(RectTransform parent, string caption, Action onClick, float xMin, float xMax, float yMin, float yMax) =>
        UiKit.Button(UiKit.Area(caption + "Button", parent, xMin, xMax, yMin, yMax), caption, 20f, TechnicalMenuRuntimePresenter.ActionColor, onClick);

    private void BuildIfNeeded()
    {
        if (_chart is not null)
        {
            return;
        }

        var root = UiKit.Page(CanvasName + "Surface", Transform, SortingOrder, TechnicalMenuRuntimePresenter.BackgroundColor);
        _title = UiKit.Caption("PilotTitle", root, "", 40f, RozorirOdaUiTheme.TextPrimary, 0.04f, 0.50f, 0.87f, 0.96f, style: FontStyle.Bold);
        // The label inside the button is kept, not the button, because Refresh rewrites the
        // caption with the flight model's name at each change.
        _physics = UiKit.Button(UiKit.Area("PhysicsButton", root, 0.52f, 0.80f, 0.88f, 0.95f), "", 20f, TechnicalMenuRuntimePresenter.ActionColor, TogglePhysics).GetComponentInChildren<TextLabel>();
        Action(root, "Back", Close, 0.82f, 0.96f, 0.88f, 0.95f);

        var left = UiKit.Area("RatesCard", root, 0.04f, 0.47f, 0.05f, 0.85f);
        UiKit.Fill(left, TechnicalMenuRuntimePresenter.CardColor, takesHits: false);
        BuildRates(left);
        BuildCamera(left);
        BuildKeys(left);

        var right = UiKit.Area("ChartCard", root, 0.49f, 0.96f, 0.05f, 0.85f);
        UiKit.Fill(right, TechnicalMenuRuntimePresenter.CardColor, takesHits: false);
        UiKit.Caption("ChartTitle", right, "Stick deflection → rotation rate", 22f, RozorirOdaUiTheme.TextPrimary, 0.03f, 0.97f, 0.91f, 0.99f, style: FontStyle.Bold);
        _chart = new LineChart(UiKit.Area("Chart", right, 0.02f, 0.98f, 0.30f, 0.91f), AxisColors);
        _legend = UiKit.Caption("Legend", right, "", 19f, RozorirOdaUiTheme.TextSecondary, 0.04f, 0.96f, 0.12f, 0.29f, TextAlignment.TopLeft);
        Action(right, "Calibrate radio", JoystickCalibrationPresenter.ShowOver, 0.03f, 0.49f, 0.02f, 0.11f);
        Action(right, "Reset drone", ResetDrone, 0.51f, 0.97f, 0.02f, 0.11f);
    }

    private void BuildRates(RectTransform card)
    {
        UiKit.Caption("RatesBadge", card, "Rates", 24f, RozorirOdaUiTheme.TextPrimary, 0.03f, 0.97f, 0.94f, 0.99f, style: FontStyle.Bold);
        for (var i = 0; i < Forms.Length; i++)
        {
            // Copied inside the loop because a for loop has one shared i: a callback reading
            // Forms[i] would run after the loop, with i already at Forms.Length, and fail. The row
            // loop below copies its counter for the same reason.
            var form = Forms[i].Form;
            // Each button is 0.30 wide with a gap of 0.02, so three fill the card from 0.03 to
            // 0.97: 0.03 to 0.33, 0.35 to 0.65 and 0.67 to 0.97.
            _formButtons[i] = Action(card, Forms[i].Label, () => SelectForm(form), 0.03f + (i * 0.32f), 0.33f + (i * 0.32f), 0.855f, 0.93f);
        }

        foreach (var axis in Enum.GetValues<RateAxis>())
        {
            var i = (int)axis;
            _axisButtons[i] = Action(card, axis.ToString(), () => SelectAxis(axis), 0.03f + (i * 0.32f), 0.33f + (i * 0.32f), 0.77f, 0.845f);
        }

        for (var row = 0; row < 3; row++)
        {
            // Rows start at 0.76 and move down by 0.095 each, so the third spans 0.57 to 0.485,
            // just above the note at 0.475. A fourth row would run into the note and the camera
            // heading.
            var index = row;
            (_rowNames[row], _rowValues[row], _rowSteppers[row]) = ValueRow(card, "RateRow" + row, 0.76f - (row * (RowHeight + RowGap)), step => StepRate(index, step));
        }

        _note = UiKit.Caption("RatesNote", card, "", 17f, RozorirOdaUiTheme.TextMuted, 0.03f, 0.97f, 0.435f, 0.475f);
    }

    private void BuildCamera(RectTransform card)
    {
        UiKit.Caption("CameraBadge", card, "Camera", 24f, RozorirOdaUiTheme.TextPrimary, 0.03f, 0.97f, 0.375f, 0.425f, style: FontStyle.Bold);
        // With rows 0.085 high, this one ends at 0.28 and the next runs from 0.27 to 0.185, which
        // leaves room for the keyboard heading at 0.17. A change to RowHeight has to be checked
        // against these fixed tops too.
        _tiltValue = NamedRow(card, "Camera uptilt", 0.365f, StepCameraTilt);
        _fovValue = NamedRow(card, "Field of view", 0.27f, StepCameraFov);
    }

    // The keyboard's throttle rate, which only the real-quad model flies: the trainer climbs and sinks only while a key is held.
    private void BuildKeys(RectTransform card)
    {
        UiKit.Caption("KeysBadge", card, "Keyboard", 24f, RozorirOdaUiTheme.TextPrimary, 0.03f, 0.97f, 0.12f, 0.17f, style: FontStyle.Bold);
        _keyRateValue = NamedRow(card, "Throttle keys", 0.11f, StepKeyThrottleRate, "Real quad only");
    }

    /// <summary>A value row named <paramref name="label"/> (and, smaller, <paramref name="hint"/> under it), its top at <paramref name="yMax"/> of the card; gives its value's text.</summary>
    private static TextLabel NamedRow(RectTransform card, string label, float yMax, Action<int> step, string? hint = null)
    {
        // The steppers are dropped here because, unlike the rate rows, these rows stay editable in
        // every rate form.
        var (name, value, _) = ValueRow(card, label + "Row", yMax, step);
        name.Text = hint is null ? label : label + "\n<size=85%><color=#8A93A0>" + hint + "</color></size>";
        return value;
    }

    /// <summary>A row of the left card from <paramref name="yMax"/> down: its name, its value and the steppers that move it by <paramref name="step"/>.</summary>
    private static (TextLabel Name, TextLabel Value, SceneObject Steppers) ValueRow(RectTransform card, string rowName, float yMax, Action<int> step)
    {
        var line = UiKit.Area(rowName, card, 0.03f, 0.97f, yMax - RowHeight, yMax);
        UiKit.Fill(line, TechnicalMenuRuntimePresenter.CardAltColor, takesHits: false);
        var name = UiKit.Caption("Name", line, "", 20f, RozorirOdaUiTheme.TextPrimary, 0.03f, 0.45f, 0f, 1f, style: FontStyle.Bold);
        var value = UiKit.Caption("Value", line, "", 20f, RozorirOdaUiTheme.TextSecondary, 0.45f, 0.66f, 0f, 1f, TextAlignment.MiddleRight);
        var steppers = UiKit.Area("Steppers", line, 0.68f, 1f, 0.1f, 0.9f);
        Action(steppers, "-", () => step(-1), 0.02f, 0.48f, 0f, 1f);
        Action(steppers, "+", () => step(1), 0.52f, 0.98f, 0f, 1f);
        return (name, value, steppers.SceneObject);
    }

    /// <summary>Rewrites every text, highlight and curve from the set-up.</summary>
    private void Refresh()
    {
        // SelectAxis and the step methods are public and may be called before Open; their change
        // is kept, and Open draws it or replaces it with the stored set-up.
        if (_chart is null)
        {
            return;
        }

        var culture = CultureInfo.CurrentCulture;
        _title!.Text = "Pilot set-up  ·  <color=#00D9FF>" + _drone.displayName + "</color>";
        _physics!.Text = FlightPhysicsNames.Toggle(_setup.Physics);
        for (var i = 0; i < Forms.Length; i++)
        {
            // One loop styles both sets of buttons, which works only while there are as many forms
            // as axes, three of each.
            RozorirOdaUiTheme.StyleButton(_formButtons[i], Forms[i].Form == _setup.Rates.Form ? TechnicalMenuRuntimePresenter.TabActiveColor : TechnicalMenuRuntimePresenter.ActionColor);
            RozorirOdaUiTheme.StyleButton(_axisButtons[i], i == (int)_axis ? TechnicalMenuRuntimePresenter.TabActiveColor : TechnicalMenuRuntimePresenter.ActionColor);
        }

        RefreshRows();
        // A null tilt means the pilot has not overridden it, so the drone's own value is shown and
        // marked as authored. The first step starts from that value and stores a number, after
        // which the mark goes.
        _tiltValue!.Text = string.Format(culture, "{0:0}°{1}", _setup.CameraTilt ?? _drone.cameraTilt, _setup.CameraTilt is null ? "  (authored)" : "");
        _fovValue!.Text = string.Format(culture, "{0:0}°{1}", _setup.CameraFov ?? _drone.cameraFov, _setup.CameraFov is null ? "  (authored)" : "");
        _keyRateValue!.Text = string.Format(culture, "{0:0} %/s", _setup.KeyThrottleRate * 100f);
        RefreshChart();
    }

    private void RefreshRows()
    {
        // Null for the linear form, which has no editable values; the three rows then show
        // read-only figures instead.
        var rows = RowsFor(_setup.Rates.Form);
        var preset = Preset;
        var linear = FlownRates.LinearFullStick(_drone, preset, _axis);
        for (var row = 0; row < 3; row++)
        {
            _rowSteppers[row].SetActive(rows is not null);
            if (rows is not null)
            {
                var rateRow = rows[row];
                _rowNames[row].Text = rateRow.Label;
                _rowValues[row].Text = Number(rateRow.Get(_setup.Rates[_axis]), rateRow.Decimals) + rateRow.Unit;
            }
        }

        if (rows is null)
        {
            var authored = _axis switch { RateAxis.Pitch => _drone.pitchRate, RateAxis.Yaw => _drone.yawRate, _ => _drone.rollRate };
            _rowNames[0].Text = "Authored rate";
            _rowValues[0].Text = Number(authored, 0) + "°/s";
            _rowNames[1].Text = "Flight mode";
            // The factor is the full-stick rate over the authored one: 150 flown from 200 authored
            // shows ×0.75. An authored rate of zero shows ×0.00 instead of dividing by zero.
            _rowValues[1].Text = SettingsService.GetFlightPresetLabel(preset) + "  ×" + Number(authored > 0f ? linear / authored : 0f, 2);
            _rowNames[2].Text = "At full stick";
            _rowValues[2].Text = Number(linear, 0) + "°/s";
        }

        _note!.Text = rows is null
            ? "Linear flies the drone as authored, scaled by the flight mode."
            : "These curves are flown as set, whatever the flight mode.";
    }

    private void RefreshChart()
    {
        var max = 0f;
        var legend = new System.Text.StringBuilder();
        foreach (var axis in Enum.GetValues<RateAxis>())
        {
            var curve = _curves[(int)axis];
            for (var i = 0; i < ChartPoints; i++)
            {
                // The cast comes before the division; in whole numbers every point but the last
                // would land on 0.
                var stick = (float)i / (ChartPoints - 1);
                curve[i] = new Vector2(stick, RateAt(axis, stick));
            }

            var full = curve[^1].Y;
            max = MathF.Max(max, full);
            var centre = _setup.Rates.CentreSensitivity(axis, FlownRates.LinearFullStick(_drone, Preset, axis));
            legend.AppendFormat(CultureInfo.CurrentCulture, "<color={0}>{1}</color>  max {2:0}°/s  ·  centre {3:0}°/s", AxisHex[(int)axis], axis, full, centre);

            // Drawn over an equal curve, a line would hide it: dashed, the one under it shows between its dashes.
            var under = Enum.GetValues<RateAxis>().Where(a => a < axis).FirstOrDefault(a => SameAs(_curves[(int)a], curve), axis);
            // The search returns the axis itself when no earlier curve matches, which means a
            // solid line. It looks only at lower-numbered axes, whose buffers this pass has
            // already filled; when all three curves agree, both later ones name the first.
            _chart!.SetDash((int)axis, under == axis ? 0f : DashLength);
            legend.Append(under == axis ? "\n" : $"  ·  dashed: as {under}\n");
        }

        // Set after the loop because the vertical scale is shared and needs the highest full-stick
        // rate of the three axes.
        _chart!.SetAxes(1f, ChartMath.NiceCeiling(max), x => x.ToString("0%", CultureInfo.CurrentCulture), y => y.ToString("0", CultureInfo.CurrentCulture));
        foreach (var axis in Enum.GetValues<RateAxis>())
        {
            _chart.SetLine((int)axis, _curves[(int)axis]);
        }

        _chart.Emphasise((int)_axis);
        _legend!.Text = legend.ToString();
    }

    /// <summary>
    /// Compares heights alone, since every curve is sampled at the same stick positions. One point
    /// more than 0.5°/s apart is enough to make two curves differ: 400 and 400.4 pass as equal, 400
    /// and 401 do not.
    /// </summary>
    private static bool SameAs(Vector2[] a, Vector2[] b)
    {
        for (var i = 0; i < a.Length; i++)
        {
            if (MathF.Abs(a[i].Y - b[i].Y) > SameCurve)
            {
                return false;
            }
        }

        return true;
    }
}
