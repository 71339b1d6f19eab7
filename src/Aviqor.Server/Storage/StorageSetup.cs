using Npgsql;

namespace Aviqor.Server.Storage;

/// <summary>
/// Picks the database: PostgreSQL when a "Postgres" connection string is given, else the embedded SQLite
/// file in the server's data folder ($XDG_DATA_HOME/dodrivu-server, else ~/.local/share/dodrivu-server).
/// </summary>
public static class StorageSetup
{
    public const string ConnectionName = "Postgres";
    public const string DatabaseFile = "dodrivu.db";

    public static IRunStore Create(IConfiguration configuration, ServerOptions options)
    {
        if (configuration.GetConnectionString(ConnectionName) is { Length: > 0 } connection)
        {
            return new PostgresRunStore(NpgsqlDataSource.Create(connection));
        }

        var path = options.SqlitePath.Length > 0 ? options.SqlitePath : Path.Combine(DataFolder(), DatabaseFile);
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        return new SqliteRunStore(path);
    }

    /// <summary>Whether the store is PostgreSQL: the reading a log line and the verifier count go by.</summary>
    public static string Describe(IRunStore store) => store is PostgresRunStore ? "PostgreSQL" : "SQLite";

    private static string DataFolder()
    {
        var data = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrWhiteSpace(data) && Path.IsPathRooted(data)
            ? data
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "dodrivu-server");
    }
}
