using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace Engine.Animation;

/// <summary>A tween a state plays when it is entered; an endless one (Loops -1) stops when the state is left.</summary>
[Serializable]
public sealed class AnimatorTween
{
    private int loops = 1;

    /// <summary>The transform, UI rectangle, UI group or graphic to animate.</summary>
    public Component? Target { get; set; }

    public AnimatorTweenProperty Property { get; set; }

    public Vector4 To { get; set; }

    public float Duration { get; set; } = 0.3f;

    public float Delay { get; set; }

    public Ease Ease { get; set; } = Ease.OutQuad;

    /// <summary>Times to play: 1 once, -1 for as long as the state lasts.</summary>
    public int Loops
    {
        get => loops;
        set => loops = value is >= -1 and not 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Loops are -1 (while the state lasts) or a count of at least 1.");
    }

    /// <summary>Restart plays each loop from the start; Yoyo goes back and forth (a pulse).</summary>
    public LoopType LoopType { get; set; } = LoopType.Restart;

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

        return tween.SetEase(Ease).SetDelay(Delay).SetLoops(loops, LoopType);
    }
}
