using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Stacks its active child rectangles top to bottom with padding and spacing; each child keeps its own
/// height. Optionally stretches children to its width and grows its own height to fit them (a scroll list's content).
/// </summary>
public sealed class VerticalLayoutGroup : Component
{
    [Authored]
    private float paddingLeft;

    [Authored]
    private float paddingRight;

    [Authored]
    private float paddingTop;

    [Authored]
    private float paddingBottom;

    [Authored]
    private float spacing;

    [Authored]
    private bool controlChildWidth = true;

    [Authored]
    private bool fitHeight = true;

    public float PaddingLeft { get => paddingLeft; set => paddingLeft = value; }

    public float PaddingRight { get => paddingRight; set => paddingRight = value; }

    public float PaddingTop { get => paddingTop; set => paddingTop = value; }

    public float PaddingBottom { get => paddingBottom; set => paddingBottom = value; }

    public float Spacing { get => spacing; set => spacing = value; }

    /// <summary>Children span the width inside the padding.</summary>
    public bool ControlChildWidth { get => controlChildWidth; set => controlChildWidth = value; }

    /// <summary>The group's own height becomes the children's total.</summary>
    public bool FitHeight { get => fitHeight; set => fitHeight = value; }

    /// <summary>Positions the children; run in the layout pass, children's own groups first.</summary>
    internal void Arrange()
    {
        var own = GetComponent<RectTransform>();
        if (own is null)
        {
            return;
        }

        var y = paddingTop;
        var placed = 0;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            var rect = child.GetComponent<RectTransform>();
            if (!child.ActiveSelf || rect is null)
            {
                continue;
            }

            if (placed > 0)
            {
                y += spacing;
            }

            var height = rect.SizeDelta.Y;
            var pivot = rect.Pivot;
            if (controlChildWidth)
            {
                rect.AnchorMin = new Vector2(0f, 1f);
                rect.AnchorMax = new Vector2(1f, 1f);
                rect.SizeDelta = new Vector2(-(paddingLeft + paddingRight), height);
                rect.AnchoredPosition = new Vector2(paddingLeft - (pivot.X * (paddingLeft + paddingRight)), -(y + ((1f - pivot.Y) * height)));
            }
            else
            {
                rect.AnchorMin = new Vector2(0f, 1f);
                rect.AnchorMax = new Vector2(0f, 1f);
                rect.AnchoredPosition = new Vector2(paddingLeft + (pivot.X * rect.SizeDelta.X), -(y + ((1f - pivot.Y) * height)));
            }

            y += height;
            placed++;
        }

        if (fitHeight)
        {
            var total = y + paddingBottom;
            var span = own.Rect.Height - own.SizeDelta.Y;
            own.SizeDelta = new Vector2(own.SizeDelta.X, total - span);
        }
    }
}
