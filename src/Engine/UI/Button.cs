using Engine.UI.Events;

namespace Engine.UI;

/// <summary>Runs its click listeners when pressed and released over it, while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData data)
    {
        if (IsInteractable)
        {
            OnClick.Invoke();
        }
    }
}
