/*
 * Drives the telemetry system with fixed frame lengths and checks its totals, its samples and its
 * JSON export. Most tests use Mover, which gives a drone the test moves by hand, so distance and
 * position follow from the assigned coordinates; others take a flying drone from FlightFixture.
 * Recording runs from BeginFlight to StopFlight, and the results stay readable afterwards.
 */
using System.Numerics;
using System.Text.Json;
using Aviqor.Drone;
using Aviqor.Engine;
using Aviqor.Tests.Support;
using Aviqor.V2;

namespace Aviqor.Tests.V2;

public sealed class TelemetrySystemTests
{
    /// <summary>
    /// The drain is 0.6 percent per second: 60 s leave 100 − 36 = 64, and 166 s leave 0.4. At 167 s
    /// the sum would be −0.2, so the charge has to stop at 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f)]
    [InlineData(60f, 64f)]
    [InlineData(166f, 0.4f)]
    [InlineData(167f, 0f)]
    [InlineData(400f, 0f)]
    public void The_battery_drains_from_100_to_0_in_about_167_seconds_and_stays_at_0(float seconds, float percent)
    {
        using var game = new TestGame(frameTime: 0.1f);
        var telemetry = Mover(game, out _);
        telemetry.BeginFlight();

        // Ten frames make a second. Rounding before the cast keeps a product just under a whole
        // number from losing a frame.
        game.Host.RunFrames((int)MathF.Round(seconds * 10f));

        Assert.Equal(percent, telemetry.BatteryPercent, 0.05f);
        // The clock goes on after the battery is empty: the last row still reports 400 s.
        Assert.Equal(seconds, telemetry.FlightTimeSeconds, 0.05f);
    }

