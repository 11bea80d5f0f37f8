namespace Engine.Cameras;

/// <summary>How the brain moves from one live virtual camera to the next.</summary>
[Serializable]
public readonly record struct CameraBlend
{
    public CameraBlend(CameraBlendStyle style, float duration)
    {
        Style = style;
        Duration = duration;
    }

    public static CameraBlend Cut => new(CameraBlendStyle.Cut, 0f);

    public CameraBlendStyle Style { get; init; }

    /// <summary>Seconds the blend takes; ignored by a cut.</summary>
    public float Duration
    {
        get;
        init => field = float.IsFinite(value) && value >= 0f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(Duration), value, "A blend lasts a finite number of seconds, 0 or more.");
    }

    /// <summary>True when the switch is instant.</summary>
    public bool IsInstant => Style == CameraBlendStyle.Cut || Duration <= 0f;

    /// <summary>How far the blend has moved toward the new camera after <paramref name="elapsed"/> seconds, 0 to 1.</summary>
    public float Weight(float elapsed)
    {
        if (IsInstant)
        {
            return 1f;
        }

        var t = Math.Clamp(elapsed / Duration, 0f, 1f);
        return Style == CameraBlendStyle.EaseInOut ? t * t * (3f - (2f * t)) : t;
    }
}
