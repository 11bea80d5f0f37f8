using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tweening;

/// <summary>Starts tweens. Each starts from the value it finds when its delay has passed.</summary>
public static class Tweens
{
    public static ValueTween<Vector3> TweenScale(this Transform transform, Vector3 to, float duration) =>
        Start(new ValueTween<Vector3>(transform, () => transform.LocalScale, v => transform.LocalScale = v, to, duration, Vector3.Lerp));

    public static ValueTween<Vector3> TweenPosition(this Transform transform, Vector3 to, float duration) =>
        Start(new ValueTween<Vector3>(transform, () => transform.Position, v => transform.Position = v, to, duration, Vector3.Lerp));

    public static ValueTween<Vector3> TweenLocalPosition(this Transform transform, Vector3 to, float duration) =>
        Start(new ValueTween<Vector3>(transform, () => transform.LocalPosition, v => transform.LocalPosition = v, to, duration, Vector3.Lerp));

    public static ValueTween<Vector2> TweenAnchoredPosition(this RectTransform rect, Vector2 to, float duration) =>
        Start(new ValueTween<Vector2>(rect, () => rect.AnchoredPosition, v => rect.AnchoredPosition = v, to, duration, Vector2.Lerp));

    /// <summary>Colour of an image or a text label.</summary>
    public static ValueTween<Color> TweenColor(this Graphic graphic, Color to, float duration) =>
        Color(graphic, () => graphic.Color, c => graphic.Color = c, to, duration);

    public static ValueTween<Color> TweenColor(this SpriteRenderer sprite, Color to, float duration) =>
        Color(sprite, () => sprite.Color, c => sprite.Color = c, to, duration);

    /// <summary>Alpha of an image or a text label, keeping its colour.</summary>
    public static ValueTween<float> TweenAlpha(this Graphic graphic, float to, float duration) =>
        Float(graphic, () => graphic.Color.A, a => graphic.Color = graphic.Color.WithAlpha(a), to, duration);

    public static ValueTween<float> TweenAlpha(this CanvasGroup group, float to, float duration) =>
        Float(group, () => group.Alpha, a => group.Alpha = a, to, duration);

    /// <summary>A colour read and written through accessors (a sprite renderer's colour, for example).</summary>
    public static ValueTween<Color> Color(EngineObject? target, Func<Color> getter, Action<Color> setter, Color to, float duration) =>
        Start(new ValueTween<Color>(target, getter, setter, to, duration, LerpUnclamped));

    /// <summary>A plain float; with a target, the tween stops when the target is destroyed.</summary>
    public static ValueTween<float> Float(EngineObject? target, Func<float> getter, Action<float> setter, float to, float duration) =>
        Start(new ValueTween<float>(target, getter, setter, to, duration, static (a, b, t) => a + ((b - a) * t)));

    /// <summary>Kills, without completing, every running tween of <paramref name="target"/>.</summary>
    public static void KillTweensOf(EngineObject target) => TweenSystem.Current.KillTweensOf(target);

    private static T Start<T>(T tween)
        where T : Tween => TweenSystem.Current.Add(tween);

    // Back and elastic eases overshoot; colour components follow them and the widget clamps where it must.
    private static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));
}
