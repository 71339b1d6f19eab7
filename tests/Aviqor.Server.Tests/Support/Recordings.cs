using Aviqor.Content;
using Aviqor.Core;
using Aviqor.Engine.Preferences;
using Aviqor.Runs;
using Aviqor.Testing;

namespace Aviqor.Server.Tests.Support;

/// <summary>Genuine and faked runs, each flown once for all the server's tests.</summary>
public static class Recordings
{
    private static readonly Lazy<RunRecording> Lesson02 = new(() => RecordedRuns.Lesson(LessonTable.Lesson02Id, seed: 2));
    private static readonly Lazy<RunRecording> Lesson02Again = new(() => RecordedRuns.Lesson(LessonTable.Lesson02Id, seed: 7));
    private static readonly Lazy<RunRecording> GateSkipped = new(() =>
        RecordedRuns.RouteWithoutGate(SceneFlowController.DefaultGuzelyaliRoutePath, skipped: 10, new RunClaim(60f, 0, 0)));

    /// <summary>A completed run of lesson 02.</summary>
    public static RunRecording Genuine => Lesson02.Value;

    /// <summary>Another, slower or faster, completed run of lesson 02.</summary>
    public static RunRecording Other => Lesson02Again.Value;

    /// <summary>The flight of lesson 02 kept as a free flight of the test area, as the game keeps one for replays.</summary>
    public static RunRecording FreeFlight => Other with { Kind = RunKind.FreeFlight, Board = FreeFlightScenes.All[0].Id, Claim = new RunClaim(Other.Claim.Time, 0, 0) };

    /// <summary>The coastal route flown past its eleventh gate, claiming a finish in a minute.</summary>
    public static RunRecording SkippedGate => GateSkipped.Value;

    /// <summary>
    /// The genuine run as another flight: the same sticks with the on-screen sticks' layout moved by
    /// <paramref name="variant"/>, which a gamepad flight never reads, so it still flies the same.
    /// </summary>
    public static RunRecording Variant(int variant) => Genuine with
    {
        Settings = [.. Genuine.Settings, new RunSetting(SaveService.TouchLayoutXPrefix + "left_zone", PreferenceValue.Of(100f + variant))],
    };

    public static byte[] Bytes(RunRecording run) => RunRecordingFile.Encode(run);
}
