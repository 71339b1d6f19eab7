using Aviqor.Engine;
using Aviqor.Engine.UI;
using Aviqor.Training;

namespace Aviqor.UI;

/// <summary>
/// Tells the pilot why: a short notice in flight for each missed objective, shown for a few seconds of
/// game time or until that objective is done, and the reason of a failed lesson on a line of its own on
/// the result panel.
/// </summary>
public sealed class LessonDebriefPresenter : Component
{
    public const float NoticeSeconds = 4f;

    public LessonDebrief? debrief;
    public TextLabel? noticeText;
    public SceneObject? noticePanel;
    public TextLabel? reasonText;

    private LessonDebrief? _subscribed;
    private string _noticeObjective = "";
    private float _noticeLeft;

    protected override void OnStart()
    {
        _subscribed = debrief;
        if (debrief is not null)
        {
            debrief.MissReported += ShowNotice;
            debrief.FailureExplained += ShowReason;
        }

        noticePanel?.SetActive(false);
        if (reasonText is not null)
        {
            reasonText.Text = "";
        }
    }

    protected override void OnDestroy()
    {
        if (_subscribed is not null)
        {
            _subscribed.MissReported -= ShowNotice;
            _subscribed.FailureExplained -= ShowReason;
        }
    }

    protected override void OnUpdate()
    {
        if (_noticeLeft <= 0f)
        {
            return;
        }

        _noticeLeft -= Time.DeltaTime;
        var lesson = debrief?.lessonManager;
        if (_noticeLeft <= 0f || lesson is null || lesson.CurrentObjective != _noticeObjective)
        {
            _noticeLeft = 0f;
            noticePanel?.SetActive(false);
        }
    }

    private void ShowNotice(ObjectiveMiss miss)
    {
        if (noticeText is not null)
        {
            noticeText.Text = miss.Describe();
        }

        _noticeObjective = miss.Objective;
        _noticeLeft = NoticeSeconds;
        noticePanel?.SetActive(true);
    }

    private void ShowReason(ObjectiveMiss reason)
    {
        if (reasonText is not null)
        {
            reasonText.Text = "<color=#FFA200>WHY</color>  " + reason.Describe();
        }
    }
}
