/*
 * Turns the lesson table into a grid of cards and keeps their state current. BuildTrainingPage
 * places the cards, and CreateLessonCard records each one's button and status label in
 * _lessonCards. RefreshLessonCards, called at the end of RefreshAll, then fills those in from the
 * save service, so a new card shows no status until that pass.
 */
using System.Globalization;
using Aviqor.Content;
using Aviqor.Engine;
using Aviqor.Engine.UI;

namespace Aviqor.UI;

// The lessons as cards in two rows of three, the last slot holding a hint: each card shows whether its
// lesson is locked, ready or done, and starts it when unlocked.
public sealed partial class TechnicalMenuRuntimePresenter
{
    /// <summary>
    /// Columns start at 0, 0.34 and 0.68, and a card of 0.31 leaves 0.03 between neighbours. Lesson
    /// index 4 gets row 4 / 3 = 1 and column 4 % 3 = 1, so its corner is at x 0.34, y 0.24.
    /// </summary>
    private const int LessonCardsPerRow = 3;
    private const float LessonCardSize = 0.31f;
    private const float LessonCardStep = 0.34f;
    private static readonly float[] LessonRowBottoms = [0.62f, 0.24f];
    private static readonly Color LockedLabelColor = new(1, 1, 1, 0.28f);

    private RectTransform BuildTrainingPage()
    {
        var page = CreatePage(MenuTab.Training);
        CreateSectionLabel("TrainingBadge", page, "Lessons", 26, TextPrimaryColor);
        for (var i = 0; i < LessonTable.Lessons.Count; i++)
        {
            // Declared inside the loop so that each button's lambda captures its own lesson. A
            // variable shared by the loop would make every card start the last one.
            var lesson = LessonTable.Lessons[i];
            // The clamp keeps the row index inside the array. Index 6 would therefore reuse the
            // second row and land on the card of index 3, so a longer table needs more row
            // bottoms.
            var row = LessonRowBottoms[Math.Min(i / LessonCardsPerRow, LessonRowBottoms.Length - 1)];
            CreateLessonCard(page, lesson.CardTitle, lesson.Id, () => _sceneFlowController.LoadTrainingLesson(lesson.Id), (i % LessonCardsPerRow) * LessonCardStep, row);
        }

        // Occupies the third column up to 0.30, where a card of index 5 would begin at 0.24.
        var hint = Panel("TrainingHintPanel", page, CardColor, 0.68f, 1, 0, 0.30f);
        Panel("HintAccent", hint, AccentColor, 0, 1, 0.97f, 1);
        CreateSectionLabel("HintTitle", hint, "How it works", 20, TextPrimaryColor, 0.60f, 0.95f);
        Text("HintBody", hint, "Finish a lesson to unlock the next one. Stars depend on your time.", 15, FontStyle.Normal, TextAlignment.TopLeft, TextSecondaryColor, 0.05f, 0.95f, 0.10f, 0.56f);
        return page;
    }

    private void CreateLessonCard(RectTransform parent, string title, string lessonId, Action action, float xMin, float yMin)
    {
        var card = Panel(lessonId + "Card", parent, CardColor, xMin, xMin + LessonCardSize, yMin, yMin + LessonCardSize);
        Panel(lessonId + "Accent", card, AccentColor, 0, 1, 0.97f, 1);
        CreateSectionLabel(lessonId + "Title", card, title, 22, TextPrimaryColor, 0.62f, 0.97f);
        var status = Text(lessonId + "Status", card, "", 16, FontStyle.Normal, TextAlignment.MiddleLeft, TextSecondaryColor, 0.08f, 0.92f, 0.35f, 0.60f);
        var start = CreateActionButton(card, "Start", action, 0.08f, 0.92f, 0.08f, 0.32f, ActionColor);
        // Without this entry the card would keep an empty status and a button that ignores the
        // lock.
        _lessonCards.Add(new LessonCardRefs(lessonId, start, status));
    }

    /// <summary>Each card's lock state and best result, from the save service; a locked lesson shows Locked whatever it recorded.</summary>
    private void RefreshLessonCards()
    {
        foreach (var card in _lessonCards)
        {
            var unlocked = _saveService.IsLessonUnlocked(card.LessonId);
            var progress = _saveService.LoadLessonProgress(card.LessonId);
            if (card.Button is { } button)
            {
                // This is how the page holds back a locked lesson; the label is dimmed with it so
                // the button also looks unavailable.
                button.Interactable = unlocked;
                if (button.GetComponentInChildren<TextLabel>() is { } label)
                {
                    label.Color = unlocked ? TextPrimaryColor : LockedLabelColor;
                }
            }

            if (card.StatusText is { } status)
            {
                // The lock is tested first, then completion. An unlocked lesson done with 3 stars
                // in 12.34 seconds reads "Done  3★  12.3s" where the culture uses a decimal point.
                status.Text = !unlocked ? "<color=#8A93A0>Locked</color>"
                    : progress.Completed ? string.Format(CultureInfo.CurrentCulture, "<color=#5CD98C>Done</color>  {0}★  {1:0.0}s", progress.BestStars, progress.BestTime)
                    : "<color=#00D9FF>Ready</color>";
            }
        }
    }

    /// <summary>What the refresh pass needs of one lesson card.</summary>
    private sealed record LessonCardRefs(string LessonId, Button? Button, TextLabel? StatusText);
}
