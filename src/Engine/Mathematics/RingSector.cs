using System.Globalization;
using System.Numerics;

namespace Engine.Mathematics;

/// <summary>
/// A slab shaped as a sector of a ring (a floor piece): top face at y = 0, bottom at y = −thickness,
/// angles from +X towards +Z in degrees. The curved edges are chords, one per step of at most 5°;
/// the mesh and the collider of a floor piece both walk these steps, so what is drawn is what collides.
/// </summary>
public readonly record struct RingSector(float InnerRadius, float OuterRadius, float StartDegrees, float EndDegrees, float Thickness)
{
    public const float MaximumStepDegrees = 5f;

    public float SweepDegrees => EndDegrees - StartDegrees;

    /// <summary>Chord steps along the arc: at least two.</summary>
    public int Steps => Math.Max(2, (int)MathF.Ceiling(SweepDegrees / MaximumStepDegrees));

    public bool IsFullCircle => SweepDegrees >= 360f;

    /// <summary>Why these numbers make no sector, or null when they do.</summary>
    public string? Problem =>
        float.IsFinite(InnerRadius) && float.IsFinite(OuterRadius) && float.IsFinite(StartDegrees) && float.IsFinite(EndDegrees) && float.IsFinite(Thickness) &&
        InnerRadius >= 0f && OuterRadius > InnerRadius && Thickness > 0f && EndDegrees > StartDegrees && SweepDegrees <= 360f
            ? null
            : string.Create(CultureInfo.InvariantCulture, $"a ring sector needs 0 <= inner < outer radius, a positive thickness and 0 < sweep <= 360 degrees (got {InnerRadius}..{OuterRadius}, {StartDegrees}..{EndDegrees}, {Thickness})");

    /// <summary>The unit direction (on the XZ plane) of step boundary <paramref name="boundary"/>, 0 to <see cref="Steps"/>.</summary>
    public Vector3 Direction(int boundary)
    {
        var angle = (StartDegrees + (SweepDegrees * boundary / Steps)) * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(angle);
        return new Vector3(cos, 0f, sin);
    }
}
