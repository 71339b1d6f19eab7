using System.Numerics;
using Aviqor.Engine;
using Aviqor.Engine.UI;
using Aviqor.Input;

namespace Aviqor.UI;

/// <summary>
/// A horizontal bar from −1 to 1 showing one channel live: a track, the band between the ends the
/// channel was seen at, a tick at its centre, and a marker where it stands now.
/// </summary>
internal sealed class ChannelBar
{
    private const float MarkerHalfWidth = 0.006f;
    private readonly RectTransform _band;
    private readonly RectTransform _centre;
    private readonly RectTransform _marker;

    public ChannelBar(RectTransform track, Color markerColor)
    {
        UiKit.Fill(track, new Color(1f, 1f, 1f, 0.08f), takesHits: false);
        _band = UiKit.Stretched("Band", track.Transform);
        UiKit.Fill(_band, new Color(0f, 0.85f, 1f, 0.22f), takesHits: false);
        _centre = UiKit.Stretched("Centre", track.Transform);
        UiKit.Fill(_centre, new Color(1f, 1f, 1f, 0.55f), takesHits: false);
        _marker = UiKit.Stretched("Marker", track.Transform);
        UiKit.Fill(_marker, markerColor, takesHits: false);
    }

    /// <summary>Moves the marker to <paramref name="value"/> and the band and tick to <paramref name="range"/>, all −1 … 1.</summary>
    public void Show(float value, ChannelRange range)
    {
        Span(_band, range.Min, range.Max);
        Span(_centre, range.Centre - MarkerHalfWidth, range.Centre + MarkerHalfWidth);
        Span(_marker, value - (MarkerHalfWidth * 1.5f), value + (MarkerHalfWidth * 1.5f));
    }

    private static void Span(RectTransform rect, float from, float to)
    {
        rect.AnchorMin = new Vector2(Fraction(MathF.Min(from, to)), 0f);
        rect.AnchorMax = new Vector2(Fraction(MathF.Max(from, to)), 1f);
    }

    private static float Fraction(float value) => Math.Clamp((value + 1f) * 0.5f, 0f, 1f);
}
