/*
 * Gathers the pushes on a body between steps as eight running sums, four linear and four angular,
 * one for each force mode. AddForce and AddTorque only add to the sum their mode selects; mass,
 * inertia and step length come in later, when Resolve combines the sums. Resolve changes nothing
 * here, so the holder has to clear the sums afterwards or they count again in the next step. As
 * this is a mutable struct, additions must be made on the stored value, not on a copy.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>Forces and torques added since the last step, kept apart by mode until the step turns them into velocity.</summary>
internal struct PendingForces
{
    private Vector3 force;
    private Vector3 acceleration;
    private Vector3 impulse;
    private Vector3 velocityChange;
    private Vector3 torque;
    private Vector3 angularAcceleration;
    private Vector3 angularImpulse;
    private Vector3 angularVelocityChange;

    /// <summary>
    /// Tests the sums, not whether anything was added: two opposite forces that cancel exactly read
    /// as empty.
    /// </summary>
    public readonly bool IsEmpty =>
        force == Vector3.Zero && acceleration == Vector3.Zero && impulse == Vector3.Zero && velocityChange == Vector3.Zero &&
        torque == Vector3.Zero && angularAcceleration == Vector3.Zero && angularImpulse == Vector3.Zero && angularVelocityChange == Vector3.Zero;

    public void AddForce(Vector3 value, ForceMode mode)
    {
        switch (mode)
        {
            case ForceMode.Force:
                force += value;
                break;
            case ForceMode.Acceleration:
                acceleration += value;
                break;
            case ForceMode.Impulse:
                impulse += value;
                break;
            case ForceMode.VelocityChange:
                velocityChange += value;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown force mode.");
        }
    }

    public void AddTorque(Vector3 value, ForceMode mode)
    {
        switch (mode)
        {
            case ForceMode.Force:
                torque += value;
                break;
            case ForceMode.Acceleration:
                angularAcceleration += value;
                break;
            case ForceMode.Impulse:
                angularImpulse += value;
                break;
            case ForceMode.VelocityChange:
                angularVelocityChange += value;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown force mode.");
        }
    }

    /// <summary>
    /// The velocity changes of one step: the continuous part, to spread over the step, and the
    /// instant part, to add at its start. Inertia is the world-space inverse inertia tensor.
    /// </summary>
    public readonly void Resolve(float mass, in JSymmetricMatrix inverseInertia, float deltaTime, out Vector3 linear, out Vector3 instantLinear, out Vector3 angular, out Vector3 instantAngular)
    {
        // Force 10 on mass 2 with acceleration 1 over 0.02 s gives (5 + 1) * 0.02 = 0.12.
        linear = ((force / mass) + acceleration) * deltaTime;
        // No time factor, so the result does not depend on step length: impulse 10 on mass 2 plus
        // velocity change 1 gives 6.
        instantLinear = (impulse / mass) + velocityChange;
        angular = (Rotate(torque, inverseInertia) + angularAcceleration) * deltaTime;
        instantAngular = Rotate(angularImpulse, inverseInertia) + angularVelocityChange;
    }

    /// <summary>
    /// A zero vector stays zero under any finite tensor, so the conversions and the matrix product
    /// are skipped.
    /// </summary>
    private static Vector3 Rotate(Vector3 value, in JSymmetricMatrix matrix) =>
        value == Vector3.Zero ? Vector3.Zero : JVector.Transform(value.ToJitter(), matrix).ToNumerics();
}
