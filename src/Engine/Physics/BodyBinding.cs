using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Jitter2.Dynamics;

namespace Engine.Physics;

/// <summary>
/// A rigid body's life in the Jitter2 world: turns pending forces, gravity and teleports into the
/// body's state before a step, and drag and the pose write-back after it.
/// </summary>
internal sealed class BodyBinding
{
    private readonly Rigidbody owner;
    private bool poseDirty;
    private bool sweeping;
    private float thickness = ShapeGeometry.MinimumSize;
    private bool movedThisStep;
    private Vector3 writtenPosition;
    private Quaternion writtenRotation;
    private bool wakeRequested;
    private bool guardingWake;
    private Vector3 wakeVelocity;
    private Vector3 wakeSpin;

    public BodyBinding(Rigidbody owner, RigidBody body)
    {
        this.owner = owner;
        Body = body;
        writtenPosition = owner.Transform.Position;
        writtenRotation = owner.Transform.Rotation;
        body.Position = writtenPosition.ToJitter();
        body.Orientation = writtenRotation.ToJitter();

        // Damping and gravity are ours: drag follows the engine's formula and gravity acts from the first step.
        body.Damping = (0f, 0f);
        body.AffectedByGravity = false;
        SetKinematic(owner.IsKinematic);
        SetConstraints(owner.Constraints);
        SetVelocity(owner.Velocity);
        SetAngularVelocity(owner.AngularVelocity);
        owner.Transform.PoseSet += OnPoseSet;
    }

    public RigidBody Body { get; }

    public Rigidbody Owner => owner;

    public List<ColliderBinding> Carried { get; } = [];

    /// <summary>The body's velocity before the last step, when new contacts were made.</summary>
    public Vector3 PreStepVelocity { get; private set; }

    public bool BelowKillHeight { get; set; }

    /// <summary>True from a step that would have put a pushed body to sleep until the next step wakes it.</summary>
    public bool Waking { get; private set; }

    public bool IsDynamic => Body.Data.MotionType == MotionType.Dynamic;

    public Vector3 Position => Body.Data.Position.ToNumerics();

    public Vector3 Velocity => Body.Data.Velocity.ToNumerics();

    public Vector3 AngularVelocity => Body.Data.AngularVelocity.ToNumerics();

    public void Release()
    {
        owner.Transform.PoseSet -= OnPoseSet;
        owner.Transform.SetStepInterpolation(false);
    }

    public void RefreshInterpolation() => owner.Transform.SetStepInterpolation(owner.Interpolate && !owner.IsKinematic);

    public void SetVelocity(Vector3 value)
    {
        if (IsDynamic)
        {
            Body.Velocity = value.ToJitter();
            WakeUp();
        }
    }

    public void SetAngularVelocity(Vector3 value)
    {
        if (IsDynamic)
        {
            Body.AngularVelocity = value.ToJitter();
            WakeUp();
        }
    }

    /// <summary>Wakes the body, and keeps it awake through the next step even if Jitter2 had already chosen to put it to sleep there.</summary>
    public void WakeUp()
    {
        Body.SetActivationState(true);
        wakeRequested = true;
    }

    public void Sleep()
    {
        Body.SetActivationState(false);
        wakeRequested = false;
    }

    public void SetKinematic(bool kinematic)
    {
        Body.MotionType = kinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (kinematic)
        {
            Body.Velocity = default;
            Body.AngularVelocity = default;
        }
        else
        {
            Body.SetActivationState(true);
        }

        RefreshInterpolation();
    }

    /// <summary>Our constraint bits are Jitter2's motion bits inverted: both run linear X, Y, Z then angular X, Y, Z.</summary>
    public void SetConstraints(RigidbodyConstraints constraints) =>
        Body.AllowedMotion = (MotionAxes)((int)MotionAxes.All & ~(int)constraints);

    public void RefreshMassAndMaterial()
    {
        Body.SetMassInertia(owner.Mass);
        var friction = 0f;
        var bounciness = 0f;
        var solid = false;
        thickness = float.MaxValue;
        foreach (var carried in Carried)
        {
            if (!carried.IsTrigger)
            {
                solid = true;
                friction = MathF.Max(friction, carried.Friction);
                bounciness = MathF.Max(bounciness, carried.Bounciness);
                thickness = MathF.Min(thickness, carried.Placement.Geometry.Thickness);
            }
        }

        thickness = solid ? MathF.Max(thickness, ShapeGeometry.MinimumSize) : ShapeGeometry.MinimumSize;

        // Jitter2 keeps one surface per body and takes the larger value of a pair anyway.
        Body.Friction = solid ? friction : Collider.DefaultFriction;
        Body.Restitution = bounciness;
        if (IsDynamic)
        {
            Body.SetActivationState(true);
        }
    }

