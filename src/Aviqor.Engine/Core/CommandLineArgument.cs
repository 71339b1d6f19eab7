namespace Aviqor.Engine;

/// <summary>One argument of a command line as read: a known switch with its value, or a word no switch claims.</summary>
/// <param name="Text">The argument as given.</param>
/// <param name="Switch">The switch it is, or null.</param>
/// <param name="Value">The switch's value (after its "=" or the next argument), or null when none was given.</param>
/// <param name="ValueFollows">Whether the value is the next argument.</param>
public sealed record CommandLineArgument(string Text, CommandLineSwitch? Switch, string? Value, bool ValueFollows);
