namespace Aviqor.Server.Storage;

/// <summary>Brings the schema up to date as the server starts, before the verifiers run and before the API takes a request.</summary>
public sealed class MigrationService(IRunStore store, ILogger<MigrationService> log) : IHostedService
{
    public async Task StartAsync(CancellationToken cancellationToken)
    {
        await store.MigrateAsync(cancellationToken);
        var kind = StorageSetup.Describe(store);
        ServerLog.Migrated(log, kind);
    }

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
