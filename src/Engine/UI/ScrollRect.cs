using System.Numerics;
using Engine.Core;
using Engine.Timing;
using Engine.UI.Events;

namespace Engine.UI;

/// <summary>
/// A vertical scroll view: its content hangs from the top of the viewport and moves with the wheel
/// and with drags. <see cref="VerticalNormalizedPosition"/> (and the linked scrollbar's value) is 1
/// at the top of the content and 0 at the bottom; it keeps its value while the content is resized.
/// </summary>
public sealed class ScrollRect : Component, IScrollHandler, IDragHandler
{
    [Authored]
    private RectTransform? content;

    [Authored]
    private RectTransform? viewport;

    [Authored]
    private Scrollbar? verticalScrollbar;

    [Authored]
    private float scrollSensitivity = 120f;

    [Authored]
    private bool inertia = true;

    [Authored]
    private float decelerationRate = 0.135f;

    private float normalized = 1f;
    private float dragStartOffset;
    private float velocity;
    private bool dragging;

    public RectTransform? Content
    {
        get => content;
        set => content = value;
    }

    /// <summary>The visible window; by default the scroll view's own rectangle.</summary>
    public RectTransform? Viewport
    {
        get => viewport;
        set => viewport = value;
    }

    public Scrollbar? VerticalScrollbar
    {
        get => verticalScrollbar;
        set
        {
            verticalScrollbar?.OnValueChanged.RemoveListener(FollowScrollbar);
            verticalScrollbar = value;
            if (value is not null && IsAwakeForLinks)
            {
                value.OnValueChanged.AddListener(FollowScrollbar);
                value.SetValueWithoutNotify(normalized);
            }
        }
    }

    /// <summary>Canvas units per wheel notch.</summary>
    public float ScrollSensitivity
    {
        get => scrollSensitivity;
        set => scrollSensitivity = float.IsFinite(value) ? value : scrollSensitivity;
    }

    /// <summary>After a drag the content glides on and slows down, as on a phone.</summary>
    public bool Inertia
    {
        get => inertia;
        set => inertia = value;
    }

    /// <summary>Share of the glide speed left after one second, 0..1.</summary>
    public float DecelerationRate
    {
        get => decelerationRate;
        set => decelerationRate = float.IsNaN(value) ? decelerationRate : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Glide speed in canvas units per second; positive moves toward the bottom of the content.</summary>
    public float Velocity => velocity;

    /// <summary>1 shows the top of the content, 0 the bottom; clamped.</summary>
    public float VerticalNormalizedPosition
    {
        get => normalized;
        set
        {
            normalized = float.IsNaN(value) ? normalized : Math.Clamp(value, 0f, 1f);
            verticalScrollbar?.SetValueWithoutNotify(normalized);
        }
    }

    /// <summary>How far the content can move: its height beyond the viewport's, never negative.</summary>
    public float ScrollableHeight => content is null ? 0f : Math.Max(0f, content.Rect.Height - ViewportRect.Rect.Height);

    private RectTransform ViewportRect => viewport ?? GetComponent<RectTransform>()!;

    private bool IsAwakeForLinks { get; set; }

    /// <summary>Distance the content is moved up from its top position, canvas units.</summary>
    private float Offset => (1f - normalized) * ScrollableHeight;

    public void OnScroll(PointerEventData data)
    {
        velocity = 0f;
        SetOffset(Offset - (data.ScrollDelta * scrollSensitivity));
    }

    public void OnBeginDrag(PointerEventData data)
    {
        dragging = true;
        velocity = 0f;
        dragStartOffset = Offset;
    }

    public void OnDrag(PointerEventData data)
    {
        var before = Offset;
        SetOffset(dragStartOffset + ((data.Position.Y - data.PressPosition.Y) / data.CanvasScale));
        var delta = Time.UnscaledDeltaTime;
        if (delta > 0f)
        {
            // Smoothed, so one uneven frame does not decide the glide.
            velocity += (((Offset - before) / delta) - velocity) * Math.Min(1f, delta * 10f);
        }
    }

    public void OnEndDrag(PointerEventData data) => dragging = false;

    /// <summary>Pins the content to the top of the viewport at the current position; run in the layout pass.</summary>
    internal void UpdateContent()
    {
        if (content is null)
        {
            return;
        }

        content.AnchorMin = content.AnchorMin with { Y = 1f };
        content.AnchorMax = content.AnchorMax with { Y = 1f };
        content.Pivot = content.Pivot with { Y = 1f };
        content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, Offset);
        if (verticalScrollbar is not null)
        {
            var contentHeight = content.Rect.Height;
            verticalScrollbar.Size = contentHeight <= 0f ? 1f : Math.Min(1f, ViewportRect.Rect.Height / contentHeight);
            verticalScrollbar.SetValueWithoutNotify(normalized);
        }
    }

    protected override void Awake()
    {
        IsAwakeForLinks = true;
        if (verticalScrollbar is not null)
        {
            verticalScrollbar.OnValueChanged.AddListener(FollowScrollbar);
            normalized = verticalScrollbar.Value;
        }
    }

    /// <summary>Glides after a drag on unscaled time, so lists scroll on the pause screen too.</summary>
    protected override void LateUpdate()
    {
        if (dragging || velocity == 0f)
        {
            return;
        }

        if (!inertia)
        {
            velocity = 0f;
            return;
        }

        var delta = Time.UnscaledDeltaTime;
        velocity *= MathF.Pow(decelerationRate, delta);
        var before = Offset;
        SetOffset(before + (velocity * delta));
        if (MathF.Abs(velocity) < 1f || Offset == before)
        {
            velocity = 0f;
        }
    }

    protected override void OnDestroy() => verticalScrollbar?.OnValueChanged.RemoveListener(FollowScrollbar);

    private void FollowScrollbar(float value) => normalized = value;

    private void SetOffset(float offset)
    {
        var scrollable = ScrollableHeight;
        if (scrollable > 0f)
        {
            VerticalNormalizedPosition = 1f - (Math.Clamp(offset, 0f, scrollable) / scrollable);
        }
    }
}
