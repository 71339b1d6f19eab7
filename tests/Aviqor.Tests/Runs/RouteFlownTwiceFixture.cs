using Aviqor.Core;
using Aviqor.Runs;
using Aviqor.Testing;

namespace Aviqor.Tests.Runs;

/// <summary>Urban Climb flown twice in one scene, slowly and then faster, once for every test that needs the two runs' recordings.</summary>
public sealed class RouteFlownTwiceFixture
{
    private readonly (RunRecording First, RunRecording Second) _runs = RecordedRuns.RouteTwice(SceneFlowController.UrbanClimbRoutePath, seed: 28);

    /// <summary>The first, slower run, from the scene's start to its finish.</summary>
    public RunRecording First => _runs.First;

    /// <summary>The second, faster run: from the scene's start, the first run included, to the second finish.</summary>
    public RunRecording Second => _runs.Second;
}
