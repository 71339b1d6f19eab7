/*
 * Checks the folder of kept recordings: how its files are named, how many stay and in which order
 * they are listed. The test fills it past its limit and reads names, times and bytes back from the
 * files.
 */
using Aviqor.Runs;
using Aviqor.Tests.Support;
using Aviqor.V2;

namespace Aviqor.Tests.Runs;

public sealed class RunArchiveTests(RecordedLessonFixture lesson) : IClassFixture<RecordedLessonFixture>, IDisposable
{
    private static readonly DateTimeOffset Start = new(2025, 3, 14, 10, 15, 2, 123, TimeSpan.Zero);

    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void Each_recording_is_named_by_what_it_flew_and_when_and_only_the_50_newest_are_kept()
    {
        // A telemetry file in the same data folder, which clearing out old recordings must leave
        // alone.
        TelemetryArchive.Write(_data.Path, lesson.Run.Board, Start, "{}");
        for (var i = 0; i < RunArchive.KeptFiles + 3; i++)
        {
            RunArchive.Keep(_data.Path, lesson.Run, Start.AddMinutes(i));
        }

        var kept = RunArchive.Files(_data.Path);
        Assert.Equal(RunArchive.KeptFiles, kept.Count);
        // The last of 53 flights ended 52 minutes after 10:15:02.123, which gives 110702123 in the
        // name.
        Assert.Equal(Path.Combine(_data.Path, "replays", "lesson_02_straight_gate-20250314T110702123Z.run"), kept[0]);
        Assert.Equal((lesson.Run.Board, Start.AddMinutes(52)), (RunArchive.BoardOf(kept[0]), RunArchive.EndedAt(kept[0])));
        // Minutes 0, 1 and 2 were dropped, so the oldest one left is from minute 3.
        Assert.Equal(Start.AddMinutes(3), RunArchive.EndedAt(kept[^1]));
        Assert.Equal(lesson.Bytes, File.ReadAllBytes(kept[0]));
        Assert.Single(TelemetryArchive.Files(_data.Path));
        // A name without a time in it gives null, not an exception.
        Assert.Null(RunArchive.EndedAt(Path.Combine(_data.Path, "replays", "notes.run")));
    }
}
