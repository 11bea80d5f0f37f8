using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// Makes its object a simulated body with its centre of mass at the object's origin. Colliders on the
/// object and its children move with it. Setting the transform's pose from code teleports the body;
/// after every physics step the body's pose is written back to the transform.
/// </summary>
public sealed class Rigidbody : Component
{
    public const float DefaultMaxAngularVelocity = 7f;

    [Authored]
    private float mass = 1f;

    [Authored]
    private float drag;

    [Authored]
    private float angularDrag = 0.05f;

    [Authored]
    private bool useGravity = true;

    [Authored]
    private bool isKinematic;

    [Authored]
    private RigidbodyConstraints constraints;

    [Authored]
    private float maxAngularVelocity = DefaultMaxAngularVelocity;

    [Authored]
    private bool continuousCollision = true;

    [Authored]
    private bool interpolate = true;

    private Vector3 velocity;
    private Vector3 angularVelocity;
    private PendingForces pending;
    private PhysicsWorld? world;

    /// <summary>Kilograms; must be a finite number above zero.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (float.IsFinite(value) && value > 0f)
            {
                mass = value;
                Binding?.RefreshMassAndMaterial();
            }
            else
            {
                PhysicsInput.Refuse("a mass", this, value.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
        }
    }

    /// <summary>Linear drag: the velocity shrinks by 1 / (1 + drag × step) every step.</summary>
    public float Drag
    {
        get => drag;
        set
        {
            if (PhysicsInput.AcceptNonNegative(value, "a drag", this))
            {
                drag = value;
            }
        }
    }

