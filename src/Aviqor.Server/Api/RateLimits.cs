using System.Threading.RateLimiting;
using Aviqor.Online;
using Microsoft.AspNetCore.RateLimiting;

namespace Aviqor.Server.Api;

/// <summary>
/// How often one address and one player may ask: every request counts against its address per minute;
/// registrations against the address per hour; submitted runs against the bearer token per hour. Past a
/// limit the answer is 429 with the seconds to wait.
/// </summary>
internal static class RateLimits
{
    public const string Registration = "registration";
    public const string Submission = "submission";

    public static void Configure(RateLimiterOptions limiter, ServerOptions options)
    {
        limiter.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
        limiter.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, string>(context =>
            Window(Address(context), options.RequestsPerMinutePerAddress, TimeSpan.FromMinutes(1)));
        limiter.AddPolicy(Registration, context => Window(Address(context), options.RegistrationsPerHourPerAddress, TimeSpan.FromHours(1)));
        limiter.AddPolicy(Submission, context => Window(
            context.Request.Headers.Authorization.ToString() is { Length: > 0 } credential ? Convert.ToHexString(BearerToken.Hash(credential)) : Address(context),
            options.RunsPerHourPerPlayer, TimeSpan.FromHours(1)));
        limiter.OnRejected = async (rejected, cancel) =>
        {
            var wait = rejected.Lease.TryGetMetadata(MetadataName.RetryAfter, out var retry) ? (int)Math.Ceiling(retry.TotalSeconds) : 60;
            rejected.HttpContext.Response.Headers.RetryAfter = wait.ToString(System.Globalization.CultureInfo.InvariantCulture);
            await rejected.HttpContext.Response.WriteAsJsonAsync(new ErrorReply($"too many requests: try again in {wait} s"), OnlineJson.Default.ErrorReply, cancellationToken: cancel);
        };
    }

    private static string Address(HttpContext context) => context.Connection.RemoteIpAddress?.ToString() ?? "local";

    private static RateLimitPartition<string> Window(string key, int permits, TimeSpan window) =>
        RateLimitPartition.GetFixedWindowLimiter(key, _ => new FixedWindowRateLimiterOptions { PermitLimit = Math.Max(permits, 1), Window = window, QueueLimit = 0 });
}
