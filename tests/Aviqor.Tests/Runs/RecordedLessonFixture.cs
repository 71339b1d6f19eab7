using Aviqor.Content;
using Aviqor.Runs;
using Aviqor.Testing;

namespace Aviqor.Tests.Runs;

/// <summary>One completed run of lesson 02, flown once for every test that needs a genuine recording.</summary>
public sealed class RecordedLessonFixture
{
    public RunRecording Run { get; } = RecordedRuns.Lesson(LessonTable.Lesson02Id, seed: 2);

    public byte[] Bytes => RunRecordingFile.Encode(Run);
}
