namespace Engine.UI.Events;

/// <summary>A component on a widget (or above it) that wants to know when the pointer moved over it.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData data);
}
