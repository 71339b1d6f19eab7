/*
 * Adds a second layer of read-outs to a canvas that FlightHud.Build has already filled. Build
 * attaches an OsdPresenter to the HUD's own scene object, then passes through one helper for each
 * group of items. Each helper lays out rectangles and stores the labels, fills or scene objects in
 * a presenter's fields, so this code creates and wires but does no updating itself. The stick
 * boxes and the hover ring get presenters of their own on that same object.
 */
using System.Numerics;
using Aviqor.Engine;
using Aviqor.Engine.UI;
using Aviqor.Input;
using Aviqor.Training;
using Aviqor.V2;

namespace Aviqor.UI;

/// <summary>
/// The on-screen display over the flight HUD, as the flight scenes author it: the throttle beside the
/// speed, a panel at the bottom right with the battery (bar and, in Real quad, the pack's sag) and the
/// flight time, the two stick boxes between the bottom panels, and, in a lesson, its clock and time
/// limit under the status strip and the hover ring below the middle of the view. Everything fits a
/// canvas of <see cref="FlightHud.SmallestCanvas"/>, the HUD's smallest.
/// </summary>
internal static class FlightOsd
{
    public const string PackPanelName = "PackPanel";
    public const string LessonClockPanelName = "LessonClockPanel";
    public const string HoverRingName = "HoverRing";
    public const string StickOverlayName = "StickOverlay";

    /// <summary>
    /// Two boxes and the gap make 224 units, 112 either side of the middle. On the 1000-unit
    /// smallest canvas the bottom panels begin 148 from the middle, which leaves 36 clear on each
    /// side.
    /// </summary>
    private const float StickBox = 104f;
    private const float StickGap = 16f;
    private const float RingSize = 100f;
    private const float RingWidth = 7f;

    private static readonly Color Track = new(1f, 1f, 1f, 0.18f);

    /// <summary>Builds the display on <paramref name="hud"/>'s canvas for its drone flown by <paramref name="reader"/>, with the battery of <paramref name="telemetry"/> and the lesson's items when <paramref name="lesson"/> is given.</summary>
    public static OsdPresenter Build(HudPresenter hud, PlayerInputReader reader, LessonManager? lesson, TelemetrySystem? telemetry)
    {
        var root = hud.SceneObject.GetComponent<Canvas>()!.RectTransform;
        var osd = hud.SceneObject.AddComponent<OsdPresenter>();
        // Copied once here, so the HUD's drone must be assigned before this call.
        osd.droneController = hud.droneController;
        osd.hud = hud;
        osd.telemetry = telemetry;
        osd.lessonManager = lesson;

        // Looked up by name, so the flight panel must already be a child of this canvas under
        // FlightPanelName.
        var flightPanel = root.Transform.Find(FlightHud.FlightPanelName)!.SceneObject.GetComponent<RectTransform>()!;
        // Starts at the share where the speed label's area ends, 176 of the panel's 320 units, so
        // the two split the upper half without overlapping.
        osd.throttleText = Label("ThrottleText", flightPanel, new(FlightHud.SpeedShare, 0.5f), new(1, 1), new(0, 0), new(-20, 0), 26f, TextAlignment.MiddleRight);

        BuildPackPanel(osd, root);
        BuildSticks(hud, reader, root);
        // Without a lesson the presenter's clock fields stay unset and no HoverRingPresenter is
        // added.
        if (lesson is not null)
        {
            BuildLessonClock(osd, root);
            BuildHoverRing(hud, root);
        }

        return osd;
    }

    private static void BuildPackPanel(OsdPresenter osd, RectTransform root)
    {
        // Anchored to the bottom right corner, so the x offsets are negative: from -352 to -32,
        // mirroring the flight panel on the left.
        var panel = FlightHud.Backdrop(PackPanelName, root, new(1, 0), new(1, 0), new(-FlightHud.Margin - FlightHud.PanelWidth, FlightHud.Margin), new(-FlightHud.Margin, FlightHud.Margin + FlightHud.PanelHeight));
        osd.packPanel = panel.SceneObject;
        osd.batteryText = Label("BatteryText", panel, new(0, 0.5f), new(0.55f, 1), new(20, 0), new(0, 0), 26f, TextAlignment.MiddleLeft);
        // Both anchors sit at 0.75 of the height, so the offsets alone make the bar 16 units tall,
        // centred in the panel's upper half beside the battery text.
        var bar = UiKit.Rect("BatteryBar", panel.Transform, new(0.55f, 0.75f), new(1, 0.75f), new(8, -8), new(-20, 8));
        UiKit.Fill(bar, Track, takesHits: false);
        osd.batteryBar = bar.SceneObject;
        osd.batteryFill = UiKit.Fill(UiKit.Rect("BatteryFill", bar.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), Color.White, takesHits: false);
        osd.flightTimeText = Label("FlightTimeText", panel, new(0, 0), new(0.62f, 0.5f), new(20, 0), new(0, 0), 26f, TextAlignment.MiddleLeft);
        osd.sagText = Label("SagText", panel, new(0.62f, 0), new(1, 0.5f), new(0, 0), new(-20, 0), 20f, TextAlignment.MiddleRight);
    }

