/*
 * Tests the controls panel on its own canvas, without the main menu around it. Each test calls
 * Build, which makes an optional binding service and the panel, then usually OpenAndCapture, which
 * leaves the panel listening for a key. A tapped key is read in the next frame and fills the
 * actions container with buttons, and clicking one of those binds the key. Results are read back
 * from the panel's texts, the summary rows, the service and the reopened preferences.
 */
using System.Numerics;
using Aviqor.Engine;
using Aviqor.Engine.Devices;
using Aviqor.Engine.UI;
using Aviqor.Input;
using Aviqor.Tests.Support;
using Aviqor.UI;

namespace Aviqor.Tests.UI;

/// <summary>
/// xUnit makes a new instance for each test case, so the game and the fields below start fresh and
/// Dispose ends that game.
/// </summary>
public sealed class ControlsMenuPresenterTests : IDisposable
{
    /// <summary>
    /// Shown from the start of a capture until a key is accepted, so finding it unchanged means
    /// that nothing was captured.
    /// </summary>
    private const string CaptureStatus = "Press any supported keyboard key or gamepad button now.";

    private readonly TestGame _game = new();
    /// <summary>
    /// Set by Build, which must run before anything that reads the panel, including the Bindings
    /// and Actions properties.
    /// </summary>
    private ControlsMenuPresenter _menu = null!;
    /// <summary>
    /// Stays null when Build is called without a service.
    /// </summary>
    private InputBindingService? _bindings;

    public void Dispose() => _game.Dispose();

    private PointerDriver Pointer => new(_game.Host);

    private RectTransform Bindings => _menu.bindingsContainer!;

    private RectTransform Actions => _menu.actionsContainer!;

    [Fact]
    public void The_panel_starts_hidden_with_the_summary_built_and_opens_with_its_instructions()
    {
        Build();

        Assert.False(_menu.panelRoot!.ActiveSelf);
        // The summary has a row for each of the twelve actions before the panel is ever opened,
        // while action buttons appear only after a capture.
        Assert.Equal(12, Bindings.Transform.ChildCount);
        Assert.Equal(0, Actions.Transform.ChildCount);

        _menu.OpenPanel();
        _game.Host.RunFrame();

        Assert.True(_menu.panelRoot.ActiveSelf);
        Assert.Equal("No key captured", _menu.capturedKeyText!.Text);
        Assert.Equal("Capture a keyboard key or gamepad button, then pick the action.", _menu.statusText!.Text);
        Assert.Equal(
            ["Throttle Up  -  Space", "Throttle Down  -  Left Ctrl", "Yaw Right  -  D", "Yaw Left  -  A", "Pitch Forward  -  W", "Pitch Backward  -  S",
             "Roll Right  -  E", "Roll Left  -  Q", "Respawn  -  R", "Pause  -  Escape", "Camera Mode  -  V", "Assist Toggle  -  F"],
            SummaryRows());
        var row = Bindings.Transform.GetChild(0).SceneObject;
        Assert.Equal("InfoRow", row.Name);
        Assert.Equal(32f, row.GetComponent<LayoutElement>()!.MinHeight);
        var label = row.Transform.Find("Label")!.SceneObject.GetComponent<TextLabel>()!;
        Assert.Equal((18f, FontStyle.Bold, TextAlignment.MiddleLeft, new Color(0.7f, 0.8f, 0.9f, 1f)), (label.FontSize, label.FontStyle, label.Alignment, label.Color));
        var line = row.Transform.Find("Line")!.SceneObject;
        Assert.Equal(new Vector2(1, 0.05f), line.GetComponent<RectTransform>()!.AnchorMax);
        Assert.Equal(new Color(1, 1, 1, 0.05f), line.GetComponent<Image>()!.Color);
    }

