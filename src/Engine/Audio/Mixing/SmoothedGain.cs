namespace Engine.Audio.Mixing;

/// <summary>
/// A volume that moves to its target along a straight line of fixed length rather than jumping, so a
/// slider or a mute never clicks. Advanced per sample, so the result does not depend on block sizes.
/// </summary>
internal struct SmoothedGain
{
    private float step;

    public SmoothedGain(float value, int rampSamples)
    {
        Current = value;
        Target = value;
        step = 1f / Math.Max(1, rampSamples);
    }

    public float Current { get; private set; }

    public float Target { get; set; }

    public readonly bool IsSteady => Current == Target;

    public float Next()
    {
        if (Current != Target)
        {
            Current = Current < Target ? MathF.Min(Target, Current + step) : MathF.Max(Target, Current - step);
        }

        return Current;
    }

    public void Settle() => Current = Target;
}
