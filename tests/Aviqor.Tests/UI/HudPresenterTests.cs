/*
 * Checks the flight HUD's labels by setting a drone's state directly, running frames and reading
 * the label texts. The Hud helpers build a presenter with six labels and, when a lesson is given,
 * a lesson manager; Labels and Texts then return the labels in one fixed order that the expected
 * lists share. Tests of the clock and the camera panel use frames of 0.1 s, so that frame counts
 * convert easily to seconds. The rest place a fixture's drone at a chosen height and speed.
 */
using System.Numerics;
using Aviqor.Content;
using Aviqor.Core;
using Aviqor.Data;
using Aviqor.Drone;
using Aviqor.Engine;
using Aviqor.Engine.Logging;
using Aviqor.Engine.Physics;
using Aviqor.Engine.UI;
using Aviqor.Tests.Support;
using Aviqor.Training;
using Aviqor.UI;

namespace Aviqor.Tests.UI;

public sealed class HudPresenterTests
{
    /// <summary>
    /// The test flies at 12.5 m/s, and 12.5 × 3.6 = 45 km/h.
    /// </summary>
    private const string Speed45 = "45 <size=55%>km/h</size>";
    /// <summary>
    /// Both 1.99 m and 2.0 m read as "2", so in these rows only the colour tells which side of the
    /// threshold the drone is on.
    /// </summary>
    private const string RedTwoMetres = "<color=#FF5C4D>2 <size=55%>m</size></color>";
    private const string CyanTwoMetres = "<color=#00D9FF>2 <size=55%>m</size></color>";
    private const string AssistOn = "<color=#5CD98C>Assist on</color>";
    private const string AssistOff = "<color=#FFA200>Assist off</color>";
    private const string Crashed = "<color=#FF5C4D>Crashed</color>";
    private const string FirstObjective = "Lift Off  (Objective 1/3)";

    // Where the fixture's drone, 0.25 m tall, stands on the ground.
    private const float RestingHeight = 0.125f;

    /// <summary>
    /// The heights 1.99 and 2.0 stand on either side of the red threshold, which leaves 2.0 itself
    /// cyan. The minimal rows show that this mode drops "Assist on" but still shows "Assist off"
    /// and "Crashed". Each expected array must keep the order of Labels.
    /// </summary>
    public static TheoryData<float, bool, bool, bool, bool, string[]> Readouts => new()
    {
        // altitude, assist, crashed, minimal, lesson → speed, altitude, timer, assist, state, objective
        { 1.99f, true, false, false, false, [Speed45, RedTwoMetres, "", AssistOn, "", "Free flight"] },
        { 2.0f, true, false, false, false, [Speed45, CyanTwoMetres, "", AssistOn, "", "Free flight"] },
        { 2.0f, false, true, false, false, [Speed45, CyanTwoMetres, "", AssistOff, Crashed, "Free flight"] },
        { 2.0f, true, false, true, false, [Speed45, CyanTwoMetres, "", "", "", "Free flight"] },
        { 2.0f, false, true, true, false, [Speed45, CyanTwoMetres, "", AssistOff, Crashed, "Free flight"] },
        { 2.0f, true, false, false, true, [Speed45, CyanTwoMetres, "0.0s", AssistOn, "", FirstObjective] },
        { 1.99f, true, false, true, true, [Speed45, RedTwoMetres, "", "", "", FirstObjective] },
    };

    [Theory]
    [MemberData(nameof(Readouts))]
    public void Each_label_shows_its_read_out_for_the_mode(float altitude, bool assist, bool crashed, bool minimal, bool lesson, string[] expected)
    {
        using var scope = new CultureScope("");
        using var flight = new FlightFixture(position: new Vector3(0, altitude, 0));
        if (minimal)
        {
            flight.Game.Spawn<SettingsService>().SetMinimalHudEnabled(true);
        }

        var hud = Hud(flight, lesson ? LessonCatalogue.Create("lesson_01_takeoff_hover") : null);
        flight.Controller.assistEnabled = assist;
        flight.Body.Velocity = new Vector3(0, 0, 12.5f);
        flight.Host.RunFrame();
        // The crash is set once a frame has run, and the next frame lets the HUD read it.
        flight.Controller.SetCrashed(crashed);
        flight.Host.RunFrame();

        Assert.Equal(expected, Texts(hud));
    }

