using System.Globalization;
using System.Numerics;
using Aviqor.Engine;
using Aviqor.Engine.Devices;
using Aviqor.Engine.UI;
using Aviqor.Input;

namespace Aviqor.UI;

/// <summary>
/// The key-rebinding panel, capture first, then choose: the pilot starts listening, presses a key or
/// gamepad button, sees which action it is suggested for and taps the action to bind it to. A summary
/// lists every action with its binding. The bindings, their names and the suggestion come from the
/// input binding service; without one the panel opens with its texts but no rows, buttons or capture.
/// </summary>
public sealed class ControlsMenuPresenter : Component
{
    private const string NoKeyText = "No key captured";
    private const string OpenStatus = "Capture a keyboard key or gamepad button, then pick the action.";

    private static readonly Color SuggestedColor = new(0f, 0.85f, 1f, 0.8f);
    private static readonly Color ActionColor = new(0.15f, 0.22f, 0.32f, 0.9f);
    private static readonly Color InfoRowColor = new(0.7f, 0.8f, 0.9f, 1f);
    private static readonly Color LineColor = new(1f, 1f, 1f, 0.05f);

    public SceneObject? panelRoot;
    public TextLabel? statusText;
    public TextLabel? capturedKeyText;
    public RectTransform? bindingsContainer;
    public RectTransform? actionsContainer;

    /// <summary>The caption of the button that steps the gamepads' stick mode.</summary>
    public TextLabel? gamepadModeText;

    /// <summary>The key that closes the panel, unless it is being captured.</summary>
    public const KeyCode CloseKey = KeyCode.Escape;

    private InputBindingService? _bindingService;
    private KeyCode _capturedKey;
    private bool _isCapturing;
    private long _closedFrame = -1;

    /// <summary>Whether the panel is showing.</summary>
    public bool IsOpen => panelRoot is { ActiveSelf: true };

    /// <summary>Whether the panel showed at any time in this frame: a key that closed it is not for the screen under it.</summary>
    public bool ShownThisFrame => IsOpen || _closedFrame == Time.FrameCount;

    public void OpenPanel()
    {
        panelRoot?.SetActive(true);
        _isCapturing = false;
        _capturedKey = KeyCode.None;
        SetText(capturedKeyText, NoKeyText);
        SetText(statusText, OpenStatus);
        RefreshBindingSummary();
        ClearActionChoices();
        ShowGamepadStickMode();
    }

    /// <summary>
    /// Gives every gamepad the next stick mode, 1 to 4, building its calibration for that mode at once, so a
    /// pilot flies mode 2 without a calibration session; a flight under way takes it from its next start.
    /// </summary>
    public void CycleGamepadStickMode()
    {
        GamepadStickMode.Choose(Prefs, Devices.Joysticks, GamepadStickMode.Next(GamepadStickMode.Current(Prefs)));
        ShowGamepadStickMode();
    }

    /// <summary>Stops listening and hides the panel; a captured key stays until the next open or capture.</summary>
    public void ClosePanel()
    {
        if (IsOpen)
        {
            _closedFrame = Time.FrameCount;
        }

        _isCapturing = false;
        panelRoot?.SetActive(false);
    }

    public void BeginCapture()
    {
        _capturedKey = KeyCode.None;
        _isCapturing = true;
        ClearActionChoices();
        SetText(capturedKeyText, "Listening...");
        SetText(statusText, "Press any supported keyboard key or gamepad button now.");
    }

    public void ResetDefaults()
    {
        if (_bindingService is null)
        {
            return;
        }

        _bindingService.ResetDefaults();
        _capturedKey = KeyCode.None;
        _isCapturing = false;
        SetText(statusText, "Bindings restored to defaults.");
        SetText(capturedKeyText, NoKeyText);
        RefreshBindingSummary();
        ClearActionChoices();
    }

    protected override void OnStart()
    {
        _bindingService = FindFirst<InputBindingService>();
        RefreshBindingSummary();
        ClearActionChoices();
        panelRoot?.SetActive(false);
    }

    protected override void OnUpdate()
    {
        // Asked before the capture: an Escape being captured is a key to bind, not a way out.
        if (IsOpen && !_isCapturing && Devices.WentDown(CloseKey))
        {
            ClosePanel();
            return;
        }

        if (_isCapturing && _bindingService is not null && _bindingService.TryCaptureSupportedKeyDown(out var key))
        {
            OnKeyCaptured(key);
        }
    }

