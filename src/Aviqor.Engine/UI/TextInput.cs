using System.Numerics;
using System.Text;
using Aviqor.Engine.Devices;

namespace Aviqor.Engine.UI;

/// <summary>
/// A one-line text field. A press on it (mouse or finger) gives it the focus and puts the caret there;
/// while it has the focus the keyboard is its alone (other components read no keyboard keys), typed
/// characters go in at the blinking caret up to <see cref="MaxLength"/>, Backspace and Delete take one
/// out, the arrows, Home and End move the caret, and held keys repeat. Enter commits the text when the
/// <see cref="Validator"/> takes it (else the field keeps the focus and reports why), Escape gives the
/// edit up; a press anywhere else, or the field going away, commits as Enter does, or gives the edit up
/// when it is refused. Its target graphic is tinted normal, highlighted (hovered), selected (focused)
/// or disabled from <see cref="Colors"/>.
/// </summary>
public sealed class TextInput : Component, IPointerDownHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>Seconds a key is held before it repeats, and between repeats.</summary>
    public const float RepeatDelay = 0.5f;

    public const float RepeatInterval = 0.05f;

    /// <summary>Seconds the caret shows, then hides.</summary>
    public const float BlinkHalfPeriod = 0.53f;

    private readonly List<Rune> _edit = [];
    private readonly List<Rune> _committed = [];
    private readonly TextInputView _view = new();
    private TextLabel? _label;
    private Graphic? _targetGraphic;
    private bool _targetAssigned;
    private string _text = "";
    private int _caret;
    private int _version;
    private bool _focused;
    private bool _pointerInside;
    private KeyCode _repeatKey;
    private float _repeatIn;
    private float _blink;

    /// <summary>The committed text: what the field shows while it is not being edited.</summary>
    public string Text
    {
        get => _text;
        set
        {
            SetCommitted(value ?? "");
            if (_focused)
            {
                StartEdit(_text);
            }
        }
    }

    /// <summary>The text as it stands in the field: the edit while focused, else the committed text.</summary>
    public string ShownText => _focused ? string.Concat(_edit) : _text;

    /// <summary>The label the text shows in: set to one left-aligned line, with tags shown as typed.</summary>
    public TextLabel? TextLabel
    {
        get => _label;
        set
        {
            _label = value;
            if (value is not null)
            {
                value.RichText = false;
                value.WordWrap = false;
                value.Alignment = TextAlignment.MiddleLeft;
            }

            _view.Invalidate();
        }
    }

    /// <summary>What the field shows while its text is empty.</summary>
    public TextLabel? Placeholder { get; set; }

    /// <summary>A thin graphic on a rectangle under <see cref="TextLabel"/>'s, placed at the caret and blinking while focused.</summary>
    public Graphic? Caret { get; set; }

    /// <summary>The most characters the field takes; typing past it does nothing.</summary>
    public int MaxLength { get; set; } = 64;

    /// <summary>Null when a text may be committed, else why not; none takes every text.</summary>
    public Func<string, string?>? Validator { get; set; }

    public ColorBlock Colors { get; set; } = new();

    /// <summary>The graphic the tint is laid on; until assigned, the first graphic on the field's object.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetAssigned ? _targetGraphic : GetComponent<Graphic>();
        set
        {
            _targetGraphic = value;
            _targetAssigned = true;
        }
    }

    public bool Interactable { get; set; } = true;

    public bool IsFocused => _focused;

    /// <summary>The caret's place in the edit, in characters.</summary>
    public int CaretIndex => _caret;

    /// <summary>Raised with the text once it is committed.</summary>
    public event Action<string>? Committed;

    /// <summary>Raised with the validator's reason when a text is refused.</summary>
    public event Action<string>? Refused;

    /// <summary>Raised when an edit is given up with Escape.</summary>
    public event Action? Cancelled;

    /// <summary>Interactable itself and under no canvas group that is not.</summary>
    public bool IsInteractable() => Interactable && GroupState.Of(SceneObject).Interactable;

    /// <summary>Gives the field the focus, with the caret after the last character.</summary>
    public void Focus()
    {
        if (!IsActiveAndEnabled || !IsInteractable())
        {
            return;
        }

        // Selected again even when focused: a press on the field's caret or label has just cleared the selection.
        EventSystem.CurrentOf(Host)?.SetSelectedObject(SceneObject);
        if (_focused)
        {
            return;
        }

        _focused = true;
        Devices.TakeKeyboard(this);
        StartEdit(_text);
    }

    /// <summary>Ends the edit as a press elsewhere does: commits the text when the validator takes it, else gives it up.</summary>
    public void Blur()
    {
        if (!_focused)
        {
            return;
        }

        var edited = string.Concat(_edit);
        if (edited == _text)
        {
            EndEdit();
        }
        else if (Validator?.Invoke(edited) is { } reason)
        {
            EndEdit();
            Raise(nameof(Refused), () => Refused?.Invoke(reason));
        }
        else
        {
            Commit(edited);
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable())
        {
            return;
        }

        Focus();
        if (_label is not null)
        {
            MoveCaret(_view.CaretAt(_label, _edit, eventData.Position));
        }
    }

    public void OnPointerEnter(PointerEventData eventData) => _pointerInside = true;

    public void OnPointerExit(PointerEventData eventData) => _pointerInside = false;

    protected override void OnUpdate()
    {
        if (!_focused)
        {
            return;
        }

        if (!IsInteractable() || EventSystem.CurrentOf(Host) is { } system && system.SelectedObject != SceneObject)
        {
            Blur();
            return;
        }

        var frame = Devices.Frame;
        if (frame.WentDown(KeyCode.Escape))
        {
            EndEdit();
            Raise(nameof(Cancelled), () => Cancelled?.Invoke());
            return;
        }

        foreach (var character in frame.Typed)
        {
            Insert(character);
        }

        foreach (var key in frame.KeysDown)
        {
            Press(key);
        }

        Repeat(frame);
        if (_focused && (frame.WentDown(KeyCode.Return) || frame.WentDown(KeyCode.KeypadEnter)))
        {
            Submit();
        }
    }

    protected override void OnLateUpdate()
    {
        _blink += Time.UnscaledDeltaTime;
        if (_label is not null)
        {
            _view.Show(_label, _focused ? _edit : _committed, _version, _focused ? _caret : 0, _focused);
        }

        if (Placeholder is not null)
        {
            Placeholder.Enabled = (_focused ? _edit.Count : _text.Length) == 0;
        }

        if (Caret is not null)
        {
            Caret.Enabled = _focused && _blink % (2 * BlinkHalfPeriod) < BlinkHalfPeriod;
            PlaceCaret(Caret.RectTransform);
        }

        if (TargetGraphic is { } graphic)
        {
            var colors = Colors;
            graphic.Tint = (!IsInteractable() ? colors.DisabledColor
                : _focused ? colors.SelectedColor
                : _pointerInside ? colors.HighlightedColor
                : colors.NormalColor) * colors.ColorMultiplier;
        }
    }

    protected override void OnDisable()
    {
        Blur();
        _pointerInside = false;
        if (Caret is not null)
        {
            Caret.Enabled = false;
        }
    }

    private void PlaceCaret(RectTransform caret)
    {
        var height = (_label?.FontSize ?? 20f) * 1.1f;
        caret.AnchorMin = caret.AnchorMax = new Vector2(0f, 0.5f);
        caret.Pivot = new Vector2(0f, 0.5f);
        caret.SizeDelta = new Vector2(MathF.Max(2f, height * 0.07f), height);
        caret.AnchoredPosition = new Vector2(_view.CaretX, 0f);
    }

    private void StartEdit(string text)
    {
        _edit.Clear();
        _edit.AddRange(text.EnumerateRunes());
        MoveCaret(_edit.Count);
    }

    private void EndEdit()
    {
        _focused = false;
        _repeatKey = KeyCode.None;
        _version++;
        Devices.ReleaseKeyboard(this);
        if (EventSystem.CurrentOf(Host) is { } system && system.SelectedObject == SceneObject)
        {
            system.SetSelectedObject(null);
        }
    }

    private void Submit()
    {
        var edited = string.Concat(_edit);
        if (Validator?.Invoke(edited) is { } reason)
        {
            Raise(nameof(Refused), () => Refused?.Invoke(reason));
            return;
        }

        Commit(edited);
    }

    private void Commit(string text)
    {
        SetCommitted(text);
        EndEdit();
        Raise(nameof(Committed), () => Committed?.Invoke(text));
    }

    private void SetCommitted(string text)
    {
        _text = text;
        _committed.Clear();
        _committed.AddRange(text.EnumerateRunes());
        _version++;
    }

    private void Insert(Rune character)
    {
        if (Rune.IsControl(character) || _edit.Count >= MaxLength)
        {
            return;
        }

        _edit.Insert(_caret, character);
        MoveCaret(_caret + 1);
    }

    /// <summary>A key that went down: acted on now, and again while held if it repeats.</summary>
    private void Press(KeyCode key)
    {
        if (!Act(key))
        {
            return;
        }

        _repeatKey = key is KeyCode.Backspace or KeyCode.Delete or KeyCode.LeftArrow or KeyCode.RightArrow ? key : KeyCode.None;
        _repeatIn = RepeatDelay;
    }

    private void Repeat(DeviceFrame frame)
    {
        if (_repeatKey == KeyCode.None || frame.WentDown(_repeatKey))
        {
            return;
        }

        if (!frame.IsHeld(_repeatKey))
        {
            _repeatKey = KeyCode.None;
            return;
        }

        for (_repeatIn -= Time.UnscaledDeltaTime; _repeatIn <= 0f; _repeatIn += RepeatInterval)
        {
            Act(_repeatKey);
        }
    }

    /// <summary>What a key does to the edit; false for a key the field does not use.</summary>
    private bool Act(KeyCode key)
    {
        switch (key)
        {
            case KeyCode.Backspace when _caret > 0:
                _edit.RemoveAt(_caret - 1);
                MoveCaret(_caret - 1);
                return true;
            case KeyCode.Delete when _caret < _edit.Count:
                _edit.RemoveAt(_caret);
                MoveCaret(_caret);
                return true;
            case KeyCode.LeftArrow:
                MoveCaret(_caret - 1);
                return true;
            case KeyCode.RightArrow:
                MoveCaret(_caret + 1);
                return true;
            case KeyCode.Home:
                MoveCaret(0);
                return true;
            case KeyCode.End:
                MoveCaret(_edit.Count);
                return true;
            default:
                return key is KeyCode.Backspace or KeyCode.Delete;
        }
    }

    /// <summary>Puts the caret at <paramref name="index"/> (kept inside the edit) and shows it at once.</summary>
    private void MoveCaret(int index)
    {
        _caret = Math.Clamp(index, 0, _edit.Count);
        _version++;
        _blink = 0f;
    }

    private void Raise(string name, Action raise) => Host.Invoke(this, name, raise);
}
