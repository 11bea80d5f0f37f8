/*
 * Converts between Euler degrees and quaternions; both directions share one rotation order, so the
 * formulas in ToEulerDegrees must change together with FromEulerDegrees.
 */
using System.Numerics;

namespace Engine.Core;

/// <summary>Euler angles in degrees, applied Z first, then X, then Y.</summary>
public static class EulerConversion
{
    private const float DegreesToRadians = MathF.PI / 180f;
    private const float RadiansToDegrees = 180f / MathF.PI;

    public static Quaternion FromEulerDegrees(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * DegreesToRadians, degrees.X * DegreesToRadians, degrees.Z * DegreesToRadians);

    /// <summary>Angles in [0, 360), the way editors show them.</summary>
    public static Vector3 ToEulerDegrees(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        // Rounding can push this sine slightly past 1, where Asin returns NaN; the clamp prevents
        // that.
        var sinX = Math.Clamp(2f * ((q.W * q.X) - (q.Y * q.Z)), -1f, 1f);
        var x = MathF.Asin(sinX);
        var y = MathF.Atan2(2f * ((q.W * q.Y) + (q.X * q.Z)), 1f - (2f * ((q.X * q.X) + (q.Y * q.Y))));
        var z = MathF.Atan2(2f * ((q.W * q.Z) + (q.X * q.Y)), 1f - (2f * ((q.X * q.X) + (q.Z * q.Z))));
        return new Vector3(Wrap(x * RadiansToDegrees), Wrap(y * RadiansToDegrees), Wrap(z * RadiansToDegrees));
    }

    private static float Wrap(float degrees)
    {
        var wrapped = degrees % 360f;
        if (wrapped < 0f)
        {
            wrapped += 360f;
        }

        // -90 has become 270 by now; a tiny negative such as -0.00001 lands at about 360, so
        // values from 359.9999 up collapse to 0.
        return wrapped >= 359.9999f ? 0f : wrapped;
    }
}
