using System.Numerics;
using Engine.Core;
using Engine.Data;
using Engine.Mathematics;

namespace Engine.Physics;

/// <summary>
/// A floor piece: the solid ring sector that <c>MeshFactory.RingSector</c> draws from the same numbers
/// (top at y = 0, bottom at y = −thickness, degrees from +X towards +Z), chord for chord, so a ball
/// neither drops through a seam nor rests on air past the drawn edge. A full circle reaching the
/// centre is a disc. The outline stretches with the object's world scale.
/// </summary>
public sealed class RingSectorCollider : Collider, IAuthoredCheck
{
    [Authored]
    private float innerRadius = 1f;

    [Authored]
    private float outerRadius = 2f;

    [Authored]
    private float startDegrees;

    [Authored]
    private float endDegrees = 90f;

    [Authored]
    private float thickness = 0.5f;

    private RingSector partsSource;
    private ConvexParts? parts;

    public float InnerRadius => innerRadius;

    public float OuterRadius => outerRadius;

    public float StartDegrees => startDegrees;

    public float EndDegrees => endDegrees;

    public float Thickness => thickness;

    public RingSector Sector => new(innerRadius, outerRadius, startDegrees, endDegrees, thickness);

    /// <summary>Sets the whole outline at once; impossible numbers are refused with a log line.</summary>
    public void SetSector(float inner, float outer, float start, float end, float depth)
    {
        var sector = new RingSector(inner, outer, start, end, depth);
        if (sector.Problem is { } problem)
        {
            PhysicsInput.Refuse("a sector where", this, problem);
            return;
        }

        (innerRadius, outerRadius, startDegrees, endDegrees, thickness) = (inner, outer, start, end, depth);
    }

    void IAuthoredCheck.CheckAuthored()
    {
        if (Sector.Problem is not { } problem)
        {
            return;
        }

        var field = !(innerRadius >= 0f) ? "innerRadius"
            : !(outerRadius > innerRadius) ? "outerRadius"
            : !(thickness > 0f) ? "thickness"
            : !float.IsFinite(startDegrees) ? "startDegrees"
            : "endDegrees";
        throw new SettingsValueException(problem, field);
    }

    internal override ShapeGeometry Geometry(Vector3 scale)
    {
        var sector = Sector;
        if (parts is null || sector != partsSource)
        {
            parts = ConvexParts.ForRingSector(sector);
            partsSource = sector;
        }

        return ShapeGeometry.Convex(parts, scale);
    }
}
