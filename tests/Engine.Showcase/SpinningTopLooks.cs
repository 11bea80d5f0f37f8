using System.Numerics;
using Engine.Rendering;

namespace Engine.Showcase;

/// <summary>Toy spinning-top meshes: a cap, a wide disc with a rim, a cone underneath, a striped band so the spin reads.</summary>
public static class SpinningTopLooks
{
    public static readonly Color[] Colors =
    [
        Color.FromHex("#FF5A5F"),
        Color.FromHex("#3DA5FF"),
        Color.FromHex("#6BD425"),
        Color.FromHex("#FFC63D"),
        Color.FromHex("#A66CFF"),
        Color.FromHex("#FF8C2E"),
    ];

    /// <summary>About 1.2 m across, the tip at y = 0; painted in vertex colours so the stripes can be lighter than the body.</summary>
    public static Mesh Build(Color body, Color stripe)
    {
        Vector2[] profile =
        [
            new(0f, 0f),
            new(0.08f, 0.02f),
            new(0.45f, 0.34f),
            new(0.60f, 0.42f),
            new(0.60f, 0.54f),
            new(0.42f, 0.60f),
            new(0.20f, 0.66f),
            new(0.16f, 0.80f),
            new(0.10f, 0.86f),
            new(0f, 0.87f),
        ];
        return Lathe.Build("Spinning Top", profile, 28, (around, band) =>
            band is 3 or 4 && (around % 0.25f) < 0.07f ? stripe : band >= 6 ? Color.Lerp(body, Color.White, 0.35f) : body);
    }
}
