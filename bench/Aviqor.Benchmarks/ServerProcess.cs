using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Aviqor.Benchmarks;

/// <summary>
/// A <c>dodrivu-server</c> started from this folder as a process of its own, as it is deployed: the API
/// on a free loopback port, or a verifier-only process. Stopped (killed) when disposed.
/// </summary>
internal sealed class ServerProcess : IDisposable
{
    private readonly Process _process;

    private ServerProcess(Process process, Uri? address)
    {
        _process = process;
        Address = address;
    }

    /// <summary>Where the API answers; none for a verifier-only process.</summary>
    public Uri? Address { get; }

    /// <summary>Processor time the process has had so far.</summary>
    public TimeSpan ProcessorTime
    {
        get
        {
            _process.Refresh();
            return _process.TotalProcessorTime;
        }
    }

    /// <summary>The API on a free loopback port, with <paramref name="settings"/> (as <c>--Name=value</c>); returns once it answers.</summary>
    public static async Task<ServerProcess> StartApiAsync(params string[] settings)
    {
        var address = new Uri($"http://127.0.0.1:{FreePort()}/");
        var server = new ServerProcess(Start(["--urls", address.ToString().TrimEnd('/'), .. settings]), address);
        using var http = new HttpClient { BaseAddress = address, Timeout = TimeSpan.FromSeconds(2) };
        var clock = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                using var answer = await http.GetAsync("/boards/warm_up");
                return server;
            }
            catch (HttpRequestException) when (clock.Elapsed < TimeSpan.FromSeconds(60) && !server._process.HasExited)
            {
                await Task.Delay(100);
            }
        }
    }

    /// <summary>A verifier-only process with one verifier on the PostgreSQL queue of <paramref name="connection"/>.</summary>
    public static ServerProcess StartVerifier(string connection) =>
        new(Start([Aviqor.Server.Program.VerifyOnly, "--ConnectionStrings:Postgres=" + connection, "--Dodrivu:Verifiers=1"]), null);

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
        }

        _process.Dispose();
    }

    private static Process Start(string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "dodrivu-server.dll"), .. arguments, "--Logging:LogLevel:Default=Warning"])
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
        };
        var process = Process.Start(start)!;

        // Read and dropped, so a chatty process never blocks on a full pipe.
        process.OutputDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        return process;
    }

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
