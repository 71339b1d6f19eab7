using System.Globalization;
using System.Numerics;
using Aviqor.Engine;
using Aviqor.Engine.Physics;

namespace Aviqor.Benchmarks;

/// <summary>
/// Cost of one of the game's physics steps (500 Hz) over a city of 2,000 static boxes with 20 gates: the drone hovering
/// above the roofs touching nothing, resting on the ground, and flying the corridor of gates. Each is
/// measured with Jitter's pair table trimmed and at the library's size, alternating in one run.
/// </summary>
internal static class PhysicsBenchmark
{
    private const float Step = DodrivuGame.PhysicsStep;
    private static readonly int StepsPerSecond = (int)MathF.Round(1 / Step);
    private const float CourseLength = 400f;
    private const int Rounds = 10;
    private const int StepsPerRound = 2000;

    public static void Run()
    {
        using var trimmed = new Course(trim: true);
        using var library = new Course(trim: false);

        // A long warm-up: Jitter's loops only reach their optimised code after some thousands of steps.
        for (var i = 0; i < 20_000; i++)
        {
            trimmed.Advance(Mode.Fly);
            library.Advance(Mode.Fly);
        }

        Console.WriteLine($"{Rounds} alternating rounds of {StepsPerRound:N0} steps each (goal: a step touching nothing costs a few µs):");
        SideBySide("idle: hovering over the roofs, touching nothing", trimmed, library, Mode.Hover);
        SideBySide("in contact: resting on the ground", trimmed, library, Mode.Rest);
        SideBySide("flying the course: gates, buildings near", trimmed, library, Mode.Fly);
        Figures.Print($"one second of flight ({StepsPerSecond} steps), trimmed", Figures.Sample(5, 50, () =>
        {
            for (var i = 0; i < StepsPerSecond; i++)
            {
                trimmed.Advance(Mode.Fly);
            }
        }));
        Console.WriteLine($"gates entered: {trimmed.GatesEntered} (trimmed table), {library.GatesEntered} (library table)");
    }

    private enum Mode
    {
        /// <summary>Down the corridor of gates at 20 m/s, starting over at its end.</summary>
        Fly,

        /// <summary>A hover at exactly m·g, 15 m above the highest roof.</summary>
        Hover,

        /// <summary>Pressed onto the ground between the buildings.</summary>
        Rest,
    }

    private static void SideBySide(string what, Course trimmed, Course library, Mode mode)
    {
        var ours = new List<Figures.Measurement>();
        var theirs = new List<Figures.Measurement>();
        for (var round = 0; round < Rounds; round++)
        {
            ours.Add(Figures.Sample(200, StepsPerRound, () => trimmed.Advance(mode)));
            theirs.Add(Figures.Sample(200, StepsPerRound, () => library.Advance(mode)));
        }

        var (trimmedFigures, libraryFigures) = (Figures.Merge(ours), Figures.Merge(theirs));
        Console.WriteLine(what);
        Figures.Print($"  trimmed table ({trimmed.TableSize})", trimmedFigures);
        Figures.Print($"  library table ({library.TableSize})", libraryFigures);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  library / trimmed (median step): {libraryFigures.Percentile(50) / trimmedFigures.Percentile(50):0.0}"));
    }

    /// <summary>Blocks of buildings either side of a corridor along +z, gates down its middle, a drone at its start.</summary>
    private sealed class Course : IDisposable
    {
        private readonly EngineHost _host = new(new EngineHostOptions { FixedDeltaTime = Step, FrameTime = Step });
        private readonly RigidBody _drone;
        private Mode? _mode;

        public Course(bool trim)
        {
            if (!trim)
            {
                _host.Physics.PairTable = null;
            }

            var ground = _host.CreateObject("Ground");
            ground.Transform.Position = new Vector3(0, -0.5f, CourseLength / 2);
            ground.Transform.LocalScale = new Vector3(400, 1, CourseLength + 40);
            ground.AddComponent<BoxCollider>();
            for (var row = 0; row < 50; row++)
            {
                for (var column = 0; column < 40; column++)
                {
                    var side = column < 20 ? -1 : 1;
                    var height = 5 + ((row * 7 + column * 3) % 20);
                    var building = _host.CreateObject("Building");
                    building.Transform.Position = new Vector3(side * (8 + (8 * (column % 20))), height / 2f, 8 * row);
                    building.Transform.LocalScale = new Vector3(5, height, 5);
                    building.AddComponent<BoxCollider>();
                }
            }

            for (var i = 0; i < 20; i++)
            {
                var gate = _host.CreateObject("Gate");
                gate.Transform.Position = new Vector3(0, 3, 10 + (20 * i));
                gate.Transform.LocalScale = new Vector3(5, 5, 1.8f);
                gate.AddComponent<BoxCollider>().IsTrigger = true;
            }

            var drone = _host.CreateObject("Drone");
            drone.Transform.Position = new Vector3(0, 3, -10);
            drone.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.25f, 0.3f);
            _drone = drone.AddComponent<RigidBody>();
            _drone.Mass = 0.9f;
            _drone.Detection = CollisionDetection.Continuous;
            _drone.Interpolation = RigidBodyInterpolation.Interpolate;
            drone.AddComponent<GateCounter>();
        }

        public int GatesEntered => _drone.GetComponent<GateCounter>()!.Entered;

        public string TableSize
        {
            get
            {
                var (slots, pairs) = _host.Physics.PairTableSize;
                return $"{slots:N0} slots, {pairs} pairs";
            }
        }

        public void Dispose() => _host.Dispose();

        /// <summary>One step of <paramref name="mode"/>: the flight model's share (thrust), then the world advances.</summary>
        public void Advance(Mode mode)
        {
            if (_mode != mode)
            {
                _mode = mode;
                var (position, velocity) = mode switch
                {
                    Mode.Fly => (new Vector3(0, 3, -10), new Vector3(0, 0, 20)),
                    Mode.Hover => (new Vector3(0, 40, 100), Vector3.Zero),
                    _ => (new Vector3(30, 0.2f, -8), Vector3.Zero),
                };
                _drone.Position = position;
                _drone.Rotation = Quaternion.Identity;
                _drone.Velocity = velocity;
                _drone.AngularVelocity = Vector3.Zero;
            }

            _drone.AddForce(Vector3.UnitY * (_drone.Mass * (mode == Mode.Rest ? 9.0f : PhysicsWorld.StandardGravity)));
            _host.Physics.Step(Step);
            if (_drone.Position.Z > CourseLength)
            {
                _drone.Position = new Vector3(0, 3, -10);
            }
        }
    }

    /// <summary>Shows that the flight really goes through the gates.</summary>
    private sealed class GateCounter : Component
    {
        public int Entered { get; private set; }

        protected override void OnTriggerEnter(Collider other) => Entered++;
    }
}
