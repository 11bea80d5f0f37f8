using System.Numerics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>The one place where System.Numerics values become Jitter2 values and back.</summary>
internal static class JitterConversion
{
    public static JVector ToJitter(this Vector3 value) => new(value.X, value.Y, value.Z);

    public static Vector3 ToNumerics(this JVector value) => new(value.X, value.Y, value.Z);

    public static JQuaternion ToJitter(this Quaternion value) => new(value.X, value.Y, value.Z, value.W);

    public static Quaternion ToNumerics(this JQuaternion value) => new(value.X, value.Y, value.Z, value.W);

    /// <summary>The linear map "rotate after scaling" as a Jitter matrix (column-vector convention).</summary>
    public static JMatrix ToJitterMatrix(Quaternion rotation, Vector3 scale)
    {
        var r = Matrix4x4.CreateFromQuaternion(rotation);

        // System.Numerics uses row vectors, so its rows are the images of the axes: Jitter's columns.
        return new JMatrix(
            r.M11 * scale.X, r.M21 * scale.Y, r.M31 * scale.Z,
            r.M12 * scale.X, r.M22 * scale.Y, r.M32 * scale.Z,
            r.M13 * scale.X, r.M23 * scale.Y, r.M33 * scale.Z);
    }
}
