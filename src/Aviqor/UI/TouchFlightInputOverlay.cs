using System.Numerics;
using Aviqor.Core;
using Aviqor.Engine;
using Aviqor.Engine.UI;
using Aviqor.Input;

namespace Aviqor.UI;

/// <summary>
/// The on-screen flight controller: a pitch/roll stick on the left, a yaw/throttle stick on the right
/// whose throttle follows the throttle mode of the settings, and four buttons that give one-shot
/// presses. Each stick zone follows one finger, optionally re-centred where it landed, and shapes the
/// deflection with the settings' dead zone and power curve. While the layout is being edited the
/// overlay gives no input and its elements can be dragged instead.
/// </summary>
public sealed partial class TouchFlightInputOverlay : Component
{
    public const string LeftZoneId = "left_zone";
    public const string RightZoneId = "right_zone";
    public const string ResetButtonId = "reset_button";
    public const string AssistButtonId = "assist_button";
    public const string CameraButtonId = "camera_button";
    public const string PauseButtonId = "pause_button";

    /// <summary>The ids under which the positions of the six movable elements are stored, zones first.</summary>
    public static readonly IReadOnlyList<string> ElementIds = [LeftZoneId, RightZoneId, ResetButtonId, AssistButtonId, CameraButtonId, PauseButtonId];

    /// <summary>The finger id of a zone no finger owns.</summary>
    public const int NoFinger = int.MinValue;

    /// <summary>How far the knob travels, as a fraction of the zone's half size.</summary>
    public const float KnobTravel = 0.55f;

    /// <summary>The fraction of the way back a released knob eases per second of real time.</summary>
    public const float KnobReturnRate = 14f;

    /// <summary>The most the Swipe throttle moves in one frame, with the finger at the zone's top or bottom edge.</summary>
    public const float SwipeStepPerFrame = 0.15f;

    private const float DefaultDeadzone = 0.12f;
    private const float DefaultExpo = 1.4f;

    public RectTransform? leftZone;
    public RectTransform? rightZone;
    public RectTransform? leftKnob;
    public RectTransform? rightKnob;
    public TextLabel? leftLabel;
    public TextLabel? rightLabel;
    public Button? resetButton;
    public Button? assistButton;
    public Button? cameraButton;
    public Button? pauseButton;
    public List<TouchLayoutDraggable> draggableElements = [];
    public TextLabel? layoutEditText;

    private readonly List<HitTestResult> _hits = [];
    private int _leftFingerId = NoFinger;
    private int _rightFingerId = NoFinger;
    private Vector2 _leftInput;
    private Vector2 _rightInput;
    private Vector2 _leftCenter;
    private Vector2 _rightCenter;
    private float _stickyThrottleValue;
    private float _swipeThrottleBaseline;
    private TouchThrottleMode _followedThrottleMode;
    private bool _resetPressed;
    private bool _assistPressed;
    private bool _cameraPressed;
    private bool _pausePressed;
    private bool _layoutEditEnabled;
    private SettingsService? _settingsService;
    private long _trackedFrame = -1;

    public bool LayoutEditEnabled => _layoutEditEnabled;

    /// <summary>The settings' throttle mode, or Centered without a settings service.</summary>
    public TouchThrottleMode CurrentThrottleMode => Settings?.TouchThrottleMode ?? TouchThrottleMode.Centered;

    /// <summary>
    /// This frame's commands: left stick x and y as roll and pitch, right stick x as yaw, and as throttle
    /// the right stick's y (Centered) or the held throttle (Sticky, Swipe); nothing while editing the
    /// layout or while the overlay is hidden. Reading it brings the sticks up to this frame's touches
    /// first, and takes the button presses: a press is reported once, and one made while editing waits
    /// for the first read after.
    /// </summary>
    public FlightInputState CurrentState
    {
        get
        {
            // Hidden controls (a desktop) give nothing, and keep their presses.
            if (_layoutEditEnabled || !IsActiveAndEnabled)
            {
                return default;
            }

            TrackTouches();

            // The mode may have changed since this frame's touches were followed.
            FollowThrottleMode();
            return new FlightInputState
            {
                Roll = _leftInput.X,
                Pitch = _leftInput.Y,
                Yaw = _rightInput.X,
                Throttle = ResolveThrottleOutput(CurrentThrottleMode),
                ResetPressed = ConsumePressed(ref _resetPressed),
                PausePressed = ConsumePressed(ref _pausePressed),
                CameraModePressed = ConsumePressed(ref _cameraPressed),
                AssistTogglePressed = ConsumePressed(ref _assistPressed),
            };
        }
    }

    private SettingsService? Settings => _settingsService = _settingsService is { IsDestroyed: false } cached ? cached : FindFirst<SettingsService>();

