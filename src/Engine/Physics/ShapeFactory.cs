using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>Makes Jitter2 primitives from collider geometry and resizes them in place.</summary>
internal static class ShapeFactory
{
    public static RigidBodyShape Create(in ShapeGeometry geometry)
    {
        var size = Vector3.Max(geometry.Size, new Vector3(ShapeGeometry.MinimumSize));
        return geometry.Kind switch
        {
            ShapeKind.Sphere => new SphereShape(size.X),
            ShapeKind.Box => new BoxShape(size.X, size.Y, size.Z),
            ShapeKind.Capsule => new CapsuleShape(size.X, CapsuleLength(size)),
            ShapeKind.Cylinder => new CylinderShape(size.Y, size.X),
            _ => throw new ArgumentOutOfRangeException(nameof(geometry), geometry.Kind, "Unknown shape kind."),
        };
    }

    /// <summary>
    /// Resizing in place keeps the shape's identity, so its contacts survive a growing body
    /// (replacing the shape would end and restart every contact it has).
    /// </summary>
    public static void Resize(RigidBodyShape shape, in ShapeGeometry geometry)
    {
        var size = Vector3.Max(geometry.Size, new Vector3(ShapeGeometry.MinimumSize));
        switch (shape)
        {
            case SphereShape sphere:
                sphere.Radius = size.X;
                break;
            case BoxShape box:
                box.Size = new Jitter2.LinearMath.JVector(size.X, size.Y, size.Z);
                break;
            case CapsuleShape capsule:
                capsule.Radius = size.X;
                capsule.Length = CapsuleLength(size);
                break;
            case CylinderShape cylinder:
                cylinder.Radius = size.X;
                cylinder.Height = size.Y;
                break;
        }
    }

    private static float CapsuleLength(Vector3 size) => MathF.Max(0f, size.Y - (2f * size.X));
}
