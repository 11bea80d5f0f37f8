using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.Tests.Physics;

/// <summary>
/// A round floor of 60 static pieces with no gaps: a centre disc of radius 3 and rings out to 6.5, 9.5
/// and 12 of 12, 20 and 27 sectors, each piece turned into place under one root, with the mesh the
/// game would draw for it.
/// </summary>
public static class RingFloor
{
    public const float Radius = 12f;
    public const float Thickness = 0.6f;
    public const int OuterCount = 27;

    public static readonly (float Inner, float Outer, int Count)[] Rings = [(3f, 6.5f, 12), (6.5f, 9.5f, 20), (9.5f, Radius, OuterCount)];

    public static SceneObject Build()
    {
        var root = new SceneObject("Floor");
        AddPiece(root, 0f, 3f, 360f, 0f);
        foreach (var (inner, outer, count) in Rings)
        {
            var sweep = 360f / count;
            for (var i = 0; i < count; i++)
            {
                AddPiece(root, inner, outer, sweep, i * sweep);
            }
        }

        return root;
    }

    /// <summary>The drawn mesh of each outer sector, as built for the first of them (which is not turned).</summary>
    public static Mesh OuterMesh() => MeshFactory.RingSector(Rings[2].Inner, Radius, 0f, 360f / OuterCount, Thickness, Color.White, Color.White);

    private static void AddPiece(SceneObject root, float inner, float outer, float sweep, float turnDegrees)
    {
        var piece = new SceneObject($"Piece {inner}-{turnDegrees}");
        piece.Transform.SetParent(root.Transform);

        // Turning about −Y carries sector angles (+X towards +Z) forward.
        piece.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -turnDegrees * MathF.PI / 180f);
        piece.AddComponent<MeshFilter>().Mesh = MeshFactory.RingSector(inner, outer, 0f, sweep, Thickness, Color.White, Color.White);
        piece.AddComponent<RingSectorCollider>().SetSector(inner, outer, 0f, sweep, Thickness);
    }
}
