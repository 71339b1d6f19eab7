namespace Aviqor.Engine.UI;

/// <summary>
/// A clickable element: a click (press and release over it) runs <see cref="OnClick"/>'s listeners in order,
/// unless the button is not interactable, itself or through a canvas group above it. Its target graphic
/// (by default the graphic on its own object) is tinted by state: disabled, pressed, selected,
/// highlighted or normal, in that order of precedence; a change eases over the fade duration in unscaled time.
/// </summary>
public sealed class Button : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private Graphic? _targetGraphic;
    private bool _targetAssigned;
    private bool _interactable = true;
    private bool _pointerInside;
    private bool _pointerDown;
    private bool _tintInstantly = true;
    private Color _fadeFrom = Color.White;
    private Color _fadeTo = Color.White;
    private float _fadeElapsed;

    public Button()
    {
        OnClick = new UiEvent(this, nameof(OnClick));
    }

    public UiEvent OnClick { get; }

    /// <summary>Told of every click any button of the running host takes, after that button's own listeners: for what answers them all, such as the click's sound.</summary>
    public static HostLocal<Action<Button>?> AnyClick { get; } = new(null);

    public ColorBlock Colors { get; set; } = new();

    /// <summary>Whether the button takes clicks; turning it off also gives up the selection.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value && EventSystem.CurrentOf(Host) is { } system && system.SelectedObject == SceneObject)
            {
                system.SetSelectedObject(null);
            }
        }
    }

    /// <summary>The graphic the tint is laid on; until assigned, the first graphic on the button's object.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetAssigned ? _targetGraphic : GetComponent<Graphic>();
        set
        {
            _targetGraphic = value;
            _targetAssigned = true;
        }
    }

    /// <summary>Interactable itself and under no canvas group that is not.</summary>
    public bool IsInteractable() => _interactable && GroupState.Of(SceneObject).Interactable;

    public void OnPointerEnter(PointerEventData eventData) => _pointerInside = true;

    public void OnPointerExit(PointerEventData eventData) => _pointerInside = false;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            (eventData.EventSystem ?? EventSystem.CurrentOf(Host))?.SetSelectedObject(SceneObject);
        }

        _pointerDown = true;
    }

    public void OnPointerUp(PointerEventData eventData) => _pointerDown = false;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            OnClick.Invoke();
            if (AnyClick.Value is { } observers)
            {
                Host.Invoke(this, nameof(AnyClick), () => observers(this));
            }
        }
    }

    /// <summary>The nearest active button on <paramref name="obj"/> or its ancestors.</summary>
    internal static Button? NearestOn(SceneObject? obj)
    {
        for (var t = obj?.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Button>() is { IsActiveAndEnabled: true } button)
            {
                return button;
            }
        }

        return null;
    }

    // Shown, it takes its colour at once: its first update comes a frame later, and a frame drawn before it would show the plain image.
    protected override void OnEnable()
    {
        _tintInstantly = true;
        if (TargetGraphic is { } graphic)
        {
            graphic.Tint = TintFor(Colors) * Colors.ColorMultiplier;
        }
    }

    protected override void OnDisable()
    {
        _pointerInside = false;
        _pointerDown = false;
        if (TargetGraphic is { } graphic)
        {
            graphic.Tint = Colors.NormalColor * Colors.ColorMultiplier;
        }
    }

    protected override void OnLateUpdate()
    {
        if (TargetGraphic is not { } graphic)
        {
            return;
        }

        var colors = Colors;
        var target = TintFor(colors) * colors.ColorMultiplier;
        if (_tintInstantly || colors.FadeDuration <= 0f)
        {
            _tintInstantly = false;
            _fadeTo = graphic.Tint = target;
            _fadeElapsed = colors.FadeDuration;
            return;
        }

        if (target != _fadeTo)
        {
            _fadeFrom = graphic.Tint;
            _fadeTo = target;
            _fadeElapsed = 0f;
        }

        if (_fadeElapsed < colors.FadeDuration)
        {
            _fadeElapsed += Time.UnscaledDeltaTime;
            graphic.Tint = Color.Lerp(_fadeFrom, _fadeTo, _fadeElapsed / colors.FadeDuration);
        }
    }

    private Color TintFor(ColorBlock colors)
    {
        if (!IsInteractable())
        {
            return colors.DisabledColor;
        }

        if (_pointerDown && _pointerInside)
        {
            return colors.PressedColor;
        }

        if (EventSystem.CurrentOf(Host)?.SelectedObject == SceneObject)
        {
            return colors.SelectedColor;
        }

        return _pointerInside ? colors.HighlightedColor : colors.NormalColor;
    }
}
