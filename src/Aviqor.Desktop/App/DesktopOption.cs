using Aviqor.Engine;

namespace Aviqor.Desktop.App;

/// <summary>One of the program's options: its switch as the help shows it, and how its value goes into the options.</summary>
/// <param name="Switch">The switch, its value's name and its line of help.</param>
/// <param name="Apply">The options with this one's value in them, or null when the value is refused.</param>
/// <param name="Refusal">The message for a refused value.</param>
/// <param name="Use">For a file, what is checked before the program starts.</param>
/// <param name="Path">For a file, the path the options hold.</param>
internal sealed record DesktopOption(
    CommandLineSwitch Switch,
    Func<DesktopOptions, string?, DesktopOptions?> Apply,
    Func<CommandLineArgument, string> Refusal,
    FileUse Use = FileUse.Unchecked,
    Func<DesktopOptions, string?>? Path = null)
{
    /// <summary>A switch that takes no value; one given after "=" is refused.</summary>
    public static DesktopOption Flag(string name, string help, Func<DesktopOptions, DesktopOptions> set) => new(
        new CommandLineSwitch(name, null, help),
        (options, value) => value is null ? set(options) : null,
        argument => $"{name} takes no value; got '{argument.Text}'.");

    /// <summary>A switch whose value <paramref name="apply"/> reads; a refused one is told what it <paramref name="expects"/>.</summary>
    public static DesktopOption Valued(string name, string valueName, string help, string expects, Func<DesktopOptions, string?, DesktopOptions?> apply) => new(
        new CommandLineSwitch(name, valueName, help),
        apply,
        argument => $"{name} expects {expects}; got '{argument.Value}'.");

    /// <summary>A switch naming a file, checked before the program starts as <paramref name="use"/> says.</summary>
    public static DesktopOption File(string name, string valueName, string help, FileUse use, Func<DesktopOptions, string?> path, Func<DesktopOptions, string, DesktopOptions> set) => new(
        new CommandLineSwitch(name, valueName, help),
        (options, value) => string.IsNullOrWhiteSpace(value) ? null : set(options, value),
        _ => $"{name} expects a file path.",
        use,
        path);
}
