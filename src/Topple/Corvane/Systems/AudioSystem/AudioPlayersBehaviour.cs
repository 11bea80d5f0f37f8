using System.Collections;
using Engine.Audio;
using Engine.Core;
using Engine.Routines;
using Engine.Timing;

namespace Corvane.Scripts.Systems.AudioSystem;

/// <summary>
/// What both frameworks' audio manager behaviours share: a one-shot player on the behaviour's own
/// object and two looping music players used in turn, so a new track fades in while the old one fades out.
/// </summary>
public abstract class AudioPlayersBehaviour : Component
{
    public const float DefaultMusicVolume = 0.25f;
    public const string MusicAudioSourcesName = "Music Audio Sources";
    public const string MusicAudioSourceName = "Music Audio Source ";

    private readonly AudioSource[] musicAudioSources = new AudioSource[2];
    private AudioSource? thisAudioSource;
    private int activeMusicSourceIndex;
    private Routine? crossfade;

    public abstract bool IsMuted { get; set; }

    /// <summary>The two music players, in creation order.</summary>
    public IReadOnlyList<AudioSource> MusicAudioSources => musicAudioSources;

    public AudioSource ActiveMusicAudioSource => musicAudioSources[activeMusicSourceIndex];

    /// <summary>Nothing when muted or without a clip.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale)
    {
        if (IsMuted || clip is null || thisAudioSource is null)
        {
            return;
        }

        thisAudioSource.PlayOneShot(clip, volumeScale);
    }

    /// <summary>Crossfades to <paramref name="clip"/> on the other music player; nothing without a clip.</summary>
    public void PlayMusic(AudioClip? clip, float fadeDuration)
    {
        if (clip is null)
        {
            return;
        }

        activeMusicSourceIndex = 1 - activeMusicSourceIndex;
        var active = musicAudioSources[activeMusicSourceIndex];
        active.Clip = clip;
        active.Play();

        // A crossfade still running would end by stopping the player that now holds the new track.
        if (crossfade is not null)
        {
            StopRoutine(crossfade);
        }

        crossfade = StartRoutine(Crossfade(fadeDuration));
    }

    protected override void Awake()
    {
        thisAudioSource = GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
        thisAudioSource.CutsRepeats = true;
        var holder = new SceneObject(MusicAudioSourcesName);
        holder.Transform.SetParent(Transform, worldPositionStays: false);
        for (var i = 0; i < musicAudioSources.Length; i++)
        {
            var player = new SceneObject(MusicAudioSourceName + (i + 1));
            player.Transform.SetParent(holder.Transform, worldPositionStays: false);
            var source = player.AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            source.Loop = true;
            source.Bus = AudioBus.Music;
            musicAudioSources[i] = source;
        }

        LoadMuteSwitch();
    }

    /// <summary>Reads the stored mute switch when the behaviour is created.</summary>
    protected abstract void LoadMuteSwitch();

    protected void SetMusicVolumes(float volume)
    {
        foreach (var source in musicAudioSources)
        {
            source.Volume = volume;
        }
    }

    /// <summary>The target volume is fixed at the start: muting mid-fade is overwritten until the fade ends.</summary>
    private IEnumerator Crossfade(float fadeDuration)
    {
        var active = musicAudioSources[activeMusicSourceIndex];
        var other = musicAudioSources[1 - activeMusicSourceIndex];
        var percent = 0f;
        active.Volume = 0f;
        active.Play();
        var target = IsMuted ? 0f : DefaultMusicVolume;
        while (percent < 1f)
        {
            percent = fadeDuration > 0f ? Math.Min(1f, percent + (Time.DeltaTime / fadeDuration)) : 1f;
            active.Volume = target * percent;
            other.Volume = target * (1f - percent);
            yield return null;
        }

        other.Stop();
        crossfade = null;
    }
}
