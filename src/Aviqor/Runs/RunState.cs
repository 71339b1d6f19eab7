namespace Aviqor.Runs;

/// <summary>
/// Where a submitted run stands: waiting to be flown again, verified (its time stands on the board),
/// rejected (the re-flight differs from the claim, it never finished, or the recording is malformed) or
/// unverifiable (recorded in another simulation version: kept and shown as such, never ranked).
/// </summary>
public enum RunState
{
    Pending,
    Verified,
    Rejected,
    Unverifiable,
}
