using Engine.Core;
using Engine.Rendering;

namespace Engine.Showcase;

/// <summary>
/// A round floor of 60 separate pieces: a centre disc and three rings of sectors in two pastel tones,
/// on a dark base that fills the seams so the sky never shows through them.
/// </summary>
public static class ArenaFloor
{
    public const float Radius = 12f;

    private static readonly Color toneA = Color.FromHex("#FFD9A8");
    private static readonly Color toneB = Color.FromHex("#A9E8D6");
    private static readonly Color seam = Color.FromHex("#3A3F52");

    public static void Build()
    {
        var root = new SceneObject("Arena");
        AddBase(root);
        var index = 0;
        AddPiece(root, MeshFactory.RingSector(0f, 2.95f, 0f, 360f, 0.6f, Color.White, Shade(Color.White)), toneB, ref index);
        (float Inner, float Outer, int Count)[] rings = [(3f, 6.45f, 12), (6.5f, 9.45f, 20), (9.5f, Radius, 27)];
        foreach (var (inner, outer, count) in rings)
        {
            var sweep = 360f / count;
            var gap = 0.05f / outer * 180f / MathF.PI;
            var mesh = MeshFactory.RingSector(inner, outer, gap, sweep - gap, 0.6f, Color.White, Shade(Color.White));
            for (var i = 0; i < count; i++)
            {
                var tone = i % 2 == 0 ? toneA : toneB;
                var piece = AddPiece(root, mesh, tone, ref index);
                piece.Transform.LocalRotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, -i * sweep * MathF.PI / 180f);
            }
        }
    }

    /// <summary>A dark slab just inside the floor's rim, its top below the pieces' tops, seen only through the seams.</summary>
    private static void AddBase(SceneObject root)
    {
        const float thickness = 0.4f;
        var floorBase = new SceneObject("Arena Base");
        floorBase.Transform.SetParent(root.Transform);
        floorBase.Transform.LocalPosition = new System.Numerics.Vector3(0f, -0.05f - thickness * 0.5f, 0f);
        floorBase.AddComponent<MeshFilter>().Mesh = MeshFactory.Cylinder(Radius - 0.05f, thickness, segments: 64);
        floorBase.AddComponent<MeshRenderer>().Material = new Material("Floor Base") { BaseColor = seam };
    }

    private static Color Shade(Color color) => new(color.R * 0.7f, color.G * 0.7f, color.B * 0.74f);

    private static SceneObject AddPiece(SceneObject root, Mesh mesh, Color tone, ref int index)
    {
        var piece = new SceneObject("Floor Piece " + index++) { Tag = "Arena" };
        piece.Transform.SetParent(root.Transform);
        piece.AddComponent<MeshFilter>().Mesh = mesh;
        piece.AddComponent<MeshRenderer>().Material = new Material("Floor") { BaseColor = tone };
        return piece;
    }
}
