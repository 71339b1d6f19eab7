namespace Aviqor.Online;

/// <summary>
/// The game's one way to the online boards' server. Every call runs off the frame loop and may take long
/// or fail (<see cref="HttpRequestException"/>, a timeout); nothing in a flight scene waits for one.
/// </summary>
public interface IOnlineClient
{
    Task<RegisterReply> RegisterAsync(Uri server, string name, CancellationToken cancel);

    /// <summary>Sends a run recording as the token's player; the server's answer, whatever its status.</summary>
    Task<SubmitAnswer> SubmitAsync(Uri server, string token, byte[] recording, CancellationToken cancel);

    Task<RunReply?> GetRunAsync(Uri server, long id, CancellationToken cancel);

    Task<BoardReply> GetBoardAsync(Uri server, string board, int top, CancellationToken cancel);

    /// <summary>The ghost file of a verified run, or null when the server has none.</summary>
    Task<byte[]?> GetGhostAsync(Uri server, long id, CancellationToken cancel);
}
