using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// The push of an explosion: away from the centre, whose apparent position is lowered by the
/// upward modifier (so bodies are thrown up as well as out), scaled linearly from full strength at
/// the centre to nothing at the radius. A radius of 0 means full strength at any distance.
/// </summary>
internal static class Explosion
{
    public static Vector3 ForceOn(Vector3 bodyPosition, float strength, Vector3 centre, float radius, float upwardsModifier)
    {
        var falloff = 1f;
        if (radius > 0f)
        {
            var distance = Vector3.Distance(bodyPosition, centre);
            if (distance >= radius)
            {
                return Vector3.Zero;
            }

            falloff = 1f - (distance / radius);
        }

        var away = bodyPosition - (centre - new Vector3(0f, upwardsModifier, 0f));
        var direction = away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : Vector3.UnitY;
        return direction * (strength * falloff);
    }
}
