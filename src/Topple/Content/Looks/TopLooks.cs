/*
 * Holds the spinning-top looks and turns each into a lathed mesh and a material of the same name.
 * Register passes every profile to Lathe.Build with the look's own Paint as the colour callback,
 * so body, rim and stripe colours end up in the mesh.
 */
using System.Numerics;
using Engine.Data;
using Engine.Rendering;

namespace Topple.Content.Looks;

/// <summary>
/// The fighters' looks, built by code: lathed spinning tops about 1.2 m across, each with its own
/// profile and colours, registered as meshes and materials under "Looks/Meshes" and "Looks/Materials".
/// </summary>
public static class TopLooks
{
    /// <summary>
    /// Both folder paths equal those in BallLooks, and the look names match too, so the two classes
    /// register under the same keys.
    /// </summary>
    public const string MeshesFolder = "Looks/Meshes";
    public const string MaterialsFolder = "Looks/Materials";
    /// <summary>
    /// Faces round the axis. A stripe spans 0.06 of a turn, or about 2.9 of these 48 segments, so
    /// far fewer segments would make stripes ragged or lose them.
    /// </summary>
    private const int Segments = 48;

    /// <summary>
    /// Profile points are (radius, height) pairs that start and finish at radius 0, which closes
    /// the solid at both ends. The last two numbers are the stripe count and the rim band, a band
    /// being the stretch between two neighbouring points counted from 0. Crimson's band 2 runs from
    /// (0.6, 0.38) to (0.6, 0.48), its upright edge; inserting a point below it means raising that
    /// number.
    /// </summary>
    public static readonly IReadOnlyList<TopLook> All =
    [
        new("Crimson", [new(0, 0), new(0.5f, 0.3f), new(0.6f, 0.38f), new(0.6f, 0.48f), new(0.32f, 0.58f), new(0.12f, 0.6f), new(0.12f, 0.78f), new(0, 0.78f)],
            Color.FromHex("#E23B3B"), Color.FromHex("#8E1C1C"), Color.White, 2, 2),
        new("Ocean", [new(0, 0), new(0.35f, 0.2f), new(0.62f, 0.3f), new(0.62f, 0.36f), new(0.45f, 0.52f), new(0.1f, 0.56f), new(0.1f, 0.72f), new(0, 0.72f)],
            Color.FromHex("#2F7BE5"), Color.FromHex("#163E80"), Color.White, 3, 2),
        new("Lime", [new(0, 0), new(0.58f, 0.42f), new(0.58f, 0.5f), new(0.2f, 0.62f), new(0.2f, 0.7f), new(0, 0.7f)],
            Color.FromHex("#7FD13B"), Color.FromHex("#3F7A16"), Color.FromHex("#1B2A10"), 2, 1),
        new("Sunny", [new(0, 0), new(0.3f, 0.12f), new(0.6f, 0.34f), new(0.6f, 0.44f), new(0.5f, 0.5f), new(0.25f, 0.52f), new(0.14f, 0.66f), new(0, 0.7f)],
            Color.FromHex("#FFC93C"), Color.FromHex("#C98A00"), Color.FromHex("#3A2A00"), 4, 2),
        new("Grape", [new(0, 0), new(0.45f, 0.32f), new(0.6f, 0.46f), new(0.45f, 0.6f), new(0.08f, 0.64f), new(0.08f, 0.86f), new(0, 0.86f)],
            Color.FromHex("#8E5BD8"), Color.FromHex("#4B2A86"), Color.White, 1, 2),
        new("Coral", [new(0, 0), new(0.22f, 0.1f), new(0.62f, 0.26f), new(0.62f, 0.4f), new(0.36f, 0.44f), new(0.36f, 0.52f), new(0, 0.56f)],
            Color.FromHex("#FF7F66"), Color.FromHex("#B2412B"), Color.White, 3, 3),
        new("Mint", [new(0, 0), new(0.5f, 0.22f), new(0.56f, 0.34f), new(0.56f, 0.42f), new(0.28f, 0.5f), new(0.16f, 0.5f), new(0.16f, 0.66f), new(0, 0.68f)],
            Color.FromHex("#4FD6B4"), Color.FromHex("#1E7D66"), Color.FromHex("#10302A"), 2, 2),
        new("Slate", [new(0, 0), new(0.4f, 0.26f), new(0.6f, 0.32f), new(0.6f, 0.42f), new(0.4f, 0.48f), new(0.18f, 0.58f), new(0, 0.6f)],
            Color.FromHex("#5C6B7A"), Color.FromHex("#2B333B"), Color.FromHex("#F2C14E"), 2, 2),
    ];

    /// <summary>Makes every look loadable by the character settings that name it.</summary>
    public static void Register()
    {
        foreach (var look in All)
        {
            // The mesh is built here, during registration, not when it is first loaded.
            Resources.Register($"{MeshesFolder}/{look.Name}", Lathe.Build(look.Name + " Top", look.Profile, Segments, look.Paint));
            Resources.Register($"{MaterialsFolder}/{look.Name}", new Material(look.Name) { BaseColor = Color.White });
        }
    }
}
