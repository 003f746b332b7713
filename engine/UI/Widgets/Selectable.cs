namespace Engine.UI;

/// <summary>
/// Base of the controls: tracks whether the pointer is over it and pressing it, and tints its target
/// graphic for the normal, highlighted (hover), pressed and disabled states. A control is interactable when
/// its own flag is on and no canvas group above it says otherwise.
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    public enum SelectionState { Normal, Highlighted, Pressed, Disabled }

    private bool m_interactable = true;
    private Graphic? m_targetGraphic;

    public bool Interactable
    {
        get => m_interactable;
        set => m_interactable = value;
    }

    /// <summary>The graphic tinted by state; the image on the same object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => m_targetGraphic;
        set
        {
            if (m_targetGraphic != null && m_targetGraphic.TintSource == this) m_targetGraphic.TintSource = null;
            m_targetGraphic = value;
            if (value != null) value.TintSource = this;
        }
    }

    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>When off, the target graphic is never tinted.</summary>
    public bool ColorTransition { get; set; } = true;

    public bool IsPointerInside { get; private set; }
    public bool IsPointerDown { get; private set; }

    /// <summary>The tint of the current state (white when colour transitions are off).</summary>
    public Color CurrentTint => !ColorTransition ? Color.White : CurrentState switch
    {
        SelectionState.Disabled => DisabledColor,
        SelectionState.Pressed => PressedColor,
        SelectionState.Highlighted => HighlightedColor,
        _ => NormalColor,
    };

    public bool IsInteractable() => m_interactable && IsActiveAndEnabled && CanvasGroup.InteractableAt(GameObject);

    public SelectionState CurrentState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (IsPointerDown && IsPointerInside) return SelectionState.Pressed;
            if (IsPointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    protected internal override void Awake()
    {
        if (m_targetGraphic == null && GetComponent<Graphic>() is { } own) TargetGraphic = own;
    }

    protected internal override void OnDisable()
    {
        IsPointerDown = false;
        IsPointerInside = false;
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => IsPointerInside = true;
    public virtual void OnPointerExit(PointerEventData eventData) => IsPointerInside = false;
    public virtual void OnPointerDown(PointerEventData eventData) => IsPointerDown = true;
    public virtual void OnPointerUp(PointerEventData eventData) => IsPointerDown = false;
}
