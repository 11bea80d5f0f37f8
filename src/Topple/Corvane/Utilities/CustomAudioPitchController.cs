using Engine.Audio;
using Engine.Core;
using Engine.Timing;
using InHouseAudio = Corvane.Scripts.Systems.AudioSystem.AudioManager;

namespace Corvane.Scripts.Utilities;

/// <summary>A one-shot whose pitch climbs with each play and sinks back over time, for quick repeated rewards.</summary>
public sealed class CustomAudioPitchController : Component
{
    [Authored]
    private AudioSource? audioSource = null;

    [Authored]
    private AudioClip? audioClip = null;

    [Authored]
    private float volume = 1f;

    [Authored]
    private float startPitch = 1f;

    [Authored]
    private float minPitch = 1f;

    [Authored]
    private float maxPitch = 1.3f;

    [Authored]
    private float pitchIncrementStep = 0.1f;

    /// <summary>Per second.</summary>
    [Authored]
    private float pitchDecrementSpeed = 0.5f;

    private float currentPitch;

    /// <summary>The pitch the next play uses.</summary>
    public float Pitch => currentPitch;

    private float CurrentPitch
    {
        get => currentPitch;
        set => currentPitch = Math.Clamp(value, minPitch, Math.Max(minPitch, maxPitch));
    }

    /// <summary>The pitch rises even while the in-house sound is muted.</summary>
    public void PlayEffect()
    {
        if (audioSource is not null)
        {
            audioSource.Pitch = CurrentPitch;
            if (!InHouseAudio.IsMuted)
            {
                audioSource.PlayOneShot(audioClip, volume);
            }
        }

        CurrentPitch += pitchIncrementStep;
    }

    protected override void Start() => CurrentPitch = startPitch;

    protected override void Update() => CurrentPitch -= pitchDecrementSpeed * Time.DeltaTime;
}
