namespace Aviqor.Engine;

/// <summary>
/// A switch a program knows on its command line. One of two dashes ("--frames") matches in its exact
/// letter case and may carry its value after "=" ("--frames=5"); one of a single dash ("-startScene")
/// matches in any letter case. Either takes the next argument as its value, whatever it looks like,
/// when it has a <see cref="ValueName"/>.
/// </summary>
/// <param name="Name">The switch as written, dashes included.</param>
/// <param name="ValueName">What its value is called in the help (NAME, FILE, N), or null for a switch that takes none.</param>
/// <param name="Help">One line saying what it does.</param>
public sealed record CommandLineSwitch(string Name, string? ValueName, string Help)
{
    private const int HelpColumn = 24;

    public bool TakesValue => ValueName is not null;

    /// <summary>The switch's line in the help: its name and value name, then what it does.</summary>
    public string HelpLine => "  " + (ValueName is null ? Name : $"{Name} {ValueName}").PadRight(HelpColumn) + "  " + Help;

    private bool IsLong => Name.StartsWith("--", StringComparison.Ordinal);

    /// <summary>Whether <paramref name="argument"/> is this switch; <paramref name="inlineValue"/> is what followed its "=", if any.</summary>
    public bool Matches(string argument, out string? inlineValue)
    {
        inlineValue = null;
        if (!IsLong)
        {
            return string.Equals(argument, Name, StringComparison.OrdinalIgnoreCase);
        }

        if (argument.Length > Name.Length && argument[Name.Length] == '=' && argument.StartsWith(Name, StringComparison.Ordinal))
        {
            inlineValue = argument[(Name.Length + 1)..];
            return true;
        }

        return argument == Name;
    }
}
