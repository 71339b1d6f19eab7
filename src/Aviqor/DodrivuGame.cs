using Aviqor.Content;
using Aviqor.Engine;
using Aviqor.Engine.Devices;
using Aviqor.Engine.Logging;
using Aviqor.Engine.Preferences;
using Aviqor.Scenes;

namespace Aviqor;

/// <summary>The game's composition root: what every host that runs DODRIVU is set up with.</summary>
public static class DodrivuGame
{
    /// <summary>The scene the program opens first.</summary>
    public const string FirstScene = SceneNames.Boot;

    /// <summary>Physics runs at 500 Hz: the rate trackers of the drones are tuned for this step.</summary>
    public const float PhysicsStep = 0.002f;

    /// <summary>Host options with the game's physics step and input axes; what is not given gets the engine's test defaults.</summary>
    public static EngineHostOptions DefaultOptions(
        PreferenceStore? preferences = null,
        IDeviceSource? devices = null,
        ApplicationInfo? application = null,
        IReadOnlyList<ILogSink>? logSinks = null,
        float frameTime = 1f / 60f,
        float physicsStep = PhysicsStep) => new()
        {
            Preferences = preferences,
            DeviceSource = devices,
            Application = application,
            LogSinks = logSinks,
            Axes = InputAxes.Create(),
            FixedDeltaTime = physicsStep,
            FrameTime = frameTime,
        };

    /// <summary>A host set up for the game, with its scenes registered.</summary>
    public static EngineHost CreateHost(EngineHostOptions? options = null)
    {
        var host = new EngineHost(options ?? DefaultOptions());
        Install(host);
        return host;
    }

    /// <summary>Registers the game's scenes on a host.</summary>
    public static void Install(EngineHost host)
    {
        host.Scenes.Register(FirstScene, BootScene.Build);
        host.Scenes.Register(MainMenuScene.Name, MainMenuScene.Build);
        host.Scenes.Register(PrototypeTestScene.Name, PrototypeTestScene.Build);
        host.Scenes.Register(TrainingYardScene.Name, TrainingYardScene.Build);
        host.Scenes.Register(TrainingFieldScene.Name, TrainingFieldScene.Build);
        host.Scenes.Register(IzmirGuzelyaliScene.Name, IzmirGuzelyaliScene.Build);
        host.Scenes.Register(ReplayScene.Name, ReplayScene.Build);
    }
}
