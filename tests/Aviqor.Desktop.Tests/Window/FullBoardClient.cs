using System.Net;
using Aviqor.Online;

namespace Aviqor.Desktop.Tests.Window;

/// <summary>A server whose every board is full: ten verified runs under the longest names it takes, each on the widest drone name.</summary>
internal sealed class FullBoardClient : IOnlineClient
{
    // A name as long as the server takes (24 characters), among shorter ones.
    private static readonly string[] Players = ["Konstantinos Papadopoulo", "Ayşe Yılmaz-Kaplanoğlu", "Marco R.", "Deniz", "Emre Çelik", "Zeynep", "Jean-Baptiste Morel", "Ali", "Nilüfer Öztürk", "Wolfgang Müller-Lüden"];

    public Task<RegisterReply> RegisterAsync(Uri server, string name, CancellationToken cancel) => Task.FromResult(new RegisterReply(1, name, "token"));

    public Task<SubmitAnswer> SubmitAsync(Uri server, string token, byte[] recording, CancellationToken cancel) => Task.FromResult(new SubmitAnswer(HttpStatusCode.Accepted, 1, ""));

    public Task<RunReply?> GetRunAsync(Uri server, long id, CancellationToken cancel) => Task.FromResult<RunReply?>(null);

    public Task<BoardReply> GetBoardAsync(Uri server, string board, int top, CancellationToken cancel) =>
        Task.FromResult(new BoardReply(board, "", "", [.. Players.Take(top).Select((player, i) => new BoardLine(i + 1, player, i + 1, 138.77f + (i * 1.11f), 2800 - i, "Trainer One", "trainer", true))]));

    public Task<byte[]?> GetGhostAsync(Uri server, long id, CancellationToken cancel) => Task.FromResult<byte[]?>(null);
}
