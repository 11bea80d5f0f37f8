using System.Numerics;
using Engine.Data;
using Engine.Rendering;

namespace Topple.Content.PickUps;

/// <summary>
/// The models of the pick-ups and of the player's pointing arrow, built by code and registered under
/// "Pick Ups/Meshes" and "Pick Ups/Materials": a dark bomb with a fuse and a spark, a green arrow
/// pointing up, a yellow lightning bolt, the flat arrow that rides over the player's fighter, and the
/// colours of the speed streak.
/// </summary>
public static class PickUpModels
{
    public const string MeshesFolder = "Pick Ups/Meshes";
    public const string MaterialsFolder = "Pick Ups/Materials";
    public const string SpeedStreak = "Pick Ups/Gradients/Speed Streak";

    private static readonly Color bombBlack = Color.FromHex("#2A2D34");
    private static readonly Color bombBand = Color.FromHex("#4A505C");
    private static readonly Color fuseBrown = Color.FromHex("#C8A06A");
    private static readonly Color sizeUpGreen = Color.FromHex("#3FD16B");
    private static readonly Color speedYellow = Color.FromHex("#FFD23F");
    private static readonly Color arrowYellow = Color.FromHex("#FFD84D");

    public static void Register()
    {
        RegisterMesh("Bomb", static () => MeshFactory.Sphere(0.42f, 32, BombPaint));
        RegisterMesh("Bomb Fuse", static () => MeshFactory.Cylinder(0.05f, 0.28f, 12, (_, _) => fuseBrown));
        RegisterMesh("Size Up Shaft", static () => MeshFactory.Cylinder(0.13f, 0.5f, 20, (_, _) => sizeUpGreen));
        RegisterMesh("Size Up Head", static () => MeshFactory.Cone(0.32f, 0.38f, 24, (_, _) => sizeUpGreen));
        RegisterMesh("Speed Bolt", static () => Extrusion.Build("Speed Bolt", BoltParts, 0.16f, speedYellow));
        RegisterMesh("Pointing Arrow", static () => Extrusion.Build("Pointing Arrow", ArrowParts, 0.06f, arrowYellow));

        RegisterMaterial("Bomb", Color.White, Color.Black);
        RegisterMaterial("Fuse", Color.White, Color.Black);
        RegisterMaterial("Size Up", Color.White, Color.FromHex("#0E3A1C"));
        RegisterMaterial("Speed Up", Color.White, Color.FromHex("#4A3A00"));
        RegisterMaterial("Pointing Arrow", Color.White, Color.FromHex("#5A4A10"));

        // Hot white at the fighter, yellow along the streak, gone at its tail.
        Resources.Register(SpeedStreak, new Gradient(
            new GradientKey(0f, Color.FromHex("#FFFFF0")),
            new GradientKey(0.25f, Color.FromHex("#FFE14DE0")),
            new GradientKey(1f, Color.FromHex("#FFB30000"))));
    }

    /// <summary>A zig-zag bolt about 0.9 m tall, as three convex parts (counter-clockwise).</summary>
    private static Vector2[][] BoltParts =>
    [
        [new(0.05f, 0.45f), new(-0.22f, 0.02f), new(0.02f, 0.02f), new(0.26f, 0.45f)],
        [new(-0.22f, 0.02f), new(-0.12f, -0.08f), new(0.2f, -0.08f), new(0.02f, 0.02f)],
        [new(-0.12f, -0.08f), new(-0.06f, -0.45f), new(0.2f, -0.08f)],
    ];

    /// <summary>A flat arrow pointing up its Y axis: a shaft and a head (counter-clockwise).</summary>
    private static Vector2[][] ArrowParts =>
    [
        [new(-0.1f, -0.45f), new(0.1f, -0.45f), new(0.1f, 0.05f), new(-0.1f, 0.05f)],
        [new(-0.3f, 0.05f), new(0.3f, 0.05f), new(0f, 0.45f)],
    ];

    private static Color BombPaint(float around, int band) => band is 7 or 8 ? bombBand : bombBlack;

    private static void RegisterMesh(string name, Func<Mesh> build) => Resources.Register($"{MeshesFolder}/{name}", build);

    private static void RegisterMaterial(string name, Color baseColor, Color emission) =>
        Resources.Register($"{MaterialsFolder}/{name}", new Material(name) { BaseColor = baseColor, Emission = emission });
}