    /// <summary>The same as <see cref="Drag"/> for the angular velocity.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            if (PhysicsInput.AcceptNonNegative(value, "an angular drag", this))
            {
                angularDrag = value;
            }
        }
    }

    /// <summary>Radians per second the spin may never exceed.</summary>
    public float MaxAngularVelocity
    {
        get => maxAngularVelocity;
        set
        {
            if (PhysicsInput.AcceptNonNegative(value, "a maximum angular velocity", this))
            {
                maxAngularVelocity = value;
                AngularVelocity = AngularVelocity;
            }
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set => useGravity = value;
    }

    /// <summary>A kinematic body stops where it is: forces no longer move it, but it still makes contacts.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
            {
                return;
            }

            isKinematic = value;
            pending = default;
            if (value)
            {
                velocity = Vector3.Zero;
                angularVelocity = Vector3.Zero;
            }

            Binding?.SetKinematic(value);
        }
    }

    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            Binding?.SetConstraints(value);
        }
    }

    /// <summary>
    /// Draw the body (and everything under it) between its last two physics steps, so it moves evenly
    /// at any frame rate; physics and game code still read the simulated pose. A kinematic body moves
    /// only when code places it, and is drawn where it is placed.
    /// </summary>
    public bool Interpolate
    {
        get => interpolate;
        set
        {
            interpolate = value;
            Binding?.RefreshInterpolation();
        }
    }

    /// <summary>
    /// Sweeps fast motion (faster than a quarter of the body's thickness per step) so the body cannot
    /// pass through thin colliders between steps.
    /// </summary>
    public bool ContinuousCollision
    {
        get => continuousCollision;
        set => continuousCollision = value;
    }

    /// <summary>World-space metres per second. Ignored on a kinematic body.</summary>
    public Vector3 Velocity
    {
        get => Binding?.Velocity ?? velocity;
        set
        {
            if (!PhysicsInput.Accept(value, "a velocity", this) || isKinematic)
            {
                return;
            }

            velocity = value;
            Binding?.SetVelocity(value);
        }
    }

    /// <summary>World-space radians per second, clamped to <see cref="MaxAngularVelocity"/>. Ignored on a kinematic body.</summary>
    public Vector3 AngularVelocity
    {
        get => Binding?.AngularVelocity ?? angularVelocity;
        set
        {
            if (!PhysicsInput.Accept(value, "an angular velocity", this) || isKinematic)
            {
                return;
            }

            angularVelocity = ClampSpin(value);
            Binding?.SetAngularVelocity(angularVelocity);
        }
    }

    /// <summary>True while the world has put the body to rest.</summary>
    public bool IsSleeping => Binding is { } binding && !binding.Body.IsActive && !binding.Waking;

    internal BodyBinding? Binding { get; set; }

    internal ref PendingForces Pending => ref pending;

    public void WakeUp() => Binding?.WakeUp();

    public void Sleep() => Binding?.Sleep();

    /// <summary>Velocity of a world point moving with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => Velocity + Vector3.Cross(AngularVelocity, worldPoint - Transform.Position);

    /// <summary>A force in world axes, applied in the next physics step.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (PhysicsInput.Accept(force, "a force", this) && !isKinematic)
        {
            pending.AddForce(force, mode);
        }
    }

    /// <summary>A force in the body's local axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, Transform.Rotation), mode);

    /// <summary>A torque about world axes.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (PhysicsInput.Accept(torque, "a torque", this) && !isKinematic)
        {
            pending.AddTorque(torque, mode);
        }
    }

    /// <summary>A torque about the body's local axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(torque, Transform.Rotation), mode);

    /// <summary>A force at a world point: the force itself plus the torque it makes about the centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!PhysicsInput.Accept(force, "a force", this) || !PhysicsInput.Accept(position, "a force position", this) || isKinematic)
        {
            return;
        }

        pending.AddForce(force, mode);
        pending.AddTorque(Vector3.Cross(position - Transform.Position, force), mode);
    }

    /// <summary>
    /// Pushes the body away from <paramref name="explosionPosition"/> if it is within <paramref name="explosionRadius"/>
    /// (see <see cref="Explosion"/>). A radius of 0 reaches every distance at full strength.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (!PhysicsInput.Accept(explosionForce, "an explosion force", this) ||
            !PhysicsInput.Accept(explosionPosition, "an explosion position", this) ||
            !PhysicsInput.AcceptNonNegative(explosionRadius, "an explosion radius", this) ||
            !PhysicsInput.Accept(upwardsModifier, "an explosion upward modifier", this))
        {
            return;
        }

        var push = Explosion.ForceOn(Transform.Position, explosionForce, explosionPosition, explosionRadius, upwardsModifier);
        if (push != Vector3.Zero)
        {
            AddForce(push, mode);
        }
    }

    internal Vector3 ClampSpin(Vector3 spin)
    {
        var limit = maxAngularVelocity;
        var squared = spin.LengthSquared();
        return squared > limit * limit ? spin * (limit / MathF.Sqrt(squared)) : spin;
    }

    /// <summary>Editor data sets the fields directly; values the properties would refuse fall back to the defaults.</summary>
    private void RefuseBadAuthoredValues()
    {
        if (!(float.IsFinite(mass) && mass > 0f))
        {
            PhysicsInput.Refuse("an authored mass", this, mass.ToString(System.Globalization.CultureInfo.InvariantCulture));
            mass = 1f;
        }

        if (!(float.IsFinite(drag) && drag >= 0f) || !(float.IsFinite(angularDrag) && angularDrag >= 0f) || !(maxAngularVelocity >= 0f))
        {
            PhysicsInput.Refuse("an authored drag or maximum angular velocity", this, string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{drag}, {angularDrag}, {maxAngularVelocity}"));
            drag = float.IsFinite(drag) && drag >= 0f ? drag : 0f;
            angularDrag = float.IsFinite(angularDrag) && angularDrag >= 0f ? angularDrag : 0.05f;
            maxAngularVelocity = maxAngularVelocity >= 0f ? maxAngularVelocity : DefaultMaxAngularVelocity;
        }
    }

    /// <summary>A body that leaves the world comes back at rest.</summary>
    internal void ResetMotion()
    {
        velocity = Vector3.Zero;
        angularVelocity = Vector3.Zero;
        pending = default;
    }

    protected override void OnEnable()
    {
        RefuseBadAuthoredValues();
        world = PhysicsWorld.Current;
        world.AddBody(this);
    }

    protected override void OnDisable()
    {
        world?.RemoveBody(this);
        world = null;
    }
}
