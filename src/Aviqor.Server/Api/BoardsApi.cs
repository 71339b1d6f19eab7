/*
 * Serves leaderboards as ready-made JSON bytes. Map routes a request to Top, which checks the path
 * and query before they reach the cache or the store. The checked values together form the cache
 * key, so the store is asked only when the cache has no current entry, and requests sharing an
 * entry get the same bytes.
 */
using System.Text.Json;
using Aviqor.Online;
using Aviqor.Server.Storage;

namespace Aviqor.Server.Api;

/// <summary><c>GET /boards/{lesson-or-route}?top=N&amp;drone=NAME&amp;physics=MODEL</c>: each player's best verified run, fastest first.</summary>
internal static class BoardsApi
{
    private const int DefaultSize = 10;

    public static void Map(WebApplication app) => app.MapGet("/boards/{board}", Top);

    private static async Task<IResult> Top(string board, HttpRequest request, IRunStore store, BoardCache cache)
    {
        var query = request.Query;
        // A filter left out of the query becomes an empty string, and goes into the cache key and
        // the store call as such.
        var drone = query["drone"].ToString();
        var physics = query["physics"].ToString();
        var top = DefaultSize;
        if (board.Length > 64 || !board.All(c => c is (>= 'a' and <= 'z') or (>= '0' and <= '9') or '_'))
        {
            return Replies.Error(StatusCodes.Status400BadRequest, "a board is named by a lesson or route id: lower-case letters, digits and '_'");
        }

        // NumberStyles.None takes bare digits, so "+5", "-1" and an empty value are refused; the
        // default of 10 stands only when the parameter is absent.
        if (query.ContainsKey("top") && (!int.TryParse(query["top"], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out top) || top is < 1 or > ServerOptions.MaxBoardSize))
        {
            return Replies.Error(StatusCodes.Status400BadRequest, $"top is a whole number from 1 to {ServerOptions.MaxBoardSize}");
        }

        if (drone.Length > 64 || physics.Length > 32)
        {
            return Replies.Error(StatusCodes.Status400BadRequest, "a drone or physics filter is too long");
        }

        // The read is shared by every request waiting for this board, so no one request's cancellation may end it.
        var json = await cache.GetAsync((board, drone, physics, top), async () =>
        {
            var entries = await store.TopAsync(board, drone, physics, top, CancellationToken.None);
            var reply = new BoardReply(board, drone, physics, [.. entries.Select(e => new BoardLine(e.Rank, e.Player, e.RunId, e.Time, e.Score, e.Drone, e.Physics, Verified: true))]);
            return JsonSerializer.SerializeToUtf8Bytes(reply, OnlineJson.Default.BoardReply);
        });
        return Results.Bytes(json, "application/json; charset=utf-8");
    }
}
