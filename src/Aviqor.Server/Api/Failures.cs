using System.Data.Common;
using Aviqor.Online;

namespace Aviqor.Server.Api;

/// <summary>
/// What goes wrong below the API becomes an answer with a reason: a request the framework could not read
/// keeps its 4xx, a database that cannot be reached is a 503 to retry. Nothing else is expected to throw.
/// </summary>
internal static class Failures
{
    public static void Use(WebApplication app) => app.Use(async (context, next) =>
    {
        try
        {
            await next(context);
        }
        catch (BadHttpRequestException e) when (!context.Response.HasStarted)
        {
            await Write(context, e.StatusCode, "the request could not be read: " + e.Message);
        }
        catch (DbException e) when (!context.Response.HasStarted && !context.RequestAborted.IsCancellationRequested)
        {
            ServerLog.RequestStorageFailed(app.Logger, context.Request.Path, e.Message);
            context.Response.Headers.RetryAfter = "2";
            await Write(context, StatusCodes.Status503ServiceUnavailable, "the server's storage is unavailable; try again shortly");
        }
    });

    private static Task Write(HttpContext context, int status, string reason)
    {
        context.Response.Clear();
        context.Response.StatusCode = status;
        return context.Response.WriteAsJsonAsync(new ErrorReply(reason), OnlineJson.Default.ErrorReply);
    }
}
