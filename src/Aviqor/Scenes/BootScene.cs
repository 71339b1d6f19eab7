using Aviqor.Core;
using Aviqor.Engine;

namespace Aviqor.Scenes;

/// <summary>
/// The first scene: the bootstrap, which decides where the program goes, and the settings with the
/// performance profile's applier for the phone menu that stays here.
/// </summary>
public static class BootScene
{
    public static void Build()
    {
        new SceneObject("GameBootstrap").AddComponent<GameBootstrap>();
        new SceneObject("SettingsService").AddComponent<SettingsService>();
        PerformanceProfiles.Build();
    }
}