    // One flight, in order: what the drone does, its height and speed, and whether the altitude shows red with the warning beside it.
    private static readonly (string What, float Height, float Speed, bool Warned)[] Flight =
    [
        ("waits on the pad", RestingHeight, 0f, false),
        ("lifts off and flies low", 1.99f, 0f, true),
        ("flies at two metres", 2.0f, 0f, false),
        ("skims the grass fast", RestingHeight + 0.05f, 8f, true),
        ("has landed again", RestingHeight, 0f, false),
    ];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_red_altitude_says_beside_it_that_the_drone_flies_under_two_metres_in_every_mode_and_only_in_the_air(bool minimal)
    {
        using var flight = new FlightFixture(position: new Vector3(0, RestingHeight, 0));
        flight.Game.Spawn<SettingsService>().SetMinimalHudEnabled(minimal);
        // The box is 1 m high and centred at -0.5, which puts its top at height 0; a drone 0.25 m
        // tall therefore rests with its centre at 0.125.
        flight.Game.Spawn<BoxCollider>(ground => ground.Size = new Vector3(40, 1, 40), "Ground").Transform.Position = new Vector3(0, -0.5f, 0);
        var hud = Hud(flight, null);
        flight.Host.Build(() => hud.lowAltitudeText = Label("Low"));
        // With gravity on, a drone set at exactly 2.0 m would sink below the threshold during the
        // frames that follow and turn the altitude red.
        flight.Body.UseGravity = false;

        // The rows share one drone and HUD, so each starts from the state the row before it left.
        // Their order matters: the same resting height is tested before the first lift-off and
        // again after flying. The skimming row is only 5 cm above rest, yet counts as in the air.
        foreach (var (what, height, speed, warned) in Flight)
        {
            flight.Body.Position = new Vector3(0, height, 0);
            flight.Body.Velocity = new Vector3(0, 0, speed);
            flight.Host.RunFrames(3);

            Assert.True(warned == (hud.lowAltitudeText!.Text == "<color=#FF5C4D>LOW</color> <size=75%>under 2 m</size>"), $"the drone {what}: the warning reads '{hud.lowAltitudeText.Text}'");
            Assert.True(warned == hud.altitudeText!.Text.StartsWith("<color=#FF5C4D>", StringComparison.Ordinal), $"the drone {what}: the altitude reads '{hud.altitudeText.Text}'");
            // The first check only proves that an unwarned text differs from the warning; this one
            // demands that it is empty.
            Assert.True(warned || hud.lowAltitudeText.Text.Length == 0, $"the drone {what}: the warning reads '{hud.lowAltitudeText.Text}'");
        }
    }

    [Theory]
    [InlineData("", "42.7s")]
    [InlineData("tr-TR", "42,7s")]
    public void The_lesson_clock_shows_tenths_of_a_second_in_the_current_culture(string culture, string expected)
    {
        using var scope = new CultureScope(culture);
        // A drone without a body: the clock is all this reads.
        using var game = new TestGame(frameTime: 0.1f);
        var hud = Hud(game.Host, game.Spawn<DroneController>(), LessonCatalogue.Create("lesson_01_takeoff_hover"));

        // 427 frames of 0.1 s make 42.7 s. The manager is built before the HUD and ticks first, so
        // the last frame is already counted; a HUD that read the clock before the tick would show
        // 42.6.
        game.Host.RunFrames(427);

        Assert.Equal(expected, hud.timerText!.Text);
    }

    [Fact]
    public void A_read_out_that_reads_the_same_keeps_its_text_from_frame_to_frame()
    {
        using var scope = new CultureScope("");
        using var flight = new FlightFixture();
        var hud = Hud(flight, LessonCatalogue.Create("lesson_01_takeoff_hover"));
        flight.Host.RunFrame();
        var before = Texts(hud);

        flight.Host.RunFrame();

        // Same compares references, not characters: a label given a new but equal string each
        // frame would fail here. In each pair, First is the text now and Second the one from the
        // frame before.
        Assert.All(Texts(hud).Zip(before), pair => Assert.Same(pair.Second, pair.First));
    }

    [Fact]
    public void The_labels_are_styled_on_the_first_frame()
    {
        using var flight = new FlightFixture();
        var hud = Hud(flight, null);

        flight.Host.RunFrame();

        // The rows follow the order of Labels: speed, altitude, timer, assist, state, objective.
        Assert.Equal(
            [
                (new Color(1f, 1f, 1f, 1f), 40f, FontStyle.Bold),
                (new Color(0f, 0.85f, 1f, 1f), 32f, FontStyle.Bold),
                (new Color(1f, 1f, 1f, 1f), 26f, FontStyle.Normal),
                (new Color(1f, 1f, 1f, 1f), 22f, FontStyle.Normal),
                (new Color(1f, 0.36f, 0.3f, 1f), 36f, FontStyle.Bold),
                (new Color(1f, 1f, 1f, 1f), 24f, FontStyle.Normal),
            ],
            Labels(hud).Select(l => (l!.Color, l.FontSize, l.FontStyle)));
    }

    [Fact]
    public void Without_a_drone_the_labels_keep_what_they_showed()
    {
        using var flight = new FlightFixture();
        var hud = Hud(flight, LessonCatalogue.Create("lesson_01_takeoff_hover"));
        // The drone is taken away before any frame runs, so the HUD has had no chance to write
        // over the labels.
        hud.droneController = null;
        foreach (var label in Labels(hud))
        {
            label!.Text = "authored";
        }

        flight.Host.RunFrames(3);

        Assert.All(Texts(hud), text => Assert.Equal("authored", text));
    }

