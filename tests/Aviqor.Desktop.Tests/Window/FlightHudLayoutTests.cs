using System.Globalization;
using Aviqor.Content;
using Aviqor.Desktop.Text;
using Aviqor.Drone;
using Aviqor.Engine;
using Aviqor.Engine.Devices;
using Aviqor.Engine.Preferences;
using Aviqor.Engine.UI;
using Aviqor.Online;
using Aviqor.Scenes;
using Aviqor.Testing;
using Aviqor.Training;
using Aviqor.UI;

namespace Aviqor.Desktop.Tests.Window;

/// <summary>
/// A flight's HUD with every item of the on-screen display on, laid out in the fonts it is drawn with on
/// a monitor, a small window, a wide phone and an old 4 : 3 window: in a lesson holding its hover (the
/// goggles panel open beside) and with each notice of a miss over it, on a route in the real-quad model
/// with the world's board full beside it, and in goggles mode, where it stands in both eyes and nothing
/// lies across the split; then the controls card over it and the pause menu with the card beside it.
/// No text leaves its box or runs into another, and neither the board nor a notice meets anything else.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FlightHudLayoutTests(WindowFixture window) : IDisposable
{
    private readonly DirectoryInfo _data = Directory.CreateTempSubdirectory("dodrivu-hud-");
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public enum Flight
    {
        Lesson,
        Route,
        Goggles,
    }

    public static TheoryData<int, int, Flight> Screens()
    {
        var data = new TheoryData<int, int, Flight>();
        foreach (var (width, height) in new[] { (1280, 720), (1920, 1080), (2400, 1080), (800, 600) })
        {
            foreach (var flight in Enum.GetValues<Flight>())
            {
                data.Add(width, height, flight);
            }
        }

        return data;
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        _data.Delete(recursive: true);
    }

    [SkippableTheory]
    [MemberData(nameof(Screens))]
    public void Every_text_stays_in_its_box_apart_from_the_others_and_nothing_lies_across_the_goggles_split(int width, int height, Flight flight)
    {
        window.RequireWindow();
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("tr-TR");
        using var host = Fly(width, height, flight, out var device);

        var hud = Canvas(host, "FlightHud");
        AssertLaidOut(host, hud, flight, width, height);
        var (shown, what) = flight == Flight.Route ? (host.FindFirst<OnlineBoardPresenter>()!.panel!, "the world board") : ShowEachMiss(host, () => AssertLaidOut(host, hud, flight, width, height));
        AssertClearOfTheRest(host, shown, what);

        // The crash notice beside the middle of the view too.
        host.FindFirst<DroneController>()!.SetCrashed(true);
        host.RunFrame();
        AssertLaidOut(host, hud, flight, width, height);
        AssertClearOfTheRest(host, shown, what);

        // The controls card over it all: whole, inside the screen or the eye, its texts apart.
        device.Tap(KeyCode.F1);
        host.RunFrame();
        var card = host.FindObject("ControlsCard")!.GetComponent<RectTransform>()!;
        AssertWithin(card.GetScreenRect(), hud.RegionInPixels(0), "the controls card");
        TextBoxes.AssertEachStaysInItsBoxApartFromTheOthers(host, card.Transform);

        // The pause menu with the same card beside it, the two shrunk together where the screen is small.
        device.Tap(KeyCode.Escape);
        host.RunFrame();
        var panel = host.FindObject("PausePanel")!.Transform;
        foreach (var name in new[] { "PausePanelCard", "ControlsCard" })
        {
            AssertWithin(panel.Find(name)!.SceneObject.GetComponent<RectTransform>()!.GetScreenRect(), new UiRect(0, 0, width, height), "the pause menu's " + name);
        }

        TextBoxes.AssertEachStaysInItsBoxApartFromTheOthers(host, panel);
    }

    [SkippableTheory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void The_on_screen_display_settings_page_keeps_its_texts_in_their_boxes(int width, int height)
    {
        window.RequireWindow();
        var prefs = PreferenceStore.InMemory();
        using var host = DodrivuGame.CreateHost(DodrivuGame.DefaultOptions(prefs, new ScriptedDevice(), new ApplicationInfo(GameSwitches.Read("-startTab", "settings"))));
        host.Screen.Width = width;
        host.Screen.Height = height;
        TextMeasurement.Use(host, new FontTextMeasurer(window.Fonts!));
        host.LoadSceneNow("MainMenu");
        host.RunFrames(3);
        var page = host.FindFirst<OsdSettingsPresenter>()!;
        page.Open();
        host.RunFrame();

        var card = page.panelRoot!.Transform.Find("Card")!;
        AssertWithin(card.SceneObject.GetComponent<RectTransform>()!.GetScreenRect(), new UiRect(0, 0, width, height), "the page's card");
        TextBoxes.AssertEachStaysInItsBoxApartFromTheOthers(host, card);
    }

    private EngineHost Fly(int width, int height, Flight flight, out ScriptedDevice device)
    {
        var prefs = PreferenceStore.InMemory();
        prefs.SetInt("controls_card_seen", 1);
        prefs.SetInt("minimal_hud_enabled", 0);
        foreach (var item in OsdItems.All)
        {
            prefs.SetInt(item.Key, 1);
        }

        if (flight == Flight.Route)
        {
            prefs.SetString("selected_real_map_route", "Sites/izmir_guzelyali_route_coastal.json");
            prefs.SetString(Core.PilotSetupStore.KeyFor(DroneModels.TrainerOneName), """{"physics":"real-quad"}""");
            prefs.SetInt(OnlineSettings.EnabledKey, 1);
        }
        else
        {
            prefs.SetString(TrainingLessonBootstrap.LastLessonKey, LessonTable.Lesson01Id);
            prefs.SetInt("goggles_mode_enabled", flight == Flight.Goggles ? 1 : 0);
            prefs.SetInt("goggles_panel_open", flight == Flight.Lesson ? 1 : 0);
        }

        device = new ScriptedDevice();
        var host = DodrivuGame.CreateHost(DodrivuGame.DefaultOptions(prefs, device, new ApplicationInfo(persistentDataPath: _data.FullName)));
        host.Screen.Width = width;
        host.Screen.Height = height;
        TextMeasurement.Use(host, new FontTextMeasurer(window.Fonts!));
        if (flight == Flight.Route)
        {
            OnlineBoards.UseClient(host, new FullBoardClient());
        }

        host.LoadSceneNow(flight == Flight.Route ? IzmirGuzelyaliScene.Name : TrainingYardScene.Name);
        if (flight == Flight.Route)
        {
            var boards = host.FindFirst<OnlineBoards>()!;
            host.RunUntil(() => boards.Lines.Count == OnlineBoards.BoardSize, 60 * 10, "a full world board");
            host.RunFrames(30);
            // The longest state the card tells: a run waiting for a player name to be sent under.
            host.FindFirst<OnlineBoardPresenter>()!.stateText!.Text = "This run: <color=#FFA200>queued</color>, waiting to be sent\n<color=#8A93A0>Online: enter a player name in Settings → Online; 12 run(s) wait to be sent.</color>";
            host.RunFrame();
            return host;
        }

        // Into lesson 01's hover box, until the ring has filled a while: every item of a lesson shows.
        var zone = host.FindFirst<HoverObjectiveZone>()!;
        var pilot = new LessonAutopilot(device, host.FindFirst<DroneController>()!, LessonRoutes.For(LessonTable.Lesson01Id));
        host.RunUntil(() =>
        {
            pilot.Steer();
            return zone.HoverTimer > 1.5f;
        }, 60 * 60, "a hover hold of 1.5 s");
        host.RunFrame();
        Assert.True(host.FindObject("HoverRing")?.ActiveInHierarchy, "the hover ring shows");
        return host;
    }

    private static Canvas Canvas(EngineHost host, string name) => host.FindObject(name)!.GetComponent<Canvas>()!;

    /// <summary>Each kind of miss in its longest words, in the current culture, while the ring still counts, each laid out as <paramref name="assertLaidOut"/> checks; the notice's plate stays up.</summary>
    private static (SceneObject Plate, string What) ShowEachMiss(EngineHost host, Action assertLaidOut)
    {
        var debrief = host.FindFirst<LessonDebriefPresenter>()!;
        var objective = host.FindFirst<LessonManager>()!.CurrentObjective!;
        foreach (var kind in Enum.GetValues<MissKind>())
        {
            debrief.debrief!.Report(new ObjectiveMiss(objective, kind, 12.34f, 10.6f));
            host.RunFrame();
            Assert.True(debrief.noticePanel!.ActiveInHierarchy, $"the notice of {kind} shows");
            assertLaidOut();
            AssertClearOfTheRest(host, debrief.noticePanel, "the notice of " + kind);
        }

        return (debrief.noticePanel!, "the notice of a miss");
    }

    /// <summary>Every text in its box and apart, and the HUD inside the screen, or inside each eye in goggles.</summary>
    private static void AssertLaidOut(EngineHost host, Canvas hud, Flight flight, int width, int height)
    {
        TextBoxes.AssertEachStaysInItsBoxApartFromTheOthers(host);
        if (flight == Flight.Goggles)
        {
            AssertInEachEye(host, hud, width, height);
        }
        else
        {
            AssertInside(hud, new UiRect(0, 0, width, height));
        }
    }

    /// <summary>Nothing drawn on any canvas but <paramref name="panel"/>'s own parts meets it: no other panel, text, button or control.</summary>
    private static void AssertClearOfTheRest(EngineHost host, SceneObject panel, string what)
    {
        Assert.True(panel.ActiveInHierarchy, what + " shows");
        var room = panel.GetComponent<RectTransform>()!.GetScreenRect();
        foreach (var canvas in Aviqor.Engine.UI.Canvas.InDrawOrder(host))
        {
            var items = new List<UiDrawItem>();
            canvas.CollectDrawItems(items);
            foreach (var item in items.Where(i => !i.Graphic.Transform.IsChildOf(panel.Transform)))
            {
                foreach (var paint in TextBoxes.Painted(host, item))
                {
                    var apart = paint.XMax <= room.XMin + 0.5f || paint.XMin >= room.XMax - 0.5f || paint.YMax <= room.YMin + 0.5f || paint.YMin >= room.YMax - 0.5f;
                    Assert.True(apart, string.Create(CultureInfo.InvariantCulture, $"{what} at {room.XMin:0}…{room.XMax:0} × {room.YMin:0}…{room.YMax:0} meets {item.Graphic.Name} at {paint.XMin:0}…{paint.XMax:0} × {paint.YMin:0}…{paint.YMax:0}"));
                }
            }
        }
    }

    /// <summary>The HUD in the left eye's clear area and drawn again at the same place of the right one; every other canvas on one side of the split.</summary>
    private static void AssertInEachEye(EngineHost host, Canvas hud, int width, int height)
    {
        Assert.Equal(2, hud.Regions.Count);
        var left = hud.RegionInPixels(0);
        var right = hud.RegionInPixels(1);
        AssertWithin(left, new UiRect(0, 0, width / 2f, height), "the left eye's region");
        AssertWithin(right, new UiRect(width / 2f, 0, width / 2f, height), "the right eye's region");
        Assert.Equal(width - left.XMax, right.XMin, 1);
        Assert.Equal(left.YMin, right.YMin, 3);
        AssertInside(hud, left);

        foreach (var canvas in Aviqor.Engine.UI.Canvas.InDrawOrder(host).Where(c => c != hud))
        {
            var items = new List<UiDrawItem>();
            canvas.CollectDrawItems(items);
            foreach (var item in items)
            {
                Assert.True(item.Rect.XMax <= width / 2f || item.Rect.XMin >= width / 2f, $"{item.Graphic.Name} at {item.Rect} lies across the split");
            }
        }
    }

    private static void AssertInside(Canvas canvas, UiRect room)
    {
        var items = new List<UiDrawItem>();
        canvas.CollectDrawItems(items);
        foreach (var item in items)
        {
            AssertWithin(item.Rect, room, item.Graphic.Name + " of " + canvas.Name);
        }
    }

    private static void AssertWithin(UiRect rect, UiRect room, string what) =>
        Assert.True(Inside(rect, room), string.Create(CultureInfo.InvariantCulture, $"{what} at {rect.XMin:0}…{rect.XMax:0} × {rect.YMin:0}…{rect.YMax:0} leaves {room.XMin:0}…{room.XMax:0} × {room.YMin:0}…{room.YMax:0}"));

    private static bool Inside(UiRect rect, UiRect room) =>
        rect.XMin >= room.XMin - 0.5f && rect.XMax <= room.XMax + 0.5f && rect.YMin >= room.YMin - 0.5f && rect.YMax <= room.YMax + 0.5f;
}
