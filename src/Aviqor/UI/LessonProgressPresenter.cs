/*
 * Pairs five lesson buttons and status labels with the ids in LessonTable.Ids and fills them from
 * the SaveService. Refresh does the whole pass and runs on enable, on start and on outside calls;
 * ApplyLesson then sets one button and label.
 */
using System.Globalization;
using Aviqor.Content;
using Aviqor.Core;
using Aviqor.Engine;
using Aviqor.Engine.UI;

namespace Aviqor.UI;

/// <summary>
/// The lesson list of an authored menu: each lesson's button is live only when the lesson is unlocked,
/// and its label reads Locked, Ready or its best result. It reads the store afresh whenever enabled.
/// </summary>
public sealed class LessonProgressPresenter : Component
{
    public Button? lesson01Button;
    public Button? lesson02Button;
    public Button? lesson03Button;
    public Button? lesson04Button;
    public Button? lesson05Button;
    public TextLabel? lesson01StatusText;
    public TextLabel? lesson02StatusText;
    public TextLabel? lesson03StatusText;
    public TextLabel? lesson04StatusText;
    public TextLabel? lesson05StatusText;

    private SaveService? _saveService;

    public void Refresh()
    {
        // Looked up here as well as in OnStart, since enabling can call this first; while no
        // service is found, the menu stays as it is and a later call searches again.
        _saveService ??= FindFirst<SaveService>();
        if (_saveService is null)
        {
            return;
        }

        // Position is the only link between button, label and id, so both arrays must keep the
        // order of LessonTable.Ids, which needs at least five entries.
        Button?[] buttons = [lesson01Button, lesson02Button, lesson03Button, lesson04Button, lesson05Button];
        TextLabel?[] labels = [lesson01StatusText, lesson02StatusText, lesson03StatusText, lesson04StatusText, lesson05StatusText];
        for (var i = 0; i < buttons.Length; i++)
        {
            ApplyLesson(LessonTable.Ids[i], buttons[i], labels[i]);
        }
    }

    protected override void OnStart()
    {
        _saveService = FindFirst<SaveService>();
        Refresh();
    }

    protected override void OnEnable() => Refresh();

    private void ApplyLesson(string lessonId, Button? button, TextLabel? statusText)
    {
        var unlocked = _saveService!.IsLessonUnlocked(lessonId);
        var progress = _saveService.LoadLessonProgress(lessonId);
        if (button is not null)
        {
            button.Interactable = unlocked;
        }

        if (statusText is not null)
        {
            // Locked wins even over a completed lesson. A completed one with score 870, 3 stars
            // and time 42.5 reads "Best 870 | 3 star | 42.5s" where the culture writes a decimal
            // point.
            statusText.Text = !unlocked ? "Locked"
                : !progress.Completed ? "Ready"
                : string.Format(CultureInfo.CurrentCulture, "Best {0} | {1} star | {2:0.0}s", progress.BestScore, progress.BestStars, progress.BestTime);
        }
    }
}
