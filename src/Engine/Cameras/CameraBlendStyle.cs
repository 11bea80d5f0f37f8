namespace Engine.Cameras;

public enum CameraBlendStyle
{
    /// <summary>Switch at once.</summary>
    Cut = 0,

    /// <summary>Start slow, speed up, settle slowly.</summary>
    EaseInOut = 1,

    Linear = 2,
}
