/*
 * Lays out a finished lesson at several window sizes and checks that the boxes stay inside the
 * window and clear of one another. Flying loads the yard at a given size, Finish completes the
 * objectives without flying, and Finished does both and waits for the online queue. Boxes then
 * gathers the outermost painted rectangles of the canvases, and Overlap compares them in pairs.
 * The other tests check that the flight displays give way to the result and that a tab without a
 * piece cannot be chosen.
 */
using Aviqor.Content;
using Aviqor.Engine;
using Aviqor.Engine.UI;
using Aviqor.Online;
using Aviqor.Scenes;
using Aviqor.Tests.Online;
using Aviqor.Tests.Support;
using Aviqor.Training;
using Aviqor.UI;

namespace Aviqor.Tests.UI;

/// <summary>A lesson's result on windows from 800 × 600 to a wide monitor, with the world's board and without.</summary>
public sealed class ResultPageTests : IDisposable
{
    /// <summary>
    /// Shared by the test and its game. The game is disposed at the end of the test method, before
    /// Dispose removes the folder.
    /// </summary>
    private readonly TempFolder _data = new();

    /// <summary>
    /// Five sizes, each without and with the world's board, make ten cases.
    /// </summary>
    public static TheoryData<int, int, bool> Windows()
    {
        var data = new TheoryData<int, int, bool>();
        foreach (var (width, height) in new[] { (800, 600), (1280, 720), (1920, 1080), (2400, 1350), (2560, 1080) })
        {
            data.Add(width, height, false);
            data.Add(width, height, true);
        }

        return data;
    }

    public void Dispose() => _data.Dispose();

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_piece_of_the_result_lies_inside_the_window_clear_of_every_other_box_on_each_tab(int width, int height, bool online)
    {
        using var game = Finished(width, height, online);
        var page = game.Host.FindFirst<ResultPage>()!;
        Assert.Equal(online, page.pieces[(int)ResultPageKind.World].SceneObject.ActiveSelf);

        // Where the pieces take turns, each tab in its turn: the chosen piece and the tabs, nothing of the others.
        var kinds = page.IsTabbed ? Enum.GetValues<ResultPageKind>().Where(k => page.pieces[(int)k].SceneObject.ActiveSelf).ToList() : [ResultPageKind.Result];
        // Tabs appear below 1280 × 720 = 921,600 pixels: 800 × 600 = 480,000 is tabbed, while 1280
        // × 720 itself is not.
        Assert.Equal(page.IsTabbed, width * height < 1280 * 720);
        foreach (var kind in kinds)
        {
            page.Choose(kind);
            // The choice needs a frame before the boxes are measured.
            game.Host.RunFrame();

            var boxes = Boxes(game.Host).ToList();
            var shownPieces = page.pieces.Where(p => p.SceneObject.ActiveInHierarchy).ToList();
            // With tabs one piece shows at a time. Without them they stand together: three
            // offline, and the world's board as a fourth online.
            Assert.Equal(page.IsTabbed ? 1 : online ? 4 : 3, shownPieces.Count);
            Assert.Contains(boxes, b => b.Name == page.pieces[(int)kind].Name);
            Assert.All(boxes, b => Assert.True(b.Rect.XMin >= -0.5f && b.Rect.YMin >= -0.5f && b.Rect.XMax <= width + 0.5f && b.Rect.YMax <= height + 0.5f, $"{b.Name} at {b.Rect} leaves the window"));
            for (var i = 0; i < boxes.Count; i++)
            {
                // Starting at i + 1 meets each pair once and never sets a box against itself.
                for (var j = i + 1; j < boxes.Count; j++)
                {
                    // Boxes that share an edge pass: with one ending at 400 and the next starting
                    // there, 400 + 0.5 < 400 is false.
                    Assert.False(Overlap(boxes[i].Rect, boxes[j].Rect), $"{boxes[i].Name} at {boxes[i].Rect} meets {boxes[j].Name} at {boxes[j].Rect} (tab {kind})");
                }
            }
        }
    }

    [Fact]
    public void The_flight_read_outs_and_the_goggles_tab_stand_aside_while_the_result_shows()
    {
        using var game = Flying(1280, 720, online: false);
        var speed = game.Host.FindObject(FlightHud.FlightPanelName)!;
        var pack = game.Host.FindObject(FlightOsd.PackPanelName)!;
        var gogglesTab = game.Host.FindObject(VirtualDisplayPanel.TabName)!;
        // Both must show in flight, or their absence after the finish would prove nothing.
        Assert.True(speed.ActiveInHierarchy && gogglesTab.ActiveInHierarchy);

        Finish(game);

        Assert.False(speed.ActiveInHierarchy, "the speed and altitude show over the result");
        Assert.False(pack.ActiveInHierarchy, "the pack shows over the result");
        Assert.False(gogglesTab.ActiveInHierarchy, "the goggles tab shows over the result");
        Assert.False(game.Host.FindFirst<VirtualDisplayDock>()!.IsOpen);
    }

