using Aviqor.Content;
using Aviqor.Runs;
using Aviqor.Testing;

namespace Aviqor.Tests.Runs;

/// <summary>One free flight in the test area, flown once for every test that needs a genuine free-flight recording.</summary>
public sealed class RecordedFreeFlightFixture
{
    public RunRecording Run { get; } = RecordedRuns.FreeFlight(SceneNames.PrototypeTest, seed: 29, seconds: 8f);

    public byte[] Bytes => RunRecordingFile.Encode(Run);
}