    private void ShowGamepadStickMode() =>
        SetText(gamepadModeText, "GAMEPAD STICKS: MODE " + ((int)GamepadStickMode.Current(Prefs)).ToString(CultureInfo.InvariantCulture));

    private static void SetText(TextLabel? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }

    /// <summary>Destroys every child of <paramref name="parent"/>, last first; they go at the end of the frame.</summary>
    private static void ClearChildren(RectTransform parent)
    {
        for (var i = parent.Transform.ChildCount - 1; i >= 0; i--)
        {
            Destroy(parent.Transform.GetChild(i).SceneObject);
        }
    }

    /// <summary>A row of the summary: a left-aligned label over a faint line.</summary>
    private static void CreateInfoRow(RectTransform parent, string text, float fontSize, Color color)
    {
        var row = UiKit.Child("InfoRow", parent.Transform);
        row.AddComponent<LayoutElement>().MinHeight = 32f;
        var label = CreateRowText(row, text);
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = TextAlignment.MiddleLeft;

        UiKit.Fill(UiKit.Area("Line", row, 0f, 1f, 0f, 0.05f), LineColor, takesHits: true);
    }

    /// <summary>A bold white label stretched over <paramref name="parent"/>, 12 units in from the sides and 3 from top and bottom.</summary>
    private static TextLabel CreateRowText(RectTransform parent, string text)
    {
        var rect = UiKit.Rect("Label", parent.Transform, Vector2.Zero, Vector2.One, new Vector2(12f, 3f), new Vector2(-12f, -3f));
        return UiKit.WrappedLabel(rect, text, 18f, Color.White, TextAlignment.TopLeft, FontStyle.Bold);
    }

    private static Button CreateActionButton(RectTransform parent, InputActionId action, bool isSuggested)
    {
        var rect = UiKit.Child(string.Format(CultureInfo.InvariantCulture, "{0}Button", action), parent.Transform);
        var button = UiKit.MenuButton(rect, isSuggested ? SuggestedColor : ActionColor);
        rect.AddComponent<LayoutElement>().MinHeight = 46f;
        var name = InputBindingService.GetActionDisplayName(action).ToUpperInvariant();
        var label = CreateRowText(rect, isSuggested ? name + " [SUGGESTED]" : name);
        label.Alignment = TextAlignment.Center;
        label.Color = Color.White;
        return button;
    }

    private void OnKeyCaptured(KeyCode key)
    {
        _isCapturing = false;
        _capturedKey = key;
        var keyName = InputBindingService.GetKeyDisplayName(key);
        SetText(capturedKeyText, "Captured: " + keyName);
        var suggestion = _bindingService?.SuggestActionForKey(key) ?? InputActionId.None;
        var suggested = suggestion == InputActionId.None ? "no default suggestion" : InputBindingService.GetActionDisplayName(suggestion);
        SetText(statusText, "Choose what " + keyName + " should do. Suggested: " + suggested + ".");
        BuildActionChoices(suggestion);
    }

    private void RefreshBindingSummary()
    {
        if (bindingsContainer is null || _bindingService is null)
        {
            return;
        }

        ClearChildren(bindingsContainer);
        foreach (var action in InputBindingService.ConfigurableActions)
        {
            CreateInfoRow(bindingsContainer, InputBindingService.GetActionDisplayName(action) + "  -  " + _bindingService.GetBindingDisplayName(action), 18f, InfoRowColor);
        }
    }

    private void BuildActionChoices(InputActionId suggestedAction)
    {
        if (actionsContainer is null || _bindingService is null)
        {
            return;
        }

        ClearActionChoices();
        foreach (var action in InputBindingService.ConfigurableActions)
        {
            CreateActionButton(actionsContainer, action, action == suggestedAction).OnClick.AddListener(() => AssignCapturedKey(action));
        }
    }

    /// <summary>Binds the captured key to <paramref name="action"/>; the key stays captured, so another tap binds it elsewhere too.</summary>
    private void AssignCapturedKey(InputActionId action)
    {
        if (_bindingService is null || _capturedKey == KeyCode.None)
        {
            return;
        }

        _bindingService.SetBinding(action, _capturedKey);
        SetText(statusText, "<color=#00D9FF>" + InputBindingService.GetKeyDisplayName(_capturedKey) + "</color> mapped to <color=#00FF94>" + InputBindingService.GetActionDisplayName(action) + "</color>.");
        RefreshBindingSummary();
        BuildActionChoices(action);
    }

    private void ClearActionChoices()
    {
        if (actionsContainer is not null)
        {
            ClearChildren(actionsContainer);
        }
    }
}