    [Fact]
    public void A_tab_whose_piece_is_not_shown_leaves_the_result_in_its_place()
    {
        // Needs a window small enough for tabs, and no online board, so that the world's piece is
        // not shown.
        using var game = Finished(800, 600, online: false);
        var page = game.Host.FindFirst<ResultPage>()!;
        Assert.True(page.IsTabbed);

        page.Choose(ResultPageKind.World);
        game.Host.RunFrame();

        // The request is refused as a whole: the earlier choice and its piece both stay, so the
        // page is never left empty.
        Assert.Equal(ResultPageKind.Result, page.Chosen);
        Assert.True(page.pieces[(int)ResultPageKind.Result].SceneObject.ActiveInHierarchy);
        Assert.False(page.tabs[(int)ResultPageKind.World].SceneObject.ActiveSelf);
    }

    /// <summary>The painted boxes shown at the top of each canvas of the flight, and each piece of the result, on the screen.</summary>
    private static IEnumerable<(string Name, UiRect Rect)> Boxes(EngineHost host)
    {
        foreach (var canvas in Canvas.InDrawOrder(host))
        {
            foreach (var rect in Tops(canvas.Transform))
            {
                yield return (rect.Name, rect.GetScreenRect());
            }
        }
    }

    /// <summary>The outermost shown rectangles under <paramref name="parent"/> that paint (or hold the result's tabs); holders that only gather others are looked through.</summary>
    private static IEnumerable<RectTransform> Tops(Transform parent)
    {
        foreach (var child in parent.Children.Where(c => c.SceneObject.ActiveInHierarchy))
        {
            var rect = child.SceneObject.GetComponent<RectTransform>();
            // A painted box is returned without looking inside it, so its own text and buttons do
            // not count as overlapping it. The tab row is let through by name, whether or not it
            // paints.
            if (rect is not null && (Paints(child.SceneObject) || rect.Name == ResultPageView.TabRowName))
            {
                yield return rect;
            }
            else
            {
                // An object that paints nothing takes no room of its own, so its children are
                // judged in its place.
                foreach (var inner in Tops(child))
                {
                    yield return inner;
                }
            }
        }
    }

    /// <summary>
    /// Text comes first because it is a Graphic too: it counts when it has characters, whatever its
    /// colour. Other graphics count unless fully transparent, and an object with no graphic never
    /// does.
    /// </summary>
    private static bool Paints(SceneObject obj) => obj.GetComponent<Graphic>() switch
    {
        TextGraphic text => text.Text.Length > 0,
        { } graphic => graphic.Color.A > 0f,
        null => false,
    };

    /// <summary>
    /// Size, preferences and the fake online client are all set before the scene loads, so the yard
    /// starts with them and never reaches for a real service. The caller disposes the game.
    /// </summary>
    private TestGame Flying(int width, int height, bool online)
    {
        var game = new TestGame(dataFolder: _data.Path);
        game.Host.Screen.Width = width;
        game.Host.Screen.Height = height;
        game.Prefs.SetString(TrainingLessonBootstrap.LastLessonKey, LessonTable.Lesson03Id);
        game.Prefs.SetInt(ControlsCardPresenter.SeenKey, 1);
        game.Prefs.SetInt(OnlineSettings.EnabledKey, online ? 1 : 0);
        OnlineBoards.UseClient(game.Host, new FakeOnlineClient());
        game.Host.LoadSceneNow(TrainingYardScene.Name);
        game.Host.RunFrames(2);
        return game;
    }

    private TestGame Finished(int width, int height, bool online)
    {
        var game = Flying(width, height, online);
        Finish(game);
        if (online)
        {
            // The run is queued to be sent on a worker: let it land before the data folder goes.
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (new OnlineFolder(_data.Path).Queued().Count == 0)
            {
                // Measured in real time, not frames, because the worker runs beside the game and
                // does not follow its clock.
                Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), "the run was not queued in time");
                game.Host.RunFrame();
                // A short pause gives the worker time to run instead of spinning through frames.
                Thread.Sleep(2);
            }
        }

        return game;
    }

    private static void Finish(TestGame game)
    {
        var lesson = game.Host.FindFirst<LessonManager>()!;
        while (!lesson.IsLessonComplete)
        {
            // Each call completes one objective, so the loop ends after the last; the two frames
            // that follow let the result appear.
            lesson.CompleteCurrentObjective();
        }

        game.Host.RunFrames(2);
    }

    // Neighbours share an edge; half a pixel keeps rounding from counting as overlap.
    private static bool Overlap(UiRect a, UiRect b) =>
        a.XMin + 0.5f < b.XMax && b.XMin + 0.5f < a.XMax && a.YMin + 0.5f < b.YMax && b.YMin + 0.5f < a.YMax;
}