    private static void BuildSticks(HudPresenter hud, PlayerInputReader reader, RectTransform root)
    {
        var sticks = hud.SceneObject.AddComponent<StickOverlayPresenter>();
        sticks.inputReader = reader;
        sticks.droneController = hud.droneController;
        var overlay = UiKit.Rect(StickOverlayName, root.Transform, new(0.5f, 0), new(0.5f, 0), new(-StickBox - (StickGap * 0.5f), FlightHud.Margin), new(StickBox + (StickGap * 0.5f), FlightHud.Margin + StickBox));
        sticks.overlay = overlay.SceneObject;
        sticks.leftDot = StickBoxWithDot("LeftStick", overlay, 0f);
        // An offset of 120 puts this box at 120 to 224, flush with the overlay's right edge.
        sticks.rightDot = StickBoxWithDot("RightStick", overlay, StickBox + StickGap);
    }

    /// <summary>A box <paramref name="left"/> in from the overlay's left edge, with its cross and the dot that marks the stick.</summary>
    private static RectTransform StickBoxWithDot(string name, RectTransform overlay, float left)
    {
        // The width comes from the offsets and the height from stretching over the overlay, which
        // is StickBox tall, so the box stays square.
        var box = FlightHud.Backdrop(name, overlay, Vector2.Zero, new(0, 1), new(left, 0), new(left + StickBox, 0));
        UiKit.Fill(UiKit.Rect(name + "Across", box.Transform, new(0, 0.5f), new(1, 0.5f), new(8, -1), new(-8, 1)), Track, takesHits: false);
        UiKit.Fill(UiKit.Rect(name + "UpDown", box.Transform, new(0.5f, 0), new(0.5f, 1), new(-1, 8), new(1, -8)), Track, takesHits: false);
        var dot = UiKit.Placed(name + "Dot", box.Transform, new(0.5f), Vector2.Zero, new(16, 16));
        UiKit.Fill(dot, RozorirOdaUiTheme.AccentStrong, takesHits: false);
        return dot;
    }

    private static void BuildLessonClock(OsdPresenter osd, RectTransform root)
    {
        // Offsets count down from the top edge: the panel runs from 76 to 136, 12 units under the
        // status strip. At 560 wide on the smallest canvas it starts at x 220, clear of the camera
        // mode panel that ends at 204.
        var panel = FlightHud.Backdrop(LessonClockPanelName, root, new(0.5f, 1), new(0.5f, 1), new(-FlightHud.MissionHalfWidth, -FlightHud.MissionLineBottom), new(FlightHud.MissionHalfWidth, -FlightHud.StatusBarHeight - 12));
        osd.lessonClockPanel = panel.SceneObject;
        // The bottom offset of 14 keeps the text above the bar, which occupies 8 to 14.
        osd.lessonClockText = Label("LessonClockText", panel, new(0, 0), new(1, 1), new(20, 14), new(-20, 0), 26f, TextAlignment.Center);
        var bar = UiKit.Rect("LessonClockBar", panel.Transform, Vector2.Zero, new(1, 0), new(20, 8), new(-20, 14));
        UiKit.Fill(bar, Track, takesHits: false);
        osd.lessonClockFill = UiKit.Fill(UiKit.Rect("LessonClockFill", bar.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), Color.White, takesHits: false);
    }

    private static void BuildHoverRing(HudPresenter hud, RectTransform root)
    {
        var presenter = hud.SceneObject.AddComponent<HoverRingPresenter>();
        // The ring spans 70 to 170 units below the middle. On a canvas 750 tall its lower edge is
        // 205 above the bottom, over the panels that end at 164.
        var ring = UiKit.Placed(HoverRingName, root.Transform, new(0.5f), new(0, -FlightHud.HoverRingDrop), new(RingSize, RingSize));
        presenter.ring = ring.SceneObject;
        // Half the line width, 3.5 units, so a stroke centred on its path stays inside the ring's
        // square.
        var inset = RingWidth * 0.5f;
        var track = UiKit.Rect("HoverRingTrack", ring.Transform, Vector2.Zero, Vector2.One, new(inset, inset), new(-inset, -inset));
        var trackLine = track.AddComponent<Polyline>();
        trackLine.Points = HoverRingPresenter.Circle;
        Stroke(trackLine, Track);
        // Same rectangle as the track, so the two lines coincide. Its points are not set here,
        // unlike the track's full circle.
        var progress = UiKit.Rect("HoverRingProgress", ring.Transform, Vector2.Zero, Vector2.One, new(inset, inset), new(-inset, -inset)).AddComponent<Polyline>();
        Stroke(progress, RozorirOdaUiTheme.SuccessStrong);
        presenter.progress = progress;
        presenter.heldText = Label("HoverHeldText", ring, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, 22f, TextAlignment.Center);
    }

    /// <summary>
    /// Gives both lines RingWidth, the width the inset is derived from.
    /// </summary>
    private static void Stroke(Polyline line, Color color)
    {
        line.Width = RingWidth;
        line.Color = color;
    }

    private static TextLabel Label(string name, RectTransform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax, float size, TextAlignment alignment) =>
        UiKit.Label(UiKit.Rect(name, parent.Transform, anchorMin, anchorMax, offsetMin, offsetMax), "", size, RozorirOdaUiTheme.TextPrimary, alignment, FontStyle.Bold);
}
