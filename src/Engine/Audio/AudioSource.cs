using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// Plays a clip on the scene object: play, stop, pause, un-pause, loop, volume, pitch, and fire-and-forget
/// one-shots. Disabling the component stops its sound.
/// </summary>
public sealed class AudioSource : Component
{
    private const int MaxOneShots = 8;

    private readonly AudioVoiceHandle[] oneShots = new AudioVoiceHandle[MaxOneShots];
    private readonly AudioClip?[] oneShotClips = new AudioClip?[MaxOneShots];
    private readonly float[] oneShotVolumes = new float[MaxOneShots];

    [Authored]
    private AudioClip? clip;

    [Authored]
    private float volume = 1f;

    [Authored]
    private float pitch = 1f;

    [Authored]
    private bool loop;

    [Authored]
    private bool playOnAwake;

    [Authored]
    private AudioBus bus = AudioBus.Effects;

    [Authored]
    private bool cutsRepeats;

    private AudioVoiceHandle voice;
    private int nextOneShot;
    private bool paused;

    public AudioClip? Clip
    {
        get => clip;
        set => clip = value;
    }

    /// <summary>0 to 1; applies at once to the clip that is playing.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : volume;
            Mixer?.SetVolume(voice, volume);
        }
    }

    /// <summary>Playback speed and pitch together; 1 is as recorded.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = float.IsFinite(value) ? Math.Clamp(value, AudioMixer.MinPitch, AudioMixer.MaxPitch) : pitch;
            Mixer?.SetPitch(voice, pitch);
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            Mixer?.SetLoop(voice, value);
        }
    }

    /// <summary>The bus this player's sounds are mixed on; a change applies to the next sound it starts.</summary>
    public AudioBus Bus
    {
        get => bus;
        set => bus = value;
    }

    /// <summary>
    /// A one-shot played again, at least as loud, while an earlier play still sounds fades that play out
    /// first: quick repeats stay distinct strikes instead of piling up (and an identical tone a little later
    /// can cancel itself). A quieter repeat plays over it, so a faint knock never cuts a loud one short.
    /// </summary>
    public bool CutsRepeats
    {
        get => cutsRepeats;
        set => cutsRepeats = value;
    }

    /// <summary>Start the clip when the component is enabled.</summary>
    public bool PlayOnAwake
    {
        get => playOnAwake;
        set => playOnAwake = value;
    }

    /// <summary>The clip is playing and not paused (one-shots do not count).</summary>
    public bool IsPlaying => Mixer?.IsPlaying(voice) ?? false;

    public bool IsPaused => paused && (Mixer?.IsActive(voice) ?? false);

    /// <summary>Seconds into the clip that is playing or paused.</summary>
    public float Time
    {
        get => (float)(Mixer?.GetTime(voice) ?? 0);
        set => Mixer?.SetTime(voice, value);
    }

    private static AudioMixer? Mixer => AudioSystem.Active?.Mixer;

    /// <summary>Starts the clip from the beginning (again, if it was playing).</summary>
    public void Play()
    {
        var mixer = AudioSystem.Current.Mixer;
        mixer.Stop(voice);
        paused = false;
        voice = clip is null ? AudioVoiceHandle.None : mixer.Play(clip, volume, pitch, loop, bus);
    }

    /// <summary>Stops the clip and every one-shot of this player.</summary>
    public void Stop()
    {
        var mixer = Mixer;
        paused = false;
        if (mixer is null)
        {
            return;
        }

        mixer.Stop(voice);
        foreach (var oneShot in oneShots)
        {
            mixer.Stop(oneShot);
        }
    }

    public void Pause() => SetPaused(true);

    public void UnPause() => SetPaused(false);

    /// <summary>Plays <paramref name="oneShotClip"/> once over whatever else plays, at this player's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShotClip, float volumeScale = 1f)
    {
        if (oneShotClip is null)
        {
            return;
        }

        var mixer = AudioSystem.Current.Mixer;
        var scale = float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 0f;
        var oneShotVolume = volume * scale;
        if (cutsRepeats)
        {
            for (var i = 0; i < oneShots.Length; i++)
            {
                if (ReferenceEquals(oneShotClips[i], oneShotClip) && oneShotVolume >= oneShotVolumes[i])
                {
                    mixer.FadeOut(oneShots[i]);
                }
            }
        }

        var handle = mixer.Play(oneShotClip, oneShotVolume, pitch, loop: false, bus);
        if (handle != AudioVoiceHandle.None)
        {
            oneShots[nextOneShot] = handle;
            oneShotClips[nextOneShot] = oneShotClip;
            oneShotVolumes[nextOneShot] = oneShotVolume;
            nextOneShot = (nextOneShot + 1) % oneShots.Length;
        }
    }

    /// <summary>One-shots of this player still sounding.</summary>
    public int OneShotCount
    {
        get
        {
            var mixer = Mixer;
            var count = 0;
            foreach (var oneShot in oneShots)
            {
                count += mixer is not null && mixer.IsActive(oneShot) ? 1 : 0;
            }

            return count;
        }
    }

    protected override void OnEnable()
    {
        if (playOnAwake)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();

    private void SetPaused(bool value)
    {
        var mixer = Mixer;
        if (mixer is null)
        {
            return;
        }

        paused = value && mixer.IsActive(voice);
        mixer.SetPaused(voice, value);
        foreach (var oneShot in oneShots)
        {
            mixer.SetPaused(oneShot, value);
        }
    }
}
