/*
 * Registers a player in a fixed order: read the body under a size cap, parse it, check the name,
 * then create a token and store its hash with the name. A failed step answers at once, so the
 * store is asked only about names that passed. The plain token goes out in the reply alone.
 */
using System.Text.Json;
using Aviqor.Online;
using Aviqor.Server.Storage;

namespace Aviqor.Server.Api;

/// <summary><c>POST /players</c>: registers a name and hands back its id and secret token.</summary>
internal static class PlayersApi
{
    private const int MaxBodyBytes = 4096;

    public static void Map(WebApplication app) =>
        app.MapPost("/players", Register).RequireRateLimiting(RateLimits.Registration);

    private static async Task<IResult> Register(HttpRequest request, IRunStore store, CancellationToken cancel)
    {
        var body = await RequestBody.ReadAsync(request, MaxBodyBytes, cancel);
        if (body is null)
        {
            return Replies.Error(StatusCodes.Status413PayloadTooLarge, $"the body is larger than {MaxBodyBytes} bytes");
        }

        RegisterRequest? registration;
        try
        {
            registration = JsonSerializer.Deserialize(body, OnlineJson.Default.RegisterRequest);
        }
        catch (JsonException e)
        {
            return Replies.Error(StatusCodes.Status400BadRequest, "the body is not JSON of a registration: " + e.Message);
        }

        // A JSON null and a missing name both yield the fixed message, so past this check the name
        // is known to be non-null.
        if ((registration?.Name is { } name ? PlayerNames.Flaw(name) : "the body must be a JSON object with a \"name\"") is { } flaw)
        {
            return Replies.Error(StatusCodes.Status400BadRequest, flaw);
        }

        var token = BearerToken.Create();
        // The store settles whether the name is free: a null id becomes the 409, and the new token
        // is dropped.
        return await store.AddPlayerAsync(registration!.Name!, BearerToken.Hash(token), cancel) is { } id
            ? Replies.Json(new RegisterReply(id, registration.Name!, token), OnlineJson.Default.RegisterReply, StatusCodes.Status201Created)
            : Replies.Error(StatusCodes.Status409Conflict, $"the name '{registration.Name}' is taken");
    }
}
