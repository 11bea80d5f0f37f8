/*
 * Copies lighting values authored on a component into the global RenderSettings when it is
 * enabled, and paints an optional sky onto the cameras. CheckAuthoredValues reports bad values by
 * field name, while OnEnable does the copying without checks of its own. PaintSkies runs from both
 * OnEnable and Start, because it reaches only the cameras in the RenderScene list at that moment.
 */
using System.Numerics;
using Engine.Core;
using Engine.Data;

namespace Engine.Rendering;

/// <summary>
/// A scene's lighting written in its scene file: when it is enabled its values become the
/// <see cref="RenderSettings"/>, and with <c>sky</c> set every enabled camera takes its sky gradient
/// (again before the first frame, for cameras enabled after it). The values stay until another scene's
/// lighting replaces them.
/// </summary>
public sealed class SceneLighting : Component, IAuthoredValuesCheck
{
    /// <summary>
    /// The defaults here and below repeat those of RenderSettings, so a component with nothing
    /// authored gives the standard look; change both together. The length is free, since the
    /// RenderSettings setter normalizes it.
    /// </summary>
    [Authored]
    private Vector3 sunDirection = new(-0.35f, -1f, 0.55f);

    [Authored]
    private Color sunColor = new(1f, 0.96f, 0.88f);

    [Authored]
    private float sunIntensity = 0.55f;

    [Authored]
    private Color skyAmbient = new(0.48f, 0.52f, 0.60f);

    [Authored]
    private Color groundAmbient = new(0.34f, 0.31f, 0.30f);

    [Authored]
    private Color rimColor = new(1f, 1f, 1f);

    [Authored]
    private float rimStrength = 0.35f;

    [Authored]
    private float rimPower = 3f;

    [Authored]
    private bool fogEnabled;

    [Authored]
    private Color fogColor = new(0.80f, 0.91f, 0.99f);

    [Authored]
    private float fogStart = 30f;

    [Authored]
    private float fogEnd = 120f;

    /// <summary>
    /// Null leaves the cameras with their own sky colours.
    /// </summary>
    [Authored]
    private SkyColors? sky;

    public void CheckAuthoredValues()
    {
        // The squared length turns non-finite when a component is, and also when a finite one is
        // so large that its square overflows, such as 1e20.
        if (!float.IsFinite(sunDirection.LengthSquared()) || sunDirection.LengthSquared() < 1e-8f)
        {
            throw new SettingsValueException("the sun direction must be a finite, non-zero vector", nameof(sunDirection));
        }

        foreach (var (value, name) in (ReadOnlySpan<(float, string)>)[(sunIntensity, nameof(sunIntensity)), (rimStrength, nameof(rimStrength)), (rimPower, nameof(rimPower)), (fogStart, nameof(fogStart)), (fogEnd, nameof(fogEnd))])
        {
            // The RenderSettings setters silently keep their old value when given a negative, so
            // the mistake would go unnoticed without this exception.
            if (value < 0f)
            {
                throw new SettingsValueException($"expected a value of at least 0, found {value}", name);
            }
        }

        // RenderSettings does not compare the two distances, so the pair is checked here. Equal
        // values pass.
        if (fogEnd < fogStart)
        {
            throw new SettingsValueException($"the fog must end ({fogEnd}) no nearer than it starts ({fogStart})", nameof(fogEnd));
        }
    }

    protected override void OnEnable()
    {
        RenderSettings.SunDirection = sunDirection;
        RenderSettings.SunColor = sunColor;
        RenderSettings.SunIntensity = sunIntensity;
        RenderSettings.SkyAmbient = skyAmbient;
        RenderSettings.GroundAmbient = groundAmbient;
        RenderSettings.RimColor = rimColor;
        RenderSettings.RimStrength = rimStrength;
        RenderSettings.RimPower = rimPower;
        RenderSettings.FogEnabled = fogEnabled;
        RenderSettings.FogColor = fogColor;
        RenderSettings.FogStart = fogStart;
        RenderSettings.FogEnd = fogEnd;
        PaintSkies();
    }

    /// <summary>
    /// A camera enabled later than this keeps its own sky until this component is enabled again.
    /// </summary>
    protected override void Start() => PaintSkies();

    private void PaintSkies()
    {
        if (sky is null)
        {
            return;
        }

        var cameras = RenderScene.Current.Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            cameras[i].SkyTopColor = sky.Top;
            cameras[i].SkyHorizonColor = sky.Horizon;
            cameras[i].SkyBelowColor = sky.Below;
        }
    }
}