    /// <summary>
    /// The Return tap at the end needs no new click on the capture button, which proves that the
    /// unsupported key did not end the listening.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.F1)]
    [InlineData(KeyCode.Mouse0)]
    [InlineData(KeyCode.Backspace)]
    public void A_key_the_service_does_not_support_changes_nothing_and_listening_goes_on(KeyCode unsupported)
    {
        Build();
        OpenAndCapture();

        _game.Device.Tap(unsupported);
        _game.Host.RunFrame();
        Assert.Equal("Listening...", _menu.capturedKeyText!.Text);
        Assert.Equal(CaptureStatus, _menu.statusText!.Text);
        Assert.Equal(0, Actions.Transform.ChildCount);

        _game.Device.Tap(KeyCode.Return);
        _game.Host.RunFrame();
        Assert.Equal("Captured: Return", _menu.capturedKeyText.Text);
    }

    [Fact]
    public void A_captured_key_shows_its_suggestion_and_every_action_to_choose_from()
    {
        Build();
        OpenAndCapture();

        _game.Device.Tap(KeyCode.W);
        _game.Host.RunFrame();

        Assert.Equal("Captured: W", _menu.capturedKeyText!.Text);
        Assert.Equal("Choose what W should do. Suggested: Pitch Forward.", _menu.statusText!.Text);
        Assert.Equal(
            ["ThrottleUpButton", "ThrottleDownButton", "YawRightButton", "YawLeftButton", "PitchForwardButton", "PitchBackwardButton",
             "RollRightButton", "RollLeftButton", "ResetButton", "PauseButton", "CameraModeButton", "AssistToggleButton"],
            Actions.Transform.Children.Select(c => c.SceneObject.Name));
        // W is the default key of Pitch Forward, hence the suggestion. Object names come from the
        // action id and labels from its display name, so ResetButton reads RESPAWN.
        Assert.Equal("PITCH FORWARD [SUGGESTED]", ButtonLabel("PitchForwardButton"));
        Assert.Equal("RESPAWN", ButtonLabel("ResetButton"));
        Assert.Equal(["PitchForwardButton"], SuggestedButtons());
        Assert.Equal(46f, Button("YawLeftButton").GetComponent<LayoutElement>()!.MinHeight);
    }

    [Fact]
    public void A_key_without_a_suggestion_says_so_and_highlights_no_button()
    {
        Build();
        OpenAndCapture();

        // Tab can be captured, but it is not among the default bindings, so there is nothing to
        // suggest.
        _game.Device.Tap(KeyCode.Tab);
        _game.Host.RunFrame();

        Assert.Equal("Choose what Tab should do. Suggested: no default suggestion.", _menu.statusText!.Text);
        Assert.Empty(SuggestedButtons());
        Assert.Equal(12, Actions.Transform.ChildCount);
    }

    [Fact]
    public void Tapping_an_action_binds_the_key_there_says_so_in_colour_and_keeps_the_key_for_another_tap()
    {
        Build();
        OpenAndCapture();
        _game.Device.Tap(KeyCode.W);
        _game.Host.RunFrame();

        // A key serves one action at a time: giving W to Yaw Left leaves Pitch Forward unassigned,
        // and the highlight moves along with the key.
        Pointer.Click(Button("YawLeftButton").GetComponent<RectTransform>()!);

        Assert.Equal("<color=#00D9FF>W</color> mapped to <color=#00FF94>Yaw Left</color>.", _menu.statusText!.Text);
        Assert.Equal(KeyCode.W, _bindings!.GetBinding(InputActionId.YawLeft));
        Assert.Equal(KeyCode.None, _bindings.GetBinding(InputActionId.PitchForward));
        Assert.Contains("Yaw Left  -  W", SummaryRows());
        Assert.Contains("Pitch Forward  -  Unassigned", SummaryRows());
        Assert.Equal(["YawLeftButton"], SuggestedButtons());
        // The binding is stored at once, as the key code's integer under the action's own
        // preference key.
        Assert.Equal((int)KeyCode.W, _game.Reopened().GetInt("input_binding_YawLeft"));

        // No second capture is made: the panel still holds W, so this tap moves it on from Yaw
        // Left to Roll Left.
        Pointer.Click(Button("RollLeftButton").GetComponent<RectTransform>()!);

        Assert.Equal(KeyCode.W, _bindings.GetBinding(InputActionId.RollLeft));
        Assert.Equal(KeyCode.None, _bindings.GetBinding(InputActionId.YawLeft));
        Assert.Equal("<color=#00D9FF>W</color> mapped to <color=#00FF94>Roll Left</color>.", _menu.statusText.Text);
    }

