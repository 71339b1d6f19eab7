/*
 * Turns a lesson's result into the title and rich-text summary of the result panel. On start it
 * styles the panel, subscribes to the lesson's result event and also takes up a result that
 * already exists. Both routes end in the same handler, which picks the success or failure text and
 * then fills and activates the panel. A flag set on the first showing makes the handler ignore
 * later results, and the subscription is dropped on destroy.
 */
using System.Globalization;
using System.Text;
using Aviqor.Engine;
using Aviqor.Engine.UI;
using Aviqor.Training;

namespace Aviqor.UI;

/// <summary>
/// Shows the result panel once, when the lesson's result is ready: a title and a summary of score,
/// stars, time and best result, or of progress and elapsed time. Later changes of the lesson leave the
/// panel as it was shown.
/// </summary>
public sealed class ResultsPresenter : Component
{
    private const string SuccessTitle = "// DATA RETRIEVAL SUCCESS";
    private const string FailureTitle = "// DATA RETRIEVAL FAILURE";

    /// <summary>
    /// Parsed once and reused; numbers are formatted with the current culture, so a time of 83.46
    /// reads 83.5s in English and 83,5s in Turkish.
    /// </summary>
    private static readonly CompositeFormat ScoreLine = CompositeFormat.Parse("<color=#00D9FF>SCORE</color>  {0}\n");
    private static readonly CompositeFormat StarsLine = CompositeFormat.Parse("<color=#00D9FF>STARS</color>  {0}\n");
    private static readonly CompositeFormat TimeLine = CompositeFormat.Parse("<color=#00D9FF>TIME</color>   {0:0.0}s\n");
    private static readonly CompositeFormat BestLine = CompositeFormat.Parse("<color=#00D9FF>BEST</color>   {0} | {1:0.0}s\n");
    private static readonly CompositeFormat ProgressLine = CompositeFormat.Parse("<color=#00D9FF>PROGRESS</color>  {0}/{1}\n");
    private static readonly CompositeFormat ElapsedLine = CompositeFormat.Parse("<color=#00D9FF>ELAPSED</color>   {0:0.0}s\n");

    public LessonManager? lessonManager;
    public SceneObject? resultPanel;
    public TextLabel? resultTitleText;
    public TextLabel? resultSummaryText;

    /// <summary>
    /// The lesson actually subscribed to, kept apart from the public field so that reassigning that
    /// field later neither changes the summary's source nor leaves the handler attached on destroy.
    /// </summary>
    private LessonManager? _subscribedLesson;
    private bool _shown;

    public void ApplyRozorirOdaStyle()
    {
        RozorirOdaUiTheme.StyleGraphic(resultPanel?.GetComponent<Image>(), new Color(0.05f, 0.08f, 0.12f, 0.95f));
        RozorirOdaUiTheme.StyleRichText(resultTitleText, new Color(0f, 0.85f, 1f, 1f), 32f, FontStyle.Bold);
        if (resultSummaryText is not null)
        {
            resultSummaryText.Color = new Color(1f, 1f, 1f, 1f);
            resultSummaryText.FontSize = 20f;
        }
    }

    protected override void OnStart()
    {
        ApplyRozorirOdaStyle();
        _subscribedLesson = lessonManager;
        if (lessonManager is null)
        {
            return;
        }

        lessonManager.ResultReady += ShowResult;
        // A result that was ready before this component started raises no further event for it, so
        // it is shown from here.
        if (lessonManager.LastResult is { } result)
        {
            ShowResult(result);
        }
    }

    protected override void OnDestroy()
    {
        if (_subscribedLesson is not null)
        {
            _subscribedLesson.ResultReady -= ShowResult;
        }
    }

    private static string SuccessSummary(LessonManager lesson, LessonResult result)
    {
        var culture = CultureInfo.CurrentCulture;
        // Score, stars and time come from the result, but the best values are read from the lesson
        // as they stand when the panel is shown.
        var summary = new StringBuilder("<color=#00FF94>STATUS: MISSION COMPLETE</color>\n")
            .AppendFormat(culture, ScoreLine, result.Score)
            .AppendFormat(culture, StarsLine, result.Stars)
            .AppendFormat(culture, TimeLine, result.ElapsedTime)
            .AppendFormat(culture, BestLine, lesson.BestScore, lesson.BestTime);
        // A null or blank title leaves the line out altogether.
        var next = lesson.NextLessonTitle;
        if (!string.IsNullOrWhiteSpace(next))
        {
            // The titles are English: Turkish capitals would dot their i's ("CİRCUİT").
            summary.Append("<color=#FFA200>NEXT UNLOCKED:</color> ").Append(next.ToUpperInvariant()).Append('\n');
        }

        return summary.ToString();
    }

    private static string FailureSummary(LessonManager lesson, LessonResult result)
    {
        var culture = CultureInfo.CurrentCulture;
        // Progress is the lesson's current index, printed unchanged: index 2 of 5 objectives reads
        // 2/5.
        return new StringBuilder("<color=#FF5C4D>STATUS: MISSION FAILED</color>\n")
            .AppendFormat(culture, ProgressLine, lesson.CurrentObjectiveIndex, lesson.ObjectiveCount)
            .AppendFormat(culture, ElapsedLine, result.ElapsedTime)
            .Append("<color=#FF5C4D>SIGNAL LOST</color> | TIME LIMIT REACHED")
            .ToString();
    }

    private void ShowResult(LessonResult result)
    {
        // Without a subscribed lesson there is nothing to read best values or progress from, so
        // nothing is shown.
        if (_shown || _subscribedLesson is not { } lesson)
        {
            return;
        }

        if (result.Completed)
        {
            ShowResult(SuccessTitle, SuccessSummary(lesson, result));
        }
        else
        {
            ShowResult(FailureTitle, FailureSummary(lesson, result));
        }
    }

    private void ShowResult(string title, string summary)
    {
        // Set before the panel is activated, so a result arriving during activation is already
        // turned away.
        _shown = true;
        resultPanel?.SetActive(true);
        if (resultTitleText is not null)
        {
            resultTitleText.Text = title;
        }

        if (resultSummaryText is not null)
        {
            resultSummaryText.Text = summary;
        }
    }
}
