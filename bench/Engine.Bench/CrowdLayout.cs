using System.Numerics;

namespace Engine.Bench;

/// <summary>
/// The physics benchmark's scene: 60 static 4 × 1 × 4 floor pieces (40 × 24 m, top at y = 0) and
/// spinning cylinders (r = 0.5, h = 1) that all steer toward the centre, so they pile into heavy contact.
/// </summary>
public static class CrowdLayout
{
    public const float Step = 0.02f;
    public const float Radius = 0.5f;
    public const float Height = 1f;
    public const float Mass = 1f;
    public const float AngularDrag = 0.05f;
    public const float MaxSpin = 20f;

    public static IEnumerable<Vector3> FloorPieces()
    {
        for (var x = 0; x < 10; x++)
        {
            for (var z = 0; z < 6; z++)
            {
                yield return new Vector3(-18f + (x * 4f), -0.5f, -10f + (z * 4f));
            }
        }
    }

    /// <summary>Start positions on a grid around the centre, a little above the floor.</summary>
    public static IEnumerable<Vector3> Tops(int count)
    {
        var side = (int)MathF.Ceiling(MathF.Sqrt(count));
        for (var i = 0; i < count; i++)
        {
            var row = i / side;
            var column = i % side;
            yield return new Vector3((column - (side / 2f)) * 1.3f, 0.55f, (row - (side / 2f)) * 1.3f);
        }
    }

    /// <summary>Steer toward the centre at 3 m/s and keep spinning about the vertical.</summary>
    public static (Vector3 Force, Vector3 Torque) Control(Vector3 position, Vector3 velocity)
    {
        var toCentre = new Vector3(-position.X, 0f, -position.Z);
        var wanted = toCentre.LengthSquared() > 1e-4f ? Vector3.Normalize(toCentre) * 3f : Vector3.Zero;
        var force = (wanted - velocity with { Y = 0f }) * (Mass * 4f);
        return (force, new Vector3(0f, 8f, 0f));
    }
}
