namespace Engine.Rendering;

public enum CameraBackground
{
    SolidColor = 0,

    /// <summary>A vertical gradient from the sky's top colour to its horizon colour.</summary>
    SkyGradient = 1,
}
