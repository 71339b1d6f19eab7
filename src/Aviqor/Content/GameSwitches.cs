using Aviqor.Engine;

namespace Aviqor.Content;

/// <summary>The game's own switches on the command line, in the order the help lists them; each reader applies its own rules to their values.</summary>
public static class GameSwitches
{
    public static readonly CommandLineSwitch StartScene = new("-startScene", "NAME", "open this scene instead of the main menu");
    public static readonly CommandLineSwitch ForceRuntimeMenu = new("-forceRuntimeMenu", null, "show the phone menu on a desktop");
    public static readonly CommandLineSwitch QaCam = new("-qaCam", "x,y,z:x,y,z", "place a QA camera (position : look-at point) in every scene");
    public static readonly CommandLineSwitch StartTab = new("-startTab", "NAME", "open the menu on this tab (Home, Fly, Lessons, Drone or Settings)");

    public static IReadOnlyList<CommandLineSwitch> All { get; } = [StartScene, ForceRuntimeMenu, QaCam, StartTab];

    /// <summary>A command line of the game's switches alone, as a host without the program's options (a test, a tool) reads it.</summary>
    public static CommandLine Read(params string[] arguments) => CommandLine.Parse(arguments, All);
}
