namespace Engine.UI.Events;

/// <summary>A component on a widget (or above it) that wants to know when it was pressed and released without a drag.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData data);
}
