using Engine.Core;
using Engine.Rendering;

namespace Engine.Cameras;

/// <summary>
/// Sits on the main camera and poses it from the live virtual camera. A change of live camera blends with
/// <see cref="DefaultBlend"/>, starting from wherever the camera is at that moment (even mid-blend).
/// </summary>
public sealed class CameraBrain : Component
{
    [Authored]
    private CameraBlend defaultBlend = new(CameraBlendStyle.EaseInOut, 1.5f);

    [Authored]
    private bool ignoreTimeScale;

    private Camera? camera;
    private VirtualCamera? live;
    private bool hasShownCamera;
    private bool blending;
    private CameraBlend blend;
    private CameraPose blendFrom;
    private float blendElapsed;

    /// <summary>The blend used for every switch; can change at any time and applies from the next switch.</summary>
    public CameraBlend DefaultBlend
    {
        get => defaultBlend;
        set => defaultBlend = value;
    }

    /// <summary>Blend on unscaled time so a paused game still finishes its camera moves.</summary>
    public bool IgnoreTimeScale
    {
        get => ignoreTimeScale;
        set => ignoreTimeScale = value;
    }

    public VirtualCamera? ActiveVirtualCamera => live == null ? null : live;

    public bool IsBlending => blending;

    /// <summary>The pose of the camera this brain drives, as of now.</summary>
    public CameraPose CurrentPose => new(Transform.Position, Transform.Rotation, camera == null ? 60f : camera.FieldOfView);

    protected override void Awake() => camera = GetComponent<Camera>();

    protected override void OnEnable() => CameraSystem.Current.Add(this);

    protected override void OnDisable() => CameraSystem.Active?.Remove(this);

    internal void UpdateBrain(VirtualCamera? best)
    {
        if (best is null)
        {
            live = null;
            blending = false;
            return;
        }

        if (!ReferenceEquals(best, live))
        {
            live = best;
            blending = hasShownCamera && !defaultBlend.IsInstant;
            blend = defaultBlend;
            blendFrom = CurrentPose;
            blendElapsed = 0f;
        }
        else if (blending)
        {
            blendElapsed += ignoreTimeScale ? Timing.Time.UnscaledDeltaTime : Timing.Time.DeltaTime;
        }

        var pose = best.Pose;
        if (blending)
        {
            pose = CameraPose.Lerp(blendFrom, pose, blend.Weight(blendElapsed));
            blending = blendElapsed < blend.Duration;
        }

        hasShownCamera = true;
        Apply(pose);
    }

    private void Apply(CameraPose pose)
    {
        Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        if (camera != null)
        {
            camera.FieldOfView = pose.FieldOfView;
        }
    }
}
