/*
 * Turns a radius/height outline into a solid of revolution. Build checks the outline, works out a
 * 2D normal and a running length for its segments, then walks band by band around the axis.
 * JointNormal decides whether a band shares its edge normal with its neighbour, and Ring swings a
 * 2D point and its normal to an angle and stores the vertex. MeshBuilder merges equal vertices and
 * picks the winding from the normals, so a wrong normal also turns the face around.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Revolves a 2D profile around the Y axis: spinning tops, cylinders, cones, discs and spheres.
/// Profile points are (radius, height), listed from the bottom along the outside to the top. Where
/// two profile segments meet at more than the crease angle the edge stays sharp; gentler joints
/// are shaded smooth.
/// </summary>
public static class Lathe
{
    public const float DefaultCreaseDegrees = 40f;

    public static Mesh Build(string name, ReadOnlySpan<Vector2> profile, int segments, LathePaint? paint = null, float creaseDegrees = DefaultCreaseDegrees)
    {
        if (profile.Length < 2)
        {
            throw new ArgumentException("A lathe profile needs at least two points.", nameof(profile));
        }

        if (segments is < 3 or > 1024)
        {
            throw new ArgumentOutOfRangeException(nameof(segments), segments, "A lathe needs 3 to 1024 segments around its axis.");
        }

        foreach (var point in profile)
        {
            if (!float.IsFinite(point.X) || !float.IsFinite(point.Y) || point.X < 0f)
            {
                throw new ArgumentException($"Lathe profile point {point} must be finite with a radius of at least 0.", nameof(profile));
            }
        }

        var bands = profile.Length - 1;
        var bandNormals = new Vector2[bands];
        var lengths = new float[profile.Length];
        for (var i = 0; i < bands; i++)
        {
            var step = profile[i + 1] - profile[i];
            var length = step.Length();
            lengths[i + 1] = lengths[i] + length;
            // A quarter turn of the step points outward when the profile runs upward: step (0, 2)
            // gives normal (1, 0). A segment too short to have a direction gets zero, which marks
            // it for skipping.
            bandNormals[i] = length > 1e-6f ? new Vector2(step.Y, -step.X) / length : Vector2.Zero;
        }

        // Normals are compared by dot product, so the angle becomes a cosine: 40 degrees gives
        // about 0.766, and a square corner with dot 0 stays sharp.
        var cosCrease = MathF.Cos(creaseDegrees * MathF.PI / 180f);
        var totalLength = Math.Max(lengths[^1], 1e-6f);
        var builder = new MeshBuilder();
        for (var band = 0; band < bands; band++)
        {
            if (bandNormals[band] == Vector2.Zero)
            {
                continue;
            }

            var startNormal = JointNormal(bandNormals, band - 1, band, cosCrease);
            var endNormal = JointNormal(bandNormals, band + 1, band, cosCrease);
            var v0 = lengths[band] / totalLength;
            var v1 = lengths[band + 1] / totalLength;
            for (var s = 0; s < segments; s++)
            {
                var u0 = s / (float)segments;
                // The last segment ends at u = 1 rather than 0, so the seam keeps separate
                // vertices and the texture does not run backwards across it.
                var u1 = (s + 1) / (float)segments;
                // Sampled at the middle of the segment and given to all four corners, so each face
                // has one flat colour.
                var color = paint?.Invoke((s + 0.5f) / segments, band) ?? Color.White;
                // Where the radius is 0 two corners coincide; AddQuad drops the empty triangle and
                // keeps the other.
                var a = Ring(builder, profile[band], startNormal, u0, v0, color);
                var b = Ring(builder, profile[band], startNormal, u1, v0, color);
                var c = Ring(builder, profile[band + 1], endNormal, u1, v1, color);
                var d = Ring(builder, profile[band + 1], endNormal, u0, v1, color);
                builder.AddQuad(a, b, c, d);
            }
        }

        return builder.Build(name);
    }

    /// <summary>The shared normal where <paramref name="band"/> meets <paramref name="neighbour"/>, or the band's own across a crease.</summary>
    private static Vector2 JointNormal(Vector2[] normals, int neighbour, int band, float cosCrease)
    {
        var own = normals[band];
        // A skipped neighbour counts as none, so repeating a profile point forces a sharp edge
        // there.
        if (neighbour < 0 || neighbour >= normals.Length || normals[neighbour] == Vector2.Zero)
        {
            return own;
        }

        var other = normals[neighbour];
        return Vector2.Dot(own, other) >= cosCrease ? Vector2.Normalize(own + other) : own;
    }

    private static int Ring(MeshBuilder builder, Vector2 point, Vector2 normal, float around, float v, Color color)
    {
        var angle = around * MathF.Tau;
        var (sin, cos) = MathF.SinCos(angle);
        var position = new Vector3(point.X * cos, point.Y, point.X * sin);
        var normal3 = Vector3.Normalize(new Vector3(normal.X * cos, normal.Y, normal.X * sin));
        return builder.AddVertex(position, normal3, new Vector2(around, v), color);
    }
}
