namespace Engine.UI.Events;

/// <summary>A component on a widget (or above it) that wants to know when the pointer went down on it.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData data);
}
