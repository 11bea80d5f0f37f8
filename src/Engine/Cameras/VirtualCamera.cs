using System.Numerics;
using Engine.Core;

namespace Engine.Cameras;

/// <summary>
/// A camera position the brain can switch to. It keeps its follow target at an offset (in world axes, or
/// turned with the target's heading) and turns toward its look-at target; without targets it stays where it was put. The highest priority is live;
/// among equals, the one most recently enabled or given a new priority.
/// </summary>
public sealed class VirtualCamera : Component
{
    static VirtualCamera() => RunState.Register(ResetRaiseOrder);

    private static long raiseCounter;

    [Authored]
    private int priority = 10;

    [Authored]
    private Transform? follow;

    [Authored]
    private Transform? lookAt;

    [Authored]
    private Vector3 followOffset = new(0f, 6f, -10f);

    [Authored]
    private FollowOffsetSpace followOffsetSpace = FollowOffsetSpace.World;

    [Authored]
    private float followDamping;

    private Quaternion lastHeading = Quaternion.Identity;

    [Authored]
    private float fieldOfView = 60f;

    public int Priority
    {
        get => priority;
        set
        {
            if (value != priority)
            {
                priority = value;
                Raise();
            }
        }
    }

    /// <summary>The object to keep at <see cref="FollowOffset"/>; null (or destroyed) leaves the position alone.</summary>
    public Transform? Follow
    {
        get => follow == null ? null : follow;
        set => follow = value;
    }

    /// <summary>The object to aim at; null (or destroyed) leaves the rotation alone.</summary>
    public Transform? LookAt
    {
        get => lookAt == null ? null : lookAt;
        set => lookAt = value;
    }

    /// <summary>Offset from the follow target, in the axes <see cref="FollowOffsetSpace"/> names.</summary>
    public Vector3 FollowOffset
    {
        get => followOffset;
        set => followOffset = float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z) ? value : followOffset;
    }

    /// <summary>
    /// World axes by default; <see cref="FollowOffsetSpace.TargetHeading"/> turns the offset with the target's
    /// heading, so an offset of (0, 2, -6) sits behind the target whichever way it faces.
    /// </summary>
    public FollowOffsetSpace FollowOffsetSpace
    {
        get => followOffsetSpace;
        set => followOffsetSpace = value;
    }

    /// <summary>Seconds over which the camera catches up with its follow target (about 63% per period); 0 is rigid.</summary>
    public float FollowDamping
    {
        get => followDamping;
        set => followDamping = float.IsFinite(value) ? Math.Max(0f, value) : followDamping;
    }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = float.IsFinite(value) ? Math.Clamp(value, 1f, 179f) : fieldOfView;
    }

    /// <summary>World rotation; a look-at target overrides it every frame.</summary>
    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    public CameraPose Pose => new(Transform.DrawnPosition, Transform.DrawnRotation, fieldOfView);

    internal long RaisedAt { get; private set; }

    protected override void OnEnable()
    {
        Raise();
        CameraSystem.Current.Add(this);
    }

    protected override void OnDisable() => CameraSystem.Active?.Remove(this);

    internal void UpdatePose(float deltaTime)
    {
        var target = Follow;
        if (target is not null)
        {
            var offset = followOffsetSpace == FollowOffsetSpace.TargetHeading
                ? Vector3.Transform(followOffset, HeadingOf(target.DrawnRotation))
                : followOffset;
            var desired = target.DrawnPosition + offset;
            Transform.Position = followDamping > 0f
                ? Vector3.Lerp(Transform.Position, desired, 1f - MathF.Exp(-deltaTime / followDamping))
                : desired;
        }

        var aim = LookAt;
        if (aim is not null)
        {
            Transform.LookAt(aim.DrawnPosition);
        }
    }

    /// <summary>
    /// The part of <paramref name="rotation"/> about the world up axis (its twist about Y). A turn about one
    /// level axis adds none, whether it is applied before or after the yaw; at exactly half a turn about a
    /// level axis the twist is undefined, and the last heading holds.
    /// </summary>
    private Quaternion HeadingOf(Quaternion rotation)
    {
        var length = MathF.Sqrt((rotation.Y * rotation.Y) + (rotation.W * rotation.W));
        if (length > 1e-4f)
        {
            lastHeading = new Quaternion(0f, rotation.Y / length, 0f, rotation.W / length);
        }

        return lastHeading;
    }

    private void Raise() => RaisedAt = ++raiseCounter;

    private static void ResetRaiseOrder() => raiseCounter = 0;
}
