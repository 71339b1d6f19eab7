/*
 * Flies headless flights against the wall clock and prints how many simulated seconds pass in each
 * wall second. Run warms the code, then in each round takes every flight twice in a row, with the
 * pair table trimmed and without, and files the results by name in two dictionaries. Each flight
 * builds its own EngineHost through Start, so one flight's scene and preferences don't reach the
 * next. Allocation is read from the current thread's counter, so work on other threads does not
 * show in it.
 */
using System.Diagnostics;
using System.Globalization;
using Aviqor.Content;
using Aviqor.Drone;
using Aviqor.Engine;
using Aviqor.Engine.Devices;
using Aviqor.Scenes;
using Aviqor.Testing;
using Aviqor.Training;

namespace Aviqor.Benchmarks;

/// <summary>
/// How much faster than real time the game simulates headless: a scripted minute of free flight, and
/// each lesson flown to its end by the autopilot. Each flight runs with Jitter's pair table trimmed
/// and at the library's size, alternating over several rounds; medians are printed.
/// </summary>
internal static class FlightBenchmark
{
    /// <summary>
    /// Turns frame counts into simulated seconds; the flights' rates hold only while the host
    /// advances this much a frame.
    /// </summary>
    private const float FrameTime = 1f / 60f;
    private const int Rounds = 3;
    /// <summary>
    /// Printed beside the figures for comparison; a slower run does not fail.
    /// </summary>
    private const double Goal = 300;

    public static void Run()
    {
        Warm();
        string[] lessons = [.. LessonTable.Ids];
        var trimmed = new Dictionary<string, List<Flight>>();
        var library = new Dictionary<string, List<Flight>>();
        for (var round = 0; round < Rounds; round++)
        {
            foreach (var (name, fly) in Flights(lessons))
            {
                // The two settings fly back to back, so a change in the machine's load tends to
                // touch both figures of a round alike.
                Add(trimmed, name, fly(true));
                Add(library, name, fly(false));
            }
        }

        Console.WriteLine($"simulated seconds per wall second, median of {Rounds} alternating rounds (goal: lessons ≥ {Goal:0} × real time):");
        foreach (var name in trimmed.Keys)
        {
            var ours = Median(trimmed[name]);
            var theirs = Median(library[name]);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {name,-40} {ours.Rate,6:0} trimmed table   {theirs.Rate,6:0} library table   {ours.BytesPerFrame,6:0} B/frame   ({ours.Outcome})"));
        }

        // Goes by lesson ids and not by the dictionary's keys, which leaves the free flight and
        // the touch flight out of the total. The "five" in the label below is fixed text and does
        // not follow LessonTable.
        var all = lessons.Select(l => Median(trimmed[l])).ToArray();
        var allLibrary = lessons.Select(l => Median(library[l])).ToArray();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {"all five lessons",-40} {Rate(all),6:0} trimmed table   {Rate(allLibrary),6:0} library table   (goal ≥ {Goal:0})"));
    }

    /// <summary>A flight's simulated and wall seconds, what a frame of it allocated on average, and how it ended.</summary>
    private readonly record struct Flight(double Simulated, double Wall, double BytesPerFrame, string Outcome)
    {
        /// <summary>
        /// 60 simulated seconds flown in 0.2 wall seconds give 300, just the goal.
        /// </summary>
        public double Rate => Simulated / Wall;
    }

    /// <summary>
    /// The names are the keys Run collects under, so two flights sharing one would be mixed into
    /// one median. Nothing flies until the delegate is called, with true for the trimmed table. The
    /// touch flight takes the third lesson, so the array needs at least three.
    /// </summary>
    private static IEnumerable<(string Name, Func<bool, Flight> Fly)> Flights(string[] lessons)
    {
        yield return ("free flight, Prototype_Test, 60 s scripted", FreeFlightMinute);
        foreach (var lesson in lessons)
        {
            yield return (lesson, trim => Lesson(lesson, trim));
        }

        // Beside the same lesson by gamepad: what the touch controls cost.
        yield return (lessons[2] + " by touch", trim => Lesson(lessons[2], trim, touch: true));
    }

    private static void Add(Dictionary<string, List<Flight>> flights, string name, Flight flight)
    {
        if (!flights.TryGetValue(name, out var list))
        {
            flights[name] = list = [];
        }

        list.Add(flight);
    }

    /// <summary>
    /// Picks a whole flight, so its bytes and outcome belong to the same run as its rate. Three
    /// rounds give index 1, the middle one; an empty list throws.
    /// </summary>
    private static Flight Median(List<Flight> flights) => flights.OrderBy(f => f.Rate).ElementAt(flights.Count / 2);

    /// <summary>
    /// Total simulated time over total wall time, so slow flights weigh more: 60 s in 0.1 s and 60
    /// s in 0.3 s give 120 / 0.4 = 300, where averaging the rates would give 400.
    /// </summary>
    private static double Rate(Flight[] flights) => flights.Sum(f => f.Simulated) / flights.Sum(f => f.Wall);

