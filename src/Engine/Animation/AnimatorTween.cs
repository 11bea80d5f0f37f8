using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace Engine.Animation;

/// <summary>A tween a state plays when it is entered.</summary>
[Serializable]
public sealed class AnimatorTween
{
    /// <summary>The transform, UI rectangle, UI group or graphic to animate.</summary>
    public Component? Target { get; set; }

    public AnimatorTweenProperty Property { get; set; }

    public Vector4 To { get; set; }

    public float Duration { get; set; } = 0.3f;

    public float Delay { get; set; }

    public Ease Ease { get; set; } = Ease.OutQuad;

    /// <summary>Starts the tween; null (with a log line) when the target cannot take the property.</summary>
    internal Tween? Play()
    {
        Tween? tween = (Property, Target) switch
        {
            (AnimatorTweenProperty.Scale, Transform transform) => transform.TweenScale(new Vector3(To.X, To.Y, To.Z), Duration),
            (AnimatorTweenProperty.Scale, Component component) => component.Transform.TweenScale(new Vector3(To.X, To.Y, To.Z), Duration),
            (AnimatorTweenProperty.AnchoredPosition, UI.RectTransform rect) => rect.TweenAnchoredPosition(new Vector2(To.X, To.Y), Duration),
            (AnimatorTweenProperty.Alpha, UI.CanvasGroup group) => group.TweenAlpha(To.X, Duration),
            (AnimatorTweenProperty.Alpha, UI.Graphic graphic) => graphic.TweenAlpha(To.X, Duration),
            (AnimatorTweenProperty.Color, UI.Graphic graphic) => graphic.TweenColor(new Rendering.Color(To.X, To.Y, To.Z, To.W), Duration),
            _ => null,
        };

        if (tween is null)
        {
            Diagnostics.Log.Warning($"An animation tween of {Property} has no target that takes it ({Target?.GetType().Name ?? "none"}).");
            return null;
        }

        return tween.SetEase(Ease).SetDelay(Delay);
    }
}
