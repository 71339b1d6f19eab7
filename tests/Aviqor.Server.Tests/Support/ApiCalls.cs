/*
 * Drives the server's HTTP API through a client the test supplies, keeping no state between calls.
 * A typical test registers a player, posts a recording's bytes under a bearer token, then polls
 * the run by the id from the 202 reply until its state leaves "pending". Calls that expect success
 * assert the status or throw, while SubmitAsync hands back the raw response, whose error text
 * ReasonAsync can read.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using Aviqor.Online;

namespace Aviqor.Server.Tests.Support;

/// <summary>The API as a test calls it: register, submit, wait for the verdict, read the board.</summary>
public static class ApiCalls
{
    public static async Task<RegisterReply> RegisterAsync(HttpClient client, string name)
    {
        var response = await client.PostAsJsonAsync("/players", new RegisterRequest(name), OnlineJson.Default.RegisterRequest);
        Assert.Equal(HttpStatusCode.Created, response.StatusCode);
        return (await response.Content.ReadFromJsonAsync(OnlineJson.Default.RegisterReply))!;
    }

    /// <summary>
    /// Leaves the status unchecked so a test can examine a refusal; a null token sends no
    /// Authorization header at all.
    /// </summary>
    public static Task<HttpResponseMessage> SubmitAsync(HttpClient client, string? token, byte[] recording)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, "/runs") { Content = new ByteArrayContent(recording) };
        request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/octet-stream");
        if (token is not null)
        {
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        }

        return client.SendAsync(request);
    }

    /// <summary>Submits and returns the run's id, asserting the 202.</summary>
    public static async Task<long> SubmitAcceptedAsync(HttpClient client, string token, byte[] recording)
    {
        var response = await SubmitAsync(client, token, recording);
        Assert.Equal(HttpStatusCode.Accepted, response.StatusCode);
        return (await response.Content.ReadFromJsonAsync(OnlineJson.Default.SubmitReply))!.Id;
    }

    /// <summary>The run once a verifier has judged it.</summary>
    public static async Task<RunReply> JudgedAsync(HttpClient client, long id)
    {
        // 600 tries with 100 ms between them give about 60 s of waiting, plus the time the
        // requests take.
        for (var attempt = 0; attempt < 600; attempt++)
        {
            // Throws on a non-success status, so a failed lookup ends the wait at once instead of
            // being retried.
            var run = (await client.GetFromJsonAsync($"/runs/{id}", OnlineJson.Default.RunReply))!;
            if (run.State != "pending")
            {
                return run;
            }

            await Task.Delay(100);
        }

        throw new TimeoutException($"run {id} was not judged within a minute");
    }

    /// <summary>The run as it stands now.</summary>
    public static async Task<RunReply> JudgedOrPendingAsync(HttpClient client, long id) =>
        (await client.GetFromJsonAsync($"/runs/{id}", OnlineJson.Default.RunReply))!;

    /// <summary>
    /// The query is appended as it stands, so it must bring its own leading "?".
    /// </summary>
    public static async Task<BoardReply> BoardAsync(HttpClient client, string board, string query = "") =>
        (await client.GetFromJsonAsync($"/boards/{board}{query}", OnlineJson.Default.BoardReply))!;

    public static async Task<string> ReasonAsync(HttpResponseMessage response) =>
        (await response.Content.ReadFromJsonAsync(OnlineJson.Default.ErrorReply))!.Error;
}
