using Aviqor.Engine;

namespace Aviqor;

/// <summary>The game's composition root: what every host that runs DODRIVU is set up with.</summary>
public static class DodrivuGame
{
    /// <summary>The scene the program opens first.</summary>
    public const string FirstScene = "Boot";

    public static EngineHostOptions DefaultOptions(EngineHostOptions? overrides = null) => overrides ?? new EngineHostOptions();

    /// <summary>Registers the game's scenes on a host.</summary>
    public static void Install(EngineHost host) => _ = host;
}
