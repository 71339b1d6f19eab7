using System.Data.Common;
using Aviqor.Server.Api;
using Aviqor.Server.Storage;
using Microsoft.Extensions.Options;

namespace Aviqor.Server.Verification;

/// <summary>
/// The verifiers of this process: each loop claims the oldest pending run, flies it and stores the
/// verdict, and sleeps until woken (or a few seconds) when there is none. A database that fails costs a
/// warning and a pause, never the process. SQLite runs one loop at most; PostgreSQL as many as configured.
/// </summary>
public sealed class VerifierService(IRunStore store, RunJudge judge, VerifierSignal signal, IOptions<ServerOptions> options, IHostApplicationLifetime lifetime, ILogger<VerifierService> log, BoardCache boards) : BackgroundService
{
    private static readonly TimeSpan IdleWait = TimeSpan.FromSeconds(2);

    /// <summary>Runs judged by this process since it started.</summary>
    public int Judged => _judged;

    private int _judged;

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        var loops = Math.Clamp(options.Value.Verifiers, 0, store is SqliteRunStore ? 1 : 64);
        await Task.WhenAll(Enumerable.Range(0, loops).Select(_ => Task.Run(() => LoopAsync(stoppingToken), stoppingToken)));
        if (options.Value.StopWhenIdle)
        {
            lifetime.StopApplication();
        }
    }

    private async Task LoopAsync(CancellationToken stop)
    {
        while (!stop.IsCancellationRequested)
        {
            try
            {
                if (await store.VerifyNextAsync(judge.Judge, stop))
                {
                    Interlocked.Increment(ref _judged);
                    boards.Clear();
                    continue;
                }

                if (options.Value.StopWhenIdle)
                {
                    return;
                }

                await signal.WaitAsync(IdleWait, stop);
            }
            catch (OperationCanceledException) when (stop.IsCancellationRequested)
            {
                return;
            }
            catch (DbException e)
            {
                ServerLog.VerifierStorageFailed(log, e.Message);
                await Task.Delay(IdleWait, stop).ContinueWith(_ => { }, TaskScheduler.Default);
            }
        }
    }
}
