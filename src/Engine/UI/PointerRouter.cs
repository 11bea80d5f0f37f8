/*
 * Turns each input snapshot passed to Route into widget callbacks. Route raycasts once, updates
 * hover from the hit, then handles press, drag, release and wheel in that order, so a press and
 * release reported together still run the full sequence. Press captures the up, click and drag
 * handlers in fields; FollowDrag and Release use those captured targets wherever the pointer has
 * moved since. Handlers receive one shared, mutable PointerEventData, so its values hold only for
 * the current callback.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI.Events;
using Engine.UI.Input;

namespace Engine.UI;

/// <summary>
/// Sends the primary pointer to widgets: the top-most widget under it takes the press, and the
/// nearest handlers on it or above it get down, up, click, drag, scroll, enter and exit. A press
/// that turns into a drag no longer clicks. Reading input consumes nothing, so the game's joystick
/// sees the same touches.
/// </summary>
internal sealed class PointerRouter(UiSystem system)
{
    /// <summary>Movement in canvas units before a press becomes a drag.</summary>
    private const float DragThreshold = 24f;

    private readonly PointerEventData data = new();
    private IPointerUpHandler? pressed;
    private IPointerClickHandler? clickTarget;
    private IDragHandler? dragTarget;
    private IPointerEnterHandler? hovered;
    private Vector2 lastPosition;
    private bool pointerDown;

    public Graphic? HoveredGraphic { get; private set; }

    public void Route(IUiInput input)
    {
        var position = input.PointerPosition;
        data.Delta = position - lastPosition;
        data.Position = position;
        lastPosition = position;

        var hit = input.HasPointer ? system.Raycast(position, out var canvas) : null;
        HoveredGraphic = hit;
        UpdateHover(hit is null ? null : FindHandler<IPointerEnterHandler>(hit.SceneObject));

        if (input.PointerPressed)
        {
            Press(hit, hit?.RectTransform.Canvas);
        }

        // Runs before the release step so that the last movement counts: a quick swipe that passes
        // the threshold on its final update ends as a drag, not a click.
        if (pointerDown && (input.PointerHeld || input.PointerReleased))
        {
            FollowDrag();
        }

        if (input.PointerReleased && pointerDown)
        {
            Release(hit);
        }

        if (input.WheelDelta != 0f && hit is not null && FindHandler<IScrollHandler>(hit.SceneObject) is { } scroll)
        {
            data.ScrollDelta = input.WheelDelta;
            scroll.OnScroll(data);
            // Cleared because later callbacks reuse the same data object.
            data.ScrollDelta = 0f;
        }
    }

    private void Press(Graphic? hit, Canvas? canvas)
    {
        pointerDown = true;
        data.PressPosition = data.Position;
        data.IsDragging = false;
        data.CanvasScale = canvas is null ? 1f : canvas.ScaleFactor;

        var focusTarget = hit is null ? null : FindHandler<InputField>(hit.SceneObject);
        if (system.FocusedField is { } focused && !ReferenceEquals(focused, focusTarget))
        {
            focused.Unfocus();
        }

        // pointerDown stays true after a press on empty space, but with no targets, so sliding
        // onto a widget while held neither presses nor drags it.
        if (hit is null)
        {
            pressed = null;
            clickTarget = null;
            dragTarget = null;
            return;
        }

        // Each interface is searched separately, so the targets can sit on different objects: a
        // button inside a scroll view takes the click while the ScrollRect above it takes the
        // drag.
        pressed = FindHandler<IPointerUpHandler>(hit.SceneObject);
        clickTarget = FindHandler<IPointerClickHandler>(hit.SceneObject);
        dragTarget = FindHandler<IDragHandler>(hit.SceneObject);
        FindHandler<IPointerDownHandler>(hit.SceneObject)?.OnPointerDown(data);
    }

    private void FollowDrag()
    {
        if (dragTarget is null || IsGone(dragTarget))
        {
            return;
        }

        // Positions are in window pixels, so the threshold is scaled: at a canvas scale of 0.5, a
        // drag starts after 24 * 0.5 = 12 pixels.
        if (!data.IsDragging && Vector2.Distance(data.Position, data.PressPosition) >= DragThreshold * data.CanvasScale)
        {
            data.IsDragging = true;
            dragTarget.OnBeginDrag(data);
        }

        if (data.IsDragging)
        {
            dragTarget.OnDrag(data);
        }
    }

    private void Release(Graphic? hit)
    {
        pointerDown = false;
        if (pressed is not null && !IsGone(pressed))
        {
            pressed.OnPointerUp(data);
        }

        // Compares handlers, not graphics, so pressing a button's label and releasing on its
        // background still clicks.
        if (!data.IsDragging && clickTarget is not null && !IsGone(clickTarget) && hit is not null
            && ReferenceEquals(FindHandler<IPointerClickHandler>(hit.SceneObject), clickTarget))
        {
            clickTarget.OnPointerClick(data);
        }

        if (data.IsDragging && dragTarget is not null && !IsGone(dragTarget))
        {
            dragTarget.OnEndDrag(data);
        }

        pressed = null;
        clickTarget = null;
        dragTarget = null;
        // Reset only after the callbacks, which can still read whether this release ended a drag.
        data.IsDragging = false;
    }

    private void UpdateHover(IPointerEnterHandler? target)
    {
        if (ReferenceEquals(target, hovered))
        {
            return;
        }

        if (hovered is IPointerExitHandler exit && !IsGone(hovered))
        {
            exit.OnPointerExit(data);
        }

        hovered = target;
        target?.OnPointerEnter(data);
    }

    /// <summary>The first enabled component of kind <typeparamref name="T"/> on the object or its ancestors.</summary>
    private static T? FindHandler<T>(SceneObject start)
        where T : class
    {
        for (var current = start.Transform; current is not null; current = current.Parent)
        {
            var components = current.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                // Disabled components are passed over and the search goes on upward; on one
                // object, the first match in component order wins.
                if (components[i] is T handler && components[i].IsActiveAndEnabled && !components[i].IsDestroyed)
                {
                    return handler;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Captured handlers can be disabled or destroyed between updates, or by an earlier callback in
    /// the same release, hence a check before each use.
    /// </summary>
    private static bool IsGone(object handler) => handler is Component component && (component.IsDestroyed || !component.IsActiveAndEnabled);
}
