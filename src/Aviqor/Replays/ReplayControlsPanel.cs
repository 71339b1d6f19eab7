using System.Globalization;
using System.Numerics;
using Aviqor.Engine;
using Aviqor.Engine.UI;
using Aviqor.UI;

namespace Aviqor.Replays;

/// <summary>
/// The replay viewer's panel, over the flight: a title strip with the way back along the top; along the
/// bottom the timeline with its marks, the transport (a frame back, play or pause, a frame on), the clock,
/// the speeds, the cameras and the video export with its progress. Behind them a surface that takes drags
/// and clicks on the picture itself. Everything but the surface sits in one group, to fade out while playing.
/// </summary>
public static class ReplayControlsPanel
{
    public const string CanvasName = "ReplayViewer";
    public const string BackButtonName = "ReplayBack";
    public const string PlayButtonName = "ReplayPlay";
    public const string TimelineName = "ReplayTimeline";
    public const string ExportButtonName = "ReplayExport";

    private static readonly Color Strip = RozorirOdaUiTheme.Background;

    public static ReplayControls Build()
    {
        var canvas = UiKit.Canvas(CanvasName, sortingOrder: 100, matchWidthOrHeight: 0.5f);
        PauseMenuPresenter.EnsureEventSystem();
        var root = canvas.RectTransform;
        var surface = UiKit.Stretched("ReplaySurface", root.Transform);
        UiKit.Fill(surface, new Color(0f, 0f, 0f, 0f), takesHits: true);
        var controls = UiKit.Stretched("ReplayControls", root.Transform);
        var group = controls.AddComponent<CanvasGroup>();

        var top = UiKit.Rect("TitleStrip", controls.Transform, new(0, 1), new(1, 1), new(0, -84), Vector2.Zero);
        UiKit.Fill(top, Strip, takesHits: true);
        var title = UiKit.Caption("ReplayTitle", top, "", 28f, RozorirOdaUiTheme.TextPrimary, 0f, 1f, 0f, 1f, TextAlignment.MiddleLeft, FontStyle.Bold);
        title.RectTransform.OffsetMin = new Vector2(32, 0);
        title.RectTransform.OffsetMax = new Vector2(-260, 0);
        var back = UiKit.Button(UiKit.Rect(BackButtonName, top.Transform, new(1, 0), new(1, 1), new(-232, 14), new(-24, -14)), "BACK", 26f, RozorirOdaUiTheme.SurfaceSoft);
        var noticeStrip = UiKit.Rect("NoticeStrip", controls.Transform, new(0, 1), new(1, 1), new(0, -136), new(0, -84));
        UiKit.Fill(noticeStrip, Strip, takesHits: false);
        var notice = UiKit.Label(UiKit.Rect("ReplayNotice", noticeStrip.Transform, Vector2.Zero, Vector2.One, new(32, 0), new(-32, 0)), "", 22f, RozorirOdaUiTheme.AccentWarm, TextAlignment.MiddleLeft);
        noticeStrip.SceneObject.SetActive(false);

        var bottom = UiKit.Rect("TransportStrip", controls.Transform, Vector2.Zero, new(1, 0), Vector2.Zero, new(0, 236));
        UiKit.Fill(bottom, Strip, takesHits: true);
        var timeline = Timeline(bottom);

        var row = 92f;
        var stepBack = Button(bottom, "ReplayStepBack", "◀ FRAME", 40, 200, row);
        var play = Button(bottom, PlayButtonName, "", 216, 416, row, RozorirOdaUiTheme.Accent);
        var stepForward = Button(bottom, "ReplayStepForward", "FRAME ▶", 432, 592, row);
        var clock = UiKit.Label(UiKit.Rect("ReplayClock", bottom.Transform, Vector2.Zero, Vector2.Zero, new(616, row), new(956, row + 60)), "", 26f, RozorirOdaUiTheme.TextPrimary, TextAlignment.MiddleLeft, FontStyle.Bold);
        // The speeds stand at the right edge, as the export below them: a 4 : 3 or 5 : 4 window's canvas is narrower than the rows were laid out for.
        var firstSpeed = -40 - (ReplayViewer.Speeds.Count * 112) + 12;
        Caption(bottom, "SPEED", firstSpeed - 120, firstSpeed - 10, row, right: true);
        var speeds = ReplayViewer.Speeds.Select((speed, i) =>
            Button(bottom, "ReplaySpeed" + i, string.Format(CultureInfo.CurrentCulture, "{0}×", speed), firstSpeed + (i * 112), firstSpeed + 100 + (i * 112), row, right: true)).ToList();

        row = 16f;
        Caption(bottom, "VIEW", 40, 150, row);
        var cameras = ReplayCameras.All.Select((camera, i) =>
            Button(bottom, "ReplayCamera" + camera.Name, camera.Label, 160 + (i * 172), 320 + (i * 172), row)).ToList();
        var export = Button(bottom, ExportButtonName, "SAVE VIDEO", -280, -40, row, RozorirOdaUiTheme.AccentWarm, right: true);
        var exportBar = UiKit.Rect("ExportProgress", bottom.Transform, Vector2.Zero, new(1, 0), new(1040, row), new(-304, row + 8));
        UiKit.Fill(exportBar, RozorirOdaUiTheme.SurfaceSoft, takesHits: false);
        var exportFill = UiKit.Rect("ExportFill", exportBar.Transform, Vector2.Zero, new(0, 1), Vector2.Zero, Vector2.Zero);
        UiKit.Fill(exportFill, RozorirOdaUiTheme.AccentWarm, takesHits: false);
        exportBar.SceneObject.SetActive(false);
        var exportStatus = UiKit.Label(UiKit.Rect("ExportStatus", bottom.Transform, Vector2.Zero, new(1, 0), new(1040, row + 12), new(-304, row + 60)), "", 20f, RozorirOdaUiTheme.TextSecondary, TextAlignment.MiddleLeft);

        return new ReplayControls
        {
            Group = group,
            Surface = surface.AddComponent<ReplayDragSurface>(),
            Title = title,
            Notice = notice,
            Timeline = timeline,
            Clock = clock,
            Back = back,
            StepBack = stepBack,
            Play = play,
            PlayCaption = play.GetComponentInChildren<TextLabel>()!,
            StepForward = stepForward,
            Speeds = speeds,
            Cameras = cameras,
            Export = export,
            ExportFill = exportFill,
            ExportStatus = exportStatus,
        };
    }

