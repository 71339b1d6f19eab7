/*
 * Tests the flight HUD in small scenes registered by name, one for free flight and one with a
 * lesson, and once in the training yard on a phone. Loading a scene runs BuildScene, which makes
 * the drone and the HUD and replaces the _hud and _lesson fields, so values read earlier belong to
 * the old scene. The tests cover what the labels say, where they sit at several screen sizes, how
 * large their text is, and what the result panel's buttons do.
 */
using System.Numerics;
using Aviqor.Content;
using Aviqor.Drone;
using Aviqor.Engine;
using Aviqor.Engine.UI;
using Aviqor.Scenes;
using Aviqor.Tests.Support;
using Aviqor.Training;
using Aviqor.UI;

namespace Aviqor.Tests.UI;

public sealed class FlightHudTests : IDisposable
{
    private const string FreeFlightScene = "Hud_FreeFlight";
    private const string LessonScene = "Hud_Lesson";

    private readonly TestGame _game = new();
    /// <summary>
    /// Holds the invariant culture for the whole test, so formatted text does not depend on the
    /// machine.
    /// </summary>
    private readonly CultureScope _culture = new("");
    /// <summary>
    /// The main menu is replaced by a scene that only records its loading here.
    /// </summary>
    private readonly List<string> _menuLoads = [];
    private HudPresenter _hud = null!;
    private LessonManager? _lesson;

    /// <summary>
    /// The scenes are registered as builders, not built once, so that Retry can load the lesson
    /// scene afresh.
    /// </summary>
    public FlightHudTests()
    {
        _game.Host.Scenes.Register(FreeFlightScene, () => BuildScene(lesson: false));
        _game.Host.Scenes.Register(LessonScene, () => BuildScene(lesson: true));
        _game.Host.Scenes.Register("MainMenu", () => _menuLoads.Add("MainMenu"));
    }

    public void Dispose()
    {
        _culture.Dispose();
        _game.Dispose();
    }

    [Fact]
    public void The_hud_fills_six_labels_on_a_scaled_canvas_that_takes_pointers()
    {
        _game.Host.LoadSceneNow(FreeFlightScene);
        _game.Host.RunFrame();

        Assert.Same(_game.Host.FindFirst<DroneController>(), _hud.droneController);
        Assert.Null(_hud.lessonManager);
        Assert.All(Labels(), label => Assert.True(label.SceneObject.ActiveInHierarchy));
        Assert.Equal("0 <size=55%>km/h</size>", _hud.speedText!.Text);
        Assert.Equal("Free flight", _hud.objectiveText!.Text);
        Assert.Equal("<color=#5CD98C>Assist on</color>", _hud.assistText!.Text);

        var canvas = _hud.GetComponent<Canvas>()!;
        var scaler = canvas.GetComponent<CanvasScaler>()!;
        Assert.Equal((new Vector2(1920, 1080), 0.5f), (scaler.ReferenceResolution, scaler.MatchWidthOrHeight));
        Assert.NotNull(canvas.GetComponent<PointerRaycaster>());
        Assert.All(Labels(), label => Assert.Same(canvas, label.SceneObject.GetComponentInParent<Canvas>()));
        var events = Assert.Single(_game.Host.FindAll<EventSystem>());
        Assert.NotNull(events.GetComponent<StandaloneInputModule>());
        // The result panel belongs to lessons, so free flight gets no presenter for it.
        Assert.Null(_hud.GetComponent<ResultsPresenter>());
    }

