using Engine.Core;

namespace Engine.Tweening;

/// <summary>A tween of one value of type <typeparamref name="T"/>, read through a getter and written through a setter.</summary>
public sealed class ValueTween<T> : Tween
    where T : struct
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly Func<T, T, float, T> interpolate;
    private T from;

    public ValueTween(EngineObject? target, Func<T> getter, Action<T> setter, T to, float duration, Func<T, T, float, T> interpolate)
        : base(target, duration)
    {
        this.getter = getter;
        this.setter = setter;
        this.interpolate = interpolate;
        To = to;
    }

    public T To { get; }

    protected override void CaptureStart() => from = getter();

    protected override void Apply(float progress) => setter(interpolate(from, To, progress));
}
