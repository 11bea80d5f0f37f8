using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using InHouseDistribution = Corvane.Scripts.Utilities.ValueRangeDistribution;

namespace Tessary.Template.Scripts.Utilities;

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

    public float Evaluate(float value) => InHouseDistribution.Draw(valueRange, valueDistribution, randomRange, value);
}
