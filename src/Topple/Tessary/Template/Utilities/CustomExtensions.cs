using System.Numerics;

namespace Tessary.Template.Scripts.Utilities;

/// <summary>Small conversions the template's gameplay code shares.</summary>
public static class CustomExtensions
{
    /// <summary>
    /// The compass angle of a screen direction in degrees, in [0, 360): 0 straight up the screen,
    /// 90 to the right. Turned about the world vertical by it, forward (+z) points toward world (v.x, 0, v.y).
    /// </summary>
    public static float ToAngle(this Vector2 direction)
    {
        var angle = MathF.Atan2(direction.X, direction.Y) * (180f / MathF.PI);
        // Tested on the angle, not on x: a drag straight down with x = -0 gives atan2 = -180.
        return angle < 0f ? angle + 360f : angle;
    }
}
