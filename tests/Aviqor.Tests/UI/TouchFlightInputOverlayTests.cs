/*
 * Plays fingers onto the two stick zones and the buttons, then reads the flight input the overlay
 * makes of them. A test queues touches through TouchFixture, in fractions of a zone measured from
 * its centre, and runs a frame that returns the resulting state. A stick normally centres where
 * the finger lands, so most tests land at the centre, run a frame and only then move. The left
 * stick gives roll and pitch, the right one yaw and throttle. Reading the overlay's state also
 * uses up button presses, so the number of reads matters.
 */
using System.Numerics;
using Aviqor.Core;
using Aviqor.Engine;
using Aviqor.Engine.Devices;
using Aviqor.Engine.Logging;
using Aviqor.Engine.UI;
using Aviqor.Input;
using Aviqor.Tests.Support;
using Aviqor.UI;

namespace Aviqor.Tests.UI;

/// <summary>The on-screen sticks and buttons as the flight scenes author them, on a 2400 × 1080 phone with the settings' defaults (dead zone 0.12, expo 1.4, dynamic sticks).</summary>
public sealed class TouchFlightInputOverlayTests : IDisposable
{
    private const float Tolerance = 1e-4f;
    /// <summary>
    /// xUnit makes a new instance of this class for each test, so fingers, settings and throttle
    /// never carry over from one to the next.
    /// </summary>
    private readonly TouchFixture _touch = new();

    public void Dispose() => _touch.Dispose();

    /// <summary>
    /// Between dead zone and rim the magnitude is (length - 0.12) / 0.88 raised to the expo: a
    /// length of 0.56 gives 0.5, which is 0.378929 at expo 1.4 and 0.176777 at 2.5. The pair 0.8,
    /// 0.8 is 1.13 long and is held to 1. Both diagonal rows show that the length counts, not each
    /// axis alone.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 0.05f, 0.05f, 0f)]
    [InlineData(2.5f, 0.11f, 0f, 0f)]
    [InlineData(1.4f, 0f, -0.119f, 0f)]
    [InlineData(0.6f, 1f, 0f, 1f)]
    [InlineData(1.4f, 0f, 1f, 1f)]
    [InlineData(2.5f, -1f, 0f, 1f)]
    [InlineData(1.4f, 0.8f, 0.8f, 1f)]
    [InlineData(1.4f, 0f, 0.56f, 0.378929f)]
    [InlineData(2.5f, -0.56f, 0f, 0.176777f)]
    public void The_dead_zone_gives_exactly_zero_the_rim_gives_one_for_any_expo_and_between_the_magnitude_is_rescaled_and_raised(float expo, float x, float y, float magnitude)
    {
        _touch.Settings!.SetTouchExpo(expo);
        // Lands in the middle and takes a frame first, because a dynamic stick would centre on x,
        // y itself and read zero.
        _touch.Touch(0, TouchPhase.Began, _touch.LeftZone, 0f, 0f);
        _touch.Frame();

        _touch.Touch(0, TouchPhase.Moved, _touch.LeftZone, x, y);
        var state = _touch.Frame();

        var expected = magnitude == 0f ? Vector2.Zero : Vector2.Normalize(new Vector2(x, y)) * magnitude;
        if (magnitude == 0f)
        {
            // Exact equality without a tolerance, since a tiny leftover inside the dead zone would
            // make the drone drift.
            Assert.Equal((0f, 0f), (state.Roll, state.Pitch));
        }

        Assert.Equal(expected.X, state.Roll, Tolerance);
        Assert.Equal(expected.Y, state.Pitch, Tolerance);
    }

    /// <summary>
    /// The dynamic stick measures from the landing point, so the move is 0.3 long and gives (0.18 /
    /// 0.88) ^ 1.4 = 0.1084. The fixed one measures from the zone's centre: landing at 0.5, 0.5 is
    /// 0.707 long and gives 0.5674, and 0.8, 0.5 is 0.943 long and gives 0.9111.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 0.1084f)]
    [InlineData(false, 0.5674f, 0.9111f)]
    public void A_dynamic_stick_centres_where_the_thumb_lands_and_a_fixed_one_deflects_at_once(bool dynamic, float landingMagnitude, float movedMagnitude)
    {
        _touch.Settings!.SetDynamicThumbstick(dynamic);

        _touch.Touch(0, TouchPhase.Began, _touch.LeftZone, 0.5f, 0.5f);
        var landed = _touch.Frame();
        _touch.Touch(0, TouchPhase.Moved, _touch.LeftZone, 0.8f, 0.5f);
        var moved = _touch.Frame();

        Assert.Equal(landingMagnitude, new Vector2(landed.Roll, landed.Pitch).Length(), 3);
        Assert.Equal(movedMagnitude, new Vector2(moved.Roll, moved.Pitch).Length(), 3);
    }

