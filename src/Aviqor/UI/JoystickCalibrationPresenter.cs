using Aviqor.Engine;
using Aviqor.Engine.Devices;
using Aviqor.Input;

namespace Aviqor.UI;

/// <summary>
/// The calibration screen of a joystick, radio or gamepad, over the pilot panel: the live raw channels
/// with the ends and centre recorded for them, the channel and direction of each flight command with its
/// live output, the stick mode, the dead zone and the throttle's kind. What is saved is kept per device
/// id and flies from the next flight on. Several devices are calibrated one after the other.
/// </summary>
public sealed partial class JoystickCalibrationPresenter : Component
{
    public const string CanvasName = "JoystickCalibrationCanvas";

    private int _deviceIndex;
    private JoystickCalibrator? _calibrator;
    private string _status = "";

    /// <summary>The calibration under way; none while no joystick is plugged in.</summary>
    public JoystickCalibrator? Calibrator => _calibrator;

    /// <summary>Finds the screen in the scene or makes it, then opens it.</summary>
    public static void ShowOver()
    {
        var host = EngineHost.Current ?? throw new InvalidOperationException("No engine host is running on this thread.");
        (host.FindFirst<JoystickCalibrationPresenter>() ?? new SceneObject(CanvasName).AddComponent<JoystickCalibrationPresenter>()).Open();
    }

    public void Open()
    {
        BuildIfNeeded();
        SceneObject.SetActive(true);
        _deviceIndex = 0;
        _calibrator = null;
        Log.Info("[JoystickCalibrationPresenter] Opened with " + Devices.Joysticks.Count + " joystick(s) plugged in.");
        Refresh();
    }

    public void Close() => SceneObject.SetActive(false);

    /// <summary>Goes on to the next plugged-in device, round to the first.</summary>
    public void NextDevice()
    {
        _deviceIndex++;
        _calibrator = null;
        Refresh();
    }

    public void ToggleRecording() => Act(c =>
    {
        if (c.Recording)
        {
            c.StopRecording();
            _status = "Ends recorded. Let the sticks rest and set the centre.";
        }
        else
        {
            c.StartRecording();
            _status = "Move every stick to all of its ends, then stop recording.";
        }
    });

    public void SetCentre() => Act(c =>
    {
        c.SetCentre();
        _status = "Centre set where the sticks rest.";
    });

    public void Detect(FlightChannel channel) => Act(c =>
    {
        c.Detect(channel);
        _status = $"Push the {StickModes.Movement(c.Calibration.Mode, channel)} for {channel.ToString().ToLowerInvariant()}.";
    });

    public void StepChannel(FlightChannel channel, int direction) => Act(c => c.StepChannel(channel, direction));

    public void ToggleInvert(FlightChannel channel) => Act(c => c.ToggleInvert(channel));

    public void CycleMode() => Act(c => c.CycleMode());

    /// <summary>Puts the commands on channels 1 to 4 in the order a radio sends them, AETR or TAER, in one click.</summary>
    public void UseOrder(ChannelOrder order) => Act(c =>
    {
        c.UseOrder(order);
        var on = Enum.GetValues<FlightChannel>().OrderBy(channel => c.Calibration[channel].Axis).Select(channel => $"{channel.ToString().ToLowerInvariant()} on Ch {c.Calibration[channel].Axis + 1}");
        _status = $"{order.ToString().ToUpperInvariant()}: {string.Join(", ", on)}.";
    });

    public void StepDeadZone(int direction) => Act(c => c.StepDeadZone(direction));

    public void ToggleThrottleCentres() => Act(c => c.ToggleThrottleCentres());

    /// <summary>Keeps the calibration for this device id; a gamepad then flies only through it.</summary>
    public void Save() => Act(c =>
    {
        if (c.Recording)
        {
            c.StopRecording();
        }

        JoystickCalibrationStore.Save(Prefs, c.Joystick.Id, c.Calibration);
        Devices.Claim(c.Joystick.Id, c.Joystick.IsGamepad);
        _status = "Saved for " + c.Joystick.Name + ".";
        Log.Info($"[JoystickCalibrationPresenter] Calibration of {c.Joystick.Name} ({c.Joystick.Id}) saved.");
    });

    /// <summary>Forgets this device's calibration: a radio flies its defaults again, a gamepad its usual layout.</summary>
    public void ResetDevice() => Act(c =>
    {
        JoystickCalibrationStore.Reset(Prefs, c.Joystick.Id);
        Devices.Claim(c.Joystick.Id, false);
        _calibrator = new JoystickCalibrator(c.Joystick, JoystickCalibration.For(c.Joystick));
        _status = "Back to the defaults.";
    });

    protected override void OnUpdate()
    {
        var joysticks = Devices.Joysticks;
        if (_calibrator is { } current && !Contains(joysticks, current.Joystick))
        {
            _calibrator = null;
            _status = current.Joystick.Name + " was unplugged.";
            Refresh();
        }

        if (_calibrator is null && joysticks.Count > 0)
        {
            Refresh();
        }

        if (_calibrator is null)
        {
            return;
        }

        var detecting = _calibrator.Detecting;
        _calibrator.Update();
        if (detecting is not null && _calibrator.Detecting is null)
        {
            _status = $"{detecting} is channel {_calibrator.Calibration[detecting.Value].Axis + 1}.";
            Refresh();
        }

        ShowLive();
    }

    private static bool Contains(IReadOnlyList<Joystick> joysticks, Joystick joystick)
    {
        for (var i = 0; i < joysticks.Count; i++)
        {
            if (joysticks[i] == joystick)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Starts on the device the index points at, with its stored calibration or its defaults.</summary>
    private void PickDevice()
    {
        var joysticks = Devices.Joysticks;
        if (_calibrator is not null || joysticks.Count == 0)
        {
            return;
        }

        var joystick = joysticks[_deviceIndex % joysticks.Count];
        var stored = JoystickCalibrationStore.Load(Prefs, joystick, Log.Warning);
        _calibrator = new JoystickCalibrator(joystick, stored ?? JoystickCalibration.For(joystick));
        _status = stored is null
            ? "Not calibrated yet: record the ends, set the centre, check each command, then save."
            : "Calibrated before: change what needs changing and save.";
    }

    private void Act(Action<JoystickCalibrator> action)
    {
        if (_calibrator is null)
        {
            return;
        }

        action(_calibrator);
        Refresh();
    }
}
