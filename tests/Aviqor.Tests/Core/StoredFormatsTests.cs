/*
 * Pins the text formats by three routes. Data that the game stores is produced through its real
 * store or service, compared with a kept text and then loaded again; the telemetry export is only
 * compared, and shipped site files are parsed and written back. Clock, frame time and device are
 * fixed in the tests, so the output is the same on each run. A failure here means that existing
 * saves or shipped files may no longer match the code, so a kept text should change only together
 * with a deliberate change of format.
 */
using System.Numerics;
using Aviqor.Content;
using Aviqor.Core;
using Aviqor.Drone;
using Aviqor.Engine.Devices;
using Aviqor.Input;
using Aviqor.Tests.Support;
using Aviqor.V2;
using Aviqor.World;
using RouteGateModel = Aviqor.World.RealMapRoutePresenter.RouteGateModel;
using RouteModel = Aviqor.World.RealMapRoutePresenter.RouteModel;
using SiteModel = Aviqor.World.OfflineCitySiteLoader.SiteModel;
using SpawnModel = Aviqor.World.RealMapRoutePresenter.SpawnModel;
using TerrainSiteModel = Aviqor.World.TerrainSiteReader.TerrainSiteModel;

namespace Aviqor.Tests.Core;

/// <summary>
/// Every JSON text the game stores or reads, against a kept copy: what is written must match it to the
/// byte, and the kept copy must read back as what was written, so a change of serializer cannot change a format.
/// </summary>
public sealed class StoredFormatsTests : IDisposable
{
    /// <summary>
    /// Read from beside the test assembly, so the build has to copy the shipped sites and the kept
    /// texts to the output directory.
    /// </summary>
    private static readonly string Sites = Path.Combine(AppContext.BaseDirectory, "StreamingAssets", "Sites");
    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    private static string Golden(string name) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Core", "Golden", name));

    [Fact]
    public void TheLeaderboardIsCompactWithItsMembersInOrder()
    {
        // The clock is fixed so that a time taken from it is the same on each run. Its parts are
        // single digits, which would expose a change in zero padding.
        _game.Host.Application.WallClock = new FixedClock(new DateTimeOffset(2026, 3, 9, 9, 5, 3, TimeSpan.Zero));
        var save = _game.Spawn<SaveService>();
        save.RecordLessonResult(LessonTable.Ids[2], 43.8995f, 2761, 3);
        save.RecordLessonResult(LessonTable.Ids[2], 51.25f, 2400, 2);

        var stored = _game.Prefs.GetString(SaveService.LeaderboardPrefix + LessonTable.Ids[2]);

        // The kept file ends in a newline that the stored text lacks, hence the trim.
        Assert.Equal(Golden("leaderboard.json").TrimEnd('\n'), stored);
        // Putting the same text under another lesson's key makes the second load depend on parsing
        // it, and both boards must come out equal.
        _game.Prefs.SetString(SaveService.LeaderboardPrefix + LessonTable.Ids[3], stored);
        Assert.Equal(save.LoadLeaderboard(LessonTable.Ids[2]), save.LoadLeaderboard(LessonTable.Ids[3]));
    }

    [Fact]
    public void APilotSetUpKeepsItsFormAxesAndCamera()
    {
        var racer = PilotSetupDefaults.For(DroneModels.RacerX);
        // Pitch alone gets rates of its own and the form is switched, so the text must keep the
        // axes apart and hold both sets of numbers as well as the chosen form.
        var setup = racer with
        {
            Rates = racer.Rates.With(RateAxis.Pitch, new AxisRates(new FlightControllerRates(1.3f, 0.62f, 0.2f), new ActualRates(180f, 900f, 0.4f))) with { Form = RateForm.Actual },
            CameraTilt = 35f,
            CameraFov = 120f,
        };

        PilotSetupStore.Save(_game.Prefs, DroneModels.RacerXName, setup);
        var stored = _game.Prefs.GetString(PilotSetupStore.KeyFor(DroneModels.RacerXName));

        Assert.Equal(Golden("pilot-setup.json").TrimEnd('\n'), stored);
        Assert.Equal(setup, PilotSetupStore.Load(_game.Prefs, DroneModels.RacerX, _ => { }));
    }

