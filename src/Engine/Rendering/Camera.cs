using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>A perspective camera; the one tagged "MainCamera" is what the window shows.</summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    [Authored]
    private float fieldOfView = 60f;

    [Authored]
    private float narrowestAspect;

    [Authored]
    private float nearClip = 0.3f;

    [Authored]
    private float farClip = 1000f;

    [Authored]
    private CameraBackground background = CameraBackground.SkyGradient;

    [Authored]
    private Color clearColor = new(0.55f, 0.78f, 0.95f);

    [Authored]
    private Color skyTopColor = new(0.33f, 0.62f, 0.95f);

    [Authored]
    private Color skyHorizonColor = new(0.80f, 0.91f, 0.99f);

    [Authored]
    private Color skyBelowColor = new(0.40f, 0.72f, 0.93f);

    private Vector3 viewShift;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = float.IsFinite(value) ? Math.Clamp(value, 1f, 179f) : fieldOfView;
    }

    /// <summary>
    /// Width / height below which the view stops narrowing: a window taller than this keeps the horizontal
    /// field of view it has at this aspect and sees more above and below instead of losing the sides.
    /// Wider windows keep <see cref="FieldOfView"/> and see more at the sides. 0 keeps the vertical field
    /// of view at every aspect.
    /// </summary>
    public float NarrowestAspect
    {
        get => narrowestAspect;
        set => narrowestAspect = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Distance of the near clipping plane; kept positive and in front of the far plane.</summary>
    public float NearClip
    {
        get => nearClip;
        set => nearClip = float.IsFinite(value) && value > 0f ? Math.Min(value, farClip * 0.999f) : nearClip;
    }

    public float FarClip
    {
        get => farClip;
        set => farClip = float.IsFinite(value) && value > nearClip ? value : farClip;
    }

    public CameraBackground Background
    {
        get => background;
        set => background = value;
    }

    /// <summary>The background when <see cref="Background"/> is a solid colour.</summary>
    public Color ClearColor
    {
        get => clearColor;
        set => clearColor = value;
    }

    /// <summary>The sky gradient's colour straight up.</summary>
    public Color SkyTopColor
    {
        get => skyTopColor;
        set => skyTopColor = value;
    }

    /// <summary>
    /// A shift of the view in the camera's own axes (x right, y up, z ahead) that only drawing applies, as a
    /// camera shake: the transform, the projections below and everything the game reads stay where they are.
    /// Non-finite parts are refused.
    /// </summary>
    public Vector3 ViewShift
    {
        get => viewShift;
        set => viewShift = float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z) ? value : viewShift;
    }

    /// <summary>Where the view is drawn from: the drawn position moved by <see cref="ViewShift"/>.</summary>
    public Vector3 ViewPosition => Transform.DrawnPosition + Vector3.Transform(viewShift, Transform.DrawnRotation);

    /// <summary>The sky gradient's colour at the horizon; fog usually matches it.</summary>
    public Color SkyHorizonColor
    {
        get => skyHorizonColor;
        set => skyHorizonColor = value;
    }

    /// <summary>The backdrop's colour straight down, seen past the edge of the world.</summary>
    public Color SkyBelowColor
    {
        get => skyBelowColor;
        set => skyBelowColor = value;
    }

    /// <summary>The sky gradient's colour looking along <paramref name="direction"/>: horizon colour at level, blending to the top or below colour.</summary>
    public Color SkyColorAt(Vector3 direction)
    {
        var length = direction.Length();
        var height = length > 0f ? Math.Clamp(direction.Y / length, -1f, 1f) : 0f;
        return height >= 0f
            ? Color.Lerp(skyHorizonColor, skyTopColor, MathF.Pow(height, 0.6f))
            : Color.Lerp(skyHorizonColor, skyBelowColor, MathF.Pow(-height, 0.6f));
    }

    /// <summary>The vertical field of view in degrees that a view of <paramref name="aspect"/> (width / height) shows.</summary>
    public float FieldOfViewAt(float aspect)
    {
        if (narrowestAspect <= 0f || !(aspect > 0f) || aspect >= narrowestAspect)
        {
            return fieldOfView;
        }

        var tanHalf = MathF.Tan(fieldOfView * MathF.PI / 360f) * narrowestAspect / aspect;
        return Math.Min(MathF.Atan(tanHalf) * 360f / MathF.PI, 179f);
    }

    /// <summary>The first enabled camera on an active object tagged "MainCamera", or null.</summary>
    public static Camera? Main
    {
        get
        {
            var cameras = RenderScene.Current.Cameras;
            for (var i = 0; i < cameras.Count; i++)
            {
                if (cameras[i].CompareTag(MainCameraTag))
                {
                    return cameras[i];
                }
            }

            return null;
        }
    }

    /// <summary>
    /// Viewport coordinates of a world point: x and y from 0 at the bottom-left to 1 at the top-right,
    /// z the distance in front of the camera (negative behind it).
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 worldPoint, float aspect)
    {
        var local = Vector3.Transform(worldPoint - Transform.DrawnPosition, Quaternion.Conjugate(Transform.DrawnRotation));
        var tanHalf = MathF.Tan(FieldOfViewAt(aspect) * MathF.PI / 360f);
        var depth = local.Z;
        var x = local.X / (depth * tanHalf * aspect);
        var y = local.Y / (depth * tanHalf);
        return new Vector3((x + 1f) * 0.5f, (y + 1f) * 0.5f, depth);
    }

    /// <summary>Screen pixels of a world point, origin at the bottom-left; z as in <see cref="WorldToViewportPoint"/>.</summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint, Vector2 screenSize)
    {
        var viewport = WorldToViewportPoint(worldPoint, screenSize.X / screenSize.Y);
        return new Vector3(viewport.X * screenSize.X, viewport.Y * screenSize.Y, viewport.Z);
    }

    /// <summary>Whether any part of a sphere is inside the view (used to skip drawing what cannot be seen).</summary>
    public bool IsSphereVisible(Vector3 centre, float radius, float aspect)
    {
        var local = Vector3.Transform(centre - Transform.DrawnPosition, Quaternion.Conjugate(Transform.DrawnRotation));
        if (local.Z + radius < nearClip || local.Z - radius > farClip)
        {
            return false;
        }

        var halfHeight = FieldOfViewAt(aspect) * MathF.PI / 360f;
        var halfWidth = MathF.Atan(MathF.Tan(halfHeight) * aspect);
        var (sinV, cosV) = MathF.SinCos(halfHeight);
        var (sinH, cosH) = MathF.SinCos(halfWidth);

        // Distances past each side plane, measured outward.
        return (MathF.Abs(local.X) * cosH) - (local.Z * sinH) <= radius
            && (MathF.Abs(local.Y) * cosV) - (local.Z * sinV) <= radius;
    }

    /// <summary>The world direction through a viewport point (bottom-left origin), from the camera's position.</summary>
    public Vector3 ViewportPointToDirection(Vector2 viewportPoint, float aspect)
    {
        var tanHalf = MathF.Tan(FieldOfViewAt(aspect) * MathF.PI / 360f);
        var local = new Vector3(((viewportPoint.X * 2f) - 1f) * tanHalf * aspect, ((viewportPoint.Y * 2f) - 1f) * tanHalf, 1f);
        return Vector3.Normalize(Vector3.Transform(local, Transform.DrawnRotation));
    }

    protected override void OnEnable() => RenderScene.Current.Add(this);

    protected override void OnDisable() => RenderScene.Current.Remove(this);
}
