/*
 * Checks the menu's list of kept flights against recordings put straight into the archive. A test
 * keeps its recordings first and then calls Open, which clicks from the menu's tab bar to the
 * page. From there it reads the rows, turns the page, or follows a row into the replay viewer and
 * back.
 */
using Aviqor.Content;
using Aviqor.Engine.UI;
using Aviqor.Replays;
using Aviqor.Runs;
using Aviqor.Tests.Runs;
using Aviqor.Tests.Support;

namespace Aviqor.Tests.Replays;

/// <summary>The Replays page of the main menu: opened from the Fly tab, a page of kept flights at a time, each watched with its button.</summary>
public sealed class ReplaysPageTests(RecordedLessonFixture lesson) : IClassFixture<RecordedLessonFixture>, IDisposable
{
    private static readonly DateTimeOffset Ended = new(2026, 12, 30, 9, 15, 0, TimeSpan.Zero);

    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void It_lists_every_kept_flight_a_page_at_a_time_and_says_why_a_damaged_one_cannot_be_watched()
    {
        // Eight sound flights a minute apart, and below a damaged one an hour after the first. The
        // newest comes first, so the damaged flight is row 0 and the sound ones start at row 1.
        for (var i = 0; i < 8; i++)
        {
            RunArchive.Keep(_data.Path, lesson.Run, Ended.AddMinutes(i));
        }

        var damaged = RunArchive.Keep(_data.Path, lesson.Run, Ended.AddHours(1));
        // Keeps only the first 500 bytes, so the file is still listed but fails its checksum.
        File.WriteAllBytes(damaged, lesson.Bytes[..500]);
        // Turkish writes decimals with a comma, which the time in row 1 must show. The scope is
        // set before the menu opens, so the rows are written under it.
        using var culture = new CultureScope("tr-TR");
        using var menu = Open();
        var page = menu.Host.FindFirst<ReplaysPagePresenter>()!;

        Assert.True(page.IsOpen);
        Assert.Equal(9, page.Entries.Count);
        Assert.Equal("Page 1 of 2", Text(menu, "PageText"));
        // The first page holds the newest flights, so only the way to older ones is open.
        Assert.Equal((false, true), (page.newer!.Interactable, page.older!.Interactable));
        Assert.Contains(',', page.rows[1].Time.Text);
        var first = page.rows[0];
        Assert.Equal("CANNOT BE WATCHED: its checksum does not match: it was cut or changed", first.Result.Text);
        Assert.False(first.Watch.SceneObject.ActiveSelf);
        Assert.Equal(["Lesson 02 | Gate", lesson.Run.Drone, ReplayViewer.ClockText(lesson.Run.Claim.Time)],
            [page.rows[1].What.Text, page.rows[1].Drone.Text, page.rows[1].Time.Text]);
        // The player sees the reason, while the log also names the file.
        Assert.Contains(menu.Game.Warnings, w => w.Contains(damaged, StringComparison.Ordinal));

        menu.Pointer.Click(menu.Host.FindObject(ReplaysPage.NextButtonName)!.GetComponent<RectTransform>()!);
        // Nine flights fill a first page of seven and leave two. The unused rows are switched off,
        // not removed.
        Assert.Equal(2, page.rows.Count(r => r.Rect.SceneObject.ActiveSelf));
        Assert.Equal("Page 2 of 2", Text(menu, "PageText"));
        Assert.Equal((true, false), (page.newer.Interactable, page.older.Interactable));
    }

    [Fact]
    public void Watch_opens_the_replay_and_back_returns_to_the_page()
    {
        var file = RunArchive.Keep(_data.Path, lesson.Run, Ended);
        using var menu = Open();

        menu.Pointer.Click(menu.Host.FindFirst<ReplaysPagePresenter>()!.rows[0].Watch.GetComponent<RectTransform>()!);
        menu.Host.RunFrame();

        Assert.Equal(SceneNames.Replay, menu.Host.Scenes.ActiveScene.Name);
        var viewer = menu.Host.FindFirst<ReplayViewer>()!;
        // The request carries the archive file's path, and the session must hold the very
        // recording in it: encoding it again gives the same bytes.
        Assert.Equal(file, viewer.request!.File);
        Assert.Equal(lesson.Bytes, RunRecordingFile.Encode(viewer.session!.Recording));

        viewer.Back();
        menu.Host.RunFrames(3);

        Assert.Equal(SceneNames.MainMenu, menu.Host.Scenes.ActiveScene.Name);
        // Back must reopen the page itself with its tab active, not just the main menu.
        Assert.True(menu.Host.FindFirst<ReplaysPagePresenter>()!.IsOpen);
        Assert.Equal(Aviqor.UI.TechnicalMenuRuntimePresenter.MenuTab.Flights, menu.Menu.ActiveTab);
    }

    private MenuFixture Open()
    {
        // The menu uses the test's own data folder, so the recordings must be kept before this
        // call.
        var menu = new MenuFixture(dataFolder: _data.Path);
        menu.Click("TabBar/FlyButton");
        menu.Click("FlightsPage/ReplaysCard/WatchButton");
        return menu;
    }

    private static string Text(MenuFixture menu, string name) => menu.Host.FindObject(name)!.GetComponent<TextLabel>()!.Text;
}
