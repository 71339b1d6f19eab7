/*
 * Builds the calibration screen's widgets once and afterwards only rewrites them from the
 * calibrator in hand. Open calls BuildIfNeeded before Refresh, so the widgets exist by the time
 * anything is written to them. Refresh redraws texts, highlights and row positions after a device
 * or calibration change and ends in ShowLive, which OnUpdate also calls by itself to move the
 * bars. Buttons that edit the calibration go through Act, which changes the calibrator and then
 * calls Refresh, so no handler has to update a widget. Widget arrays are indexed by zero-based
 * axis or by the numeric value of a FlightChannel.
 */
using System.Globalization;
using Aviqor.Engine;
using Aviqor.Engine.Devices;
using Aviqor.Engine.UI;
using Aviqor.Input;

namespace Aviqor.UI;

// The screen: the device's name with the ways to the next device and back; on the left its raw
// channels, live, with their recorded ends and centre; on the right the mode, each command's channel,
// direction and live output, the dead zone and throttle kind, what to do next, and the actions.
public sealed partial class JoystickCalibrationPresenter
{
    private const int SortingOrder = 30;
    /// <summary>
    /// Rows per column of the channel card; with two columns at most 16 channels get a visible row.
    /// </summary>
    private const int ChannelRows = 8;

    private static readonly Color Selected = TechnicalMenuRuntimePresenter.TabActiveColor;
    private static readonly Color Normal = TechnicalMenuRuntimePresenter.ActionColor;
    /// <summary>
    /// Each value is cast to an index into the four-element arrays below, so the enum's values must
    /// stay within 0 to 3 unless those arrays grow with it.
    /// </summary>
    private static readonly FlightChannel[] Channels = Enum.GetValues<FlightChannel>();

    private readonly ChannelBar[] _channelBars = new ChannelBar[Joystick.MaxAxes];
    private readonly SceneObject[] _channelRows = new SceneObject[Joystick.MaxAxes];
    private readonly TextLabel[] _channelValues = new TextLabel[Joystick.MaxAxes];
    /// <summary>
    /// The reading each label shows, in hundredths, kept so that ShowLive can tell whether the text
    /// would differ.
    /// </summary>
    private readonly int[] _shownReadings = new int[Joystick.MaxAxes];
    private readonly ChannelBar[] _outputBars = new ChannelBar[4];
    private readonly TextLabel[] _assignmentTexts = new TextLabel[4];
    private readonly Button[] _invertButtons = new Button[4];
    private readonly Button[] _detectButtons = new Button[4];
    /// <summary>
    /// These stay null until BuildIfNeeded has run; Refresh tests only _body and relies on the
    /// others having been made with it.
    /// </summary>
    private TextLabel? _title;
    private TextLabel? _empty;
    private TextLabel? _modeText;
    private TextLabel? _deadZoneText;
    private TextLabel? _throttleText;
    private TextLabel? _statusText;
    private TextLabel? _recordText;
    private SceneObject? _body;

    /// <summary>
    /// Names the area after the caption and gives the button the normal colour; only the Reversed
    /// and Detect buttons are recoloured later. The four numbers are fractions of the parent, with
    /// y growing upwards.
    /// </summary>
    private static Button Action(RectTransform parent, string caption, Action onClick, float xMin, float xMax, float yMin, float yMax, float size = 19f) =>
        UiKit.Button(UiKit.Area(caption + "Button", parent, xMin, xMax, yMin, yMax), caption, size, Normal, onClick);

