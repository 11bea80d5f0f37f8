using System.Numerics;

namespace Engine.Cameras;

/// <summary>Where a camera is, where it looks and how wide it sees.</summary>
public readonly record struct CameraPose(Vector3 Position, Quaternion Rotation, float FieldOfView)
{
    public static CameraPose Lerp(CameraPose from, CameraPose to, float weight) => new(
        Vector3.Lerp(from.Position, to.Position, weight),
        Quaternion.Slerp(from.Rotation, to.Rotation, weight),
        from.FieldOfView + ((to.FieldOfView - from.FieldOfView) * weight));
}
