using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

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
            ShapeKind.Convex => throw new ArgumentException("Convex parts are made with CreateParts.", nameof(geometry)),
            _ => throw new ArgumentOutOfRangeException(nameof(geometry), geometry.Kind, "Unknown shape kind."),
        };
    }

    /// <summary>
    /// One point cloud per part, in unscaled local axes: the scale goes into the transform that
    /// wraps each part, so a growing object resizes it in place like the other shapes. Parts shared
    /// by several colliders are worked out for the first and cloned for the others.
    /// </summary>
    public static RigidBodyShape[] CreateParts(ConvexParts parts)
    {
        var shapes = new RigidBodyShape[parts.Parts.Length];
        if (parts.FirstShapes is { } first)
        {
            for (var i = 0; i < shapes.Length; i++)
            {
                shapes[i] = first[i].Clone();
            }

            return shapes;
        }

        var made = new PointCloudShape[shapes.Length];
        for (var i = 0; i < shapes.Length; i++)
        {
            var source = parts.Parts[i];
            var converted = new JVector[source.Length];
            for (var j = 0; j < source.Length; j++)
            {
                converted[j] = source[j].ToJitter();
            }

            shapes[i] = made[i] = new PointCloudShape(converted);
        }

        parts.FirstShapes = made;
        return shapes;
    }

    /// <summary>The scale handed to convex parts, widened like every other size.</summary>
    public static Vector3 ConvexScale(in ShapeGeometry geometry) => Vector3.Max(geometry.Size, new Vector3(ShapeGeometry.MinimumSize));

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
                box.Size = new JVector(size.X, size.Y, size.Z);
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