    private void BuildIfNeeded()
    {
        // The body doubles as the mark that the screen is built, so opening it again reuses the
        // widgets instead of stacking a second set.
        if (_body is not null)
        {
            return;
        }

        var root = UiKit.Page(CanvasName + "Surface", Transform, SortingOrder, TechnicalMenuRuntimePresenter.BackgroundColor);
        _title = UiKit.Caption("CalibrationTitle", root, "", 36f, RozorirOdaUiTheme.TextPrimary, 0.04f, 0.62f, 0.87f, 0.96f, style: FontStyle.Bold);
        Action(root, "Next device", NextDevice, 0.64f, 0.80f, 0.88f, 0.95f);
        Action(root, "Back", Close, 0.82f, 0.96f, 0.88f, 0.95f);
        _empty = UiKit.Caption("NoDevice", root, "No joystick, radio or gamepad is plugged in.\nConnect one (a radio in its USB joystick mode): it appears here at once.", 24f, RozorirOdaUiTheme.TextSecondary, 0.08f, 0.92f, 0.35f, 0.65f, TextAlignment.Center);

        // Everything that needs a device hangs under this one object, so Refresh can hide it whole
        // while the title, Next device and Back stay on the root.
        var body = UiKit.Area("CalibrationBody", root, 0f, 1f, 0f, 1f);
        _body = body.SceneObject;
        var left = UiKit.Area("ChannelsCard", body, 0.04f, 0.47f, 0.05f, 0.85f);
        UiKit.Fill(left, TechnicalMenuRuntimePresenter.CardColor, takesHits: false);
        BuildChannels(left);
        var right = UiKit.Area("CommandsCard", body, 0.49f, 0.96f, 0.05f, 0.85f);
        UiKit.Fill(right, TechnicalMenuRuntimePresenter.CardColor, takesHits: false);
        BuildCommands(right);
    }

    private void BuildChannels(RectTransform card)
    {
        UiKit.Caption("ChannelsBadge", card, "Channels", 24f, RozorirOdaUiTheme.TextPrimary, 0.03f, 0.60f, 0.92f, 0.99f, style: FontStyle.Bold);
        UiKit.Caption("ChannelsHint", card, "band: the ends recorded  ·  tick: the centre", 16f, RozorirOdaUiTheme.TextMuted, 0.40f, 0.97f, 0.92f, 0.99f, TextAlignment.MiddleRight);
        for (var axis = 0; axis < Joystick.MaxAxes; axis++)
        {
            // Across the whole card; a second column when the device has more channels (set in the refresh).
            var yMax = 0.90f - ((axis % ChannelRows) * 0.087f);
            // Rows step down by 0.087 and are 0.075 high, which leaves a small gap: axis 2 spans
            // 0.651 to 0.726. Axis 10 gets the same height because of the remainder, and only the
            // refresh moves it into the second column.
            var row = UiKit.Area("Channel" + (axis + 1), card, 0.03f, 0.97f, yMax - 0.075f, yMax);
            UiKit.Caption("Number", row, (axis + 1).ToString(CultureInfo.InvariantCulture), 18f, RozorirOdaUiTheme.TextSecondary, 0f, 0.08f, 0f, 1f, TextAlignment.MiddleLeft, FontStyle.Bold);
            _channelBars[axis] = new ChannelBar(UiKit.Area("Track", row, 0.09f, 0.80f, 0.25f, 0.75f), RozorirOdaUiTheme.TextPrimary);
            _channelValues[axis] = UiKit.Caption("Reading", row, "", 17f, RozorirOdaUiTheme.TextSecondary, 0.81f, 1f, 0f, 1f, TextAlignment.MiddleRight);
            _channelRows[axis] = row.SceneObject;
        }
    }

