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
        var verifyOnly = args.Length > 0 && args[0] == VerifyOnly;
        var app = Build(verifyOnly ? args[1..] : args, verifyOnly);
        var store = app.Services.GetRequiredService<IRunStore>();
        if (verifyOnly && store is not PostgresRunStore)
        {
            await Console.Error.WriteLineAsync("dodrivu-server verify shares a PostgreSQL queue: give it ConnectionStrings:Postgres.");
            return 2;
        }

        await app.RunAsync();
        return 0;
    }

    /// <summary>The server's web application, without starting it; tests start it in process.</summary>
    public static WebApplication Build(string[] args, bool verifyOnly = false)
    {
        var builder = WebApplication.CreateBuilder(args);
        var options = builder.Configuration.GetSection(ServerOptions.Section).Get<ServerOptions>() ?? new ServerOptions();
        if (string.IsNullOrEmpty(builder.Configuration["urls"]) && string.IsNullOrEmpty(builder.Configuration["http_ports"]))
        {
            builder.WebHost.UseUrls(ServerOptions.DefaultUrl);
        }

        builder.Services.Configure<ServerOptions>(builder.Configuration.GetSection(ServerOptions.Section));
        builder.Services.ConfigureHttpJsonOptions(json => json.SerializerOptions.TypeInfoResolverChain.Insert(0, OnlineJson.Default));
        builder.Services.AddSingleton(StorageSetup.Create(builder.Configuration, options));
        builder.Services.AddSingleton(new RunJudge(RunJudge.DefaultContentRoot));
        builder.Services.AddSingleton<VerifierSignal>();
        builder.Services.AddHostedService<MigrationService>();
        builder.Services.AddSingleton<VerifierService>();
        builder.Services.AddHostedService(services => services.GetRequiredService<VerifierService>());
        builder.Services.AddRateLimiter(limiter => RateLimits.Configure(limiter, options));

        var app = builder.Build();
        Failures.Use(app);
        if (!verifyOnly)
        {
            app.UseRateLimiter();
            PlayersApi.Map(app);
            RunsApi.Map(app);
            BoardsApi.Map(app);
        }

        return app;
    }
}
