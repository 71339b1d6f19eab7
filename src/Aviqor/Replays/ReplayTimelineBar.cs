using System.Numerics;
using Aviqor.Engine;
using Aviqor.Engine.UI;
using Aviqor.UI;

namespace Aviqor.Replays;

/// <summary>
/// The replay's timeline: a track filled up to the shown moment with a knob on it, a tick at each mark
/// (objectives in the accent colour, crashes in red), scrubbed by pressing and dragging the mouse or a
/// finger along it; each press or move asks for the moment under the pointer.
/// </summary>
public sealed class ReplayTimelineBar : Component, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public RectTransform? track;
    public RectTransform? fill;
    public RectTransform? knob;

    private readonly List<SceneObject> _ticks = [];

    /// <summary>Raised with the share of the timeline (0 … 1) under the pointer.</summary>
    public event Action<float>? Scrubbed;

    /// <summary>Whether a finger or the mouse is dragging along the timeline now.</summary>
    public bool IsScrubbing { get; private set; }

    /// <summary>Shows the moment at <paramref name="share"/> of the timeline.</summary>
    public void Show(float share)
    {
        share = float.IsFinite(share) ? Math.Clamp(share, 0f, 1f) : 0f;
        if (fill is not null)
        {
            fill.AnchorMax = new Vector2(share, 1f);
        }

        if (knob is not null)
        {
            knob.AnchorMin = knob.AnchorMax = new Vector2(share, 0.5f);
        }
    }

    /// <summary>Puts a tick at each mark of a timeline <paramref name="duration"/> seconds long, replacing any there.</summary>
    public void SetMarks(IEnumerable<ReplayMark> marks, double duration)
    {
        foreach (var tick in _ticks)
        {
            Destroy(tick);
        }

        _ticks.Clear();
        if (track is null || !(duration > 0))
        {
            return;
        }

        foreach (var mark in marks)
        {
            var share = (float)Math.Clamp(mark.Time / duration, 0, 1);
            var crash = mark.Kind == ReplayMarkKind.Crash;
            var tick = UiKit.Placed("Mark" + _ticks.Count, track.Transform, new Vector2(share, 0.5f), Vector2.Zero, new Vector2(crash ? 8f : 6f, crash ? 40f : 32f));
            UiKit.Fill(tick, crash ? RozorirOdaUiTheme.Danger : RozorirOdaUiTheme.AccentWarm, takesHits: false);
            _ticks.Add(tick.SceneObject);
        }

        // The knob stays on top of the ticks.
        knob?.Transform.SetAsLastSibling();
    }

    public void OnPointerDown(PointerEventData eventData) => Scrub(eventData);

    public void OnBeginDrag(PointerEventData eventData)
    {
        IsScrubbing = true;
        eventData.EligibleForClick = false;
        Scrub(eventData);
    }

    public void OnDrag(PointerEventData eventData) => Scrub(eventData);

    public void OnEndDrag(PointerEventData eventData) => IsScrubbing = false;

    private void Scrub(PointerEventData eventData)
    {
        if (track is null)
        {
            return;
        }

        var rect = track.GetScreenRect();
        if (rect.Width > 0)
        {
            Scrubbed?.Invoke(Math.Clamp((eventData.Position.X - rect.X) / rect.Width, 0f, 1f));
        }
    }
}
