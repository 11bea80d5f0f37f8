using Engine.Core;
using Engine.Rendering;
using Engine.UI.Events;

namespace Engine.UI;

/// <summary>A widget the player works: hover, press and disabled states tint its target graphic.</summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    [Authored]
    private bool interactable = true;

    [Authored]
    private Graphic? targetGraphic;

    [Authored]
    private ColorTints tints = ColorTints.Default;

    private bool hovered;
    private bool pressed;

    /// <summary>Off: the widget ignores the pointer and shows its disabled tint (it still blocks what is beneath).</summary>
    public bool Interactable
    {
        get => interactable;
        set => interactable = value;
    }

    /// <summary>The graphic that shows the state; by default the image on the same object.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic;
        set
        {
            if (targetGraphic is not null && ReferenceEquals(targetGraphic.TintSource, this))
            {
                targetGraphic.TintSource = null;
            }

            targetGraphic = value;
            if (value is not null)
            {
                value.TintSource = this;
            }
        }
    }

    public ColorTints Tints
    {
        get => tints;
        set => tints = value;
    }

    /// <summary>Interactable itself and not inside a UI group that turned interaction off.</summary>
    public bool IsInteractable => interactable && CanvasGroup.AllowsInteraction(SceneObject);

    public SelectionState State => !IsInteractable ? SelectionState.Disabled : pressed ? SelectionState.Pressed : hovered ? SelectionState.Highlighted : SelectionState.Normal;

    internal Color CurrentTint => tints.For(State);

    public virtual void OnPointerDown(PointerEventData data) => pressed = IsInteractable;

    public virtual void OnPointerUp(PointerEventData data) => pressed = false;

    public void OnPointerEnter(PointerEventData data) => hovered = true;

    public void OnPointerExit(PointerEventData data) => hovered = false;

    protected override void Awake() => TargetGraphic = targetGraphic ?? GetComponent<Image>();

    protected override void OnDisable()
    {
        hovered = false;
        pressed = false;
    }
}
