/*
 * Places its object on a circle at height zero, computing the angle afresh from scaled time.
 */
using System.Numerics;
using Engine.Core;
using Engine.Timing;

namespace Engine.Showcase;

/// <summary>Carries its object round the arena centre on the floor.</summary>
public sealed class Orbit : Component
{
    public float Radius { get; set; } = 8f;

    public float DegreesPerSecond { get; set; } = 60f;

    public float StartDegrees { get; set; }

    protected override void Update()
    {
        // At the defaults, 1.5 seconds gives 90 degrees, which is (0, 0, 8).
        var angle = (StartDegrees + (DegreesPerSecond * Time.ScaledTime)) * MathF.PI / 180f;
        Transform.Position = new Vector3(MathF.Cos(angle) * Radius, 0f, MathF.Sin(angle) * Radius);
    }
}
