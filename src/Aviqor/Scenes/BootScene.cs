using Aviqor.Core;
using Aviqor.Engine;
using Aviqor.Sound;

namespace Aviqor.Scenes;

/// <summary>
/// The first scene: the bootstrap, which decides where the program goes, the settings with the
/// performance profile's applier for the phone menu that stays here, and the game's event sounds,
/// which give the output the stored volume and stay for the whole run.
/// </summary>
public static class BootScene
{
    public static void Build()
    {
        new SceneObject("GameBootstrap").AddComponent<GameBootstrap>();
        new SceneObject("SettingsService").AddComponent<SettingsService>();
        new SceneObject(GameSounds.ObjectName).AddComponent<GameSounds>();
        PerformanceProfiles.Build();
    }
}