    public void Prepare(float deltaTime, Vector3 gravity, int substeps)
    {
        if (poseDirty)
        {
            Teleport();
        }

        owner.Transform.RecordStepStart();
        movedThisStep = false;
        Waking = false;
        if (!IsDynamic)
        {
            guardingWake = false;
            wakeRequested = false;
            PreStepVelocity = Vector3.Zero;
            UpdateSweeping(deltaTime, Vector3.Zero);
            return;
        }

        ref var data = ref Body.Data;
        PreStepVelocity = data.Velocity.ToNumerics();
        ref var pending = ref owner.Pending;
        var pushed = !pending.IsEmpty;
        guardingWake = (pushed || wakeRequested) && data.IsActive;
        wakeRequested = false;
        pending.Resolve(owner.Mass, data.InverseInertiaWorld, deltaTime, out var linear, out var instantLinear, out var angular, out var instantAngular);
        pending = default;
        if (owner.UseGravity)
        {
            linear += gravity * deltaTime;
        }

        // Jitter2 adds these once per substep, so each substep gets its share of the step's change.
        var constraints = owner.Constraints;
        data.DeltaVelocity = (Freeze(linear, constraints, 0) / substeps).ToJitter();
        data.DeltaAngularVelocity = (Freeze(angular, constraints, 3) / substeps).ToJitter();
        UpdateSweeping(deltaTime, PreStepVelocity + instantLinear + linear);
        if (guardingWake)
        {
            wakeVelocity = PreStepVelocity + Freeze(instantLinear + linear, constraints, 0);
            wakeSpin = owner.ClampSpin(data.AngularVelocity.ToNumerics() + Freeze(instantAngular + angular, constraints, 3));
        }
        if (!pushed)
        {
            movedThisStep = data.IsActive;
            return;
        }

        if (instantLinear != Vector3.Zero)
        {
            Body.Velocity = (Body.Velocity.ToNumerics() + Freeze(instantLinear, constraints, 0)).ToJitter();
        }

        if (instantAngular != Vector3.Zero)
        {
            Body.AngularVelocity = owner.ClampSpin(Body.AngularVelocity.ToNumerics() + Freeze(instantAngular, constraints, 3)).ToJitter();
        }

        Body.SetActivationState(true);
        movedThisStep = true;
    }

    /// <summary>Keeps the spin within the maximum at the end of every substep.</summary>
    /// <remarks>
    /// Active bodies are changed through their raw data: the property setters also redo activation
    /// bookkeeping, which costs microseconds per body in a crowd.
    /// </remarks>
    public void ClampSpin()
    {
        ref var data = ref Body.Data;
        if (data.MotionType != MotionType.Dynamic || !data.IsActive)
        {
            return;
        }

        var spin = data.AngularVelocity.ToNumerics();
        var clamped = owner.ClampSpin(spin);
        if (clamped != spin)
        {
            data.AngularVelocity = clamped.ToJitter();
        }
    }

    /// <summary>Applies drag and writes the pose back to the transform.</summary>
    public void Finish(float deltaTime)
    {
        ref var data = ref Body.Data;
        var active = data.IsActive;
        if (guardingWake && !active)
        {
            KeepWake();
            return;
        }

        if (!movedThisStep && !active)
        {
            return;
        }

        if (active && owner.Drag > 0f)
        {
            data.Velocity *= 1f / (1f + (owner.Drag * deltaTime));
        }

        if (active && owner.AngularDrag > 0f)
        {
            data.AngularVelocity *= 1f / (1f + (owner.AngularDrag * deltaTime));
        }

        var transform = owner.Transform;
        transform.SetWorldPoseSilently(data.Position.ToNumerics(), data.Orientation.ToNumerics());
        writtenPosition = transform.Position;
        writtenRotation = transform.Rotation;
    }

    /// <summary>
    /// Continuous collision only while the body could cross a quarter of its own thickness in one
    /// step. Jitter2 would otherwise sweep every spinning body all the time (its test counts surface
    /// speed), several times the cost of the step, for motion that cannot tunnel.
    /// </summary>
    private void UpdateSweeping(float deltaTime, Vector3 velocity)
    {
        var reach = thickness * 0.25f;
        var fast = owner.ContinuousCollision && velocity.LengthSquared() * deltaTime * deltaTime > reach * reach;
        if (fast != sweeping)
        {
            sweeping = fast;
            Body.EnableCcd = fast;
        }
    }

    private static Vector3 Freeze(Vector3 value, RigidbodyConstraints constraints, int shift)
    {
        var bits = (int)constraints >> shift;
        return new Vector3((bits & 1) != 0 ? 0f : value.X, (bits & 2) != 0 ? 0f : value.Y, (bits & 4) != 0 ? 0f : value.Z);
    }

    /// <summary>
    /// Jitter2 chooses which islands sleep at the start of a step, from the motion of the step before,
    /// and a body it puts to sleep drops the velocity it was given. A body pushed, set moving or woken
    /// for that step gets what the step would have given it and wakes for the next one instead.
    /// </summary>
    private void KeepWake()
    {
        guardingWake = false;
        Waking = true;
        Body.Velocity = wakeVelocity.ToJitter();
        Body.AngularVelocity = wakeSpin.ToJitter();
        Body.SetActivationState(true);
    }

    private void OnPoseSet(Transform transform) => poseDirty = true;

    private void Teleport()
    {
        poseDirty = false;
        var transform = owner.Transform;
        var position = transform.Position;
        var rotation = transform.Rotation;
        if (position == writtenPosition && rotation == writtenRotation)
        {
            return;
        }

        if (!PhysicsInput.IsFinite(position) || !PhysicsInput.IsFinite(rotation))
        {
            Log.Error($"Physics refused a non-finite pose on '{owner.Name}'; the body stays where it was.");
            transform.SetWorldPoseSilently(writtenPosition, writtenRotation);
            return;
        }

        Body.Position = position.ToJitter();
        Body.Orientation = rotation.ToJitter();
        writtenPosition = position;
        writtenRotation = rotation;
    }
}
