namespace Aviqor.Content;

/// <summary>The names of the game's scenes, spelled once for the scene flow, the bootstrap, the builders and the desktop program.</summary>
public static class SceneNames
{
    public const string Boot = "Boot";
    public const string MainMenu = "MainMenu";
    public const string TrainingYard = "Training_Yard";
    public const string TrainingField = "Training_Field";
    public const string PrototypeTest = "Prototype_Test";
    public const string IzmirGuzelyali = "Izmir_Guzelyali";

    /// <summary>Watching a recorded run again; it flies in a host of its own.</summary>
    public const string Replay = "Replay";
}
