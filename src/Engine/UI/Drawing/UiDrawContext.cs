using System.Numerics;

namespace Engine.UI.Drawing;

/// <summary>
/// Where one widget lands in the window: its pivot in window pixels (bottom-left origin), its rotation
/// (radians, counter-clockwise), window pixels per canvas unit along its axes, its own rectangle in
/// canvas units, the alpha of its UI groups and the canvas scale (for font rasterisation).
/// </summary>
public readonly record struct UiDrawContext(Vector2 Origin, float Rotation, Vector2 Scale, UiRect Rect, float Alpha, float CanvasScale)
{
    public static UiDrawContext For(RectTransform rectTransform, float alpha, float canvasScale)
    {
        rectTransform.Resolve(out var toCanvas, out var rect);
        var toScreen = toCanvas * Matrix3x2.CreateScale(canvasScale);
        var rotation = MathF.Atan2(toScreen.M12, toScreen.M11);
        var scale = new Vector2(new Vector2(toScreen.M11, toScreen.M12).Length(), new Vector2(toScreen.M21, toScreen.M22).Length());
        return new UiDrawContext(toScreen.Translation, rotation, scale, rect, alpha, canvasScale);
    }

    /// <summary>Plain window pixels: no rotation, one pixel per unit.</summary>
    public static UiDrawContext Screen(UiRect rect) => new(Vector2.Zero, 0f, Vector2.One, rect, 1f, 1f);
}
