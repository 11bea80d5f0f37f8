namespace Engine.UI.Events;

/// <summary>A component on a widget (or above it) that wants to know when the pointer that went down on it was released (anywhere).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData data);
}
