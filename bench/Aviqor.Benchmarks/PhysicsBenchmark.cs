using System.Numerics;
using Aviqor.Engine;
using Aviqor.Engine.Physics;

namespace Aviqor.Benchmarks;

/// <summary>Cost of a physics step over a city of static boxes, with a drone flying a corridor of gates at 200 Hz.</summary>
internal static class PhysicsBenchmark
{
    private const float Step = 0.005f;
    private const float CourseLength = 400f;

    public static void Run()
    {
        using var host = new EngineHost(new EngineHostOptions { FixedDeltaTime = Step, FrameTime = Step });
        var drone = BuildCourse(host);
        var fly = () =>
        {
            // The flight model's share of a step: hover thrust, then the world advances.
            drone.AddForce(Vector3.UnitY * (drone.Mass * 9.81f));
            host.Physics.Step(Step);
            if (drone.Position.Z > CourseLength)
            {
                drone.Position = new Vector3(0, 3, -10);
            }
        };

        // A long warm-up: Jitter's loops only reach their optimised code after some thousands of steps.
        Figures.Print("physics step: 2,000 boxes, 20 triggers, CCD drone", Figures.Sample(20_000, 10_000, fly));
        Figures.Print("one second at 200 Hz (200 steps)", Figures.Sample(5, 50, () =>
        {
            for (var i = 0; i < 200; i++)
            {
                fly();
            }
        }));

        PrintAllocation("physics step, flying through the course", fly);
        drone.Position = new Vector3(30, 0.2f, -8);
        drone.Velocity = Vector3.Zero;
        PrintAllocation("physics step, resting on the ground", () =>
        {
            drone.AddForce(Vector3.UnitY * (drone.Mass * 9.0f));
            host.Physics.Step(Step);
        });
        Console.WriteLine($"gates entered: {drone.GetComponent<GateCounter>()!.Entered}");
    }

    private static void PrintAllocation(string what, Action step) => Figures.Print(what, Figures.Sample(1000, 10_000, step));

    /// <summary>Blocks of buildings either side of a corridor along +z, gates down its middle, a drone at its start.</summary>
    private static RigidBody BuildCourse(EngineHost host)
    {
        var ground = host.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, CourseLength / 2);
        ground.Transform.LocalScale = new Vector3(400, 1, CourseLength + 40);
        ground.AddComponent<BoxCollider>();

        var boxes = 0;
        for (var row = 0; row < 50; row++)
        {
            for (var column = 0; column < 40; column++, boxes++)
            {
                var side = column < 20 ? -1 : 1;
                var height = 5 + ((row * 7 + column * 3) % 20);
                var building = host.CreateObject("Building");
                building.Transform.Position = new Vector3(side * (8 + (8 * (column % 20))), height / 2f, 8 * row);
                building.Transform.LocalScale = new Vector3(5, height, 5);
                building.AddComponent<BoxCollider>();
            }
        }

        for (var i = 0; i < 20; i++)
        {
            var gate = host.CreateObject("Gate");
            gate.Transform.Position = new Vector3(0, 3, 10 + (20 * i));
            gate.Transform.LocalScale = new Vector3(5, 5, 1.8f);
            gate.AddComponent<BoxCollider>().IsTrigger = true;
        }

        var drone = host.CreateObject("Drone");
        drone.Tag = "Player";
        drone.Transform.Position = new Vector3(0, 3, -10);
        drone.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.25f, 0.3f);
        var body = drone.AddComponent<RigidBody>();
        body.Mass = 0.9f;
        body.Detection = CollisionDetection.Continuous;
        body.Interpolation = RigidBodyInterpolation.Interpolate;
        body.Velocity = new Vector3(0, 0, 20);
        drone.AddComponent<GateCounter>();
        Console.WriteLine($"course: {boxes} buildings, 20 gates, drone at 20 m/s");
        return body;
    }

    /// <summary>Shows that the flight really goes through the gates.</summary>
    private sealed class GateCounter : Component
    {
        public int Entered { get; private set; }

        protected override void OnTriggerEnter(Collider other) => Entered++;
    }
}
