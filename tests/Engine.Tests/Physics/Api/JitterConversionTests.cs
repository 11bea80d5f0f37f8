/*
 * Checks that vectors, quaternions and shape matrices keep their meaning when they pass between
 * System.Numerics and Jitter2. The round trip is compared exactly. The other tests run the same
 * transform through both libraries and allow 1e-5 of distance, because each rounds its own
 * arithmetic.
 */
using System.Numerics;
using Engine.Physics;
using Jitter2.LinearMath;

namespace Engine.Tests.Physics.Api;

/// <summary>The seam between System.Numerics and Jitter2 values.</summary>
public class JitterConversionTests
{
    [Fact]
    public void Vectors_and_quaternions_cross_the_seam_unchanged_both_ways()
    {
        var vector = new Vector3(1.5f, -2.25f, 1e-7f);
        var rotation = Quaternion.Normalize(new Quaternion(0.1f, -0.7f, 0.3f, 0.6f));

        Assert.Equal(vector, vector.ToJitter().ToNumerics());
        Assert.Equal(rotation, rotation.ToJitter().ToNumerics());
        // A round trip would also pass if both conversions swapped components alike, so one
        // component is read on the Jitter side.
        Assert.Equal(vector.Y, vector.ToJitter().Y);
        Assert.Equal(rotation.W, rotation.ToJitter().W);
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 0.7f)]
    [InlineData(1f, 0f, 0f, -2.1f)]
    [InlineData(0.3f, -0.5f, 0.8f, 2.9f)]
    public void Both_libraries_rotate_a_vector_the_same_way(float x, float y, float z, float angle)
    {
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(x, y, z)), angle);
        var point = new Vector3(0.4f, -1.3f, 2.2f);

        var ours = Vector3.Transform(point, rotation);
        var theirs = JVector.Transform(point.ToJitter(), rotation.ToJitter()).ToNumerics();

        Assert.True(Vector3.Distance(ours, theirs) < 1e-5f, $"{ours} vs {theirs}");
    }

    [Fact]
    public void The_shape_matrix_scales_then_rotates_like_System_Numerics()
    {
        var rotation = Quaternion.CreateFromYawPitchRoll(0.4f, -1.1f, 0.25f);
        var scale = new Vector3(2f, 0.5f, 3f);
        var point = new Vector3(1f, -2f, 0.5f);

        // Scale comes first: (1, -2, 0.5) becomes (2, -1, 1.5) and is then rotated. The scale is
        // uneven, so the reverse order would land elsewhere.
        var ours = Vector3.Transform(point * scale, rotation);
        var theirs = JVector.Transform(point.ToJitter(), JitterConversion.ToJitterMatrix(rotation, scale)).ToNumerics();

        Assert.True(Vector3.Distance(ours, theirs) < 1e-5f, $"{ours} vs {theirs}");
    }
}
