using System.Numerics;
using Engine.Core;

namespace Engine.Mathematics;

/// <summary>
/// The one random source of the whole process. Unseeded it differs on every run;
/// <see cref="SetSeed"/> (the --seed option) makes every draw repeat exactly.
/// </summary>
public static class GameRandom
{
    static GameRandom() => RunState.Register(Unseed);

    /// <summary>Floats come from this many equal steps, so both ends of [0, 1] can be drawn.</summary>
    private const int FloatSteps = 1 << 24;

    private static Random source = new();

    /// <summary>The seed in force, or null while the source is unseeded.</summary>
    public static int? Seed { get; private set; }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value => source.Next(FloatSteps + 1) / (float)FloatSteps;

    /// <summary>A point drawn uniformly inside the unit circle.</summary>
    public static Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var point = new Vector2((Value * 2f) - 1f, (Value * 2f) - 1f);
                if (point.LengthSquared() <= 1f)
                {
                    return point;
                }
            }
        }
    }

    public static void SetSeed(int seed)
    {
        source = new Random(seed);
        Seed = seed;
    }

    /// <summary>Back to an unseeded source.</summary>
    public static void Unseed()
    {
        source = new Random();
        Seed = null;
    }

    /// <summary>A whole number in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>); the minimum when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : source.Next(minInclusive, maxExclusive);

    /// <summary>A float between the two bounds, both included; the bounds may come in either order.</summary>
    public static float Range(float min, float max)
    {
        if (!float.IsFinite(min) || !float.IsFinite(max))
        {
            throw new ArgumentOutOfRangeException(nameof(min), $"Random ranges need finite bounds, not [{min}, {max}].");
        }

        var t = Value;
        if (t == 1f)
        {
            return max;
        }

        var value = min + ((max - min) * t);
        return Math.Clamp(value, Math.Min(min, max), Math.Max(min, max));
    }
}
