/*
 * Creates a temporary folder per instance and gives the same SQLite path to the server, through
 * Settings, and to the test's own stores, so both see the same data.
 */
using Aviqor.Server.Storage;

namespace Aviqor.Server.Tests.Support;

/// <summary>The embedded database in a folder of its own.</summary>
public sealed class SqliteTestDatabase : TestDatabase
{
    private readonly string _folder = Directory.CreateTempSubdirectory("dodrivu-server-").FullName;

    private string File => Path.Combine(_folder, StorageSetup.DatabaseFile);

    public override string? Unavailable => null;

    public override IReadOnlyDictionary<string, string?> Settings => new Dictionary<string, string?> { ["Dodrivu:SqlitePath"] = File };

    public override IRunStore CreateStore() => new SqliteRunStore(File);

    public override Task DropConnectionsAsync()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        return Task.CompletedTask;
    }

    public override ValueTask DisposeAsync()
    {
        // Pooled connections keep the file open after they are closed, which can block the
        // folder's deletion, so the pools are emptied first.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(_folder, recursive: true);
        return ValueTask.CompletedTask;
    }
}