    private void BuildCommands(RectTransform card)
    {
        var modeRow = UiKit.Area("ModeRow", card, 0.03f, 0.97f, 0.89f, 0.98f);
        _modeText = UiKit.Caption("Mode", modeRow, "", 20f, RozorirOdaUiTheme.TextPrimary, 0.02f, 0.53f, 0f, 1f, style: FontStyle.Bold);

        // A radio's usual channel orders, beside the detection of one command at a time.
        Action(modeRow, "AETR", () => UseOrder(ChannelOrder.Aetr), 0.54f, 0.66f, 0.05f, 0.95f, 17f);
        Action(modeRow, "TAER", () => UseOrder(ChannelOrder.Taer), 0.67f, 0.79f, 0.05f, 0.95f, 17f);
        Action(modeRow, "Mode", CycleMode, 0.80f, 1f, 0.05f, 0.95f);
        foreach (var channel in Channels)
        {
            var i = (int)channel;
            // Four rows fit above the dead zone: the last, i = 3, spans 0.46 to 0.555, and the
            // dead zone row starts below it at 0.44. A fifth would overlap it.
            var yMax = 0.87f - (i * 0.105f);
            var row = UiKit.Area(channel + "Row", card, 0.03f, 0.97f, yMax - 0.095f, yMax);
            UiKit.Fill(row, TechnicalMenuRuntimePresenter.CardAltColor, takesHits: false);
            UiKit.Caption("Name", row, channel.ToString(), 20f, RozorirOdaUiTheme.TextPrimary, 0.02f, 0.20f, 0.5f, 1f, style: FontStyle.Bold);
            _assignmentTexts[i] = UiKit.Caption("Channel", row, "", 18f, RozorirOdaUiTheme.TextSecondary, 0.20f, 0.38f, 0.5f, 1f);
            // The loop variable is new in each pass, so every handler keeps the command of its own
            // row.
            Action(row, "<", () => StepChannel(channel, -1), 0.39f, 0.47f, 0.52f, 0.95f);
            Action(row, ">", () => StepChannel(channel, 1), 0.48f, 0.56f, 0.52f, 0.95f);
            _invertButtons[i] = Action(row, "Reversed", () => ToggleInvert(channel), 0.58f, 0.77f, 0.52f, 0.95f, 17f);
            _detectButtons[i] = Action(row, "Detect", () => Detect(channel), 0.79f, 0.98f, 0.52f, 0.95f, 17f);
            _outputBars[i] = new ChannelBar(UiKit.Area("Output", row, 0.02f, 0.98f, 0.12f, 0.40f), new Color(1f, 0.64f, 0f, 1f));
        }

        var deadZoneRow = UiKit.Area("DeadZoneRow", card, 0.03f, 0.97f, 0.36f, 0.44f);
        _deadZoneText = UiKit.Caption("DeadZone", deadZoneRow, "", 20f, RozorirOdaUiTheme.TextPrimary, 0.02f, 0.62f, 0f, 1f);
        Action(deadZoneRow, "-", () => StepDeadZone(-1), 0.64f, 0.81f, 0.05f, 0.95f);
        Action(deadZoneRow, "+", () => StepDeadZone(1), 0.83f, 1f, 0.05f, 0.95f);
        var throttleRow = UiKit.Area("ThrottleRow", card, 0.03f, 0.97f, 0.27f, 0.35f);
        _throttleText = UiKit.Caption("ThrottleKind", throttleRow, "", 20f, RozorirOdaUiTheme.TextPrimary, 0.02f, 0.74f, 0f, 1f);
        Action(throttleRow, "Change", ToggleThrottleCentres, 0.76f, 1f, 0.05f, 0.95f);
        _statusText = UiKit.Caption("Status", card, "", 18f, RozorirOdaUiTheme.TextSecondary, 0.04f, 0.96f, 0.13f, 0.26f, TextAlignment.TopLeft);
        _statusText.WordWrap = true;
        var record = Action(card, "Record ends", ToggleRecording, 0.03f, 0.27f, 0.02f, 0.11f);
        // The button's own label is kept because its caption switches between starting and
        // stopping a recording.
        _recordText = record.GetComponentInChildren<TextLabel>();
        Action(card, "Set centre", SetCentre, 0.28f, 0.50f, 0.02f, 0.11f);
        Action(card, "Save", Save, 0.51f, 0.73f, 0.02f, 0.11f);
        Action(card, "Reset", ResetDevice, 0.74f, 0.97f, 0.02f, 0.11f);
    }

