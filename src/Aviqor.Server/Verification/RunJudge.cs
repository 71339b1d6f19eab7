using Aviqor.Runs;
using Aviqor.Server.Storage;
using Aviqor.V2;

namespace Aviqor.Server.Verification;

/// <summary>Flies a claimed run again through the game, headless, and turns what it found into the stored verdict.</summary>
public sealed class RunJudge(string contentRoot)
{
    /// <summary>The game's content beside the server: the route and district files the verifier flies over.</summary>
    public static string DefaultContentRoot => AppContext.BaseDirectory;

    public Judgement Judge(PendingRun run)
    {
        if (RunRecordingFile.Decode(run.Recording, out var problem) is not { } recording)
        {
            return new Judgement(StateName(RunState.Rejected), "the recording is malformed: " + problem, null);
        }

        try
        {
            var verdict = RunReplay.Verify(recording, contentRoot);
            return new Judgement(StateName(verdict.State), verdict.Reason, verdict.Ghost is { } ghost ? GhostRunFile.Encode(ghost) : null);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // Nothing unflown is ranked: a run the game could not fly again stays off the board, with the cause.
            return new Judgement(StateName(RunState.Rejected), $"the verifier could not fly it again ({e.GetType().Name}: {e.Message})", null);
        }
    }

    public static string StateName(RunState state) => state.ToString().ToLowerInvariant();
}