    [Fact]
    public void AJoystickCalibrationKeepsItsModeTravelsAndAssignments()
    {
        var radio = new DeviceFrame().AddJoystick("03000000-radio:1", "Radio", isGamepad: false, axisCount: 4);
        // One range for each of the four axes, three of them with different travels, so swapped
        // axes or swapped ends would show.
        var calibration = JoystickCalibration.For(radio).WithMode(StickMode.Mode1, reverseUpDown: true) with
        {
            DeadZone = 0.05f,
            Ranges = [new(-0.8f, 0.1f, 0.6f), new(-1f, 0f, 1f), new(-0.95f, -0.02f, 0.97f), ChannelRange.Full],
        };

        JoystickCalibrationStore.Save(_game.Prefs, radio.Id, calibration);
        var stored = _game.Prefs.GetString(JoystickCalibrationStore.KeyFor(radio.Id));

        Assert.Equal(Golden("joystick-calibration.json").TrimEnd('\n'), stored);
        var read = JoystickCalibrationStore.Load(_game.Prefs, radio, _ => { })!;
        // Compared member by member, because xUnit compares the collections below element by
        // element, while equality of a whole object may depend on references.
        Assert.Equal((calibration.Mode, calibration.DeadZone, calibration.ThrottleCentres), (read.Mode, read.DeadZone, read.ThrottleCentres));
        Assert.Equal(calibration.Ranges, read.Ranges);
        Assert.Equal(calibration.Assignments, read.Assignments);
    }

    [Fact]
    public void TheTelemetryExportIsIndentedWithEachSamplesMembersInOrder()
    {
        // Uses a game of its own with a frame time of 0.1 s, so the samples fall at known times.
        using var game = new TestGame(frameTime: 0.1f);
        var drone = game.Spawn<DroneController>(name: "Drone");
        var telemetry = game.Spawn<TelemetrySystem>(t => t.drone = drone);
        drone.Transform.Position = new Vector3(1.5f, -2f, 3.25f);
        telemetry.BeginFlight();
        game.Host.RunFrame();
        // A third has no finite decimal form, so this sample pins how many digits a float is
        // written with.
        drone.Transform.Position = new Vector3(2.5f, 4f, 1f / 3f);
        game.Host.RunFrame();

        // Indented text may use the platform's line endings; they are normalised because the kept
        // copy uses a bare newline.
        Assert.Equal(Golden("telemetry.json").TrimEnd('\n'), telemetry.ToJson().ReplaceLineEndings("\n"));
    }

    [Theory]
    [InlineData("izmir_guzelyali_route_coastal.json")]
    [InlineData("izmir_guzelyali_route_station_link.json")]
    [InlineData("izmir_guzelyali_route_urban_climb.json")]
    public void TheShippedRoutesReadAndWriteBackToTheByte(string file) => AssertWritesBack<RouteModel>(file);

    [Fact]
    public void TheShippedSiteReadsAndWritesBackToTheByte() => AssertWritesBack<SiteModel>("izmir_guzelyali_site.json");

    [Fact]
    public void TheShippedTerrainReadsAndWritesBackToTheByte() => AssertWritesBack<TerrainSiteModel>("training_field_terrain.json");

    [Fact]
    public void ASiteFileKeepsItsLettersAndEscapesOnlyWhatJsonAndHtmlNeed()
    {
        // Chosen for the hard cases: Turkish letters that must stay readable, quotes that JSON has
        // to escape, angle brackets and an ampersand that matter in HTML, and the numbers 1e-7 and
        // -1/3, whose text depends on the float formatter.
        var route = new RouteModel
        {
            routeId = "golden",
            displayName = "Güzelyalı <İskele> & \"Göztepe\"",
            spawn = new SpawnModel { x = 0.1f, y = -3.5f, z = 1e-7f, yaw = 90f },
            gates = [new RouteGateModel { roadName = "Mithatpaşa Cd.", x = 12.75f, y = 0f, z = -1f / 3f, yaw = 359.5f }],
        };

        var written = SiteJson.Write(route);

        Assert.Equal(Golden("route.json").TrimEnd('\n'), written.ReplaceLineEndings("\n"));
        Assert.Equal(written, SiteJson.Write(SiteJson.Parse<RouteModel>(Golden("route.json"), out _)));
    }

    /// <summary>
    /// Neither side has its line endings normalised, so a shipped file must keep exactly the layout
    /// SiteJson writes, plus one final newline. Editing such a file by hand with other spacing,
    /// member order or number forms fails here.
    /// </summary>
    private static void AssertWritesBack<T>(string file)
        where T : class
    {
        var text = File.ReadAllText(Path.Combine(Sites, file));

        var read = SiteJson.Parse<T>(text, out var problem);

        // A failed parse returns null, and its explanation becomes the message of the assertion.
        Assert.True(read is not null, problem);
        Assert.Equal(text, SiteJson.Write(read) + "\n");
    }
}
