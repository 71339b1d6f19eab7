/*
 * Runs the replay viewer inside a test game and checks what it does with a recorded lesson. Open
 * puts a request in place, loads the replay scene and runs one frame; a test then sends keys,
 * clicks, drags or direct calls and runs more frames before it reads the session, the cameras or
 * the screen layout. The recording comes from a fixture shared by the class, while the game and
 * its data folder belong to one test. Two hosts are in play: the viewer's own, and the one inside
 * the session that flies the recorded flight.
 */
using System.Numerics;
using Aviqor.Content;
using Aviqor.Drone;
using Aviqor.Engine;
using Aviqor.Engine.Devices;
using Aviqor.Engine.Rendering;
using Aviqor.Engine.UI;
using Aviqor.Replays;
using Aviqor.Runs;
using Aviqor.Tests.Runs;
using Aviqor.Tests.Support;
using Pose = Aviqor.Tests.Replays.ReplaySessionTests.Pose;

namespace Aviqor.Tests.Replays;

/// <summary>The replay viewer as a player uses it: lesson 02 flown live, watched with the keys, the buttons and the timeline.</summary>
public sealed class ReplayViewerTests(RecordedLessonFixture lesson) : IClassFixture<RecordedLessonFixture>, IDisposable
{
    /// <summary>
    /// The length of one host frame in seconds, so 60 frames make one second of watching at normal
    /// speed.
    /// </summary>
    private const float Frame = 1f / 60f;

    private readonly TempFolder _data = new();
    private TestGame? _game;

    public void Dispose()
    {
        // The game goes before the folder it keeps its data in. It is null when a test ends before
        // it has made one.
        _game?.Dispose();
        _data.Dispose();
    }

    private EngineHost Host => _game!.Host;

    private ReplayViewer Viewer => Host.FindFirst<ReplayViewer>()!;

    /// <summary>
    /// Looked up anew at each use, so it needs an open viewer with a session and follows a change
    /// of scene.
    /// </summary>
    private ReplaySession Session => Viewer.session!;

    [Fact]
    public void It_plays_at_the_chosen_speed_and_pauses_and_steps_a_frame_either_way()
    {
        Open();
        var start = Session.Time;

        Host.RunFrames(60);
        // The session stands on a recorded frame, which can lie up to the longest recorded frame
        // behind the clock. The upper bound allows one host frame of rounding.
        Assert.InRange(Session.Time, start + 1 - Testing.RecordedRuns.LongestFrame, start + 1 + Frame);

        Click("ReplaySpeed3");
        var twice = Session.Time;
        Host.RunFrames(30);
        Assert.Equal(2f, Viewer.Speed);
        // Thirty frames are half a second of watching, which at double speed is one second of
        // flight. One host frame now covers two frames' worth of flight, hence the wider upper
        // bound.
        Assert.InRange(Session.Time, twice + 1 - Testing.RecordedRuns.LongestFrame, twice + 1 + (2 * Frame));

        _game!.Device.Tap(KeyCode.Space);
        Host.RunFrame();
        var paused = Session.Frame;
        Host.RunFrames(20);
        Assert.False(Viewer.Playing);
        Assert.Equal(paused, Session.Frame);

        // Taken before the steps, so that stepping forward and back can be shown to restore the
        // drone's pose and not just the frame number. Session.Host is read again afterwards
        // because a seek may show another host.
        var here = Pose.Of(Session.Host);
        _game.Device.Tap(KeyCode.RightArrow);
        Host.RunFrame();
        Assert.Equal(paused + 1, Session.Frame);
        _game.Device.Tap(KeyCode.LeftArrow);
        Host.RunFrame();
        Assert.Equal(paused, Session.Frame);
        Assert.Equal(here, Pose.Of(Session.Host));
    }

    [Fact]
    public void At_the_end_it_stops_and_play_starts_it_again_from_the_beginning()
    {
        Open();
        _game!.Device.Tap(KeyCode.End);
        Host.RunFrame();
        Assert.True(Session.AtEnd && !Viewer.Playing);
        Assert.Equal("▶ AGAIN", Find(ReplayControlsPanel.PlayButtonName + "Text").GetComponent<TextLabel>()!.Text);

        Click(ReplayControlsPanel.PlayButtonName);

        Assert.True(Viewer.Playing);
        // The click may run frames of its own, so playback can already have moved on a little from
        // zero.
        Assert.True(Session.Time < 1, $"at {Session.Time} s");
    }

