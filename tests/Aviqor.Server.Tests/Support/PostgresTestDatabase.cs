using Aviqor.Server.Storage;
using Npgsql;

namespace Aviqor.Server.Tests.Support;

/// <summary>
/// A database of its own on the PostgreSQL server this machine runs: $DODRIVU_TEST_POSTGRES, else the
/// local server through its socket as the current user. Made empty for the test and dropped after it.
/// </summary>
public sealed class PostgresTestDatabase : TestDatabase
{
    public const string ServerVariable = "DODRIVU_TEST_POSTGRES";

    private static readonly Lazy<string?> Reachable = new(Probe);
    private readonly string _name = "dodrivu_test_" + Guid.NewGuid().ToString("N");
    private readonly NpgsqlDataSource? _admin;

    public PostgresTestDatabase()
    {
        // CI starts a server for these tests: there, one that cannot be reached is a failure, not a skip.
        if (Reachable.Value is { } why && Environment.GetEnvironmentVariable("CI") == "true")
        {
            throw new InvalidOperationException(why);
        }

        if (Reachable.Value is null)
        {
            _admin = NpgsqlDataSource.Create(AdminConnection);
            using var create = _admin.CreateCommand($"CREATE DATABASE {_name}");
            create.ExecuteNonQuery();
        }
    }

    public override string? Unavailable => Reachable.Value;

    public override IReadOnlyDictionary<string, string?> Settings => new Dictionary<string, string?> { ["ConnectionStrings:Postgres"] = ConnectionString };

    private static string AdminConnection => Environment.GetEnvironmentVariable(ServerVariable) is { Length: > 0 } given
        ? given
        : $"Host=/var/run/postgresql;Username={Environment.UserName};Database=postgres;Timeout=3";

    private string ConnectionString => new NpgsqlConnectionStringBuilder(AdminConnection) { Database = _name }.ToString();

    public override IRunStore CreateStore() => new PostgresRunStore(NpgsqlDataSource.Create(ConnectionString));

    public override async Task DropConnectionsAsync()
    {
        await using var drop = _admin!.CreateCommand("SELECT pg_terminate_backend(pid) FROM pg_stat_activity WHERE datname = $1 AND pid <> pg_backend_pid()");
        drop.Parameters.AddWithValue(_name);
        await drop.ExecuteNonQueryAsync();
    }

    public override async ValueTask DisposeAsync()
    {
        if (_admin is null)
        {
            return;
        }

        NpgsqlConnection.ClearAllPools();
        await using (var drop = _admin.CreateCommand($"DROP DATABASE IF EXISTS {_name} WITH (FORCE)"))
        {
            await drop.ExecuteNonQueryAsync();
        }

        await _admin.DisposeAsync();
    }

    /// <summary>Null when a server answers, else why the PostgreSQL tests cannot run here.</summary>
    private static string? Probe()
    {
        try
        {
            using var source = NpgsqlDataSource.Create(AdminConnection);
            using var connection = source.OpenConnection();
            return null;
        }
        catch (Exception e) when (e is NpgsqlException or InvalidOperationException or ArgumentException)
        {
            return $"no PostgreSQL server is reachable here ({e.Message}); set {ServerVariable} or start one";
        }
    }
}
