/*
 * Loads the city route scene on simulated screens and checks where the world-board card and its
 * tab stand. Route prepares the game: screen size, prefs and the fake online client are set before
 * the scene loads, and two frames run after it. The tests then toggle the fold or move a stick
 * zone, run a frame and read the rectangles afresh, mostly through AssertClear. Without that frame
 * the checks would read the state from before the change.
 */
using Aviqor.Engine.UI;
using Aviqor.Online;
using Aviqor.Scenes;
using Aviqor.Tests.Online;
using Aviqor.Tests.Support;
using Aviqor.UI;

namespace Aviqor.Tests.UI;

/// <summary>The world-board card of the city's route on phone and tablet screens: folded or open, never over the touch controls.</summary>
public sealed class RouteBoardFoldTests : IDisposable
{
    /// <summary>
    /// AssertClear compares the number of active matches with this list's length, so a control that
    /// is renamed or hidden fails the test instead of going unchecked.
    /// </summary>
    private static readonly string[] Controls = ["LeftZone", "RightZone", "ResetButton", "AssistButton", "CameraButton", "PauseButton"];

    private readonly TempFolder _data = new();

    public static TheoryData<int, int> Screens()
    {
        var data = new TheoryData<int, int>();
        foreach (var (width, height) in TouchScreens.All)
        {
            data.Add(width, height);
        }

        return data;
    }

    public void Dispose() => _data.Dispose();

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_card_starts_folded_and_opens_where_it_covers_neither_the_sticks_nor_the_buttons(int width, int height)
    {
        using var game = Route(width, height, mobile: true);
        var fold = game.Host.FindFirst<RouteBoardFold>()!;
        Assert.False(fold.IsOpen, "the card starts open over the touch controls");
        AssertClear(game, width, height, fold, card: false);

        fold.Toggle();
        game.Host.RunFrame();
        Assert.True(fold.IsOpen, "no clear place to open the card");
        Assert.Equal(RouteBoardFold.OpenText, fold.tabText!.Text);
        AssertClear(game, width, height, fold, card: true);

        fold.Toggle();
        game.Host.RunFrame();
        Assert.False(fold.card!.SceneObject.ActiveInHierarchy);
        Assert.Equal(RouteBoardFold.FoldedText, fold.tabText!.Text);
    }

    [Fact]
    public void Where_the_right_stick_is_moved_under_the_open_card_it_finds_another_place_and_folds_where_none_is_left()
    {
        using var game = Route(1920, 1080, mobile: true);
        var fold = game.Host.FindFirst<RouteBoardFold>()!;
        fold.Toggle();
        game.Host.RunFrame();
        var first = fold.card!.GetScreenRect();

        // The right stick dragged up over the card's place.
        var zone = game.Host.FindFirst<TouchFlightInputOverlay>()!.rightZone!;
        // Only the height changes. With the card's top at 800 and the zone's bottom at 50 the
        // shift is 740, which puts the zone's bottom at 790, 10 below the card's top, so the two
        // overlap in height (taking one anchored unit as one pixel).
        zone.AnchoredPosition += new System.Numerics.Vector2(0, first.YMax - zone.GetScreenRect().YMin - 10f);
        game.Host.RunFrame();
        Assert.True(fold.IsOpen);
        Assert.NotEqual(first, fold.card.GetScreenRect());
        AssertClear(game, 1920, 1080, fold, card: true);

        // And a stick over every place: folded.
        var left = game.Host.FindFirst<TouchFlightInputOverlay>()!.leftZone!;
        // At 1900 by 1000 the zone is nearly as large as the 1920 by 1080 screen. The fold has to
        // close by itself here, as the test doesn't call Toggle again.
        left.SizeDelta = new System.Numerics.Vector2(1900, 1000);
        game.Host.RunFrame();
        Assert.False(fold.IsOpen);
    }

    [Fact]
    public void Off_a_phone_the_card_stands_at_its_place_with_no_tab()
    {
        // The size is the same as in the touch test above, so only the mobile flag can account for
        // the missing fold and tab.
        using var game = Route(1920, 1080, mobile: false);

        Assert.Null(game.Host.FindFirst<RouteBoardFold>());
        Assert.True(game.Host.FindObject(OnlineBoardView.PanelName)!.ActiveInHierarchy);
        Assert.Null(game.Host.FindObject(OnlineBoardView.PanelName + "Tab"));
    }

    /// <summary>The tab, and the card when <paramref name="card"/>, on screen and off every touch control and the HUD's panels.</summary>
    private static void AssertClear(TestGame game, int width, int height, RouteBoardFold fold, bool card)
    {
        Assert.Equal(card, fold.card!.SceneObject.ActiveInHierarchy);
        // A folded card is inactive, so its rectangle is left out and the tab alone has to be
        // clear.
        var shown = card ? new[] { fold.tab!, fold.card } : [fold.tab!];
        var controls = game.Host.FindAll<RectTransform>().Where(r => Controls.Contains(r.Name) && r.SceneObject.ActiveInHierarchy).ToList();
        Assert.Equal(Controls.Length, controls.Count);
        var screen = new UiRect(0, 0, width, height);
        foreach (var rect in shown)
        {
            var place = rect.GetScreenRect();
            Assert.True(screen.Encloses(place), $"{rect.Name} at {place} leaves the screen");
            Assert.All(controls.Concat(fold.panels), c => Assert.False(place.Overlaps(c.GetScreenRect()), $"{rect.Name} at {place} covers {c.Name} at {c.GetScreenRect()}"));
        }
    }

    /// <summary>
    /// The caller owns the returned game and disposes it, which happens before the temp folder goes
    /// in Dispose.
    /// </summary>
    private TestGame Route(int width, int height, bool mobile)
    {
        var game = new TestGame(mobile: mobile, dataFolder: _data.Path);
        game.Host.Screen.Width = width;
        game.Host.Screen.Height = height;
        game.Prefs.SetString("selected_real_map_route", "Sites/izmir_guzelyali_route_coastal.json");
        game.Prefs.SetInt(OnlineSettings.EnabledKey, 1);
        OnlineBoards.UseClient(game.Host, new FakeOnlineClient());
        game.Host.LoadSceneNow(IzmirGuzelyaliScene.Name);
        game.Host.RunFrames(2);
        return game;
    }
}
