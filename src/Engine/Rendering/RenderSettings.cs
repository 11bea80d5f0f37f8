using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// The scene's lighting: one directional sun, a sky/ground hemisphere ambient, a rim light that
/// outlines shapes against the background, and optional linear distance fog.
/// </summary>
public static class RenderSettings
{
    static RenderSettings() => RunState.Register(Reset);

    private static Vector3 sunDirection = DefaultSunDirection;
    private static float sunIntensity = 0.55f;
    private static float rimStrength = 0.35f;
    private static float rimPower = 3f;
    private static float fogStart = 30f;
    private static float fogEnd = 120f;

    private static Vector3 DefaultSunDirection => Vector3.Normalize(new Vector3(-0.35f, -1f, 0.55f));

    /// <summary>The direction the sunlight travels (pointing away from the sun). Zero or non-finite vectors are refused.</summary>
    public static Vector3 SunDirection
    {
        get => sunDirection;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z) || value.LengthSquared() < 1e-8f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The sun direction must be a finite, non-zero vector.");
            }

            sunDirection = Vector3.Normalize(value);
        }
    }

    public static Color SunColor { get; set; } = new(1f, 0.96f, 0.88f);

    /// <summary>Brightness of the sun; negative and non-finite values are ignored.</summary>
    public static float SunIntensity
    {
        get => sunIntensity;
        set => sunIntensity = NonNegative(value, sunIntensity);
    }

    public static Color SkyAmbient { get; set; } = new(0.48f, 0.52f, 0.60f);

    public static Color GroundAmbient { get; set; } = new(0.34f, 0.31f, 0.30f);

    public static Color RimColor { get; set; } = new(1f, 1f, 1f);

    /// <summary>How bright the rim is; 0 turns it off.</summary>
    public static float RimStrength
    {
        get => rimStrength;
        set => rimStrength = NonNegative(value, rimStrength);
    }

    /// <summary>How tight the rim hugs the silhouette; higher is thinner.</summary>
    public static float RimPower
    {
        get => rimPower;
        set => rimPower = NonNegative(value, rimPower);
    }

    public static bool FogEnabled { get; set; }

    public static Color FogColor { get; set; } = new(0.80f, 0.91f, 0.99f);

    /// <summary>Distance where fog begins.</summary>
    public static float FogStart
    {
        get => fogStart;
        set => fogStart = NonNegative(value, fogStart);
    }

    /// <summary>Distance where fog is complete.</summary>
    public static float FogEnd
    {
        get => fogEnd;
        set => fogEnd = NonNegative(value, fogEnd);
    }

    private static float NonNegative(float value, float current) => float.IsFinite(value) && value >= 0f ? value : current;

    internal static void Reset()
    {
        sunDirection = DefaultSunDirection;
        SunColor = new Color(1f, 0.96f, 0.88f);
        sunIntensity = 0.55f;
        SkyAmbient = new Color(0.48f, 0.52f, 0.60f);
        GroundAmbient = new Color(0.34f, 0.31f, 0.30f);
        RimColor = new Color(1f, 1f, 1f);
        rimStrength = 0.35f;
        rimPower = 3f;
        FogEnabled = false;
        FogColor = new Color(0.80f, 0.91f, 0.99f);
        fogStart = 30f;
        fogEnd = 120f;
    }
}
