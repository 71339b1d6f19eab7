using System.Globalization;
using System.Text.Json;
using Aviqor.Engine.Files;
using Aviqor.Runs;

namespace Aviqor.Online;

/// <summary>
/// What the online boards keep in the data folder ("online/"): the queue of runs not yet taken by the
/// server, oldest first, one recording a file (survives restarts and weeks offline; at most
/// <see cref="MaxQueued"/>), and the registered player, in a file only its user may read. Every call
/// may throw <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>.
/// </summary>
public sealed class OnlineFolder(string dataFolder)
{
    public const int MaxQueued = 500;
    public const string QueueName = "queue";
    private const string PlayerFile = "player.json";
    private const string RefusedExtension = ".refused";
    private const int MaxPlayerBytes = 4096;

    private static long s_sequence;

    public string Root { get; } = Path.Combine(dataFolder, "online");

    private string Queue => Path.Combine(Root, QueueName);

    /// <summary>The runs waiting, oldest first.</summary>
    public IReadOnlyList<string> Queued() =>
        Directory.Exists(Queue) ? [.. Directory.EnumerateFiles(Queue, "*" + RunRecordingFile.Extension).Order(StringComparer.Ordinal)] : [];

    /// <summary>Adds a recording to the queue and returns its file; null when the queue is full.</summary>
    public string? Enqueue(byte[] recording, DateTimeOffset now)
    {
        if (Queued().Count >= MaxQueued)
        {
            return null;
        }

        var name = string.Create(CultureInfo.InvariantCulture, $"{now.UtcDateTime:yyyyMMddTHHmmssfff}-{Interlocked.Increment(ref s_sequence):D6}{RunRecordingFile.Extension}");
        var path = Path.Combine(Queue, name);
        UserFile.RemoveStaleTemporaries(path);
        UserFile.WriteAtomically(path, stream => stream.Write(recording));
        return path;
    }

    public static byte[] Read(string queued) => UserFile.ReadAllBytes(queued, RunRecordingFile.MaxBytes);

    public static void Remove(string queued) => File.Delete(queued);

    /// <summary>Keeps a run the server refused out of the queue, beside it, for the player to look at.</summary>
    public static void SetAside(string queued) => File.Move(queued, queued + RefusedExtension, overwrite: true);

    /// <summary>The player registered on <paramref name="server"/> as <paramref name="name"/>, if this game has one.</summary>
    public StoredPlayer? Player(Uri server, string name)
    {
        var path = Path.Combine(Root, PlayerFile);
        if (UserFile.KindOf(path) == FileKind.Missing)
        {
            return null;
        }

        try
        {
            var player = JsonSerializer.Deserialize(UserFile.ReadAllBytes(path, MaxPlayerBytes), OnlineJson.Default.StoredPlayer);
            return player is not null && player.Server == server.ToString() && player.Name == name && player.Token.Length > 0 ? player : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>Keeps the player, readable and writable by this user only: the token is a password.</summary>
    public void KeepPlayer(StoredPlayer player)
    {
        var path = Path.Combine(Root, PlayerFile);
        Directory.CreateDirectory(Root);
        if (UserFile.KindOf(path) == FileKind.Missing && !OperatingSystem.IsWindows())
        {
            using var created = new FileStream(path, new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite });
        }

        UserFile.WriteAtomically(path, stream => JsonSerializer.Serialize(stream, player, OnlineJson.Default.StoredPlayer));
    }

    /// <summary>Forgets the player, whose token the server no longer knows.</summary>
    public void ForgetPlayer() => File.Delete(Path.Combine(Root, PlayerFile));
}
