namespace Engine.Rendering;

/// <summary>The three colours of a camera's sky gradient (<see cref="CameraBackground.SkyGradient"/>).</summary>
[Serializable]
public sealed class SkyColors
{
    public Color Top { get; set; } = new(0.33f, 0.62f, 0.95f);

    public Color Horizon { get; set; } = new(0.80f, 0.91f, 0.99f);

    public Color Below { get; set; } = new(0.40f, 0.72f, 0.93f);
}
