namespace Aviqor.Desktop.Check;

/// <summary>How a finding of the installation check weighs.</summary>
internal enum CheckStatus
{
    /// <summary>Works.</summary>
    Ok,

    /// <summary>Worth knowing, nothing to fix.</summary>
    Note,

    /// <summary>The game runs, but with something missing (silence, defaults, memory only).</summary>
    Warning,

    /// <summary>The game cannot run until this is fixed.</summary>
    Blocker,
}