    public void ToggleLayoutEditMode() => SetLayoutEditMode(!_layoutEditEnabled);

    /// <summary>Switches layout editing; either way both sticks let go of their fingers and fall to zero.</summary>
    public void SetLayoutEditMode(bool enabled)
    {
        _layoutEditEnabled = enabled;
        ReleaseBothSticks();
        foreach (var element in draggableElements)
        {
            if (element is { IsDestroyed: false })
            {
                element.SetEditingEnabled(enabled);
            }
        }
    }

    /// <summary>Puts every element back where the scene placed it and forgets its stored position.</summary>
    public void ResetTouchLayout()
    {
        foreach (var element in draggableElements)
        {
            if (element is { IsDestroyed: false })
            {
                element.ResetToDefault();
            }
        }
    }

    protected override void OnStart()
    {
        resetButton?.OnClick.AddListener(() => _resetPressed = true);
        assistButton?.OnClick.AddListener(() => _assistPressed = true);
        cameraButton?.OnClick.AddListener(() => _cameraPressed = true);
        pauseButton?.OnClick.AddListener(() => _pausePressed = true);
        SetLayoutEditMode(false);
        ApplyVisuals();
    }

    // Before the physics steps, with the input reader, so the sticks the steps fly with are this frame's.
    protected override void OnEarlyUpdate() => TrackTouches();

    protected override void OnUpdate() => ApplyVisuals();

    private static bool ConsumePressed(ref bool value)
    {
        var pressed = value;
        value = false;
        return pressed;
    }

    private static bool HoldsThrottle(TouchThrottleMode mode) => mode is TouchThrottleMode.Sticky or TouchThrottleMode.Swipe;

    /// <summary>A screen point in the zone's own units, relative to its pivot; the pivot itself when the zone is scaled to nothing.</summary>
    private static Vector2 ToLocalPoint(RectTransform zone, Vector2 screenPoint) =>
        zone.ScreenPointToLocalPoint(screenPoint, out var local) ? local : Vector2.Zero;

    /// <summary>Onto the unit circle when outside it; safe for offsets too large to square.</summary>
    private static Vector2 Saturate(Vector2 n)
    {
        if (n.LengthSquared() <= 1f)
        {
            return n;
        }

        n /= MathF.Max(MathF.Abs(n.X), MathF.Abs(n.Y));
        return n / n.Length();
    }

    /// <summary>
    /// A stick let go: back to zero, except that a held throttle keeps its height. Its yaw still returns
    /// to zero, since a drone that keeps turning with no thumb on the screen would fly away.
    /// </summary>
    private static Vector2 Released(Vector2 stick, bool holdsThrottle) => holdsThrottle ? new Vector2(0f, stick.Y) : Vector2.Zero;

    private static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    /// <summary>Follows this frame's touches, once per frame however often it is asked.</summary>
    private void TrackTouches()
    {
        if (_trackedFrame == Time.FrameCount)
        {
            return;
        }

        _trackedFrame = Time.FrameCount;
        FollowThrottleMode();
        if (_layoutEditEnabled)
        {
            ReleaseBothSticks();
            return;
        }

        UpdateTouchZone(leftZone, leftKnob, ref _leftFingerId, ref _leftInput, ref _leftCenter, throttleZone: false, _rightFingerId);
        UpdateTouchZone(rightZone, rightKnob, ref _rightFingerId, ref _rightInput, ref _rightCenter, throttleZone: true, _leftFingerId);
    }

    /// <summary>
    /// A new throttle mode goes on from the throttle reported under the old one: the held value takes it,
    /// so Sticky or Swipe never jumps to a height Centered left behind, and Centered springs back to hover
    /// when no thumb holds it.
    /// </summary>
    private void FollowThrottleMode()
    {
        var mode = CurrentThrottleMode;
        if (mode == _followedThrottleMode)
        {
            return;
        }

        var reported = ResolveThrottleOutput(_followedThrottleMode);
        _followedThrottleMode = mode;
        _stickyThrottleValue = _swipeThrottleBaseline = reported;
        if (!HoldsThrottle(mode) && _rightFingerId == NoFinger)
        {
            _rightInput = Vector2.Zero;
        }
    }

    private void ReleaseBothSticks()
    {
        _leftInput = _rightInput = Vector2.Zero;
        _leftFingerId = _rightFingerId = NoFinger;
    }

