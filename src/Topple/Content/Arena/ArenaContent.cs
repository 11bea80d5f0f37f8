using System.Numerics;
using Engine.Data;
using Engine.Mathematics;
using Engine.Rendering;

namespace Topple.Content.Arena;

/// <summary>
/// The arena's meshes and materials, built by code and registered under "Arena/Meshes" and "Arena/Materials":
/// the four kinds of floor piece (their outlines match the ring sectors their templates collide with),
/// the spawn ramp's parts and the backdrop far below.
/// </summary>
public static class ArenaContent
{
    public const string MeshesFolder = "Arena/Meshes";
    public const string MaterialsFolder = "Arena/Materials";
    public const float PieceThickness = 0.6f;
    public const float RimWidth = 0.14f;

    /// <summary>The floor's pieces, centre outwards: one disc, then rings of sectors with narrow seams between them.</summary>
    public static readonly IReadOnlyList<FloorPieceShape> FloorPieces =
    [
        new("Centre Disc", new RingSector(0f, 2.95f, 0f, 360f, PieceThickness)),
        new("Inner Piece", new RingSector(3f, 6.45f, 0.6f, 35.4f, PieceThickness)),
        new("Middle Piece", new RingSector(6.5f, 9.45f, 0.4f, 22.1f, PieceThickness)),
        new("Outer Piece", new RingSector(9.5f, 12.5f, 0.3f, 17.7f, PieceThickness)),
    ];

    public static void Register()
    {
        foreach (var piece in FloorPieces)
        {
            // Built on worker threads while the rest of start-up runs; taken when the scene first loads them.
            var building = Task.Run(() => FloorPieceMesh.Build(piece.Name, piece.Sector, RimWidth));
            Resources.Register($"{MeshesFolder}/{piece.Name}", () => building.Result);
        }

        Resources.Register($"{MeshesFolder}/Ramp Deck", MeshFactory.Box(new Vector3(2.4f, 0.3f, 6.4f)));
        Resources.Register($"{MeshesFolder}/Ramp Rail", MeshFactory.Cylinder(0.13f, 6.4f, segments: 16));
        Resources.Register($"{MeshesFolder}/Ramp Pillar", MeshFactory.Cylinder(0.35f, 30f, segments: 24));
        Resources.Register($"{MeshesFolder}/Water", MeshFactory.Disc(600f, segments: 64));

        Register("Floor Peach", "#FFCFA3");
        Register("Floor Mint", "#ADE8C8");
        Register("Ramp Deck", "#D8CFF7");
        Register("Ramp Rail", "#FF8FA3");
        Register("Ramp Pillar", "#C7CEEA");
        Register("Player Ramp Rail", "#FFC93C");
        Resources.Register($"{MaterialsFolder}/Water", new Material("Water") { BaseColor = Color.FromHex("#5DBFE3"), Unlit = true });
    }

    private static void Register(string name, string hex) =>
        Resources.Register($"{MaterialsFolder}/{name}", new Material(name) { BaseColor = Color.FromHex(hex) });
}
