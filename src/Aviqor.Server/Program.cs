using Aviqor.Online;
using Aviqor.Server.Api;
using Aviqor.Server.Storage;
using Aviqor.Server.Verification;

namespace Aviqor.Server;

/// <summary>
/// The online boards' server: <c>dodrivu-server</c> serves the API and verifies runs;
/// <c>dodrivu-server verify</c> only verifies, sharing a PostgreSQL queue with the others.
/// </summary>
public sealed class Program
{
    public const string VerifyOnly = "verify";

    private Program()
    {
    }

    public static async Task<int> Main(string[] args)
    {
        if (args.Length > 0 && args[0] == VerifyOnly)
        {
            return await VerifyAsync(args[1..]);
        }

        var app = Build(args);
        await app.RunAsync();
        return 0;
    }

    /// <summary>The server's web application, without starting it; tests start it in process.</summary>
    public static WebApplication Build(string[] args)
    {
        var builder = WebApplication.CreateBuilder(args);
        var options = AddServices(builder.Services, builder.Configuration);
        if (string.IsNullOrEmpty(builder.Configuration["urls"]) && string.IsNullOrEmpty(builder.Configuration["http_ports"]))
        {
            builder.WebHost.UseUrls(ServerOptions.DefaultUrl);
        }

        builder.Services.ConfigureHttpJsonOptions(json => json.SerializerOptions.TypeInfoResolverChain.Insert(0, OnlineJson.Default));
        builder.Services.AddRateLimiter(limiter => RateLimits.Configure(limiter, options));

        var app = builder.Build();
        Failures.Use(app);
        app.UseRateLimiter();
        PlayersApi.Map(app);
        RunsApi.Map(app);
        BoardsApi.Map(app);
        return app;
    }

    /// <summary>A process of verifiers only, with no web server, working the PostgreSQL queue it shares with the others.</summary>
    private static async Task<int> VerifyAsync(string[] args)
    {
        var builder = Host.CreateApplicationBuilder(args);
        AddServices(builder.Services, builder.Configuration);
        using var host = builder.Build();
        if (host.Services.GetRequiredService<IRunStore>() is not PostgresRunStore)
        {
            await Console.Error.WriteLineAsync("dodrivu-server verify shares a PostgreSQL queue: give it ConnectionStrings:Postgres.");
            return 2;
        }

        await host.RunAsync();
        return 0;
    }

    /// <summary>Storage (migrated at start), the judge and the verifiers, for the server and for a verifier-only process alike.</summary>
    private static ServerOptions AddServices(IServiceCollection services, IConfiguration configuration)
    {
        var options = configuration.GetSection(ServerOptions.Section).Get<ServerOptions>() ?? new ServerOptions();
        services.Configure<ServerOptions>(configuration.GetSection(ServerOptions.Section));
        services.AddSingleton(StorageSetup.Create(configuration, options));
        services.AddSingleton(new RunJudge(RunJudge.DefaultContentRoot));
        services.AddSingleton<VerifierSignal>();
        services.AddSingleton<BoardCache>();
        services.AddHostedService<MigrationService>();
        services.AddSingleton<VerifierService>();
        services.AddHostedService(provider => provider.GetRequiredService<VerifierService>());
        return options;
    }
}