    /// <summary>
    /// No share is 0.5, where the pointer is pressed, so a viewer that obeyed the press but ignored
    /// the drag would fail.
    /// </summary>
    [Theory]
    [InlineData(0.25f, false)]
    [InlineData(0.8f, false)]
    [InlineData(0.6f, true)]
    public void Pressing_or_dragging_along_the_timeline_with_the_mouse_or_a_finger_shows_the_moment_under_it(float share, bool finger)
    {
        Open();
        var track = Find("Track").GetComponent<RectTransform>()!.GetScreenRect();
        var pointer = finger ? PointerDriver.Finger(Host, 3) : new PointerDriver(Host);

        pointer.MoveTo(new Vector2(track.X + (track.Width * 0.5f), track.Center.Y));
        pointer.Press();
        pointer.MoveTo(new Vector2(track.X + (track.Width * share), track.Center.Y));
        pointer.Release();

        // Two frames either way are allowed because the pointer's place on the track and the frame
        // boundaries do not meet exactly. With a share of 0.25 the target is the frame shown a
        // quarter of the way through the duration.
        Assert.InRange(Session.Frame - Session.Timeline.FrameAt(share * Session.Timeline.Duration), -2, 2);
    }

    [Fact]
    public async Task The_timeline_has_a_tick_at_every_objective()
    {
        Open();
        // The marks arrive asynchronously. The frame run after the wait lets the viewer put their
        // ticks on the track before they are counted.
        var marks = await Session.Marks;
        Host.RunFrame();

        var ticks = Find("Track").GetComponentsInChildren<RectTransform>(includeInactive: false).Where(r => r.Name.StartsWith("Mark", StringComparison.Ordinal)).ToList();
        Assert.Equal(lesson.Run.Kind == RunKind.Lesson ? LessonTable.Find(lesson.Run.Board)!.Objectives.Count : 0, marks.Count(m => m.Kind == ReplayMarkKind.Objective));
        Assert.Equal(marks.Count, ticks.Count);
        // Compared in order and without tolerance: a mark at 5 s of a 20 s flight needs an anchor
        // of exactly 0.25. The division is made in double and then cast, so the viewer has to
        // round the same way.
        Assert.Equal(marks.Select(m => (float)(m.Time / Session.Timeline.Duration)), ticks.Select(t => t.AnchorMin.X));
    }

    [Fact]
    public void Each_camera_watches_from_its_own_place()
    {
        Open();
        var rig = Viewer.rig!;
        var view = Host.FindFirst<HostView>()!;
        var drone = Session.Host.FindFirst<DroneController>()!;
        // A second and a half of flight, so the cameras are judged in the middle of the run and
        // not at its first frame.
        Host.RunFrames(90);

        Viewer.UseCamera(ReplayCamera.FirstPerson);
        Host.RunFrame();
        // First person uses the flight's own camera object, found in the session's host, and not a
        // copy placed by the viewer.
        Assert.Same(Session.Host.FindFirst<DroneCameraRig>()!.fpvCamera, Assert.Single(view.Cameras));

        // The orbit starts on the side the view was on, then a drag turns it and the wheel backs it off.
        Viewer.UseCamera(ReplayCamera.Orbit);
        // Read before the input, because the expected angle and distance are relative to where the
        // orbit starts.
        var (from, near) = (rig.OrbitYaw, rig.OrbitDistance);
        Drag(new Vector2(100, 0));
        _game!.Device.Scroll(new Vector2(0, -3));
        Host.RunFrame();
        var orbit = Assert.Single(view.Cameras);
        Assert.Equal(ReplayView.CameraName, orbit.Name);
        // 100 pixels turn the orbit by 30 degrees, or 0.3 degrees a pixel. Drag moves in two
        // halves, so this also shows that successive moves add up.
        Assert.Equal(from + 30f, rig.OrbitYaw, 0.01f);
        // Each wheel notch outwards divides the distance by 0.88, so three notches make it about
        // 1.47 times as long.
        Assert.Equal(near / MathF.Pow(0.88f, 3f), rig.OrbitDistance, 0.001f);
        // Only an upper limit: the camera may stand nearer to the drone than the orbit distance,
        // but not farther away.
        Assert.True(Vector3.Distance(orbit.Transform.Position, drone.Transform.Position) <= rig.OrbitDistance + 0.01f);

        Viewer.UseCamera(ReplayCamera.Tripod);
        Host.RunFrame();
        // The place is kept while the flight runs on for a second. The tripod must not move in
        // that time, yet must keep turning towards the drone; a dot product above 0.999 is an aim
        // within about 2.6 degrees.
        var stand = view.Cameras[0].Transform.Position;
        Host.RunFrames(60);
        Assert.Equal(stand, view.Cameras[0].Transform.Position);
        Assert.True(Vector3.Dot(view.Cameras[0].Transform.Forward, Vector3.Normalize(drone.Transform.Position - stand)) > 0.999f);

        Viewer.UseCamera(ReplayCamera.Goggles);
        Host.RunFrames(2);
        Assert.Equal([StereoEye.Left, StereoEye.Right], view.Cameras.Select(c => c.StereoEye));
        // Each eye draws to half the window's width, left eye first.
        Assert.Equal(0.5f, view.Cameras[0].Rect.Width);

        Viewer.UseCamera(ReplayCamera.Chase);
        Host.RunFrame();
        // The drone's forward direction is flattened to the ground, so its pitch does not count. A
        // positive product means the camera is behind the drone.
        Assert.True(Vector3.Dot(drone.Transform.Forward with { Y = 0 }, drone.Transform.Position - view.Cameras[0].Transform.Position) > 0);
    }

