using System.Numerics;

namespace Engine.Rendering;

/// <summary>One live particle. Position and velocity are in world space, or in the effect's local space when it simulates locally.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public Color StartColor;

    /// <summary>Age as a fraction of the lifetime, 0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge => Age / Lifetime;
}
