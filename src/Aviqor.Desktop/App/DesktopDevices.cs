using Aviqor.Desktop.Input;
using Aviqor.Engine.Devices;
using Aviqor.Engine.Files;
using Aviqor.Engine.Logging;

namespace Aviqor.Desktop.App;

/// <summary>
/// The devices the program reads: an input script's frames when one is given, else (with a window) the
/// keyboard, mouse, touch emulation, gamepads and joysticks; recorded into a script when asked to.
/// </summary>
internal sealed class DesktopDevices : IDisposable
{
    private readonly SdlJoysticks? _joysticks;

    public DesktopDevices(DesktopOptions options, InputScript? script, float? frameTime, EngineLog log)
    {
        if (script is not null)
        {
            Source = Player = new InputScriptPlayer(script);
        }
        else if (!options.Headless)
        {
            _joysticks = SdlJoysticks.TryStart(log.Info);
            Source = new RaylibDeviceSource(new RaylibRawInput(), options.EmulateMobile, _joysticks);
        }

        if (options.RecordInput is not null)
        {
            Source = Recorder = new InputRecorder(Source ?? new ScriptedDevice(), frameTime);
        }
    }

    /// <summary>What the host reads; none leaves it its own scripted device.</summary>
    public IDeviceSource? Source { get; }

    /// <summary>The input script playing, if one is.</summary>
    public InputScriptPlayer? Player { get; }

    public InputRecorder? Recorder { get; }

    /// <summary>The script <c>--input-script</c> names, or none; a file that cannot be read throws.</summary>
    public static InputScript? LoadScript(DesktopOptions options, EngineLog log)
    {
        if (options.InputScript is not { } path)
        {
            return null;
        }

        var script = InputScript.Parse(UserFile.ReadAllText(path, InputScript.SizeLimit), log.Warning);
        log.Info($"[Desktop] playing input script {path} ({script.LastFrame + 1} frames).");
        return script;
    }

    /// <summary>Writes the recorded script to <paramref name="path"/>, if it was recorded; false when that fails.</summary>
    public bool WriteRecording(string? path, EngineLog log) =>
        Recorder is null || path is null || OutputFile.Write(path, Recorder.Script.Format(), "input recorded to", "the input recording", log);

    public void Dispose() => _joysticks?.Dispose();
}
