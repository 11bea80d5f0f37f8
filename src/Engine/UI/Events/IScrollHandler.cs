namespace Engine.UI.Events;

/// <summary>A component on a widget (or above it) that wants to know when the wheel turned over it.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData data);
}
