using System.Numerics;
using EngineColor = Engine.Rendering.Color;

namespace Engine.Raylib.Rendering;

/// <summary>
/// The one seam between the engine's left-handed axes (+Z forward) and OpenGL's right-handed ones:
/// every position, direction, rotation, matrix and triangle crosses here with Z mirrored.
/// Mirroring flips handedness, so triangle winding is reversed too and front faces stay front faces.
/// </summary>
internal static class RaylibSpace
{
    private static readonly Matrix4x4 mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 ToRaylib(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    public static Quaternion ToRaylib(Quaternion engine) => new(-engine.X, -engine.Y, engine.Z, engine.W);

    /// <summary>
    /// An engine local-to-world matrix as Raylib expects it for a mesh uploaded through this seam
    /// (mirror, transform, mirror back), transposed to Raylib's column-vector layout.
    /// </summary>
    public static Matrix4x4 ToRaylibTransform(Matrix4x4 engineLocalToWorld) => Matrix4x4.Transpose(mirror * engineLocalToWorld * mirror);

    /// <summary>Triangle (a, b, c) of an engine mesh becomes (a, c, b) in Raylib's winding.</summary>
    public static (int A, int B, int C) ToRaylibWinding(int a, int b, int c) => (a, c, b);

    /// <summary>A Raylib perspective camera at an engine pose.</summary>
    public static Raylib_cs.Camera3D ToCamera3D(Vector3 position, Quaternion rotation, float fieldOfView)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        return new Raylib_cs.Camera3D(ToRaylib(position), ToRaylib(position + forward), ToRaylib(up), fieldOfView, Raylib_cs.CameraProjection.Perspective);
    }

    public static Raylib_cs.Color ToRaylib(EngineColor color) => new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    public static Vector3 ToRgb(EngineColor color) => new(color.R, color.G, color.B);

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(float.IsNaN(channel) ? 0f : channel, 0f, 1f) * 255f);
}