    [Fact]
    public void Missing_labels_are_skipped()
    {
        using var scope = new CultureScope("");
        using var flight = new FlightFixture();
        var hud = Hud(flight, LessonCatalogue.Create("lesson_01_takeoff_hover"));
        // The timer label stays, to show that the HUD still updates what it has. The log is read
        // as well, because skipping a missing label must not raise a warning.
        hud.speedText = hud.altitudeText = hud.assistText = hud.stateText = hud.objectiveText = null;

        flight.Host.RunFrames(3);

        Assert.Equal("0.0s", hud.timerText!.Text);
        Assert.DoesNotContain(flight.Game.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_change_of_view_is_named_in_its_panel_for_two_seconds()
    {
        using var game = new TestGame(frameTime: 0.1f);
        var drone = game.Spawn<DroneController>();
        CameraModeController modes = null!;
        // The controller sits on the drone's own scene object, and the test hands the HUD no other
        // reference to it.
        game.Host.Build(() => modes = drone.SceneObject.AddComponent<CameraModeController>());
        var hud = Hud(game.Host, drone, null);
        game.Host.Build(() =>
        {
            hud.cameraModePanel = new SceneObject("Panel");
            hud.cameraModeText = Label("CameraMode");
            // The label is a child of the panel, so hiding the panel hides the name with it.
            hud.cameraModeText.Transform.SetParent(hud.cameraModePanel.Transform, keepWorldPlacement: false);
        });
        // The mode the drone starts in is not a change, so the first frame leaves the panel
        // hidden.
        game.Host.RunFrame();
        Assert.False(hud.cameraModePanel!.ActiveSelf);

        modes.CycleMode();
        game.Host.RunFrame();
        Assert.True(hud.cameraModePanel.ActiveSelf);
        Assert.Equal("Chase view", hud.cameraModeText!.Text);
        Assert.Equal((new Color(1f, 1f, 1f, 1f), 24f, FontStyle.Bold), (hud.cameraModeText.Color, hud.cameraModeText.FontSize, hud.cameraModeText.FontStyle));

        // With the frame after the change this makes 19 frames, or 1.9 s, just short of the two
        // seconds. The second change falls while the panel is still open, and must replace the
        // name and start the time again.
        game.Host.RunFrames(18);
        Assert.True(hud.cameraModePanel.ActiveSelf);
        modes.CycleMode();
        game.Host.RunFrames(19);
        Assert.Equal("FPV view", hud.cameraModeText.Text);
        // The count is now 21 frames, 2.1 s after the second change. Testing at 19 and 21 keeps
        // clear of frame 20, where summed float times could fall on either side of two seconds.
        game.Host.RunFrames(2);
        Assert.False(hud.cameraModePanel.ActiveSelf);
    }

    /// <summary>A HUD with six labels on the fixture's drone, and a lesson manager flying <paramref name="lesson"/> when one is given.</summary>
    private static HudPresenter Hud(FlightFixture flight, LessonConfig? lesson) => Hud(flight.Host, flight.Controller, lesson);

    /// <summary>
    /// Builds the objects and sets the references before the caller runs a frame. A null lesson
    /// leaves the HUD without a manager, which is what gives the "Free flight" objective and the
    /// empty timer.
    /// </summary>
    private static HudPresenter Hud(EngineHost host, DroneController drone, LessonConfig? lesson)
    {
        HudPresenter hud = null!;
        host.Build(() =>
        {
            // The lesson first, so its clock has ticked when the HUD reads it in the same frame.
            var manager = lesson is null ? null : new SceneObject("Lesson").AddComponent<LessonManager>();
            manager?.SetLessonConfig(lesson!);
            hud = new SceneObject("Hud").AddComponent<HudPresenter>();
            hud.droneController = drone;
            hud.lessonManager = manager;

            hud.speedText = Label("Speed");
            hud.altitudeText = Label("Altitude");
            hud.timerText = Label("Timer");
            hud.assistText = Label("Assist");
            hud.stateText = Label("State");
            hud.objectiveText = Label("Objective");
        });
        return hud;
    }

    private static TextLabel Label(string name) => new SceneObject(name).AddComponent<TextLabel>();

    /// <summary>
    /// The Readouts rows and the expected styles rely on this order, so a change here has to be
    /// made there too.
    /// </summary>
    private static TextLabel?[] Labels(HudPresenter hud) =>
        [hud.speedText, hud.altitudeText, hud.timerText, hud.assistText, hud.stateText, hud.objectiveText];

    /// <summary>
    /// Needs all six labels to be present; a test that removes some must read the remaining ones
    /// directly.
    /// </summary>
    private static string[] Texts(HudPresenter hud) => [.. Labels(hud).Select(l => l!.Text)];
}
