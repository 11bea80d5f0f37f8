namespace Engine.Rendering;

/// <summary>A value picked uniformly between <see cref="Min"/> and <see cref="Max"/> (equal bounds: a constant).</summary>
[Serializable]
public readonly record struct FloatRange(float Min, float Max)
{
    public FloatRange(float value)
        : this(value, value)
    {
    }

    public float Sample(Random random) => Min + ((Max - Min) * random.NextSingle());

    public float Lerp(float t) => Min + ((Max - Min) * t);
}
