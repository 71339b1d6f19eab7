namespace Aviqor.Server.Verification;

/// <summary>Wakes this process's verifiers when a run arrives, so they need not poll an empty queue often.</summary>
public sealed class VerifierSignal : IDisposable
{
    private readonly SemaphoreSlim _wake = new(0, int.MaxValue);

    public void Wake() => _wake.Release();

    /// <summary>Waits for a run to arrive, or for <paramref name="timeout"/>: runs from other processes arrive unannounced.</summary>
    public Task WaitAsync(TimeSpan timeout, CancellationToken cancel) => _wake.WaitAsync(timeout, cancel);

    public void Dispose() => _wake.Dispose();
}
