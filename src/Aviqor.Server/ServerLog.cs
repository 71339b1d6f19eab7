/*
 * Declares the server's storage messages, each filling the braces in its text from the parameters
 * of the same name and written to the logger its caller passes in.
 */
namespace Aviqor.Server;

/// <summary>The server's log lines, generated so that a line not written costs nothing.</summary>
internal static partial class ServerLog
{
    /// <summary>
    /// MigrationService writes this only after MigrateAsync has returned without throwing.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Information, Message = "Runs are kept in {Store}; its schema is up to date.")]
    public static partial void Migrated(ILogger log, string store);

    [LoggerMessage(Level = LogLevel.Warning, Message = "A verifier could not reach the storage ({Reason}); it tries again shortly.")]
    public static partial void VerifierStorageFailed(ILogger log, string reason);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Storage failed under {Path}: {Reason}")]
    public static partial void RequestStorageFailed(ILogger log, string path, string reason);
}
