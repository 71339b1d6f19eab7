using System.Globalization;
using Aviqor.Engine;
using Aviqor.Engine.UI;
using Aviqor.Online;
using Aviqor.Training;

namespace Aviqor.UI;

/// <summary>
/// The world's top ten of this lesson or route, every one verified by the server, and where this run
/// stands (queued, sent, verified, rejected), with the server's notice when it has one. In a lesson it
/// shows with the result; on a route all along. Hidden while the online boards are off.
/// </summary>
public sealed class OnlineBoardPresenter : Component
{
    public OnlineBoards? boards;

    /// <summary>The lesson whose result the board shows beside; none shows it at once (a route).</summary>
    public LessonManager? lessonManager;

    public SceneObject? panel;
    public TextLabel[] lineTexts = [];
    public TextLabel? stateText;

    /// <summary>Whether each line names the drone flown; the card beside a route leaves it out, to stay narrow.</summary>
    public bool dronesNamed = true;

    private bool _shown;

    /// <summary>"1. Ayşe  42.17 s  Trainer One  verified" (without the drone when <paramref name="withDrone"/> is false), or "—" for an empty place.</summary>
    public static string Line(int place, BoardLine? line, bool withDrone = true) => line is { } l
        ? withDrone
            ? string.Format(CultureInfo.CurrentCulture, "{0}. {1}  {2:0.00} s  <color=#8A93A0>{3}</color>  <color=#5CD98C>verified</color>", place, l.Player, l.Time, l.Drone)
            : string.Format(CultureInfo.CurrentCulture, "{0}. {1}  {2:0.00} s  <color=#5CD98C>verified</color>", place, l.Player, l.Time)
        : string.Format(CultureInfo.CurrentCulture, "{0}. —", place);

    /// <summary>What the player reads of this run and of the server.</summary>
    public static string State(OnlineBoards boards)
    {
        var run = boards.RunState switch
        {
            "queued" => "This run: <color=#FFA200>queued</color>, waiting to be sent",
            "sent" => "This run: <color=#00D9FF>sent</color>, being flown again by the server",
            "verified" => "This run: <color=#5CD98C>verified</color>",
            "rejected" => "This run: <color=#FF5C4D>rejected</color>",
            "unverifiable" => "This run: <color=#8A93A0>unverifiable</color> here (another version)",
            _ => "Every time on this board was flown again by the server.",
        };
        return boards.Notice.Length > 0 ? run + "\n<color=#8A93A0>" + boards.Notice + "</color>" : run;
    }

    protected override void OnStart()
    {
        _shown = lessonManager is null;
        if (lessonManager is not null)
        {
            lessonManager.ResultReady += OnResultReady;
        }

        if (boards is not null)
        {
            boards.Changed += Refresh;
        }

        Refresh();
    }

    protected override void OnDestroy()
    {
        if (lessonManager is not null)
        {
            lessonManager.ResultReady -= OnResultReady;
        }

        if (boards is not null)
        {
            boards.Changed -= Refresh;
        }
    }

    private void OnResultReady(LessonResult result)
    {
        _shown = true;
        Refresh();
    }

    private void Refresh()
    {
        var online = boards is { IsOnline: true };
        panel?.SetActive(online && _shown);
        if (!online)
        {
            return;
        }

        for (var i = 0; i < lineTexts.Length; i++)
        {
            lineTexts[i].Text = Line(i + 1, i < boards!.Lines.Count ? boards.Lines[i] : null, dronesNamed);
        }

        if (stateText is not null)
        {
            stateText.Text = State(boards!);
        }
    }
}
