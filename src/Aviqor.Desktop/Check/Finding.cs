namespace Aviqor.Desktop.Check;

/// <summary>One line of the installation check: what was looked at, how it weighs, and what was found, in words.</summary>
internal sealed record Finding(string Topic, CheckStatus Status, string Text)
{
    public static Finding Ok(string topic, string text) => new(topic, CheckStatus.Ok, text);

    public static Finding Note(string topic, string text) => new(topic, CheckStatus.Note, text);

    public static Finding Warning(string topic, string text) => new(topic, CheckStatus.Warning, text);

    public static Finding Blocker(string topic, string text) => new(topic, CheckStatus.Blocker, text);

    /// <summary>The line as the report prints it: a mark, the topic in a column, the text.</summary>
    public override string ToString()
    {
        var mark = Status switch
        {
            CheckStatus.Ok => "ok",
            CheckStatus.Note => "note",
            CheckStatus.Warning => "warn",
            _ => "FAIL",
        };
        return $"{mark,-5} {Topic,-12} {Text}";
    }
}
