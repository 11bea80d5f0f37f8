/*
 * Gives the game one static entry point for sound and passes each call to a single
 * AudioManagerBehaviour. Initialize creates that behaviour at app launch; before that, or after
 * ResetRunState, the calls throw, including reads of IsMuted.
 */
using Corvane.Scripts.Systems.PubSubSystem;
using Corvane.Scripts.Utilities;
using Corvane.Scripts.Utilities.Attributes;
using Engine.Audio;
using Engine.Core;

namespace Corvane.Scripts.Systems.AudioSystem;

/// <summary>The in-house sound: one-shots, crossfaded music with pause and resume, and a mute switch under "CV_M".</summary>
public static class AudioManager
{
    static AudioManager() => RunState.Register(ResetRunState);

    /// <summary>Raised whenever the mute switch changes.</summary>
    public static readonly CallbackList<Action> OnAudioStateChange = new(static () => { });

    /// <summary>
    /// Set by Initialize and read through the Behaviour property, which does the null check.
    /// </summary>
    private static AudioManagerBehaviour? audioManagerBehaviour;

    /// <summary>
    /// No copy of the switch is kept here, so Mute, UnMute and direct assignment all go through the
    /// behaviour's own setter.
    /// </summary>
    public static bool IsMuted
    {
        get => Behaviour.IsMuted;
        set => Behaviour.IsMuted = value;
    }

    public static void Mute() => IsMuted = true;

    public static void UnMute() => IsMuted = false;

    public static void PlaySfx(AudioClip? audioClip, float volume) => Behaviour.PlayOneShot(audioClip, volume);

    public static void PlayMusic(AudioClip? clip, float fadeDuration) => Behaviour.PlayMusic(clip, fadeDuration);

    public static void PauseMusic() => Behaviour.PauseMusic();

    public static void ResumeMusic() => Behaviour.ResumeMusic();

    /// <summary>
    /// Drops the reference without destroying the behaviour, and resets the callbacks so listeners
    /// from one run do not carry over into the next.
    /// </summary>
    internal static void ResetRunState()
    {
        audioManagerBehaviour = null;
        OnAudioStateChange.Reset();
    }

    [InvokeOnAppLaunch(typeof(PubSubManager))]
    private static void Initialize() => audioManagerBehaviour = CorvaneCore.InitializeManagerBehaviour<AudioManagerBehaviour>();

    /// <summary>
    /// Fails with a message that names the missing start-up step rather than with a bare null
    /// reference.
    /// </summary>
    private static AudioManagerBehaviour Behaviour =>
        audioManagerBehaviour ?? throw new InvalidOperationException("The in-house audio manager is used before the in-house start-up created its behaviour.");
}