    [Fact]
    public void Goggles_and_seeks_change_nothing_of_the_flight()
    {
        // The reference is the same recording flown straight through without a viewer. Camera
        // changes and seeks must end on the same claim and the same frame.
        var straight = RunReplay.Fly(lesson.Run, Testing.RecordedRuns.ContentRoot);
        Open();

        Viewer.UseCamera(ReplayCamera.Goggles);
        Host.RunFrames(40);
        // The argument is a frame number, not a time in seconds.
        Session.Seek(10);
        Viewer.UseCamera(ReplayCamera.Orbit);
        Host.RunFrames(40);
        Viewer.UseCamera(ReplayCamera.Goggles);
        _game!.Device.Tap(KeyCode.End);
        Host.RunFrame();

        var result = Session.Host.FindFirst<Aviqor.Training.LessonManager>()!.LastResult!.Value;
        Assert.Equal(straight.Claim, new RunClaim(result.ElapsedTime, result.Score, result.Stars));
        Assert.Equal(straight.EndFrame, Session.Frame);
    }

    [Fact]
    public void Watching_leaves_the_players_saves_boards_ghosts_and_telemetry_as_they_were()
    {
        _game = new TestGame(dataFolder: _data.Path);
        // A different lesson from the recorded one, so a replay that saved its own lesson as the
        // last one flown would change this value.
        _game.Prefs.SetString(Aviqor.Core.SaveService.LastLessonKey, LessonTable.Lesson05Id);
        Host.LoadSceneNow(SceneNames.MainMenu);
        Host.RunFrames(2);
        // Taken once the menu has loaded and run, so that whatever the menu itself writes is not
        // blamed on the replay.
        var prefs = Snapshot(_game.Backing);
        var files = Folder(_data.Path);

        Open(_game);
        Host.RunFrames(120);
        Viewer.UseCamera(ReplayCamera.Goggles);
        _game.Device.Tap(KeyCode.End);
        Host.RunFrames(3);
        Session.Seek(5);
        Viewer.Back();
        Host.RunFrames(2);

        Assert.Equal(SceneNames.MainMenu, Host.Scenes.ActiveScene.Name);
        Assert.Equal(prefs, Snapshot(_game.Backing));
        Assert.Equal(files, Folder(_data.Path));
        // Watching a flight to its end must not archive it as a new run.
        Assert.Empty(RunArchive.Files(_data.Path));
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    public void The_flights_goggles_panel_never_shows_and_its_hud_stands_clear_of_the_viewers_strips_until_they_have_faded(int width, int height)
    {
        Open(width: width, height: height);
        var flightUi = Host.FindFirst<ReplayFlightUi>()!;
        AssertClearOfTheStrips(flightUi, stripsUp: true);

        // Idle while playing: the strips fade, the flight's status strip stays hidden until they are gone.
        Host.RunFrames((int)(ReplayViewer.ControlsLinger * 60) + 10);
        // The linger time at 60 frames a second plus ten frames lands inside the fade, and 30 more
        // frames finish it. These counts depend on the length of the fade, so a change to it may
        // need new ones.
        Assert.InRange(Group.Alpha, 0.01f, 0.99f);
        AssertClearOfTheStrips(flightUi, stripsUp: true);
        Host.RunFrames(30);
        Assert.Equal(0f, Group.Alpha);
        AssertClearOfTheStrips(flightUi, stripsUp: false);

        // The mouse brings them back; a seek shows another host, just as clear.
        _game!.Device.SetMouse(new Vector2(width / 2f, height / 2f));
        Host.RunFrame();
        AssertClearOfTheStrips(flightUi, stripsUp: true);
        Session.Seek(Session.Timeline.LastFrame / 2);
        Host.RunFrame();
        AssertClearOfTheStrips(flightUi, stripsUp: true);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(1280, 1024)]
    public void Every_control_of_the_viewer_stands_inside_the_window_apart_from_the_others(int width, int height)
    {
        Open(width: width, height: height);
        var window = new UiRect(0, 0, width, height);
        // Inactive buttons are left out, since they take no room on the screen.
        var controls = Group.SceneObject.GetComponentsInChildren<Button>().Select(b => b.GetComponent<RectTransform>()!).Where(r => r.SceneObject.ActiveInHierarchy).ToList();
        Assert.Contains(controls, c => c.Name == ReplayControlsPanel.ExportButtonName);
        foreach (var control in controls)
        {
            Assert.True(window.Encloses(control.GetScreenRect()), $"{control.Name} at {control.GetScreenRect()} leaves the {width} x {height} window");
            // Each control is compared with the rest, so one overlap fails whichever of the two
            // comes first. The message carries both names.
            Assert.All(controls.Where(c => c != control), other => Assert.False(other.GetScreenRect().Overlaps(control.GetScreenRect()), $"{control.Name} meets {other.Name}"));
        }
    }

    private CanvasGroup Group => Find("ReplayControls").GetComponent<CanvasGroup>()!;

    /// <summary>The flight's goggles panel hidden; its status strip hidden while the strips are up, and every piece of its HUD shown then off them.</summary>
    private void AssertClearOfTheStrips(ReplayFlightUi flightUi, bool stripsUp)
    {
        var shown = Session.Host;
        Assert.True(flightUi.Hides(shown.FindObject(Aviqor.UI.VirtualDisplayPanel.CanvasName)!), "the flight's goggles panel shows");
        var statusBar = shown.FindObject(Aviqor.UI.FlightHud.StatusBarName)!;
        // Hidden exactly while the strips are up: a status bar that stayed hidden after the fade
        // fails as well.
        Assert.Equal(stripsUp, flightUi.Hides(statusBar));
        if (!stripsUp)
        {
            return;
        }

        // The strips are the direct children of the controls group that are active at this moment.
        var strips = Group.Transform.Children.Where(c => c.SceneObject.ActiveInHierarchy).Select(c => c.SceneObject.GetComponent<RectTransform>()!.GetScreenRect()).ToList();
        // The flight's host and the viewer's are paired while the HUD's rectangles are read, so
        // these can be compared with the strips. The loan ends when the method returns.
        using var screen = BorrowedScreen.Lend(shown, Host);
        var hud = shown.FindObject(Aviqor.UI.FlightHud.CanvasName)!;
        foreach (var piece in hud.GetComponentsInChildren<Graphic>().Select(g => g.GetComponent<RectTransform>()!).Where(r => r.SceneObject.ActiveInHierarchy && !HiddenUp(flightUi, r)))
        {
            Assert.All(strips, strip => Assert.False(strip.Overlaps(piece.GetScreenRect()), $"the flight's {piece.Name} at {piece.GetScreenRect()} shows under the strip at {strip}"));
        }
    }

    /// <summary>
    /// Checks the piece and then its parents up to the root, because hiding an object takes
    /// everything below it off the screen too.
    /// </summary>
    private static bool HiddenUp(ReplayFlightUi flightUi, RectTransform piece)
    {
        for (var t = piece.Transform; t is not null; t = t.Parent)
        {
            if (flightUi.Hides(t.SceneObject))
            {
                return true;
            }
        }

        return false;
    }

    private void Open(TestGame? game = null, int width = 1920, int height = 1080)
    {
        // A game passed in becomes this test's game and is disposed with it. The screen size and
        // the request are set before the scene loads, so the viewer finds both when it starts.
        _game = game ?? new TestGame(dataFolder: _data.Path);
        Host.Screen.Width = width;
        Host.Screen.Height = height;
        Host.Build(() => ReplayLauncher.Request(new ReplayRequest(lesson.Run, null, ReplayOrigin.Result)));
        Host.LoadSceneNow(SceneNames.Replay);
        Host.RunFrame();
    }

    /// <summary>A control of the viewer by its name.</summary>
    private SceneObject Find(string name) => Host.FindObject(name) ?? throw new InvalidOperationException($"no {name}");

    private void Click(string path) => new PointerDriver(Host).Click(Find(path).GetComponent<RectTransform>()!);

    private void Drag(Vector2 pixels)
    {
        // The drag starts at a fixed point that lies within the default 1920 x 1080 window, so a
        // test that opens a smaller one should not use it.
        var pointer = new PointerDriver(Host);
        pointer.MoveTo(new Vector2(960, 600));
        pointer.Press();
        pointer.MoveBy(pixels * 0.5f);
        pointer.MoveBy(pixels * 0.5f);
        pointer.Release();
    }

    /// <summary>
    /// Turns the values into text, so two snapshots compare by content and a key added, removed or
    /// changed makes them differ.
    /// </summary>
    private static Dictionary<string, string> Snapshot(Engine.Preferences.MemoryPreferenceBacking backing) =>
        backing.Load(_ => { }).ToDictionary(p => p.Key, p => p.Value.ToString());

    /// <summary>
    /// Maps each path to the file's bytes in hex, so new, missing and altered files show up, in
    /// subfolders too.
    /// </summary>
    private static Dictionary<string, string> Folder(string folder) =>
        Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).ToDictionary(f => f, f => Convert.ToHexString(File.ReadAllBytes(f)));
}
