using Aviqor.Engine;
using Aviqor.Engine.Devices;
using Aviqor.Engine.Preferences;

namespace Aviqor.Runs;

/// <summary>
/// A fresh host that flies a run recording again: the settings it carries in a store of its own, in
/// memory, with no data folder, so nothing the flight does reaches the player's saves, telemetry or
/// ghosts; the recording's screen and platform; its scene built, with its recorders off.
/// </summary>
public static class RunHost
{
    /// <summary>
    /// The host of <paramref name="recording"/> with the game's content under <paramref name="contentRoot"/>,
    /// its devices from <paramref name="devices"/>; <paramref name="presentation"/> adds settings that change
    /// only how it looks and sounds.
    /// </summary>
    public static EngineHost Create(RunRecording recording, string contentRoot, IDeviceSource devices, IEnumerable<RunSetting>? presentation = null)
    {
        var prefs = PreferenceStore.InMemory();
        RunSetup.Apply(presentation ?? [], prefs);
        RunSetup.Apply(recording.Settings, prefs);
        var application = new ApplicationInfo(isMobile: recording.Mobile, contentRoot: contentRoot);
        var host = DodrivuGame.CreateHost(DodrivuGame.DefaultOptions(preferences: prefs, devices: devices, application: application));
        host.Screen.Width = recording.ScreenWidth;
        host.Screen.Height = recording.ScreenHeight;
        host.LoadSceneNow(recording.Scene);
        foreach (var recorder in host.FindAll<RunRecorder>())
        {
            recorder.recordsDevices = false;
        }

        return host;
    }
}
