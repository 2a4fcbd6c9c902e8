using System.Numerics;

namespace Vantor.Engine;

/// <summary>
/// Base of the pressable controls: an interactable switch (also governed by canvas groups above), a target graphic
/// tinted by state, and a slight press scale while the pointer is held on it.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private Graphic? _targetGraphic;
    private RectTransform? _rt;

    public bool interactable { get; set; } = true;

    /// <summary>The graphic tinted by the state (defaults to the graphic on the same object).</summary>
    public Graphic? targetGraphic
    {
        get => _targetGraphic;
        set
        {
            if (_targetGraphic is not null && _targetGraphic.TintSource == this)
            {
                _targetGraphic.TintSource = null;
            }

            _targetGraphic = value;
            if (value is not null)
            {
                value.TintSource = this;
            }
        }
    }

    public Vector4 normalColor { get; set; } = Vector4.One;

    public Vector4 pressedColor { get; set; } = new(0.82f, 0.82f, 0.86f, 1f);

    public Vector4 disabledColor { get; set; } = new(0.7f, 0.7f, 0.7f, 0.55f);

    /// <summary>Scale of the control while pressed.</summary>
    public float pressedScale { get; set; } = 0.94f;

    public bool IsPressed { get; private set; }

    /// <summary>Interactable, enabled, and no canvas group above forbids interaction.</summary>
    public bool IsInteractable()
    {
        if (!interactable || !isActiveAndEnabled)
        {
            return false;
        }

        for (var t = transform; t is not null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g is not null && g.enabled && !g.interactable)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The colour multiplier for the current state.</summary>
    public Vector4 CurrentTint => !IsInteractable() ? disabledColor : IsPressed ? pressedColor : normalColor;

    protected override void Awake()
    {
        _rt = GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
        if (_targetGraphic is null)
        {
            targetGraphic = GetComponent<Graphic>();
        }
    }

    protected override void OnDisable() => SetPressed(false);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            SetPressed(true);
        }
    }

    public virtual void OnPointerUp(PointerEventData eventData) => SetPressed(false);

    private void SetPressed(bool pressed)
    {
        IsPressed = pressed;
        if (_rt is not null)
        {
            _rt.PressScale = pressed ? pressedScale : 1f;
        }
    }
}