    /// <summary>Picks a device when there is none, then rewrites every text and highlight.</summary>
    private void Refresh()
    {
        // NextDevice and OnUpdate can reach this without Open having built the screen; there is
        // nothing to write to then.
        if (_body is null)
        {
            return;
        }

        // Must come before the calibrator is read and the status is written, since it may replace
        // both. It leaves a calibrator already in hand alone.
        PickDevice();
        var calibrator = _calibrator;
        _body.SetActive(calibrator is not null);
        _empty!.SceneObject.SetActive(calibrator is null);
        if (calibrator is null)
        {
            _title!.Text = "Radio calibration";
            return;
        }

        var joystick = calibrator.Joystick;
        var calibration = calibrator.Calibration;
        _title!.Text = "Radio calibration  ·  <color=#00D9FF>" + joystick.Name + "</color>" + (joystick.IsGamepad ? "  <size=60%>gamepad</size>" : "");
        for (var axis = 0; axis < Joystick.MaxAxes; axis++)
        {
            // Rows are made for the largest possible device and hidden here beyond this one's
            // axes. The second test hides axes past 16, which would land in a third column
            // starting at 0.99, off the card.
            _channelRows[axis].SetActive(axis < joystick.AxisCount && axis < 2 * ChannelRows);
            var row = _channelRows[axis].GetComponent<RectTransform>()!;
            var twoColumns = joystick.AxisCount > ChannelRows;
            var column = axis / ChannelRows;
            // With 8 axes or fewer a row spans 0.03 to 0.97. With more, column 0 spans 0.03 to
            // 0.49 and column 1 spans 0.51 to 0.97. Both anchors are set on every refresh because
            // the next device may need the other layout.
            row.AnchorMin = row.AnchorMin with { X = twoColumns ? 0.03f + (column * 0.48f) : 0.03f };
            row.AnchorMax = row.AnchorMax with { X = twoColumns ? 0.49f + (column * 0.48f) : 0.97f };
        }

        _modeText!.Text = StickModes.Label(calibration.Mode);
        foreach (var channel in Channels)
        {
            var i = (int)channel;
            var assignment = calibration[channel];
            // Axes count from zero, but the pilot sees them from one, matching the numbers on the
            // channel rows.
            _assignmentTexts[i].Text = "Ch " + (assignment.Axis + 1).ToString(CultureInfo.CurrentCulture);
            RozorirOdaUiTheme.StyleButton(_invertButtons[i], assignment.Invert ? Selected : Normal);
            // Detecting is null when no detection runs and then equals no command, so every Detect
            // button returns to normal.
            RozorirOdaUiTheme.StyleButton(_detectButtons[i], calibrator.Detecting == channel ? Selected : Normal);
        }

        _deadZoneText!.Text = "Dead zone  " + calibration.DeadZone.ToString("0.00", CultureInfo.CurrentCulture);
        _throttleText!.Text = calibration.ThrottleCentres ? "Throttle centres: springs back to hover" : "Throttle stays put: its whole travel";
        _recordText!.Text = calibrator.Recording ? "Stop recording" : "Record ends";
        _statusText!.Text = _status;
        ShowLive();
    }

    /// <summary>Moves every bar to this frame's readings; a reading's text is made again only when it changes.</summary>
    private void ShowLive()
    {
        if (_calibrator is not { } calibrator)
        {
            return;
        }

        var joystick = calibrator.Joystick;
        var calibration = calibrator.Calibration;
        for (var axis = 0; axis < joystick.AxisCount; axis++)
        {
            var raw = joystick.GetAxis(axis);
            _channelBars[axis].Show(raw, calibration.RangeOf(axis));
            // Rounding first means jitter below the shown precision makes no new string: 0.301 and
            // 0.304 both give 30, shown as +0.30. A tiny negative such as -0.004 becomes the
            // integer 0 and reads 0.00 without a sign.
            var hundredths = (int)MathF.Round(raw * 100f);
            // The stored readings start at 0, so a stick resting at zero would never get its first
            // text without the test for an empty label.
            if (_shownReadings[axis] != hundredths || _channelValues[axis].Text.Length == 0)
            {
                _shownReadings[axis] = hundredths;
                _channelValues[axis].Text = (hundredths / 100f).ToString("+0.00;-0.00;0.00", CultureInfo.CurrentCulture);
            }
        }

        foreach (var channel in Channels)
        {
            // The output has already been through the calibration, so its bar is given the full
            // range, where the raw bars above take the recorded ends.
            _outputBars[(int)channel].Show(calibration.StickPosition(channel, joystick), ChannelRange.Full);
        }
    }
}
