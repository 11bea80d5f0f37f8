using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Tessary.Template.Scripts.Utilities;

/// <summary>
/// A draw between two bounds that both move with the curve: at curve value 0 the bounds are
/// <c>minValueRange</c>, at 1 <c>maxValueRange</c>. Each bound is jittered by up to <c>randomRange</c>
/// and the result is not clamped, so it may leave both ranges.
/// </summary>
[Serializable]
public sealed class Vector2RangeDistribution
{
    [Authored]
    private Vector2 minValueRange;

    [Authored]
    private Vector2 maxValueRange;

    [Authored]
    private Curve? valueDistribution;

    [Authored]
    private float randomRange;

    public Vector2RangeDistribution()
    {
    }

    public Vector2RangeDistribution(Vector2 minValueRange, Vector2 maxValueRange, Curve valueDistribution, float randomRange)
    {
        this.minValueRange = minValueRange;
        this.maxValueRange = maxValueRange;
        this.valueDistribution = valueDistribution;
        this.randomRange = randomRange;
    }

    public Vector2 MinValueRange => minValueRange;

    public Vector2 MaxValueRange => maxValueRange;

    public Curve? ValueDistribution => valueDistribution;

    public float RandomRange => randomRange;

    /// <summary>A missing curve reads as 0 (the bounds of <c>minValueRange</c>).</summary>
    public float Evaluate(float value)
    {
        var curveValue = valueDistribution?.Evaluate(value) ?? 0f;
        var low = minValueRange.X + (curveValue * (maxValueRange.X - minValueRange.X)) + GameRandom.Range(-randomRange, randomRange);
        var high = minValueRange.Y + (curveValue * (maxValueRange.Y - minValueRange.Y)) + GameRandom.Range(-randomRange, randomRange);
        return GameRandom.Range(low, high);
    }
}
