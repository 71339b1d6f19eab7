using System.Numerics;
using Aviqor.Engine;
using Aviqor.Engine.UI;
using Aviqor.Input;

namespace Aviqor.UI;

/// <summary>
/// The on-screen flight controls as the flight scenes author them, on a canvas under the HUD (so the
/// HUD's result panel takes taps over them) that keeps its height at 1080 units: the pitch/roll zone
/// at the bottom left, right of the HUD's speed and altitude box, the yaw/throttle zone at the bottom
/// right with the respawn, assist and camera buttons above it, the pause button at the top right and the
/// layout-edit state at the top left, under the flight settings' toggle, all below the HUD's status
/// strip. Hidden off phones and tablets.
/// </summary>
internal static class TouchControls
{
    public const string CanvasName = "TouchControls";
    public const string BoundsName = "TouchBounds";

    /// <summary>Under the HUD canvas (order 0).</summary>
    public const int SortingOrder = -1;

    /// <summary>Canvas units left free at the top for the HUD's status strip.</summary>
    public const float TopMargin = 90f;

    private const float BadgeGap = 12f;

    private static readonly Vector2 ZoneSize = new(420, 420);
    private static readonly Vector2 KnobSize = new(170, 170);
    private static readonly Vector2 ButtonSize = new(200, 80);

    /// <summary>Reference pixels across the plate under a stick's caption: room for the longest, "Centered / Yaw" or "Move Zone".</summary>
    private const float LabelPlateWidth = 220f;

    private static readonly Vector2 BadgeSize = new(240, 56);

    /// <summary>Builds the controls on the current host and makes them <paramref name="reader"/>'s touch source.</summary>
    public static TouchFlightInputOverlay Build(PlayerInputReader reader)
    {
        PauseMenuPresenter.EnsureEventSystem();
        var canvas = UiKit.Canvas(CanvasName, SortingOrder, matchWidthOrHeight: 1f);
        var overlay = canvas.SceneObject.AddComponent<TouchFlightInputOverlay>();
        var bounds = UiKit.Rect(BoundsName, canvas.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(0, -TopMargin));

        (overlay.leftZone, overlay.leftKnob, overlay.leftLabel) = Zone("Left", bounds, new Vector2(0, 0), new Vector2(640, 260));
        (overlay.rightZone, overlay.rightKnob, overlay.rightLabel) = Zone("Right", bounds, new Vector2(1, 0), new Vector2(-280, 260));
        overlay.resetButton = ActionButton("ResetButton", "RESPAWN", bounds, new Vector2(1, 0), new Vector2(-170, 560));
        overlay.assistButton = ActionButton("AssistButton", "ASSIST", bounds, new Vector2(1, 0), new Vector2(-170, 660));
        overlay.cameraButton = ActionButton("CameraButton", "CAMERA", bounds, new Vector2(1, 0), new Vector2(-170, 760));
        overlay.pauseButton = ActionButton("PauseButton", "PAUSE", bounds, new Vector2(1, 1), new Vector2(-170, -60));
        // The editing state, and a tap on it switches the editing: the way out when the pause menu stepped aside for it.
        // Under the flight settings' SETTINGS toggle: beside it, a 4 : 3 screen would put it under the HUD's mission line.
        var badgeTop = new Vector2(FlightSettingsPanel.Inset, -FlightSettingsPanel.ToggleBottom - BadgeGap);
        var badge = UiKit.Placed("LayoutEditBadge", bounds.Transform, new Vector2(0, 1), badgeTop + (BadgeSize * new Vector2(0.5f, -0.5f)), BadgeSize);
        UiKit.Button(badge, "", 20f, FlightHud.Backing, overlay.ToggleLayoutEditMode);
        overlay.layoutEditText = badge.GetComponentInChildren<TextLabel>();

        overlay.draggableElements =
        [
            Draggable(overlay.leftZone, TouchFlightInputOverlay.LeftZoneId, bounds),
            Draggable(overlay.rightZone, TouchFlightInputOverlay.RightZoneId, bounds),
            Draggable(overlay.resetButton.GetComponent<RectTransform>()!, TouchFlightInputOverlay.ResetButtonId, bounds),
            Draggable(overlay.assistButton.GetComponent<RectTransform>()!, TouchFlightInputOverlay.AssistButtonId, bounds),
            Draggable(overlay.cameraButton.GetComponent<RectTransform>()!, TouchFlightInputOverlay.CameraButtonId, bounds),
            Draggable(overlay.pauseButton.GetComponent<RectTransform>()!, TouchFlightInputOverlay.PauseButtonId, bounds),
        ];

        reader.touchInputOverlay = overlay;
        if (EngineHost.Current?.Application.IsMobilePlatform != true)
        {
            canvas.SceneObject.SetActive(false);
        }

        return overlay;
    }

    private static (RectTransform Zone, RectTransform Knob, TextLabel Label) Zone(string side, RectTransform bounds, Vector2 anchor, Vector2 position)
    {
        var zone = UiKit.Placed(side + "Zone", bounds.Transform, anchor, position, ZoneSize);
        zone.AddComponent<Image>().Picture = TouchShapes.Zone;
        var knob = UiKit.Placed(side + "Knob", zone.Transform, new Vector2(0.5f), Vector2.Zero, KnobSize);
        knob.AddComponent<Image>().Picture = TouchShapes.Knob;
        // On a dark plate: over the sky, a white fence or the horizon the caption alone did not read.
        var plate = UiKit.Rect(side + "LabelPlate", zone.Transform, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(-LabelPlateWidth / 2, -48), new Vector2(LabelPlateWidth / 2, -12));
        UiKit.Fill(plate, RozorirOdaUiTheme.Background.WithAlpha(0.55f), takesHits: false);
        var label = UiKit.Label(UiKit.Rect(side + "Label", plate.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), "", 20f, RozorirOdaUiTheme.TextPrimary, TextAlignment.Center, FontStyle.Bold);
        return (zone, knob, label);
    }

    private static Button ActionButton(string name, string caption, RectTransform bounds, Vector2 anchor, Vector2 position) =>
        UiKit.Button(UiKit.Placed(name, bounds.Transform, anchor, position, ButtonSize), caption, 22f, RozorirOdaUiTheme.Surface);

    private static TouchLayoutDraggable Draggable(RectTransform element, string id, RectTransform bounds)
    {
        var draggable = element.AddComponent<TouchLayoutDraggable>();
        draggable.Configure(id, bounds);
        return draggable;
    }
}
