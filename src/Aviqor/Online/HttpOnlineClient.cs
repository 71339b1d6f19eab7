/*
 * Turns each board operation into one HTTP request and reads the reply as JSON or raw bytes.
 * Registering and fetching a board throw on a refusal, submitting hands back the status for the
 * caller to judge, and run and ghost lookups give null. The calls share only the HttpClient; the
 * token from registering is not kept here, so the caller passes it to each submit.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;

namespace Aviqor.Online;

/// <summary>The online boards over HTTP, with a time limit on every call so a slow server costs a notice, not a wait.</summary>
public sealed class HttpOnlineClient(HttpClient http) : IOnlineClient, IDisposable
{
    public static readonly TimeSpan CallTimeout = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Only this constructor sets the time limit; a client passed in keeps its own. A timeout
    /// surfaces as TaskCanceledException, which OnlineBoards treats as unreachable.
    /// </summary>
    public HttpOnlineClient()
        : this(new HttpClient { Timeout = CallTimeout })
    {
    }

    public async Task<RegisterReply> RegisterAsync(Uri server, string name, CancellationToken cancel)
    {
        using var response = await http.PostAsJsonAsync(new Uri(server, "players"), new RegisterRequest(name), OnlineJson.Default.RegisterRequest, cancel);
        if (!response.IsSuccessStatusCode)
        {
            // The status goes along because OnlineBoards tells a refused name (400 or 409) from an
            // unreachable server by it.
            throw new HttpRequestException(await ReasonAsync(response, cancel), null, response.StatusCode);
        }

        return await response.Content.ReadFromJsonAsync(OnlineJson.Default.RegisterReply, cancel) ?? throw new HttpRequestException("the server sent no player");
    }

    public async Task<SubmitAnswer> SubmitAsync(Uri server, string token, byte[] recording, CancellationToken cancel)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(server, "runs")) { Content = new ByteArrayContent(recording) };
        request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/octet-stream");
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        using var response = await http.SendAsync(request, cancel);
        if (response.StatusCode == HttpStatusCode.Accepted)
        {
            var accepted = await response.Content.ReadFromJsonAsync(OnlineJson.Default.SubmitReply, cancel);
            return new SubmitAnswer(response.StatusCode, accepted?.Id, "");
        }

        // Any status but 202 lands here, even another 2xx. A 409 that carries an id lets
        // OnlineBoards take the run off its queue as delivered.
        var error = await ErrorAsync(response, cancel);
        return new SubmitAnswer(response.StatusCode, error?.Id, error?.Error ?? response.ReasonPhrase ?? "");
    }

    public async Task<RunReply?> GetRunAsync(Uri server, long id, CancellationToken cancel)
    {
        using var response = await http.GetAsync(new Uri(server, $"runs/{id}"), cancel);
        // Null stands for any failure status, not just 404; OnlineBoards then polls again as if
        // the run were pending.
        return response.IsSuccessStatusCode ? await response.Content.ReadFromJsonAsync(OnlineJson.Default.RunReply, cancel) : null;
    }

    public async Task<BoardReply> GetBoardAsync(Uri server, string board, int top, CancellationToken cancel)
    {
        // Escaping keeps the name in one path segment: "a/b" is sent as "a%2Fb".
        using var response = await http.GetAsync(new Uri(server, $"boards/{Uri.EscapeDataString(board)}?top={top}"), cancel);
        if (!response.IsSuccessStatusCode)
        {
            throw new HttpRequestException(await ReasonAsync(response, cancel), null, response.StatusCode);
        }

        return await response.Content.ReadFromJsonAsync(OnlineJson.Default.BoardReply, cancel) ?? throw new HttpRequestException("the server sent no board");
    }

    public async Task<byte[]?> GetGhostAsync(Uri server, long id, CancellationToken cancel)
    {
        using var response = await http.GetAsync(new Uri(server, $"runs/{id}/ghost"), cancel);
        return response.IsSuccessStatusCode ? await response.Content.ReadAsByteArrayAsync(cancel) : null;
    }

    /// <summary>
    /// Also disposes a client that was passed in.
    /// </summary>
    public void Dispose() => http.Dispose();

    private static async Task<ErrorReply?> ErrorAsync(HttpResponseMessage response, CancellationToken cancel)
    {
        try
        {
            return await response.Content.ReadFromJsonAsync(OnlineJson.Default.ErrorReply, cancel);
        }
        catch (System.Text.Json.JsonException)
        {
            // An empty or non-JSON body must not hide the status, so callers fall back to their
            // own text.
            return null;
        }
    }

    private static async Task<string> ReasonAsync(HttpResponseMessage response, CancellationToken cancel) =>
        (await ErrorAsync(response, cancel))?.Error ?? $"the server answered {(int)response.StatusCode}";
}
