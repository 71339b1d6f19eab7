using System.Globalization;
using Aviqor.Engine;
using Aviqor.Engine.UI;
using Aviqor.Training;

namespace Aviqor.UI;

/// <summary>
/// Beside the result panel, the lesson's top five as the save service keeps them, best first, with this
/// run's entry marked when it made the board. Shown when the result is.
/// </summary>
public sealed class ResultBoardPresenter : Component
{
    public const int Places = 5;

    public static readonly Color MarkedRow = new(0f, 0.55f, 0.75f, 0.55f);
    public static readonly Color PlainRow = new(1f, 1f, 1f, 0.04f);

    public LessonManager? lessonManager;
    public SceneObject? panel;
    public TextLabel[] rowTexts = [];
    public Image[] rowBacks = [];
    public TextLabel? footText;

    private LessonManager? _subscribed;

    /// <summary>The place of this run on the board, 1 to 5; 0 while none is marked.</summary>
    public int MarkedPlace { get; private set; }

    protected override void OnCreate()
    {
        panel?.SetActive(false);
        _subscribed = lessonManager;
        if (_subscribed is not null)
        {
            _subscribed.ResultReady += OnResultReady;
        }
    }

    protected override void OnDestroy()
    {
        if (_subscribed is not null)
        {
            _subscribed.ResultReady -= OnResultReady;
        }
    }

    private static string Stars(int stars) => new('★', Math.Clamp(stars, 0, 3));

    private void OnResultReady(LessonResult result)
    {
        var entries = _subscribed?.Leaderboard ?? [];
        MarkedPlace = result.Completed && result.Rank is >= 1 and <= Places ? result.Rank : 0;
        var culture = CultureInfo.CurrentCulture;
        for (var i = 0; i < Math.Min(Places, rowTexts.Length); i++)
        {
            var marked = i + 1 == MarkedPlace;
            rowTexts[i].Text = i < entries.Length
                ? string.Format(culture, "{0}   {1,5}   {2,-3}   {3:0.0} s{4}", i + 1, entries[i].score, Stars(entries[i].stars), entries[i].time, marked ? "   <color=#FFA200>this run</color>" : "")
                : string.Format(culture, "{0}   —", i + 1);
            if (i < rowBacks.Length)
            {
                rowBacks[i].Color = marked ? MarkedRow : PlainRow;
            }
        }

        if (footText is not null)
        {
            footText.Text = !result.Completed ? "A failed run is not ranked."
                : MarkedPlace == 0 ? string.Format(culture, "This run: {0}, not in the top five.", result.Score)
                : "";
        }

        panel?.SetActive(true);
    }
}
