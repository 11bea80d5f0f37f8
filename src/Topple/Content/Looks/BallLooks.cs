using System.Numerics;
using Engine.Data;
using Engine.Rendering;

namespace Topple.Content.Looks;

/// <summary>
/// The fighters' looks, built by code: lathed balls that fit a sphere of <see cref="Radius"/> about their
/// centre (the fighter's collider), each with its own colours and pattern, registered as meshes and
/// materials under "Looks/Meshes" and "Looks/Materials". Names and order are the catalogue's.
/// </summary>
public static class BallLooks
{
    public const string MeshesFolder = "Looks/Meshes";
    public const string MaterialsFolder = "Looks/Materials";

    /// <summary>The ball's outer radius: the raised band reaches it at the equator, the shell stays just inside.</summary>
    public const float Radius = 0.6f;

    public const float ShellRadius = 0.575f;
    private const float BandHalfDegrees = 9f;
    private const float CapDegrees = 72f;
    private const int Segments = 48;
    private const int ShellBandsPerHemisphere = 9;

    public static readonly IReadOnlyList<BallLook> All =
    [
        new("Crimson", Color.FromHex("#E8343B"), Color.FromHex("#E8343B"), Color.White, Color.FromHex("#FF5A5F"), Color.FromHex("#8E1C1C"), 2, 0f),
        new("Ocean", Color.FromHex("#2F86F0"), Color.FromHex("#2F86F0"), Color.FromHex("#0F3A7A"), Color.FromHex("#0F3A7A"), Color.White, 3, 0f),
        new("Lime", Color.FromHex("#86DB34"), Color.FromHex("#3E8A16"), Color.FromHex("#1B2A10"), Color.FromHex("#F4FFE0"), Color.FromHex("#1B2A10"), 0, 0f),
        new("Sunny", Color.FromHex("#FFC93C"), Color.FromHex("#FFC93C"), Color.FromHex("#FF7A00"), Color.FromHex("#3A2A00"), Color.FromHex("#3A2A00"), 4, 0.5f),
        new("Grape", Color.FromHex("#9257E0"), Color.FromHex("#9257E0"), Color.FromHex("#FFD23F"), Color.FromHex("#FFD23F"), Color.White, 1, 1f),
        new("Coral", Color.FromHex("#FF7F66"), Color.White, Color.FromHex("#B2412B"), Color.FromHex("#B2412B"), Color.White, 0, 0f),
        new("Mint", Color.FromHex("#3FE0B8"), Color.FromHex("#3FE0B8"), Color.White, Color.FromHex("#0E5E4C"), Color.FromHex("#0E5E4C"), 6, 0f),
        new("Slate", Color.FromHex("#4A5A6C"), Color.FromHex("#4A5A6C"), Color.FromHex("#F2C14E"), Color.FromHex("#F2C14E"), Color.FromHex("#F2C14E"), 2, -0.75f),
    ];

    /// <summary>Makes every look loadable by the character settings that name it.</summary>
    public static void Register()
    {
        foreach (var look in All)
        {
            // Built side by side on worker threads while the rest of start-up runs; taken when first loaded.
            var building = Task.Run(() => Build(look));
            Resources.Register($"{MeshesFolder}/{look.Name}", () => building.Result);
            Resources.Register($"{MaterialsFolder}/{look.Name}", new Material(look.Name) { BaseColor = Color.White });
        }
    }

    /// <summary>The look's ball, centred on the origin, painted in vertex colours.</summary>
    public static Mesh Build(BallLook look)
    {
        var (profile, parts, latitudes) = Profile();
        return Lathe.Build(look.Name + " Ball", profile, Segments, (around, band) => look.Paint(around, latitudes[band], parts[band]));
    }

    /// <summary>
    /// South pole to north pole: a cap, the shell, a step out to the band, the band (its edges on the outer
    /// sphere, its middle on the equator), a step back in, the shell and the other cap. Each segment's part and mid-height (−1..1) come with it.
    /// </summary>
    private static (Vector2[] Profile, BallPart[] Parts, float[] Latitudes) Profile()
    {
        var points = new List<Vector2>();
        var parts = new List<BallPart>();
        points.Add(OnShell(-90f));
        points.Add(OnShell(-CapDegrees));
        parts.Add(BallPart.Cap);
        for (var i = 1; i <= ShellBandsPerHemisphere; i++)
        {
            points.Add(OnShell(float.Lerp(-CapDegrees, -BandHalfDegrees, i / (float)ShellBandsPerHemisphere)));
            parts.Add(BallPart.Shell);
        }

        var bandLow = OnShell(-BandHalfDegrees);
        var bandHigh = OnShell(BandHalfDegrees);
        points.Add(OnBand(bandLow.Y));
        parts.Add(BallPart.Band);
        points.Add(new Vector2(Radius, 0f));
        parts.Add(BallPart.Band);
        points.Add(OnBand(bandHigh.Y));
        parts.Add(BallPart.Band);
        points.Add(bandHigh);
        parts.Add(BallPart.Band);
        for (var i = 1; i <= ShellBandsPerHemisphere; i++)
        {
            points.Add(OnShell(float.Lerp(BandHalfDegrees, CapDegrees, i / (float)ShellBandsPerHemisphere)));
            parts.Add(BallPart.Shell);
        }

        points.Add(OnShell(90f));
        parts.Add(BallPart.Cap);
        var latitudes = new float[parts.Count];
        for (var i = 0; i < latitudes.Length; i++)
        {
            latitudes[i] = (points[i].Y + points[i + 1].Y) / (2f * ShellRadius);
        }

        return ([.. points], [.. parts], latitudes);
    }

    /// <summary>The point of the outer sphere at <paramref name="height"/>.</summary>
    private static Vector2 OnBand(float height) => new(MathF.Sqrt((Radius * Radius) - (height * height)), height);

    private static Vector2 OnShell(float latitudeDegrees)
    {
        var (sin, cos) = MathF.SinCos(latitudeDegrees * MathF.PI / 180f);
        return new Vector2(MathF.Max(cos * ShellRadius, 0f), sin * ShellRadius);
    }
}
