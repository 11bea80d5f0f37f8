using Engine.Core;
using Engine.UI.Events;

namespace Engine.UI;

/// <summary>Runs its click bindings, then its click listeners, when pressed and released over it, while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    [Authored]
    private List<EventBinding> onClick = [];

    /// <summary>Listeners added by code; the operations bound in data are <see cref="ClickBindings"/>.</summary>
    public UiEvent OnClick { get; } = new();

    public IReadOnlyList<EventBinding> ClickBindings => onClick;

    public void OnPointerClick(PointerEventData data)
    {
        if (IsInteractable)
        {
            EventBinding.InvokeAll(onClick);
            OnClick.Invoke();
        }
    }
}
