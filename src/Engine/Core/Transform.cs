using System.Numerics;

namespace Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object, local to its parent.
/// Axes: +X right, +Y up, +Z forward.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> children = [];
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private bool worldDirty = true;
    private StepInterpolation stepInterpolation;

    /// <summary>Raised after this transform's pose was set from code (physics teleports its body on it).</summary>
    internal event Action<Transform>? PoseSet;

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => children;

    public int ChildCount => children.Count;

    public Transform Root => Parent is null ? this : Parent.Root;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            Moved();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            Moved();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            Changed();
        }
    }

    public Vector3 Position
    {
        get => Parent is null ? localPosition : Vector3.Transform(localPosition, Parent.LocalToWorld);
        set
        {
            if (Parent is null)
            {
                localPosition = value;
            }
            else
            {
                localPosition = Parent.InverseTransformPoint(value);
            }

            Moved();
        }
    }

    public Quaternion Rotation
    {
        get => Parent is null ? localRotation : Parent.Rotation * localRotation;
        set
        {
            var normalized = Quaternion.Normalize(value);
            localRotation = Parent is null ? normalized : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * normalized);
            Moved();
        }
    }

    /// <summary>Euler angles in degrees (Z, then X, then Y applied).</summary>
    public Vector3 EulerAngles
    {
        get => EulerConversion.ToEulerDegrees(Rotation);
        set => Rotation = EulerConversion.FromEulerDegrees(value);
    }

    public Vector3 LocalEulerAngles
    {
        get => EulerConversion.ToEulerDegrees(localRotation);
        set => LocalRotation = EulerConversion.FromEulerDegrees(value);
    }

    /// <summary>World scale, ignoring skew from rotated non-uniform parents.</summary>
    public Vector3 LossyScale => Parent is null ? localScale : Parent.LossyScale * localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (worldDirty)
            {
                var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
                localToWorld = Parent is null ? local : local * Parent.LocalToWorld;
                worldDirty = false;
            }

            return localToWorld;
        }
    }

    /// <summary>
    /// Where this transform is drawn this frame. Under an interpolating rigid body (or on it) that is
    /// the body's pose between its last two physics steps, carried down to everything under it; else
    /// <see cref="LocalToWorld"/>. Physics and game code read the simulated pose; drawing, labels
    /// and cameras read this one.
    /// </summary>
    public Matrix4x4 DrawnLocalToWorld => TryDrawnCorrection(out var move, out _) ? LocalToWorld * move : LocalToWorld;

    public Vector3 DrawnPosition => TryDrawnCorrection(out var move, out _) ? Vector3.Transform(Position, move) : Position;

    public Quaternion DrawnRotation => TryDrawnCorrection(out _, out var turn) ? turn * Rotation : Rotation;

    public Transform GetChild(int index) => children[index];

    public Transform? Find(string childName)
    {
        foreach (var child in children)
        {
            if (child.SceneObject.Name == childName)
            {
                return child;
            }
        }

        return null;
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        localPosition = position;
        LocalRotation = rotation;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var direction = target - Position;
        if (direction.LengthSquared() > 1e-12f)
        {
            Rotation = LookRotation(direction, worldUp);
        }
    }

    /// <summary>A rotation whose forward (+Z) points along <paramref name="forward"/> with its up as close to <paramref name="up"/> as possible.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var z = Vector3.Normalize(forward);
        var x = Vector3.Cross(up, z);
        if (x.LengthSquared() < 1e-12f)
        {
            // Looking straight along up: any right axis will do.
            x = Vector3.Cross(MathF.Abs(z.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, z);
        }

        x = Vector3.Normalize(x);
        var y = Vector3.Cross(z, x);
        var basis = new Matrix4x4(
            x.X, x.Y, x.Z, 0,
            y.X, y.Y, y.Z, 0,
            z.X, z.Y, z.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorld);

    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);

    public Vector3 InverseTransformPoint(Vector3 worldPoint)
    {
        if (Matrix4x4.Invert(LocalToWorld, out var inverse))
        {
            return Vector3.Transform(worldPoint, inverse);
        }

        // A zero scale on some axis (a pop-in tween from nothing): undo the rotation and translation, keep that axis.
        var local = Vector3.Transform(worldPoint - Position, Quaternion.Inverse(Rotation));
        var scale = LossyScale;
        return new Vector3(SafeDivide(local.X, scale.X), SafeDivide(local.Y, scale.Y), SafeDivide(local.Z, scale.Z));
    }

    public Vector3 InverseTransformDirection(Vector3 worldDirection) =>
        Vector3.Transform(worldDirection, Quaternion.Inverse(Rotation));

    public bool IsChildOf(Transform ancestor)
    {
        for (var current = this; current is not null; current = current.Parent)
        {
            if (ReferenceEquals(current, ancestor))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world pose is kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(parent, Parent))
        {
            return;
        }

        if (parent is not null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant '{parent.Name}'.");
        }

        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        var wasActive = SceneObject.ActiveInHierarchy;

        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        SceneObject.OnParentChanged(wasActive);

        if (worldPositionStays)
        {
            Position = position;
            Rotation = rotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(SafeDivide(scale.X, parentScale.X), SafeDivide(scale.Y, parentScale.Y), SafeDivide(scale.Z, parentScale.Z));
        }
        else
        {
            Moved();
        }
    }

    internal void DetachFromParentOnDestroy()
    {
        Parent?.children.Remove(this);
        Parent = null;
    }

    private static float SafeDivide(float value, float by) => MathF.Abs(by) < 1e-12f ? value : value / by;

    /// <summary>Turns drawing between physics steps on or off for this body's transform.</summary>
    internal void SetStepInterpolation(bool enabled)
    {
        stepInterpolation.Enabled = enabled;
        RecordStepStart();
    }

    /// <summary>Remembers the simulated pose as a physics step begins.</summary>
    internal void RecordStepStart()
    {
        if (stepInterpolation.Enabled)
        {
            stepInterpolation.PreviousPosition = Position;
            stepInterpolation.PreviousRotation = Rotation;
        }
    }

    /// <summary>The nearest interpolating body at or above this transform, and its correction.</summary>
    private bool TryDrawnCorrection(out Matrix4x4 move, out Quaternion turn)
    {
        for (var current = this; current is not null; current = current.Parent)
        {
            if (current.stepInterpolation.Enabled)
            {
                return current.stepInterpolation.TryCorrection(current.Position, current.Rotation, Timing.Time.StepFraction, out move, out turn);
            }
        }

        move = Matrix4x4.Identity;
        turn = Quaternion.Identity;
        return false;
    }

    /// <summary>A pose set from code is drawn at once: a teleport is never smeared between steps.</summary>
    private void Moved()
    {
        Changed();
        RecordStepStart();
    }

    private void Changed()
    {
        MarkDirty();
        PoseSet?.Invoke(this);
    }

    /// <summary>Sets the pose without raising <see cref="PoseSet"/> (physics writing back its result).</summary>
    internal void SetWorldPoseSilently(Vector3 position, Quaternion rotation)
    {
        if (Parent is null)
        {
            localPosition = position;
            localRotation = Quaternion.Normalize(rotation);
        }
        else
        {
            localPosition = Parent.InverseTransformPoint(position);
            localRotation = Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * rotation);
        }

        MarkDirty();
    }

    private void MarkDirty()
    {
        worldDirty = true;
        foreach (var child in children)
        {
            child.MarkDirty();
        }
    }
}