    [Fact]
    public void Reset_restores_the_defaults_and_a_button_tapped_after_it_binds_nothing()
    {
        Build();
        OpenAndCapture();
        _game.Device.Tap(KeyCode.W);
        _game.Host.RunFrame();
        Pointer.Click(Button("YawLeftButton").GetComponent<RectTransform>()!);
        // Fetched before the reset, because the reset empties the container and Button could not
        // find it afterwards. Its click is then invoked directly, before a frame has run, as if a
        // tap came too late. Roll Right keeping E shows that no key was left to bind.
        var leftOver = Button("RollRightButton").GetComponent<Button>()!;

        _menu.ResetDefaults();
        leftOver.OnClick.Invoke();
        _game.Host.RunFrame();

        Assert.Equal("Bindings restored to defaults.", _menu.statusText!.Text);
        Assert.Equal("No key captured", _menu.capturedKeyText!.Text);
        Assert.Equal(KeyCode.E, _bindings!.GetBinding(InputActionId.RollRight));
        Assert.Equal(KeyCode.W, _bindings.GetBinding(InputActionId.PitchForward));
        Assert.Contains("Yaw Left  -  A", SummaryRows());
        Assert.Equal(0, Actions.Transform.ChildCount);
    }

    [Fact]
    public void Closing_stops_listening_and_opening_again_starts_from_no_key()
    {
        Build();
        OpenAndCapture();
        _menu.ClosePanel();
        _game.Device.Tap(KeyCode.W);
        _game.Host.RunFrame();

        Assert.False(_menu.panelRoot!.ActiveSelf);
        // Closing leaves the old text in place; it is opening that sets it back.
        Assert.Equal("Listening...", _menu.capturedKeyText!.Text);

        // Opening does not start a capture by itself, so W goes unread here.
        _menu.OpenPanel();
        _game.Device.Tap(KeyCode.W);
        _game.Host.RunFrame();
        Assert.Equal("No key captured", _menu.capturedKeyText.Text);
    }

    [Fact]
    public void Without_a_binding_service_the_panel_opens_with_its_texts_but_never_captures()
    {
        // The capture texts still change, but with no service the key is not accepted, the reset
        // leaves the status as it was and neither container gets children. The empty log shows
        // that this happens without a message.
        Build(withService: false);
        _menu.OpenPanel();
        _menu.BeginCapture();
        _game.Device.Tap(KeyCode.W);
        _game.Host.RunFrame();
        _menu.ResetDefaults();
        _game.Host.RunFrame();

        Assert.Equal("Listening...", _menu.capturedKeyText!.Text);
        Assert.Equal(CaptureStatus, _menu.statusText!.Text);
        Assert.Equal(0, Bindings.Transform.ChildCount);
        Assert.Equal(0, Actions.Transform.ChildCount);
        Assert.Empty(_game.Log.Entries);
    }