    private static ReplayTimelineBar Timeline(RectTransform bottom)
    {
        // The bar takes pointers a little above and below its track, so a thumb need not hit it exactly.
        var area = UiKit.Rect(TimelineName, bottom.Transform, new(0, 1), new(1, 1), new(40, -80), new(-40, -12));
        UiKit.Fill(area, new Color(0f, 0f, 0f, 0f), takesHits: true);
        var track = UiKit.Rect("Track", area.Transform, new(0, 0.5f), new(1, 0.5f), new(0, -8), new(0, 8));
        UiKit.Fill(track, RozorirOdaUiTheme.SurfaceSoft.WithAlpha(1f), takesHits: false);
        var fill = UiKit.Rect("Played", track.Transform, Vector2.Zero, new(0, 1), Vector2.Zero, Vector2.Zero);
        UiKit.Fill(fill, RozorirOdaUiTheme.Accent, takesHits: false);
        var knob = UiKit.Placed("Knob", track.Transform, new(0, 0.5f), Vector2.Zero, new(20, 48));
        UiKit.Fill(knob, RozorirOdaUiTheme.TextPrimary, takesHits: false);
        var bar = area.AddComponent<ReplayTimelineBar>();
        bar.track = track;
        bar.fill = fill;
        bar.knob = knob;
        return bar;
    }

    /// <summary>A button of the strip, <paramref name="xMin"/> and <paramref name="xMax"/> from its left edge, or from its right one when <paramref name="right"/>.</summary>
    private static Button Button(RectTransform parent, string name, string caption, float xMin, float xMax, float y, Color? color = null, bool right = false) =>
        UiKit.Button(UiKit.Rect(name, parent.Transform, Edge(right), Edge(right), new(xMin, y), new(xMax, y + 60)), caption, 22f, color ?? RozorirOdaUiTheme.SurfaceSoft);

    private static void Caption(RectTransform parent, string text, float xMin, float xMax, float y, bool right = false) =>
        UiKit.Label(UiKit.Rect(text + "Caption", parent.Transform, Edge(right), Edge(right), new(xMin, y), new(xMax, y + 60)), text, 20f, RozorirOdaUiTheme.TextMuted, TextAlignment.MiddleLeft, FontStyle.Bold);

    private static Vector2 Edge(bool right) => right ? new(1, 0) : Vector2.Zero;
}
