/*
 * Sets up a lesson and a movable probe in a host whose frame and physics step are the same length.
 * The constructor builds both and runs one frame; a test then adds zones with Zone and moves the
 * probe with MoveProbe, which also advances the host.
 */
using System.Numerics;
using Aviqor.Data;
using Aviqor.Engine;
using Aviqor.Engine.Physics;
using Aviqor.Training;

namespace Aviqor.Tests.Support;

/// <summary>
/// A lesson manager running a given objective list, and a probe — a kinematic box the test moves
/// in and out of zones by hand, tagged "Player" unless told otherwise.
/// </summary>
internal sealed class ZoneFixture : IDisposable
{
    /// <summary>
    /// The probe starts here and returns here, so a test's zone must not reach this point, or
    /// ProbeAway would not leave it.
    /// </summary>
    private static readonly Vector3 Away = new(0, 50, -200);

    public ZoneFixture(params string[] objectives)
    {
        Game = new TestGame(frameTime: FlightFixture.Step, physicsStep: FlightFixture.Step);
        Game.Host.Build(() =>
        {
            Manager = new SceneObject("LessonManager").AddComponent<LessonManager>();
            Manager.lessonConfig = new LessonConfig { lessonId = "test", title = "Test", timeLimit = 0, objectiveIds = [.. objectives] };
            Probe = new SceneObject("Probe") { Tag = "Player" };
            Probe.Transform.Position = Away;
            var body = Probe.AddComponent<RigidBody>();
            // A kinematic body is not moved by gravity or contacts, so the probe stays where it is
            // put.
            body.IsKinematic = true;
            Probe.AddComponent<BoxCollider>().Size = new Vector3(0.45f, 0.25f, 0.45f);
        });
        Game.Host.RunFrame();
    }

    public TestGame Game { get; }

    public EngineHost Host => Game.Host;

    public LessonManager Manager { get; private set; } = null!;

    public SceneObject Probe { get; private set; } = null!;

    public T Zone<T>(Vector3 position, Vector3 scale, Action<T> configure)
        where T : Component, new() => TriggerZones.Create(Host, position, scale, configure);

    /// <summary>
    /// Moves the body directly, without passing through the space between, then runs frames so that
    /// physics can notice the new overlap.
    /// </summary>
    public void MoveProbe(Vector3 position, int frames = 2)
    {
        Probe.GetComponent<RigidBody>()!.Position = position;
        Host.RunFrames(frames);
    }

    public void ProbeAway() => MoveProbe(Away);

    public void Dispose() => Game.Dispose();
}
