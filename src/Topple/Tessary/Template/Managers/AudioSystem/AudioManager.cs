/*
 * Passes static audio calls on to a single behaviour object, which does the actual work and holds
 * the mute state. Initialize must run before any other sound call, and again after a reset, or the
 * Behaviour property throws.
 */
using Engine.Audio;
using Engine.Core;

namespace Tessary.Template.Scripts.Managers.AudioSystem;

/// <summary>The game's sound: one-shot effects, crossfaded looping music and the mute switch under "M".</summary>
public static class AudioManager
{
    static AudioManager() => RunState.Register(ResetRunState);

    private static bool isInitialized;
    private static AudioManagerBehaviour? audioManagerBehaviour;

    public static bool IsMuted
    {
        get => Behaviour.IsMuted;
        set => Behaviour.IsMuted = value;
    }

    public static void Initialize()
    {
        // Repeated calls do nothing, so the first behaviour stays in use until a reset.
        if (isInitialized)
        {
            return;
        }

        audioManagerBehaviour = GlobalManager.InitializeManagerBehaviour<AudioManagerBehaviour>();
        isInitialized = true;
    }

    public static void Mute() => IsMuted = true;

    public static void UnMute() => IsMuted = false;

    /// <summary>Nothing when muted or without a clip.</summary>
    public static void PlaySfx(AudioClip? audioClip, float volumeScale) => Behaviour.PlayOneShot(audioClip, volumeScale);

    public static void PlayMusic(AudioClip? clip, float fadeDuration) => Behaviour.PlayMusic(clip, fadeDuration);

    /// <summary>
    /// Both fields are cleared together: with the flag left set, Initialize would return early and
    /// Behaviour would keep throwing.
    /// </summary>
    internal static void ResetRunState()
    {
        isInitialized = false;
        audioManagerBehaviour = null;
    }

    private static AudioManagerBehaviour Behaviour =>
        audioManagerBehaviour ?? throw new InvalidOperationException("The template audio manager is used before the template start-up created its behaviour.");
}
