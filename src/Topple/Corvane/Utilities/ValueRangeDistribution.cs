using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Corvane.Scripts.Utilities;

/// <summary>
/// A value inside a range: the curve places it (0 the low end, 1 the high end) and a random jitter of
/// up to <c>randomRange</c> either way moves it, without ever leaving the range.
/// </summary>
[Serializable]
public sealed class ValueRangeDistribution
{
    [Authored]
    private Vector2 valueRange;

    [Authored]
    private Curve? valueDistribution;

    [Authored]
    private float randomRange;

    public ValueRangeDistribution()
    {
    }

    public ValueRangeDistribution(Vector2 valueRange, Curve valueDistribution, float randomRange)
    {
        this.valueRange = valueRange;
        this.valueDistribution = valueDistribution;
        this.randomRange = randomRange;
    }

    public Vector2 ValueRange => valueRange;

    public Curve? ValueDistribution => valueDistribution;

    public float RandomRange => randomRange;

    public float Evaluate(float position) => Draw(valueRange, valueDistribution, randomRange, position);

    /// <summary>
    /// The draw both frameworks' distributions share. A missing curve reads as 0 (the low end).
    /// </summary>
    public static float Draw(Vector2 valueRange, Curve? valueDistribution, float randomRange, float position)
    {
        var curveValue = valueDistribution?.Evaluate(position) ?? 0f;
        var jitter = GameRandom.Range(-randomRange, randomRange);
        var value = jitter + valueRange.X + (curveValue * (valueRange.Y - valueRange.X));
        return Math.Clamp(value, Math.Min(valueRange.X, valueRange.Y), Math.Max(valueRange.X, valueRange.Y));
    }
}