    /// <summary>
    /// Highlighting moves each channel 15% of the way to one, alpha included: for the suggested
    /// button green goes from 0.85 to 0.8725 and alpha from 0.8 to 0.83. Pressing scales the colour
    /// by 0.8, so green becomes 0.68, and moves alpha 20% towards one, to 0.84. Disabling changes
    /// only alpha.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 0.85f, 1f, 0.8f)]
    [InlineData(false, 0.15f, 0.22f, 0.32f, 0.9f)]
    public void An_action_button_is_tinted_from_its_colour(bool suggested, float r, float g, float b, float a)
    {
        Build();
        OpenAndCapture();
        _game.Device.Tap(KeyCode.W);
        _game.Host.RunFrame();

        var button = Button(suggested ? "PitchForwardButton" : "PitchBackwardButton").GetComponent<Button>()!;

        var colors = button.Colors;
        // The image is plain white, so the colour seen comes from the button's tint.
        Assert.Equal(Color.White, button.GetComponent<Image>()!.Color);
        Assert.Equal(new Color(r, g, b, a), colors.NormalColor);
        Assert.Equal(new Color(r + ((1 - r) * 0.15f), g + ((1 - g) * 0.15f), b + ((1 - b) * 0.15f), a + ((1 - a) * 0.15f)), colors.HighlightedColor);
        Assert.Equal(colors.HighlightedColor, colors.SelectedColor);
        Assert.Equal(new Color(r * 0.8f, g * 0.8f, b * 0.8f, a + ((1 - a) * 0.2f)), colors.PressedColor);
        Assert.Equal(new Color(r, g, b, 0.25f), colors.DisabledColor);
    }

    /// <summary>
    /// Turkish turns a small i into a dotted capital, which would spoil PITCH and ASSIST if the
    /// labels were capitalised by the current culture. The empty name is the invariant culture, for
    /// comparison.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("tr-TR")]
    public void Action_names_are_in_english_capitals_whatever_the_device_s_language(string culture)
    {
        // Set before the buttons exist, since their labels are capitalised when they are made.
        using var scope = new CultureScope(culture);
        Build();
        OpenAndCapture();
        _game.Device.Tap(KeyCode.W);
        _game.Host.RunFrame();

        Assert.Equal("PITCH FORWARD [SUGGESTED]", ButtonLabel("PitchForwardButton"));
        Assert.Equal(["YAW RIGHT", "ASSIST TOGGLE"], new[] { ButtonLabel("YawRightButton"), ButtonLabel("AssistToggleButton") });
    }

    /// <summary>
    /// Makes the service ahead of the panel in one scene build, then runs a frame so both have
    /// started before a test touches them.
    /// </summary>
    private void Build(bool withService = true)
    {
        _game.Host.Build(() =>
        {
            if (withService)
            {
                _bindings = new SceneObject("Bindings").AddComponent<InputBindingService>();
            }

            _menu = ControlsMenuPanel.Build(UiCanvas.Create());
        });
        _game.Host.RunFrame();
    }

    /// <summary>
    /// Presses the panel's own capture button rather than calling BeginCapture, and checks the
    /// status so that callers can tap a key straight away.
    /// </summary>
    private void OpenAndCapture()
    {
        _menu.OpenPanel();
        Pointer.Click(_menu.panelRoot!.GetComponentsInChildren<RectTransform>().First(r => r.Name == ControlsMenuPanel.CaptureButtonName));
        Assert.Equal(CaptureStatus, _menu.statusText!.Text);
    }

    /// <summary>
    /// Rows in display order, each as the action's name and its key with two spaces on either side
    /// of the dash.
    /// </summary>
    private List<string> SummaryRows() =>
        [.. Bindings.Transform.Children.Select(c => c.Find("Label")!.SceneObject.GetComponent<TextLabel>()!.Text)];

    /// <summary>
    /// Works only after a key has been captured; before that, and after a reset, the container
    /// holds no buttons and this fails on null.
    /// </summary>
    private SceneObject Button(string name) =>
        Actions.Transform.Find(name)!.SceneObject;

    private string ButtonLabel(string name) => Button(name).Transform.Find("Label")!.SceneObject.GetComponent<TextLabel>()!.Text;

    /// <summary>
    /// A button counts as suggested by its normal tint alone. The colour is repeated in the tint
    /// test above, so the two must change together.
    /// </summary>
    private IEnumerable<string> SuggestedButtons() =>
        Actions.Transform.Children.Where(c => c.SceneObject.GetComponent<Button>()!.Colors.NormalColor == new Color(0f, 0.85f, 1f, 0.8f)).Select(c => c.SceneObject.Name);
}
