/*
 * Tests numbers bound for the physics world and reports the bad ones. The Accept methods return
 * true silently for a good value and otherwise end in Refuse, so a caller only has to drop the
 * value on false. Values are formatted with the invariant culture, so log lines read the same
 * under any locale.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Physics;

/// <summary>Guards the way into the physics world: non-finite numbers are refused with one log line.</summary>
internal static class PhysicsInput
{
    public static bool IsFinite(Vector3 value) => float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z);

    public static bool IsFinite(Quaternion value) => float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z) && float.IsFinite(value.W);

    public static bool Accept(Vector3 value, string what, Component owner) =>
        IsFinite(value) || Refuse(what, owner, string.Create(CultureInfo.InvariantCulture, $"{value}"));

    public static bool Accept(float value, string what, Component owner) =>
        float.IsFinite(value) || Refuse(what, owner, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>A finite number of at least zero.</summary>
    public static bool AcceptNonNegative(float value, string what, Component owner) =>
        (float.IsFinite(value) && value >= 0f) || Refuse(what, owner, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Returns false so that it can close an "or" expression, running only when the check fails.
    /// The value may also be a reason in words, as ConvexCollider passes.
    /// </summary>
    public static bool Refuse(string what, Component owner, string value)
    {
        Log.Error($"Physics refused {what} {value} on '{owner.Name}'.");
        return false;
    }
}