    [Fact]
    public void A_finger_dragged_off_its_zone_or_off_the_screen_keeps_it_and_saturates_on_the_unit_circle()
    {
        _touch.Touch(0, TouchPhase.Began, _touch.LeftZone, 0f, 0f);
        _touch.Frame();

        _touch.Touch(0, TouchPhase.Moved, _touch.LeftZone, 3f, 3f);
        var outside = _touch.Frame();
        // Goes to the device in raw pixels. The square of 1e30 overflows a float, so a plain
        // length would become infinite; the stick must still read exactly full right.
        _touch.Device.Touch(0, TouchPhase.Moved, new Vector2(1e30f, _touch.LeftZone.GetScreenRect().Center.Y));
        var farAway = _touch.Frame();

        Assert.Equal(MathF.Sqrt(0.5f), outside.Roll, Tolerance);
        Assert.Equal(MathF.Sqrt(0.5f), outside.Pitch, Tolerance);
        Assert.Equal((1f, 0f), (farAway.Roll, farAway.Pitch));
        var knob = _touch.Overlay.leftKnob!.AnchoredPosition;
        Assert.Equal(210f * TouchFlightInputOverlay.KnobTravel, knob.X, 2);
    }

    [Fact]
    public void Touches_that_make_no_sense_change_nothing_and_throw_nothing()
    {
        // In turn: an end for a finger that never began, a landing far off the screen, a landing
        // at NaN and a cancel at infinity. None may claim a zone, so the state stays at its
        // default.
        _touch.Device.Touch(42, TouchPhase.Ended, TouchFixture.Point(_touch.LeftZone, 0.3f, 0f));
        _touch.Device.Touch(43, TouchPhase.Began, new Vector2(-5000f, -5000f));
        _touch.Device.Touch(44, TouchPhase.Began, new Vector2(float.NaN, float.NaN));
        _touch.Device.Touch(45, TouchPhase.Canceled, new Vector2(float.PositiveInfinity, 0f));
        Assert.Equal(default, _touch.Frame());

        // A finger that turns into NaN is let go, and the zone is free for the next one.
        _touch.Touch(0, TouchPhase.Began, _touch.LeftZone, 0f, 0f);
        _touch.Frame();
        _touch.Touch(0, TouchPhase.Moved, _touch.LeftZone, 0.6f, 0f);
        Assert.True(_touch.Frame().Roll > 0.3f);
        _touch.Device.Touch(0, TouchPhase.Moved, new Vector2(float.NaN, 0f));
        Assert.Equal(0f, _touch.Frame().Roll);
        // Another finger id takes the same zone, which works only if the NaN finger gave up its
        // claim.
        _touch.Touch(1, TouchPhase.Began, _touch.LeftZone, 0f, 0f);
        _touch.Frame();
        _touch.Touch(1, TouchPhase.Moved, _touch.LeftZone, -0.6f, 0f);
        Assert.True(_touch.Frame().Roll < -0.3f);
        Assert.DoesNotContain(_touch.Game.Log.Entries, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void Of_two_fingers_landing_in_one_zone_the_first_flies_it_until_it_lifts_and_a_finger_of_the_other_zone_is_never_taken()
    {
        // Finger 3 is queued before finger 4 in the same frame, and that order decides which one
        // owns the zone.
        _touch.Touch(3, TouchPhase.Began, _touch.LeftZone, 0f, 0f);
        _touch.Touch(4, TouchPhase.Began, _touch.LeftZone, 0.2f, 0f);
        _touch.Frame();
        _touch.Touch(3, TouchPhase.Moved, _touch.LeftZone, 0f, 0.7f);
        _touch.Touch(4, TouchPhase.Moved, _touch.LeftZone, 0.9f, 0f);
        var firstFlies = _touch.Frame();

        _touch.Touch(3, TouchPhase.Ended, _touch.LeftZone, 0f, 0.7f);
        // Taking over counts as a new landing: finger 4 rests at 0.9 to the side yet reads zero,
        // and the next move is measured from there.
        var takenOver = _touch.Frame();
        _touch.Touch(4, TouchPhase.Moved, _touch.LeftZone, 0.9f, -0.6f);
        var secondFlies = _touch.Frame();

        // Slid across into the other zone, the left thumb still flies only its own stick.
        _touch.Touch(4, TouchPhase.Moved, _touch.RightZone, 0f, 0f);
        _touch.Frame();
        _touch.Touch(4, TouchPhase.Moved, _touch.RightZone, 0.5f, 0.7f);
        var across = _touch.Frame();

        Assert.Equal(0f, firstFlies.Roll, Tolerance);
        Assert.True(firstFlies.Pitch > 0.5f);
        Assert.Equal((0f, 0f), (takenOver.Roll, takenOver.Pitch));
        Assert.True(secondFlies.Pitch < -0.3f);
        Assert.Equal((0f, 0f), (across.Yaw, across.Throttle));
        Assert.True(across.Roll > 0.9f);
    }

    [Fact]
    public void A_finger_that_vanishes_without_ending_lets_go_and_the_knob_snaps_home()
    {
        // The usual device reports an end when told to; this one lets the finger drop out of the
        // list with no last phase.
        var touches = new TouchList();
        using var touch = new TouchFixture(devices: touches);
        touches.Now = [new Touch(7, TouchFixture.Point(touch.LeftZone, 0f, 0f), Vector2.Zero, TouchPhase.Began)];
        touch.Frame();
        touches.Now = [new Touch(7, TouchFixture.Point(touch.LeftZone, 0.6f, 0.6f), Vector2.Zero, TouchPhase.Moved)];
        Assert.True(touch.Frame().Pitch > 0.4f);

        // An empty list is the only sign of release here, so the overlay has to compare the
        // fingers it holds with those reported.
        touches.Now = [];
        var gone = touch.Frame();

        Assert.Equal((0f, 0f), (gone.Roll, gone.Pitch));
        Assert.Equal(Vector2.Zero, touch.Overlay.leftKnob!.AnchoredPosition);
    }

    [Fact]
    public void Centered_throttle_and_its_knob_return_to_zero_after_release_easing_at_fourteen_per_second()
    {
        _touch.Touch(1, TouchPhase.Began, _touch.RightZone, 0f, 0f);
        _touch.Frame();
        _touch.Touch(1, TouchPhase.Moved, _touch.RightZone, 0f, 0.7f);
        var held = _touch.Frame();
        // Copied before the release, because the knob starts to move in the very next frame.
        var knobHeld = _touch.Overlay.rightKnob!.AnchoredPosition.Y;

        _touch.Touch(1, TouchPhase.Ended, _touch.RightZone, 0f, 0.7f);
        var released = _touch.Frame();

        Assert.True(held.Throttle > 0.5f);
        Assert.Equal(210f * held.Throttle * TouchFlightInputOverlay.KnobTravel, knobHeld, 2);
        Assert.Equal(0f, released.Throttle);
        // The throttle drops to zero at once, but the knob only eases: one frame at 60 per second
        // covers 14 / 60 of the way and leaves about 77 per cent of the height. Sixty such frames
        // leave next to nothing.
        Assert.Equal(knobHeld * (1f - (14f / 60f)), _touch.Overlay.rightKnob.AnchoredPosition.Y, 2);
        _touch.Host.RunFrames(60);
        Assert.Equal(0f, _touch.Overlay.rightKnob.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void Sticky_throttle_stays_where_the_thumb_lifted_while_its_yaw_returns_to_zero()
    {
        _touch.Settings!.SetTouchThrottleMode(TouchThrottleMode.Sticky);
        _touch.Touch(1, TouchPhase.Began, _touch.RightZone, 0f, 0f);
        _touch.Frame();
        _touch.Touch(1, TouchPhase.Moved, _touch.RightZone, 0.4f, 0.6f);
        var held = _touch.Frame();

        _touch.Touch(1, TouchPhase.Ended, _touch.RightZone, 0.4f, 0.6f);
        _touch.Frame();
        // A full second passes so that any slow drift would show; the throttle must then equal the
        // held value exactly while the yaw is back at zero.
        _touch.Host.RunFrames(60);
        var later = _touch.Overlay.CurrentState;

        Assert.InRange(held.Throttle, 0.3f, 0.9f);
        Assert.True(held.Yaw > 0.1f);
        Assert.Equal(held.Throttle, later.Throttle);
        Assert.Equal(0f, later.Yaw);
        Assert.Equal(0f, _touch.Overlay.rightKnob!.AnchoredPosition.X, 2);
        Assert.Equal(210f * held.Throttle * TouchFlightInputOverlay.KnobTravel, _touch.Overlay.rightKnob.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void Swipe_throttle_climbs_by_a_sixth_and_a_bit_per_frame_at_the_top_edge_saturates_at_one_and_the_next_touch_goes_on_from_it()
    {
        _touch.Settings!.SetTouchThrottleMode(TouchThrottleMode.Swipe);
        // Landing in the middle adds nothing, so the climb below starts from zero.
        _touch.Touch(1, TouchPhase.Began, _touch.RightZone, 0f, 0f);
        _touch.Frame();

        var climb = new List<float>();
        for (var frame = 0; frame < 8; frame++)
        {
            // The finger does not travel between frames; its height in the zone sets the rate, so
            // it must be reported again each frame to keep climbing.
            _touch.Touch(1, TouchPhase.Moved, _touch.RightZone, 0f, 1f);
            climb.Add(_touch.Frame().Throttle);
        }

        _touch.Touch(1, TouchPhase.Ended, _touch.RightZone, 0f, 1f);
        var lifted = _touch.Frame().Throttle;
        // Landing on the bottom edge lowers the throttle in that same frame, from 1 to 0.85. This
        // shows that the value carries over between touches and that the rate follows the place in
        // the zone, not the landing point.
        _touch.Touch(2, TouchPhase.Began, _touch.RightZone, 0f, -1f);
        var nextTouch = _touch.Frame().Throttle;

        // Steps of 0.15 reach 0.9 after six frames; the seventh would make 1.05 and is held at 1.
        // Rounding hides the small errors of repeated float addition.
        Assert.Equal([0.15f, 0.3f, 0.45f, 0.6f, 0.75f, 0.9f, 1f, 1f], climb.Select(t => MathF.Round(t, 4)));
        Assert.Equal(1f, lifted);
        Assert.Equal(0.85f, nextTouch, Tolerance);
    }

    /// <summary>
    /// The last value is the throttle expected after the switch. Centered has already fallen to
    /// zero on lifting, so there is nothing to keep, and a switch to Centered drops a held value to
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(TouchThrottleMode.Centered, TouchThrottleMode.Sticky, 0f)]
    [InlineData(TouchThrottleMode.Centered, TouchThrottleMode.Swipe, 0f)]
    [InlineData(TouchThrottleMode.Sticky, TouchThrottleMode.Swipe, 0.7f)]
    [InlineData(TouchThrottleMode.Swipe, TouchThrottleMode.Sticky, 0.7f)]
    [InlineData(TouchThrottleMode.Sticky, TouchThrottleMode.Centered, 0f)]
    public void A_switch_of_throttle_mode_with_the_thumb_lifted_keeps_the_throttle_last_reported(TouchThrottleMode from, TouchThrottleMode to, float afterSwitch)
    {
        _touch.Settings!.SetTouchThrottleMode(from);
        _touch.Touch(1, TouchPhase.Began, _touch.RightZone, 0f, 0f);
        _touch.Frame();
        // Runs until the throttle reaches 0.7, with a cap of 20 frames so that a mode that never
        // gets there, as well as a NaN, ends in a failed check and not an endless loop.
        for (var frame = 0; frame < 20 && !(_touch.Overlay.CurrentState.Throttle >= 0.7f); frame++)
        {
            // Swipe climbs while the thumb rests high; the others read the thumb at once.
            _touch.Touch(1, TouchPhase.Moved, _touch.RightZone, 0f, from == TouchThrottleMode.Swipe ? 0.6f : 0.82f);
            _touch.Frame();
        }

        _touch.Touch(1, TouchPhase.Ended, _touch.RightZone, 0f, 0.82f);
        var lifted = _touch.Frame().Throttle;
        _touch.Settings.SetTouchThrottleMode(to);
        var switched = _touch.Frame().Throttle;
        _touch.Host.RunFrames(30);

        Assert.Equal(from == TouchThrottleMode.Centered ? 0f : 0.7f, lifted, 0.05f);
        // Compares with the value actually lifted at, not with 0.7, so even a small jump at the
        // switch fails.
        Assert.Equal(afterSwitch == 0f ? 0f : lifted, switched);
        Assert.Equal(switched, _touch.Overlay.CurrentState.Throttle);
    }

    /// <summary>
    /// Names are passed because attribute arguments must be constants; nameof keeps them in step
    /// with the fields and properties when these are renamed.
    /// </summary>
    [Theory]
    [InlineData(nameof(TouchFlightInputOverlay.resetButton), nameof(FlightInputState.ResetPressed))]
    [InlineData(nameof(TouchFlightInputOverlay.assistButton), nameof(FlightInputState.AssistTogglePressed))]
    [InlineData(nameof(TouchFlightInputOverlay.cameraButton), nameof(FlightInputState.CameraModePressed))]
    [InlineData(nameof(TouchFlightInputOverlay.pauseButton), nameof(FlightInputState.PausePressed))]
    public void A_tapped_button_is_reported_by_the_first_read_only(string button, string flag)
    {
        Tap(button);

        // This read consumes the press, so the next one comes back empty. An extra read placed
        // before it would swallow the flag.
        Assert.Equal([flag], Flags(_touch.Overlay.CurrentState));
        Assert.Empty(Flags(_touch.Overlay.CurrentState));
    }

    [Fact]
    public void A_button_tapped_while_editing_the_layout_waits_for_the_first_read_after_editing_ends()
    {
        _touch.Overlay.SetLayoutEditMode(true);
        Tap(nameof(TouchFlightInputOverlay.pauseButton));

        // This read happens while editing: it returns the default state and must leave the press
        // pending for the read after editing ends.
        var editing = _touch.Overlay.CurrentState;
        _touch.Overlay.SetLayoutEditMode(false);

        Assert.Equal(default, editing);
        Assert.True(_touch.Overlay.CurrentState.PausePressed);
    }

    [Fact]
    public void Toggling_layout_editing_lets_go_of_both_thumbs_until_they_land_again()
    {
        _touch.Touch(0, TouchPhase.Began, _touch.LeftZone, 0f, 0f);
        _touch.Touch(1, TouchPhase.Began, _touch.RightZone, 0f, 0f);
        _touch.Frame();
        _touch.Touch(0, TouchPhase.Moved, _touch.LeftZone, 0.6f, 0f);
        _touch.Touch(1, TouchPhase.Moved, _touch.RightZone, 0f, 0.6f);
        Assert.True(_touch.Frame().Roll > 0.3f);

        _touch.Overlay.ToggleLayoutEditMode();
        Assert.True(_touch.Overlay.draggableElements.All(d => d.EditingEnabled));
        // Both fingers are still down and off centre, yet nothing is flown while the layout is
        // edited.
        Assert.Equal(default, _touch.Frame());
        _touch.Overlay.ToggleLayoutEditMode();
        var resting = _touch.Frame();
        // The finger never lifted; after editing it counts as landed at 0.6. Moving to 0.9 is
        // therefore a push of 0.3 and gives about 0.108, just over the limit checked below.
        _touch.Touch(0, TouchPhase.Moved, _touch.LeftZone, 0.9f, 0f);
        var movedAgain = _touch.Frame();

        Assert.DoesNotContain(_touch.Overlay.draggableElements, d => d.EditingEnabled);
        Assert.Equal((0f, 0f, 0f), (resting.Roll, resting.Pitch, resting.Throttle));
        Assert.True(movedAgain.Roll > 0.1f);
    }

    [Fact]
    public void A_finger_landing_where_a_panel_lies_over_the_zone_is_the_panels()
    {
        // Covers the zone with a fill that takes hits. The claim is decided on landing, so the
        // later move of 0.8 must not reach the stick either.
        _touch.Host.Build(() =>
        {
            var cover = UiKit.Canvas("Cover", 5, 0.5f);
            UiKit.Fill(UiKit.Stretched("Blocker", cover.Transform), new Color(0, 0, 0, 0.5f), takesHits: true);
        });

        _touch.Touch(0, TouchPhase.Began, _touch.LeftZone, 0f, 0f);
        _touch.Frame();
        _touch.Touch(0, TouchPhase.Moved, _touch.LeftZone, 0.8f, 0f);

        Assert.Equal(0f, _touch.Frame().Roll);
    }

    [Fact]
    public void Captions_follow_the_mode_and_the_editing_state()
    {
        _touch.Settings!.SetTouchThrottleMode(TouchThrottleMode.Sticky);
        _touch.Frame();
        var flying = (_touch.Overlay.leftLabel!.Text, _touch.Overlay.rightLabel!.Text, _touch.Overlay.layoutEditText!.Text);

        _touch.Overlay.SetLayoutEditMode(true);
        // The captions are refreshed by a frame, so one has to run after each change before they
        // are read.
        _touch.Frame();
        var editing = (_touch.Overlay.leftLabel.Text, _touch.Overlay.rightLabel.Text, _touch.Overlay.layoutEditText.Text);

        Assert.Equal(("Pitch / Roll", "Sticky / Yaw", "Layout Edit  OFF"), flying);
        Assert.Equal(("Move Zone", "Move Zone", "Layout Edit  ON"), editing);
        Assert.Equal(20f, _touch.Overlay.leftLabel.FontSize);
        Assert.Equal(RozorirOdaUiTheme.Accent.WithAlpha(0.14f), _touch.LeftZone.GetComponent<Image>()!.Color);
    }

    [Fact]
    public void Without_a_settings_service_the_sticks_use_the_default_curve_and_the_centered_caption()
    {
        using var touch = new TouchFixture(withSettings: false);
        // No move follows: the landing alone must read 0.378929, the curve's value for 0.56. So
        // without settings the stick measures from the zone's centre, as a dynamic one would read
        // zero here.
        touch.Touch(0, TouchPhase.Began, touch.LeftZone, 0.56f, 0f);

        var state = touch.Frame();

        Assert.Equal(0.378929f, state.Roll, Tolerance);
        Assert.Equal("Centered / Yaw", touch.Overlay.rightLabel!.Text);
        Assert.Equal(TouchThrottleMode.Centered, touch.Overlay.CurrentThrottleMode);
    }

    [Fact]
    public void Hidden_controls_on_a_desktop_give_no_input()
    {
        using var touch = new TouchFixture(mobile: false);
        touch.Touch(0, TouchPhase.Began, touch.LeftZone, 0.6f, 0f);

        Assert.False(touch.Overlay.SceneObject.ActiveInHierarchy);
        Assert.Equal(default, touch.Frame());
    }

    /// <summary>
    /// Finds the button by field name and clicks it with finger 9, an id the stick tests do not
    /// use. GetField sees public fields only, so the button fields must stay public.
    /// </summary>
    private void Tap(string button)
    {
        var target = (Button)typeof(TouchFlightInputOverlay).GetField(button)!.GetValue(_touch.Overlay)!;
        PointerDriver.Finger(_touch.Host, 9).Click(target.GetComponent<RectTransform>()!);
    }

    /// <summary>
    /// Turns a state that was already read into the names of its set flags, so a failed check shows
    /// which button was reported. It reads nothing from the overlay and uses up no press.
    /// </summary>
    private static List<string> Flags(FlightInputState state) =>
        new (bool Set, string Name)[]
        {
            (state.ResetPressed, nameof(FlightInputState.ResetPressed)),
            (state.PausePressed, nameof(FlightInputState.PausePressed)),
            (state.CameraModePressed, nameof(FlightInputState.CameraModePressed)),
            (state.AssistTogglePressed, nameof(FlightInputState.AssistTogglePressed)),
        }.Where(f => f.Set).Select(f => f.Name).ToList();

    /// <summary>A touch screen that reports exactly the touches it is given, so fingers can vanish without ending.</summary>
    private sealed class TouchList : IDeviceSource
    {
        /// <summary>
        /// Stays in force until replaced, so a test must swap the array before each frame or the
        /// same phase is reported again.
        /// </summary>
        public Touch[] Now { get; set; } = [];

        public void Poll(DeviceFrame frame, long frameIndex)
        {
            foreach (var touch in Now)
            {
                frame.AddTouch(touch);
            }
        }
    }
}
