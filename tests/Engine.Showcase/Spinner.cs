/*
 * Accumulates an angle each frame and turns it into a local rotation, replacing any other.
 */
using System.Numerics;
using Engine.Core;
using Engine.Timing;

namespace Engine.Showcase;

/// <summary>Spins its object about its own Y axis.</summary>
public sealed class Spinner : Component
{
    private float spin;

    public float DegreesPerSecond { get; set; } = 720f;

    protected override void Update()
    {
        // Wrapping keeps the float small and precise: 350 plus 12 becomes 2.
        spin = (spin + (DegreesPerSecond * Time.DeltaTime)) % 360f;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, spin * MathF.PI / 180f);
    }
}
