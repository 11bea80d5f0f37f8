namespace Engine.UI.Events;

/// <summary>A component on a widget (or above it) that wants to know when the pointer left it.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData data);
}
