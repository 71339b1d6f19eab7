/*
 * Checks how LessonProgressPresenter turns saved lesson results into five status labels and five
 * buttons. The List helper builds a SaveService, the presenter and its wired controls; a test then
 * runs a frame, which fills the list for the first time. Later changes to the store are shown
 * after the list is enabled again or Refresh is called.
 */
using Aviqor.Content;
using Aviqor.Core;
using Aviqor.Engine;
using Aviqor.Engine.UI;
using Aviqor.Tests.Support;
using Aviqor.UI;

namespace Aviqor.Tests.UI;

public sealed class LessonProgressPresenterTests
{
    [Fact]
    public void On_a_fresh_store_the_first_lesson_is_ready_and_the_others_locked_with_their_buttons_off()
    {
        using var game = new TestGame();
        var (_, buttons, labels) = List(game);
        game.Host.RunFrame();

        // With no results stored, only the first lesson is open; the array index is the lesson
        // number minus one.
        Assert.Equal(["Ready", "Locked", "Locked", "Locked", "Locked"], labels.Select(l => l.Text));
        Assert.Equal([true, false, false, false, false], buttons.Select(b => b.Interactable));
    }

    [Theory]
    [InlineData("", "Best 2373 | 3 star | 30.0s")]
    [InlineData("tr-TR", "Best 2373 | 3 star | 30,0s")]
    public void A_completed_lesson_shows_its_best_and_the_next_one_reads_ready_when_the_list_is_enabled_again(string culture, string best)
    {
        using var scope = new CultureScope(culture);
        using var game = new TestGame();
        var (list, buttons, labels) = List(game);
        game.Host.RunFrame();
        // The list is switched off before the result is recorded, so that switching it on again is
        // what brings the new result into the labels.
        list.SceneObject.SetActive(false);

        // The arguments reappear in the label in another order: score 2373, 3 stars, then 30
        // seconds with one decimal in the current culture.
        game.Host.FindFirst<SaveService>()!.RecordLessonResult(LessonTable.Lesson01Id, 30f, 2373, 3);
        list.SceneObject.SetActive(true);

        Assert.Equal([best, "Ready", "Locked", "Locked", "Locked"], labels.Select(l => l.Text));
        Assert.True(buttons[1].Interactable);
    }

    [Fact]
    public void Missing_buttons_labels_or_save_service_are_skipped()
    {
        using var game = new TestGame();
        var list = game.Spawn<LessonProgressPresenter>();
        // The first frame and the Refresh after it run with no buttons, labels or SaveService; the
        // test fails if either throws.
        game.Host.RunFrame();
        list.Refresh();

        game.Spawn<SaveService>();
        // Only this one label is wired, so Refresh has to pass over the other missing controls and
        // still write to it.
        list.lesson03StatusText = game.Spawn<TextLabel>();
        list.Refresh();

        Assert.Equal("Locked", list.lesson03StatusText.Text);
    }

    private static (LessonProgressPresenter List, Button[] Buttons, TextLabel[] Labels) List(TestGame game)
    {
        LessonProgressPresenter? list = null;
        var buttons = new Button[5];
        var labels = new TextLabel[5];
        // The controls are assigned in the same Build call that adds the presenter, so they are in
        // place before the caller runs the first frame. Build has run the lambda when it returns,
        // which is why list can be returned as non-null.
        game.Host.Build(() =>
        {
            new SceneObject("SaveService").AddComponent<SaveService>();
            list = new SceneObject("LessonList").AddComponent<LessonProgressPresenter>();
            for (var i = 0; i < 5; i++)
            {
                buttons[i] = new SceneObject($"Lesson{i}").AddComponent<Button>();
                labels[i] = new SceneObject($"Status{i}").AddComponent<TextLabel>();
            }

            (list.lesson01Button, list.lesson02Button, list.lesson03Button, list.lesson04Button, list.lesson05Button) = (buttons[0], buttons[1], buttons[2], buttons[3], buttons[4]);
            (list.lesson01StatusText, list.lesson02StatusText, list.lesson03StatusText, list.lesson04StatusText, list.lesson05StatusText) = (labels[0], labels[1], labels[2], labels[3], labels[4]);
        });
        return (list!, buttons, labels);
    }
}
