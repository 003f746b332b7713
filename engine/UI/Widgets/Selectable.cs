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
        set { m_interactable = value; ApplyState(); }
    }

    /// <summary>The graphic tinted by state; the image on the same object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => m_targetGraphic;
        set
        {
            if (m_targetGraphic != null && m_targetGraphic != value) m_targetGraphic.StateTint = Color.White;
            m_targetGraphic = value;
            ApplyState();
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
        m_targetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnEnable() => ApplyState();

    protected internal override void OnDisable()
    {
        IsPointerDown = false;
        IsPointerInside = false;
        if (m_targetGraphic.IsAlive()) m_targetGraphic!.StateTint = Color.White;
    }

    // A canvas group can change interactable at any time; follow it.
    protected internal override void LateUpdate() => ApplyState();

    protected void ApplyState()
    {
        if (!m_targetGraphic.IsAlive()) return;
        if (!ColorTransition)
        {
            m_targetGraphic!.StateTint = Color.White;
            return;
        }
        m_targetGraphic!.StateTint = CurrentState switch
        {
            SelectionState.Disabled => DisabledColor,
            SelectionState.Pressed => PressedColor,
            SelectionState.Highlighted => HighlightedColor,
            _ => NormalColor,
        };
    }

    public virtual void OnPointerEnter(PointerEventData eventData) { IsPointerInside = true; ApplyState(); }
    public virtual void OnPointerExit(PointerEventData eventData) { IsPointerInside = false; ApplyState(); }
    public virtual void OnPointerDown(PointerEventData eventData) { IsPointerDown = true; ApplyState(); }
    public virtual void OnPointerUp(PointerEventData eventData) { IsPointerDown = false; ApplyState(); }
}
