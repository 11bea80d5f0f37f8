namespace Engine.Audio.Synthesis;

/// <summary>Loudness over a note: rise over <see cref="Attack"/>, fall to <see cref="Sustain"/> over <see cref="Decay"/>, fade out over the last <see cref="Release"/> seconds.</summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A struck sound: instant attack, then an exponential-looking fall to silence.</summary>
    public static Envelope Pluck(float decay) => new(0.002f, decay, 0f, 0.01f);

    public float At(float time, float duration)
    {
        if (time < 0f || time >= duration)
        {
            return 0f;
        }

        float level;
        if (time < Attack)
        {
            level = time / Attack;
        }
        else if (time < Attack + Decay)
        {
            var fall = (time - Attack) / Decay;
            level = Sustain + ((1f - Sustain) * (1f - fall) * (1f - fall));
        }
        else
        {
            level = Sustain;
        }

        var untilEnd = duration - time;
        return untilEnd < Release ? level * (untilEnd / Release) : level;
    }
}
