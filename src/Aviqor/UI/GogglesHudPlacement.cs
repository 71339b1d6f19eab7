using Aviqor.Drone;
using Aviqor.Engine;
using Aviqor.Engine.Rendering;
using Aviqor.Engine.UI;

namespace Aviqor.UI;

/// <summary>
/// Puts the flight's HUD where a headset shows it: while the goggles split the view, each canvas it
/// holds is laid out once in the left eye's lens clear area and drawn there and at the same place of
/// the right eye, scaled to fit the eye (its smallest layout, whole), so the two pictures fuse. In an
/// eye narrower than that layout, the area reaches as far up and down as the lens lets it: the status
/// strip and the lesson's clock stand higher, above the course's marks ahead, and the panels lower. With
/// the goggles off the canvases go back over the whole screen at their own scale.
/// </summary>
public sealed class GogglesHudPlacement : Component
{
    private static readonly IReadOnlyList<ViewportRect> WholeScreen = [ViewportRect.Full];

    public GogglesDualCameraRig? gogglesRig;
    public GogglesOpticsController? optics;
    public readonly List<Canvas> canvases = [];

    private readonly List<(CanvasScaler Scaler, System.Numerics.Vector2 Reference, float Minimum)> _screenScales = [];
    private readonly PostProcessVolume[] _volumes = new PostProcessVolume[1];
    private PostProcessSettings _lens = PostProcessSettings.None;
    private bool _split;

    /// <summary>Each eye's clear area while split, as fractions of the screen: left, then right.</summary>
    public ViewportRect[] EyeRegions { get; } = new ViewportRect[2];

    protected override void OnStart()
    {
        foreach (var canvas in canvases)
        {
            if (canvas.GetComponent<CanvasScaler>() is { } scaler)
            {
                _screenScales.Add((scaler, scaler.ReferenceResolution, scaler.MinimumScaleFactor));
            }
        }
    }

    protected override void OnLateUpdate()
    {
        var split = gogglesRig is { ShowsSplitView: true, leftCamera: { } left, rightCamera: { } right } && Place(left, right);
        if (split == _split && !split)
        {
            return;
        }

        _split = split;
        foreach (var canvas in canvases)
        {
            canvas.Regions = split ? EyeRegions : WholeScreen;
        }

        foreach (var (scaler, reference, minimum) in _screenScales)
        {
            scaler.ReferenceResolution = split ? FlightHud.SmallestCanvas : reference;
            scaler.Expand = split;
            scaler.MinimumScaleFactor = split ? 0f : minimum;
        }
    }

    /// <summary>Finds both clear areas; false when the lens leaves none.</summary>
    private bool Place(Camera left, Camera right)
    {
        if (optics?.Volume is { } volume)
        {
            _volumes[0] = volume;
            _lens = PostProcessSettings.Resolve(_volumes, _lens);
        }

        var aspect = FlightHud.SmallestCanvas.X / FlightHud.SmallestCanvas.Y;
        EyeRegions[0] = LensClearArea.Of(left.Rect, Screen.Width, Screen.Height, _lens, StereoEye.Left, aspect, asTallAsClear: true);
        EyeRegions[1] = LensClearArea.Of(right.Rect, Screen.Width, Screen.Height, _lens, StereoEye.Right, aspect, asTallAsClear: true);
        return EyeRegions[0].Width > 0 && EyeRegions[0].Height > 0;
    }
}
