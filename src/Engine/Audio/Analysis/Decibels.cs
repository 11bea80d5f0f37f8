namespace Engine.Audio.Analysis;

/// <summary>Levels in decibels relative to full scale (dBFS): 0 dB is a gain or sample of 1.</summary>
public static class Decibels
{
    /// <summary>What silence reads as: quieter than a 16-bit sample can say.</summary>
    public const float Silence = -120f;

    public static float ToGain(float decibels) => MathF.Pow(10f, decibels / 20f);

    /// <summary>The level of <paramref name="gain"/>, no lower than <see cref="Silence"/>.</summary>
    public static float FromGain(float gain) => gain > 0f ? MathF.Max(Silence, 20f * MathF.Log10(gain)) : Silence;
}
