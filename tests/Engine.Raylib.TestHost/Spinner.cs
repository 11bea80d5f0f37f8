/*
 * Writes the object's local rotation on each update and, when it orbits, its local position too,
 * so a position set elsewhere is overwritten. Spin is accumulated from frame times, while the
 * orbit angle is worked out afresh from Time.ScaledTime.
 */
using System.Numerics;
using Engine.Core;
using Engine.Timing;

namespace Engine.Raylib.TestHost;

/// <summary>Spins its object about Y and, with an orbit radius, carries it round the arena centre.</summary>
public sealed class Spinner : Component
{
    public float DegreesPerSecond { get; set; } = 720f;

    public float OrbitRadius { get; set; }

    public float OrbitDegreesPerSecond { get; set; } = 60f;

    public float OrbitStartDegrees { get; set; }

    public float Height { get; set; }

    private float spin;

    protected override void Update()
    {
        spin = (spin + (DegreesPerSecond * Time.DeltaTime)) % 360f;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, spin * MathF.PI / 180f);
        if (OrbitRadius > 0f)
        {
            // Starting at 0 with 60 degrees per second, 1.5 seconds give 90 degrees, which is a
            // point on the positive Z axis.
            var angle = (OrbitStartDegrees + (OrbitDegreesPerSecond * Time.ScaledTime)) * MathF.PI / 180f;
            Transform.LocalPosition = new Vector3(MathF.Cos(angle) * OrbitRadius, Height, MathF.Sin(angle) * OrbitRadius);
        }
    }
}
