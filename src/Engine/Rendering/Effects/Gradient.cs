using Engine.Core;

namespace Engine.Rendering;

/// <summary>Colour (with alpha) along 0..1, blended linearly between keys. Immutable, so templates and clones can share one.</summary>
public sealed class Gradient
{
    private readonly GradientKey[] keys;

    public Gradient(params GradientKey[] keys)
    {
        if (keys is null || keys.Length == 0)
        {
            throw new ArgumentException("A gradient needs at least one key.", nameof(keys));
        }

        this.keys = [.. keys.OrderBy(k => k.Time)];
        foreach (var key in this.keys)
        {
            if (!float.IsFinite(key.Time) || key.Time < 0f || key.Time > 1f)
            {
                throw new ArgumentOutOfRangeException(nameof(keys), key.Time, "Gradient keys sit between 0 and 1.");
            }
        }
    }

    [KeptAcrossRuns]
    public static Gradient White { get; } = new(new GradientKey(0f, Color.White));

    public IReadOnlyList<GradientKey> Keys => keys;

    /// <summary>From <paramref name="from"/> at 0 to <paramref name="to"/> at 1.</summary>
    public static Gradient Between(Color from, Color to) => new(new GradientKey(0f, from), new GradientKey(1f, to));

    /// <summary>A colour that keeps its tint and fades from its alpha to clear.</summary>
    public static Gradient FadeOut(Color color) => Between(color, color.WithAlpha(0f));

    public Color Evaluate(float t)
    {
        if (!(t > keys[0].Time))
        {
            return keys[0].Color;
        }

        for (var i = 1; i < keys.Length; i++)
        {
            if (t <= keys[i].Time)
            {
                var previous = keys[i - 1];
                var span = keys[i].Time - previous.Time;
                return span <= 0f ? keys[i].Color : Color.Lerp(previous.Color, keys[i].Color, (t - previous.Time) / span);
            }
        }

        return keys[^1].Color;
    }
}
