using Aviqor.Server.Storage;

namespace Aviqor.Server.Tests.Support;

/// <summary>A fresh, empty database for one test: the settings that point a server at it, and a store of its own on it.</summary>
public abstract class TestDatabase : IAsyncDisposable
{
    /// <summary>Why this database cannot be had here, or null when it can.</summary>
    public abstract string? Unavailable { get; }

    public abstract IReadOnlyDictionary<string, string?> Settings { get; }

    public abstract IRunStore CreateStore();

    /// <summary>Drops every connection the servers hold, as a database restart would.</summary>
    public abstract Task DropConnectionsAsync();

    public abstract ValueTask DisposeAsync();
}