    [Theory]
    [InlineData(-10f, 0f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(6f, 6f)]
    public void The_highest_altitude_starts_at_0_so_a_flight_below_height_0_reports_0(float height, float expected)
    {
        using var flight = new FlightFixture(position: new Vector3(0, height, 0));
        var telemetry = Attach(flight.Game, flight.Controller);
        telemetry.BeginFlight();

        flight.Host.RunFrames(40);

        // The maximum starts from 0 and not from the first height seen, so a flight at −10 reports
        // 0 while one at 6 reports 6.
        Assert.Equal(expected, telemetry.MaxAltitude, 0.01f);
        Assert.Equal(0f, telemetry.TopSpeed, 0.01f);
    }

    [Fact]
    public void The_first_frame_adds_no_distance_and_a_teleport_adds_its_straight_jump()
    {
        using var game = new TestGame(frameTime: 0.1f);
        var telemetry = Mover(game, out var drone);
        // Moved away from the origin before the flight, so a first frame measured from zero would
        // wrongly add 50 m.
        drone.Position = new Vector3(50, 0, 0);
        telemetry.BeginFlight();

        game.Host.RunFrame();
        Assert.Equal(0f, telemetry.TotalDistanceMeters);

        // A jump of 3 up and 4 along z counts as its straight length, 5 m and not 7; the next move
        // adds 1, which makes 6.
        drone.Position = new Vector3(50, 3, 4);
        game.Host.RunFrame();
        drone.Position = new Vector3(50, 3, 5);
        game.Host.RunFrame();

        Assert.Equal(6f, telemetry.TotalDistanceMeters, 0.0001f);
        Assert.Equal(6f, telemetry.Samples[^1].distanceTraveled, 0.0001f);
    }

    /// <summary>
    /// Three frames of 0.03 s (0.09 s) are too short and two of 0.05 s (0.1 s) are enough. Because
    /// the overshoot is dropped, samples at 0.03 s stay 0.12 s apart; carrying 0.02 s over would
    /// put the second one at 0.21 s instead of 0.24 s.
    /// </summary>
    [Theory]
    [InlineData(0.03f, 4, 0.12f)]
    [InlineData(0.04f, 3, 0.12f)]
    [InlineData(0.05f, 2, 0.1f)]
    [InlineData(0.1f, 1, 0.1f)]
    public void A_sample_is_taken_once_a_whole_interval_has_passed_and_the_overshoot_is_dropped(float frameTime, int framesPerSample, float spacing)
    {
        using var game = new TestGame(frameTime: frameTime);
        var telemetry = Mover(game, out _);
        telemetry.BeginFlight();

        game.Host.RunFrames(framesPerSample * 5);

        Assert.Equal(5, telemetry.Samples.Count);
        for (var i = 0; i < 5; i++)
        {
            Assert.Equal(spacing * (i + 1), telemetry.Samples[i].time, 0.0001f);
        }
    }

    [Fact]
    public void Frames_after_StopFlight_add_nothing_and_the_series_stays_exportable()
    {
        using var game = new TestGame(frameTime: 0.1f);
        var telemetry = Mover(game, out var drone);
        telemetry.BeginFlight();
        game.Host.RunFrames(3);
        telemetry.StopFlight();
        var json = telemetry.ToJson();

        // If frames still counted after the stop, this move would show up as 100 m of distance and
        // in the export compared below.
        drone.Position += new Vector3(100, 0, 0);
        game.Host.RunFrames(20);

        Assert.Equal(3, telemetry.Samples.Count);
        Assert.Equal(0.3f, telemetry.FlightTimeSeconds, 0.0001f);
        Assert.Equal(0f, telemetry.TotalDistanceMeters);
        Assert.False(telemetry.IsRecording);
        Assert.Equal(json, telemetry.ToJson());
    }

    [Fact]
    public void BeginFlight_starts_afresh_and_nothing_is_recorded_before_it()
    {
        using var game = new TestGame(frameTime: 0.1f);
        var telemetry = Mover(game, out var drone);
        game.Host.RunFrames(5);
        Assert.Empty(telemetry.Samples);

        telemetry.BeginFlight();
        drone.Position += Vector3.UnitX;
        game.Host.RunFrames(5);
        telemetry.BeginFlight();

        // No frame runs after the second BeginFlight, so the call itself must clear the samples
        // and reset the totals.
        Assert.Empty(telemetry.Samples);
        Assert.Equal((0f, 0f, 100f), (telemetry.FlightTimeSeconds, telemetry.TotalDistanceMeters, telemetry.BatteryPercent));
    }

    [Fact]
    public void The_export_lists_each_sample_with_its_members_in_order()
    {
        using var game = new TestGame(frameTime: 0.1f);
        var telemetry = Mover(game, out var drone);
        // Exporting before a flight gives an empty list, not an error. Line endings are normalised
        // so that the comparison holds on every platform.
        Assert.Equal("{\n  \"samples\": []\n}", telemetry.ToJson().ReplaceLineEndings("\n"));

        drone.Position = new Vector3(1.5f, -2f, 3.25f);
        telemetry.BeginFlight();
        game.Host.RunFrames(2);

        using var document = JsonDocument.Parse(telemetry.ToJson());
        var samples = document.RootElement.GetProperty("samples").EnumerateArray().ToList();
        Assert.Equal(2, samples.Count);
        // Compares names in sequence, so reordering the members of a sample breaks this test even
        // though the JSON would mean the same.
        Assert.Equal(["time", "speed", "altitude", "batteryPercent", "distanceTraveled", "position"], samples[1].EnumerateObject().Select(p => p.Name));
        Assert.Equal(0.2f, samples[1].GetProperty("time").GetSingle(), 0.0001f);
        // Two frames make 0.2 s, and 0.2 × 0.6 = 0.12 percent is gone.
        Assert.Equal(99.88f, samples[1].GetProperty("batteryPercent").GetSingle(), 0.0001f);
        var position = samples[1].GetProperty("position");
        Assert.Equal(["x", "y", "z"], position.EnumerateObject().Select(p => p.Name));
        Assert.Equal(new Vector3(1.5f, -2f, 3.25f), new Vector3(position.GetProperty("x").GetSingle(), position.GetProperty("y").GetSingle(), position.GetProperty("z").GetSingle()));
    }

    [Fact]
    public void Without_wiring_it_records_the_drone_it_sits_on()
    {
        using var flight = new FlightFixture();
        TelemetrySystem? telemetry = null;
        // The telemetry goes on the drone's own object with its drone field left unset, so it has
        // to find the controller beside it.
        flight.Host.Build(() => telemetry = flight.Drone.AddComponent<TelemetrySystem>());

        Assert.Same(flight.Controller, telemetry!.drone);
    }

    /// <summary>A drone model without a body, moved by the test, and telemetry wired to it.</summary>
    private static TelemetrySystem Mover(TestGame game, out Transform drone)
    {
        var controller = game.Spawn<DroneController>(name: "Drone");
        drone = controller.Transform;
        return Attach(game, controller);
    }

    /// <summary>
    /// Wires the controller in the Spawn callback, because this telemetry does not sit on the drone
    /// and could not find it there.
    /// </summary>
    private static TelemetrySystem Attach(TestGame game, DroneController drone) =>
        game.Spawn<TelemetrySystem>(t => t.drone = drone);
}
