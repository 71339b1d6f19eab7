namespace Aviqor.Engine;

/// <summary>
/// The program's arguments, read once against the switches it knows. Every argument is looked at where
/// it stands: a known switch takes the argument after it as its value, whatever that looks like, and
/// that argument is still read for itself too. Each part of the program applies its own rules (which
/// occurrence wins, whether a value is read again) to the same reading.
/// </summary>
public sealed class CommandLine
{
    private CommandLine(IReadOnlyList<CommandLineArgument> arguments) => Arguments = arguments;

    public static CommandLine Empty { get; } = new([]);

    /// <summary>Every argument in the order given.</summary>
    public IReadOnlyList<CommandLineArgument> Arguments { get; }

    /// <summary>Reads <paramref name="arguments"/> (the program path not among them) against <paramref name="known"/>.</summary>
    public static CommandLine Parse(IReadOnlyList<string> arguments, IReadOnlyList<CommandLineSwitch> known)
    {
        var read = new CommandLineArgument[arguments.Count];
        for (var i = 0; i < arguments.Count; i++)
        {
            var (match, inlineValue) = Match(arguments[i], known);
            var next = match is { TakesValue: true } && inlineValue is null && i + 1 < arguments.Count ? arguments[i + 1] : null;
            read[i] = new CommandLineArgument(arguments[i], match, inlineValue ?? next, ValueFollows: next is not null);
        }

        return new CommandLine(read);
    }

    /// <summary>Whether <paramref name="known"/> stands anywhere on the line.</summary>
    public bool Has(CommandLineSwitch known) => Arguments.Any(a => a.Switch == known);

    /// <summary>The value of the first <paramref name="known"/> on the line, or null when it is not there or has no value.</summary>
    public string? FirstValue(CommandLineSwitch known) => Arguments.FirstOrDefault(a => a.Switch == known)?.Value;

    /// <summary>The values of every <paramref name="known"/> on the line, in order.</summary>
    public IEnumerable<string> Values(CommandLineSwitch known) =>
        Arguments.Where(a => a.Switch == known && a.Value is not null).Select(a => a.Value!);

    /// <summary>The arguments one after another, each switch's value taken with it and not read again.</summary>
    public IEnumerable<CommandLineArgument> InTurn()
    {
        for (var i = 0; i < Arguments.Count; i++)
        {
            yield return Arguments[i];
            if (Arguments[i].ValueFollows)
            {
                i++;
            }
        }
    }

    private static (CommandLineSwitch? Switch, string? InlineValue) Match(string text, IReadOnlyList<CommandLineSwitch> known)
    {
        foreach (var candidate in known)
        {
            if (candidate.Matches(text, out var inlineValue))
            {
                return (candidate, inlineValue);
            }
        }

        return (null, null);
    }
}