    /// <summary>Every flight once, untimed, so the timed ones run optimised code.</summary>
    private static void Warm()
    {
        using (var host = DodrivuGame.CreateHost())
        {
            host.LoadSceneNow(PrototypeTestScene.Name);
            host.RunFrames(12_000);
        }

        foreach (var (_, fly) in Flights([.. LessonTable.Ids]))
        {
            fly(true);
        }
    }

    private static EngineHost Start(string scene, bool trim, Action<EngineHost>? before = null, bool mobile = false)
    {
        var host = DodrivuGame.CreateHost(DodrivuGame.DefaultOptions(application: new ApplicationInfo(isMobile: mobile)));
        // Runs ahead of the scene load, so that preferences and screen size are already in place
        // when the scene starts.
        before?.Invoke(host);
        host.LoadSceneNow(scene);
        if (!trim)
        {
            host.Physics.PairTable = null;
        }

        return host;
    }

    private static Flight FreeFlightMinute(bool trim)
    {
        using var host = Start(PrototypeTestScene.Name, trim);
        var device = host.ScriptedDevice!;
        // Both counters start after the host and scene are up, so loading counts neither as time
        // nor as allocation.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        // 3600 frames of 1/60 s are the 60 simulated seconds in the flight's name.
        const int Frames = 3600;
        for (var frame = 0; frame < Frames; frame++)
        {
            PilotsMinute(device, frame);
            host.RunFrame();
        }

        var wall = Stopwatch.GetElapsedTime(start).TotalSeconds;
        return new Flight(Frames * FrameTime, wall, (GC.GetAllocatedBytesForCurrentThread() - allocated) / (double)Frames, $"{Frames} frames");
    }

    /// <summary>A lesson by the autopilot on the gamepad, or by its two thumbs on the touch sticks of a 2400 × 1080 phone.</summary>
    private static Flight Lesson(string lessonId, bool trim, bool touch = false)
    {
        using var host = Start(TrainingYardScene.Name, trim, h =>
        {
            h.Prefs.SetString(TrainingLessonBootstrap.LastLessonKey, lessonId);
            (h.Screen.Width, h.Screen.Height) = (2400, 1080);
        }, mobile: touch);
        var manager = host.FindFirst<LessonManager>()!;
        IPilotSticks sticks = touch
            ? new TouchSticks(host.ScriptedDevice!, host.FindFirst<Aviqor.Input.PlayerInputReader>()!.touchInputOverlay!)
            : new GamepadSticks(host.ScriptedDevice!);
        var pilot = new LessonAutopilot(sticks, host.FindFirst<DroneController>()!, LessonRoutes.For(lessonId));
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        var frames = 0;
        // The cap of 12,000 frames, 200 simulated seconds, ends a flight that neither completes
        // nor fails its lesson. Such a flight is marked NOT COMPLETED, as a failed one is.
        while (!manager.IsLessonComplete && !manager.IsLessonFailed && frames < 60 * 200)
        {
            // Steering comes before the frame, so the frame runs on the input chosen for it.
            pilot.Steer();
            host.RunFrame();
            frames++;
        }

        var wall = Stopwatch.GetElapsedTime(start).TotalSeconds;
        var bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - allocated) / (double)frames;
        return new Flight(frames * FrameTime, wall, bytesPerFrame, string.Create(CultureInfo.InvariantCulture,
            $"{manager.ElapsedTime:0.0} s flown, score {manager.LastScore}, {manager.LastStars} stars{(manager.IsLessonComplete ? "" : ", NOT COMPLETED")}"));
    }

    /// <summary>A pilot's minute on the keys at 60 frames a second: climb, cruise with turns, descend, repeated every ten seconds.</summary>
    internal static void PilotsMinute(ScriptedDevice device, int frame)
    {
        // 600 frames are ten seconds. Frame 800 has phase 200, where W, D and E are held and Space
        // and LeftControl are released.
        var phase = frame % 600;
        Set(device, KeyCode.Space, phase < 90 || (phase > 300 && phase < 330));
        Set(device, KeyCode.W, phase > 100 && phase < 400);
        Set(device, KeyCode.D, phase > 150 && phase < 250);
        Set(device, KeyCode.E, phase > 180 && phase < 220);
        Set(device, KeyCode.LeftControl, phase > 450 && phase < 500);
    }

    /// <summary>
    /// Called for every scripted key on every frame, so what is held follows from the phase alone
    /// and no key stays down from an earlier one.
    /// </summary>
    private static void Set(ScriptedDevice device, KeyCode key, bool held)
    {
        if (held)
        {
            device.Hold(key);
        }
        else
        {
            device.Release(key);
        }
    }
}
