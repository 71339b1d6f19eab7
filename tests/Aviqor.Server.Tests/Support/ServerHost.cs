using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Mvc.Testing;

namespace Aviqor.Server.Tests.Support;

/// <summary>The server in this process on a test's database, with the limits and verifiers the test asks for.</summary>
public sealed class ServerHost(TestDatabase database, IReadOnlyDictionary<string, string?>? settings = null) : WebApplicationFactory<Program>
{
    /// <summary>Limits far above anything a test sends, unless it says otherwise.</summary>
    private static readonly Dictionary<string, string?> Roomy = new()
    {
        ["Dodrivu:RequestsPerMinutePerAddress"] = "100000",
        ["Dodrivu:RegistrationsPerHourPerAddress"] = "100000",
        ["Dodrivu:RunsPerHourPerPlayer"] = "100000",
    };

    protected override void ConfigureWebHost(IWebHostBuilder builder)
    {
        foreach (var (key, value) in Roomy.Concat(database.Settings).Concat(settings ?? new Dictionary<string, string?>()))
        {
            builder.UseSetting(key, value);
        }
    }
}