    /// <summary>
    /// One zone's finger: taken when it lands or slides into the free zone (unless the other zone owns
    /// it or a panel above takes it), followed by id even outside the zone, let go when it ends or vanishes.
    /// </summary>
    private void UpdateTouchZone(RectTransform? zone, RectTransform? knob, ref int activeFingerId, ref Vector2 output, ref Vector2 dynamicCenter, bool throttleZone, int otherFingerId)
    {
        if (zone is null)
        {
            return;
        }

        var holdsOnRelease = throttleZone && HoldsThrottle(CurrentThrottleMode);
        // An index loop: the list's interface would box an enumerator for every zone in every frame.
        var touches = Devices.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            if (touch.IsOver)
            {
                if (touch.FingerId == activeFingerId)
                {
                    activeFingerId = NoFinger;
                    output = Released(output, holdsOnRelease);
                }

                continue;
            }

            if (!IsFinite(touch.Position))
            {
                continue;
            }

            if (activeFingerId == NoFinger)
            {
                if (touch.FingerId == otherFingerId || !zone.ContainsScreenPoint(touch.Position) || !ReachesZone(zone, touch.Position))
                {
                    continue;
                }

                activeFingerId = touch.FingerId;
                dynamicCenter = ToLocalPoint(zone, touch.Position);
                if (throttleZone && CurrentThrottleMode == TouchThrottleMode.Swipe)
                {
                    // From the throttle being reported, which an edit toggle does not reset.
                    _swipeThrottleBaseline = _stickyThrottleValue;
                }
            }

            if (touch.FingerId == activeFingerId)
            {
                Follow(zone, knob, touch.Position, ref output, dynamicCenter, throttleZone);
                return;
            }
        }

        if (activeFingerId != NoFinger)
        {
            // The finger left the list without an ended phase.
            activeFingerId = NoFinger;
            output = Released(output, holdsOnRelease);
            if (knob is not null)
            {
                knob.AnchoredPosition = Released(knob.AnchoredPosition, holdsOnRelease);
            }
        }
    }

    private void Follow(RectTransform zone, RectTransform? knob, Vector2 screenPoint, ref Vector2 output, Vector2 dynamicCenter, bool throttleZone)
    {
        var p = ToLocalPoint(zone, screenPoint);
        var half = zone.Rect.Size * 0.5f;
        var offset = Settings is { DynamicThumbstick: true } ? p - dynamicCenter : p;
        var n = Saturate(new Vector2(half.X > 0f ? offset.X / half.X : 0f, half.Y > 0f ? offset.Y / half.Y : 0f));
        var curved = ApplyTouchCurve(n);
        output = new Vector2(curved.X, throttleZone ? ResolveThrottleInput(curved.Y, p, half.Y) : curved.Y);
        if (knob is not null)
        {
            knob.AnchoredPosition = half * output * KnobTravel;
        }
    }

    /// <summary>
    /// Whether a finger landing here is meant for the zone: true unless a graphic above it, such as the
    /// pause card or the result panel, takes the point first.
    /// </summary>
    private bool ReachesZone(RectTransform zone, Vector2 screenPoint)
    {
        if (EventSystem.Current is not { } events)
        {
            return true;
        }

        events.HitTestAll(new PointerEventData(events) { Position = screenPoint }, _hits);
        return _hits.Count == 0 || _hits[0].SceneObject.Transform.IsChildOf(zone.Transform);
    }

    /// <summary>Zero inside the dead zone; beyond it the magnitude is rescaled from the dead zone's edge and raised to the expo, keeping the direction.</summary>
    private Vector2 ApplyTouchCurve(Vector2 input)
    {
        var settings = Settings;
        var deadzone = settings?.TouchDeadzone ?? DefaultDeadzone;
        var exponent = settings?.TouchExpo ?? DefaultExpo;
        var magnitude = input.Length();
        if (!(magnitude > deadzone))
        {
            return Vector2.Zero;
        }

        var t = deadzone >= 1f ? 0f : Math.Clamp((magnitude - deadzone) / (1f - deadzone), 0f, 1f);
        return input / magnitude * MathF.Pow(t, exponent);
    }

    private float ResolveThrottleInput(float curvedThrottle, Vector2 localPoint, float halfHeight)
    {
        if (CurrentThrottleMode != TouchThrottleMode.Swipe)
        {
            _stickyThrottleValue = curvedThrottle;
            return curvedThrottle;
        }

        var delta = halfHeight > 0f ? Math.Clamp(localPoint.Y / halfHeight, -1f, 1f) * SwipeStepPerFrame : 0f;
        var value = Math.Clamp(_swipeThrottleBaseline + delta, -1f, 1f);
        _stickyThrottleValue = _swipeThrottleBaseline = value;
        return value;
    }

    private float ResolveThrottleOutput(TouchThrottleMode mode) => HoldsThrottle(mode) ? _stickyThrottleValue : _rightInput.Y;
}
