using System.Numerics;
using Engine.UI;

namespace Corvane.Scripts.Systems.DebuggingSystem;

internal static class RectTransformSpans
{
    /// <summary>Fills the parent's height between two fractions of its width.</summary>
    public static RectTransform Span(this RectTransform rect, float fromX, float toX)
    {
        rect.AnchorMin = new Vector2(fromX, 0f);
        rect.AnchorMax = new Vector2(toX, 1f);
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        return rect;
    }
}
