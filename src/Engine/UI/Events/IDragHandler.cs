namespace Engine.UI.Events;

/// <summary>A component on a widget (or above it) that follows a drag that started on it.</summary>
public interface IDragHandler
{
    void OnBeginDrag(PointerEventData data);

    void OnDrag(PointerEventData data);

    void OnEndDrag(PointerEventData data);
}
