using Aviqor.Core;
using Aviqor.Engine;

namespace Aviqor.Scenes;

/// <summary>The first scene: only the bootstrap, which decides where the program goes.</summary>
public static class BootScene
{
    public static void Build() => new SceneObject("GameBootstrap").AddComponent<GameBootstrap>();
}
