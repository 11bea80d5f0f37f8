using Engine.Core;

namespace Engine.Rendering;

/// <summary>A perspective camera; the one tagged "MainCamera" is what the window shows.</summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView
    {
        get;
        set => field = float.IsFinite(value) ? Math.Clamp(value, 1f, 179f) : field;
    } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    public Color ClearColor { get; set; } = new(0.55f, 0.78f, 0.95f);

    /// <summary>The first enabled camera on an active object tagged "MainCamera", or null.</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var camera in ObjectFinder.FindAll<Camera>())
            {
                if (camera.Enabled && camera.CompareTag(MainCameraTag))
                {
                    return camera;
                }
            }

            return null;
        }
    }
}
