using Engine.Core;
using Engine.UI.Events;

namespace Engine.UI;

/// <summary>
/// Calls operations bound in data when the pointer goes down on, comes up from, or clicks the widget it
/// sits on (or a widget below it without handlers of its own), unless a UI group turned interaction off.
/// </summary>
public sealed class PointerEvents : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    [Authored]
    private List<EventBinding> onPointerDown = [];

    [Authored]
    private List<EventBinding> onPointerUp = [];

    [Authored]
    private List<EventBinding> onPointerClick = [];

    public void OnPointerDown(PointerEventData data) => Run(onPointerDown);

    public void OnPointerUp(PointerEventData data) => Run(onPointerUp);

    public void OnPointerClick(PointerEventData data) => Run(onPointerClick);

    private void Run(List<EventBinding> bindings)
    {
        if (CanvasGroup.AllowsInteraction(SceneObject))
        {
            EventBinding.InvokeAll(bindings);
        }
    }
}
