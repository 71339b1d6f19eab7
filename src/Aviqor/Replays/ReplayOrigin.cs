namespace Aviqor.Replays;

/// <summary>Where a replay was asked for, so leaving it goes back there.</summary>
public enum ReplayOrigin
{
    /// <summary>The program was started to play it; leaving goes to the main menu.</summary>
    CommandLine,

    /// <summary>The result panel of the run just flown; leaving goes to the main menu.</summary>
    Result,

    /// <summary>The Replays page; leaving opens it again.</summary>
    ReplaysPage,
}