    /// <summary>
    /// An event system is created ahead of the HUD. Exactly one must remain, with no warning, so
    /// the HUD has to look for one before making its own.
    /// </summary>
    [Fact]
    public void An_event_system_already_in_the_scene_is_the_one_used()
    {
        _game.Host.Build(() =>
        {
            var events = new SceneObject("EventSystem");
            events.AddComponent<EventSystem>();
            events.AddComponent<StandaloneInputModule>();
            FlightHud.Build(new SceneObject("Drone").AddComponent<DroneController>(), null);
        });
        _game.Host.RunFrame();

        Assert.Single(_game.Host.FindAll<EventSystem>());
        Assert.Empty(_game.Warnings);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(2400, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void The_labels_sit_apart_where_a_pilot_looks_for_them_and_let_pointers_through(int width, int height)
    {
        _game.Host.Screen.Width = width;
        _game.Host.Screen.Height = height;
        _game.Host.LoadSceneNow(LessonScene);
        _game.Host.RunFrame();
        var screen = new UiRect(0, 0, width, height);
        var rects = Labels().ToDictionary(label => label.Name, label => label.RectTransform.GetScreenRect());

        foreach (var (name, rect) in rects)
        {
            Assert.True(rect.XMin >= 0 && rect.YMin >= 0 && rect.XMax <= width && rect.YMax <= height, $"{name} at {rect} leaves the screen");
            // Nothing may be hit at the middle of a label, or the text would swallow touches meant
            // for what lies beneath it.
            Assert.Empty(HitsAt(rect.Center));
            foreach (var (other, otherRect) in rects.Where(r => r.Key != name))
            {
                Assert.False(Overlap(rect, otherRect), $"{name} at {rect} overlaps {other} at {otherRect}");
            }
        }

        // Screen y grows upwards from the bottom edge, so a small y is low on the screen and a
        // label under another has the smaller values.
        Assert.True(rects["SpeedText"].Center is { X: var sx, Y: var sy } && sx < width / 4f && sy < height / 4f, "speed is not at the bottom left");
        Assert.True(rects["AltitudeText"].YMax <= rects["SpeedText"].YMin + 1f, "altitude is not under the speed");
        // The last argument is a tolerance: the timer may be up to a pixel off the middle.
        Assert.Equal(width / 2f, rects["TimerText"].Center.X, 1f);
        Assert.True(rects["ObjectiveText"].XMin < width / 4f && rects["ObjectiveText"].YMin > height * 0.8f, "the objective is not at the top left");
        Assert.True(rects["TimerText"].YMin > height * 0.8f, "the timer is not at the top");
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(2400, 1080)]
    [InlineData(2960, 1440)]
    [InlineData(1024, 768)]
    public void The_view_s_name_shows_in_the_top_left_corner_under_the_status_bar_clear_of_every_label_and_touch_control(int width, int height)
    {
        // A phone, so the touch controls are out too.
        using var phone = new TestGame(mobile: true);
        phone.Host.Screen.Width = width;
        phone.Host.Screen.Height = height;
        phone.Host.LoadSceneNow(TrainingYardScene.Name);
        phone.Host.RunFrame();
        var hud = phone.Host.FindFirst<HudPresenter>()!;
        // The name is hidden at first and comes up once the view has been changed.
        Assert.False(hud.cameraModePanel!.ActiveSelf);

        phone.Host.FindFirst<CameraModeController>()!.CycleMode();
        phone.Host.RunFrame();

        Assert.True(hud.cameraModeText!.SceneObject.ActiveInHierarchy);
        var rect = hud.cameraModePanel.GetComponent<RectTransform>()!.GetScreenRect();
        // At 1024 by 768 this keeps the panel's right edge left of 307.2 and its bottom above
        // 614.4.
        Assert.True(rect.XMin >= 0 && rect.XMax < width * 0.3f && rect.YMax <= height && rect.YMin > height * 0.8f, $"the view's name is at {rect}");
        Assert.True(rect.YMax <= hud.objectiveText!.RectTransform.GetScreenRect().YMin + 0.5f, "the view's name is not under the status strip");
        // Gathers what the name could collide with: the six labels, the touch controls that can be
        // dragged and the layout edit badge.
        var others = new[] { hud.speedText!, hud.altitudeText!, hud.timerText!, hud.assistText!, hud.stateText!, hud.objectiveText }.Select(l => l.RectTransform)
            .Concat(phone.Host.FindFirst<TouchFlightInputOverlay>()!.draggableElements.Select(d => d.GetComponent<RectTransform>()!))
            .Append(phone.Host.FindAll<RectTransform>().Single(r => r.Name == "LayoutEditBadge"));
        foreach (var other in others)
        {
            Assert.False(Overlap(rect, other.GetScreenRect()), $"the view's name at {rect} overlaps {other.Name} at {other.GetScreenRect()}");
        }
    }

    /// <summary>
    /// The canvas is laid out for 1920 by 1080, so at 1280 by 720 it shrinks to two thirds and 14
    /// pixels need a size of 21 on the canvas. Units are written smaller than their numbers, which
    /// is why single text runs are measured and not whole labels.
    /// </summary>
    [Fact]
    public void At_1280_by_720_every_hud_text_down_to_the_units_is_at_least_14_pixels_high()
    {
        _game.Host.Screen.Width = 1280;
        _game.Host.Screen.Height = 720;
        _game.Host.LoadSceneNow(LessonScene);
        _game.Host.RunFrame();

        var items = new List<UiDrawItem>();
        _hud.GetComponent<Canvas>()!.CollectDrawItems(items);
        var labels = Labels();
        var runs = items.Where(i => labels.Contains(i.Graphic)).SelectMany(i => i.TextRuns).ToList();
        // These two checks make sure that the units and the assist text were collected at all,
        // since the check on every run would pass on an empty list.
        Assert.Contains(runs, r => r.Text == "m");
        Assert.Contains(runs, r => r.Text.Contains("Assist", StringComparison.Ordinal));
        Assert.All(runs, r => Assert.True(r.FontSize >= 14f, $"'{r.Text}' is {r.FontSize:0.0} px high"));
    }

    [Fact]
    public void The_result_panel_waits_hidden_until_the_lesson_ends_and_its_buttons_retry_or_leave()
    {
        _game.Host.LoadSceneNow(LessonScene);
        _game.Host.RunFrames(5);
        var results = _hud.GetComponent<ResultsPresenter>()!;
        var panel = results.resultPanel!;
        Assert.False(panel.ActiveSelf);
        Assert.Same(_lesson, results.lessonManager);

        // Kept for comparison, because Retry reloads the scene and BuildScene then overwrites
        // _hud.
        var firstHud = _hud;
        Finish();
        Assert.True(panel.ActiveInHierarchy);
        Assert.Equal("// DATA RETRIEVAL SUCCESS", results.resultTitleText!.Text);
        new PointerDriver(_game.Host).Click(Button(FlightHud.RetryButtonName));

        Assert.NotSame(firstHud, _hud);
        Assert.True(panel.IsDestroyed);
        Assert.False(_hud.GetComponent<ResultsPresenter>()!.resultPanel!.ActiveSelf);
        // Retry must stay in the lesson; only the menu button may add an entry.
        Assert.Empty(_menuLoads);

        Finish();
        new PointerDriver(_game.Host).Click(Button(FlightHud.MenuButtonName));

        Assert.Equal(["MainMenu"], _menuLoads);
    }

    private void BuildScene(bool lesson)
    {
        var spawn = SceneKit.Marker("SpawnPoint", new Vector3(0, 0, 0));
        var rig = DroneRig.Build(spawn, spawn);
        // Cleared first, so a free flight scene does not hand a lesson from an earlier load to the
        // HUD.
        _lesson = null;
        if (lesson)
        {
            _lesson = new SceneObject("Lesson").AddComponent<LessonManager>();
            _lesson.SetLessonConfig(LessonCatalogue.Create("lesson_02_straight_gate")!);
        }

        _hud = FlightHud.Build(rig.Controller, _lesson);
    }

    /// <summary>
    /// Ends the current lesson whatever its number of objectives, then runs a frame so the result
    /// panel can appear. It needs the lesson scene loaded, since _lesson is null in free flight.
    /// </summary>
    private void Finish()
    {
        // The lesson begins in its first frame.
        _game.Host.RunFrame();
        while (!_lesson!.IsLessonComplete)
        {
            _lesson.CompleteCurrentObjective();
        }

        _game.Host.RunFrame();
    }

    private TextLabel[] Labels() =>
        [_hud.speedText!, _hud.altitudeText!, _hud.timerText!, _hud.assistText!, _hud.stateText!, _hud.objectiveText!];

    /// <summary>
    /// Fails unless exactly one button has this name, so a second HUD left behind by a reload would
    /// be noticed.
    /// </summary>
    private RectTransform Button(string name) =>
        _game.Host.FindAll<Button>().Single(b => b.Name == name).GetComponent<RectTransform>()!;

    /// <summary>
    /// Asks the current event system, so a scene with a HUD must be loaded first. An empty list
    /// means that a pointer there meets nothing.
    /// </summary>
    private List<HitTestResult> HitsAt(Vector2 point)
    {
        var hits = new List<HitTestResult>();
        EventSystem.Current!.HitTestAll(new PointerEventData { Position = point }, hits);
        return hits;
    }

    // Neighbours share an edge; half a pixel keeps rounding from counting as overlap.
    private static bool Overlap(UiRect a, UiRect b) =>
        a.XMin + 0.5f < b.XMax && b.XMin + 0.5f < a.XMax && a.YMin + 0.5f < b.YMax && b.YMin + 0.5f < a.YMax;
}
