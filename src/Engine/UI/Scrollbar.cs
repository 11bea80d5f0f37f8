using System.Numerics;
using Engine.Core;
using Engine.UI.Events;

namespace Engine.UI;

/// <summary>
/// A vertical bar whose handle shows a position: value 0 is the bottom, 1 the top. Dragging the
/// handle or setting <see cref="Value"/> moves it; a linked scroll view follows.
/// </summary>
public sealed class Scrollbar : Selectable, IDragHandler
{
    [Authored]
    private RectTransform? handle;

    [Authored]
    private float value = 1f;

    [Authored]
    private float size = 0.2f;

    private float dragStartValue;

    public UiEvent<float> OnValueChanged { get; } = new();

    public RectTransform? Handle
    {
        get => handle;
        set => handle = value;
    }

    /// <summary>0..1, clamped; 1 is the top.</summary>
    public float Value
    {
        get => value;
        set
        {
            var clamped = float.IsNaN(value) ? this.value : Math.Clamp(value, 0f, 1f);
            if (clamped == this.value)
            {
                return;
            }

            this.value = clamped;
            OnValueChanged.Invoke(clamped);
        }
    }

    /// <summary>The handle's share of the track, 0..1.</summary>
    public float Size
    {
        get => size;
        set => size = float.IsNaN(value) ? size : Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float newValue) => value = float.IsNaN(newValue) ? value : Math.Clamp(newValue, 0f, 1f);

    public void OnBeginDrag(PointerEventData data) => dragStartValue = value;

    public void OnDrag(PointerEventData data)
    {
        if (!IsInteractable || handle is null)
        {
            return;
        }

        var track = GetComponent<RectTransform>()!.Rect.Height * (1f - size);
        if (track > 0f)
        {
            Value = dragStartValue + ((data.Position.Y - data.PressPosition.Y) / data.CanvasScale / track);
        }
    }

    public void OnEndDrag(PointerEventData data)
    {
    }

    /// <summary>Places the handle along the track; run in the layout pass.</summary>
    internal void UpdateHandle()
    {
        if (handle is null)
        {
            return;
        }

        var bottom = value * (1f - size);
        handle.AnchorMin = new Vector2(0f, bottom);
        handle.AnchorMax = new Vector2(1f, bottom + size);
        handle.SizeDelta = Vector2.Zero;
        handle.AnchoredPosition = Vector2.Zero;
    }
}
