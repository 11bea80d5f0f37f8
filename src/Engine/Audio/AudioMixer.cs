using Engine.Audio.Analysis;
using Engine.Audio.Mixing;

namespace Engine.Audio;

/// <summary>
/// Mixes the playing sounds into one mono stream, with volume, pitch (by resampling) and looping.
/// Each sound plays on a bus (effects or music) with its own volume; the buses are summed under the
/// master through a peak limiter, so however many sounds play at once the mix stays under
/// <see cref="LimiterCeilingDecibels"/>, while a mix that is under it anyway passes unchanged.
/// Volume changes glide over <see cref="VolumeRampSeconds"/> so they never click.
/// A backend pulls mixed samples for a device or a capture, or only advances time when there is neither.
/// A fixed pool of voices and fixed mixing buffers: nothing is allocated while playing.
/// </summary>
public sealed class AudioMixer
{
    public const int DefaultSampleRate = 44100;
    public const int MaxVoices = 32;
    /// <summary>
    /// Above zero, so an unpaused voice keeps moving and a sound that does not loop reaches its
    /// end.
    /// </summary>
    public const float MinPitch = 0.05f;
    public const float MaxPitch = 4f;

    /// <summary>The loudest the mix can get: a little under full scale, so nothing downstream clips.</summary>
    public const float LimiterCeilingDecibels = -1.5f;

    /// <summary>How far ahead the limiter sees a peak coming: the mix is this much late.</summary>
    public const float LimiterLookAheadSeconds = 0.002f;

    /// <summary>How fast the limiter lets go after a peak: slow enough not to pump on low notes.</summary>
    public const float LimiterReleaseSeconds = 0.15f;

    public const float VolumeRampSeconds = 0.01f;

    /// <summary>Samples mixed in one go; longer requests are mixed in pieces of this size.</summary>
    private const int BlockSamples = 1024;

    private readonly Voice[] voices = new Voice[MaxVoices];
    private readonly float[] effectsBlock = new float[BlockSamples];
    private readonly float[] musicBlock = new float[BlockSamples];
    private readonly PeakLimiter limiter;
    private readonly float fadeOutStep;
    private SmoothedGain master;
    private SmoothedGain effects;
    private SmoothedGain music;
    /// <summary>
    /// Raised before each new voice, so the first one gets 1 and 0 can mean no voice.
    /// </summary>
    private int generation;

    public AudioMixer(int sampleRate = DefaultSampleRate)
    {
        SampleRate = sampleRate is >= AudioClip.MinSampleRate and <= AudioClip.MaxSampleRate
            ? sampleRate
            : throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "Unsupported output sample rate.");
        var ramp = (int)(VolumeRampSeconds * sampleRate);
        fadeOutStep = 1f / ramp;
        master = new SmoothedGain(1f, ramp);
        effects = new SmoothedGain(1f, ramp);
        music = new SmoothedGain(1f, ramp);
        limiter = new PeakLimiter(
            Decibels.ToGain(LimiterCeilingDecibels),
            (int)MathF.Round(LimiterLookAheadSeconds * sampleRate),
            (int)(LimiterReleaseSeconds * sampleRate));
    }

    public int SampleRate { get; }

    /// <summary>Samples between a sound starting and its first sample leaving the mixer (the limiter's look-ahead).</summary>
    public int LatencySamples => limiter.LatencySamples;

    /// <summary>0 to 1 on everything, after the limiter.</summary>
    public float MasterVolume
    {
        get => master.Target;
        set => master.Target = ClampVolume(value);
    }

    /// <summary>0 to 1 on every sound of <see cref="AudioBus.Effects"/>.</summary>
    public float EffectsVolume
    {
        get => effects.Target;
        set => effects.Target = ClampVolume(value);
    }

    /// <summary>0 to 1 on every sound of <see cref="AudioBus.Music"/>.</summary>
    public float MusicVolume
    {
        get => music.Target;
        set => music.Target = ClampVolume(value);
    }

    /// <summary>The limiter's gain on the last sample mixed: 1 while it is not limiting.</summary>
    public float LimiterGain => limiter.Gain;

    public int ActiveVoiceCount
    {
        get
        {
            var count = 0;
            foreach (var voice in voices)
            {
                count += voice.Active ? 1 : 0;
            }

            return count;
        }
    }

    /// <summary>Starts <paramref name="clip"/> on <paramref name="bus"/>; returns <see cref="AudioVoiceHandle.None"/> when every voice is busy.</summary>
    public AudioVoiceHandle Play(AudioClip clip, float volume, float pitch, bool loop, AudioBus bus = AudioBus.Effects)
    {
        ArgumentNullException.ThrowIfNull(clip);
        for (var slot = 0; slot < voices.Length; slot++)
        {
            if (voices[slot].Active)
            {
                continue;
            }

            generation++;
            voices[slot] = new Voice
            {
                Active = true,
                Generation = generation,
                Clip = clip,
                Volume = ClampVolume(volume),
                Pitch = ClampPitch(pitch),
                Loop = loop,
                Bus = bus,
            };
            return new AudioVoiceHandle(slot, generation);
        }

        return AudioVoiceHandle.None;
    }

    public bool IsActive(AudioVoiceHandle handle) => Find(handle) >= 0;

    /// <summary>How many voices are sounding <paramref name="clip"/> (paused ones count).</summary>
    public int CountVoices(AudioClip clip)
    {
        var count = 0;
        foreach (var voice in voices)
        {
            count += voice.Active && ReferenceEquals(voice.Clip, clip) ? 1 : 0;
        }

        return count;
    }

    public bool IsPlaying(AudioVoiceHandle handle) => Find(handle) is var slot && slot >= 0 && !voices[slot].Paused;

    /// <summary>Seconds into the clip, or 0 when the sound is not playing.</summary>
    public double GetTime(AudioVoiceHandle handle) =>
        Find(handle) is var slot && slot >= 0 ? voices[slot].Position / voices[slot].Clip!.SampleRate : 0;

    public void SetTime(AudioVoiceHandle handle, double seconds)
    {
        if (Find(handle) is var slot && slot >= 0)
        {
            voices[slot].Position = StartPosition(voices[slot].Clip!, seconds);
        }
    }

    public void SetVolume(AudioVoiceHandle handle, float volume)
    {
        if (Find(handle) is var slot && slot >= 0)
        {
            voices[slot].Volume = ClampVolume(volume);
        }
    }

    public void SetPitch(AudioVoiceHandle handle, float pitch)
    {
        if (Find(handle) is var slot && slot >= 0)
        {
            voices[slot].Pitch = ClampPitch(pitch);
        }
    }

    public void SetLoop(AudioVoiceHandle handle, bool loop)
    {
        if (Find(handle) is var slot && slot >= 0)
        {
            voices[slot].Loop = loop;
        }
    }

    public void SetPaused(AudioVoiceHandle handle, bool paused)
    {
        if (Find(handle) is var slot && slot >= 0)
        {
            voices[slot].Paused = paused;
        }
    }

    public void Stop(AudioVoiceHandle handle)
    {
        if (Find(handle) is var slot && slot >= 0)
        {
            // Clearing the whole slot frees it for Play and also drops the reference to the clip.
            voices[slot] = default;
        }
    }

    /// <summary>Stops every sound and empties the limiter, so nothing of them is heard later.</summary>
    /// <summary>Ends the sound over <see cref="VolumeRampSeconds"/> instead of at once, so cutting it short does not click.</summary>
    public void FadeOut(AudioVoiceHandle handle)
    {
        if (Find(handle) is var slot && slot >= 0 && !voices[slot].FadingOut)
        {
            voices[slot].FadingOut = true;
            voices[slot].Fade = 1f;
        }
    }

    public void StopAll()
    {
        Array.Clear(voices);
        limiter.Reset();
    }

    /// <summary>Fills <paramref name="output"/> with the next samples of the mix.</summary>
    public void Mix(Span<float> output)
    {
        for (var start = 0; start < output.Length; start += BlockSamples)
        {
            MixBlock(output.Slice(start, Math.Min(BlockSamples, output.Length - start)));
        }
    }

    /// <summary>
    /// Moves every playing sound on by <paramref name="frames"/> output samples without producing sound;
    /// volumes reach their targets and the limiter forgets what it held, as if the time had been heard.
    /// </summary>
    public void Advance(int frames)
    {
        if (frames <= 0)
        {
            return;
        }

        for (var slot = 0; slot < voices.Length; slot++)
        {
            Render(ref voices[slot], [], frames);
        }

        master.Settle();
        effects.Settle();
        music.Settle();
        limiter.Reset();
    }

    private void MixBlock(Span<float> output)
    {
        var effectsSum = effectsBlock.AsSpan(0, output.Length);
        var musicSum = musicBlock.AsSpan(0, output.Length);
        effectsSum.Clear();
        musicSum.Clear();
        for (var slot = 0; slot < voices.Length; slot++)
        {
            Render(ref voices[slot], voices[slot].Bus == AudioBus.Music ? musicSum : effectsSum, output.Length);
        }

        for (var i = 0; i < output.Length; i++)
        {
            output[i] = (effectsSum[i] * effects.Next()) + (musicSum[i] * music.Next());
        }

        limiter.Process(output);
        for (var i = 0; i < output.Length; i++)
        {
            output[i] *= master.Next();
        }
    }

    private void Render(ref Voice voice, Span<float> output, int frames)
    {
        if (!voice.Active || voice.Paused)
        {
            return;
        }

        var samples = voice.Clip!.Samples;
        var length = samples.Length;
        var step = voice.Pitch * voice.Clip.SampleRate / SampleRate;
        var position = voice.Position;
        var writes = !output.IsEmpty;
        for (var i = 0; i < frames; i++)
        {
            if (writes)
            {
                var index = (int)position;
                var next = index + 1 < length ? samples[index + 1] : voice.Loop ? samples[0] : 0f;
                var fraction = (float)(position - index);
                output[i] += (samples[index] + ((next - samples[index]) * fraction)) * voice.Volume * (voice.FadingOut ? voice.Fade : 1f);
            }

            if (voice.FadingOut)
            {
                voice.Fade -= fadeOutStep;
                if (voice.Fade <= 0f)
                {
                    voice = default;
                    return;
                }
            }

            position += step;
            if (position >= length)
            {
                if (!voice.Loop)
                {
                    voice = default;
                    return;
                }

                position %= length;
            }
        }

        voice.Position = position;
    }

    /// <summary>
    /// Gives the slot index, or -1 for a handle that is empty, out of range or outlived by its
    /// sound. The cast to uint turns a negative slot into a huge number, so one comparison covers
    /// both ends.
    /// </summary>
    private int Find(AudioVoiceHandle handle) =>
        (uint)handle.Slot < (uint)voices.Length && handle.Generation != 0 && voices[handle.Slot].Active && voices[handle.Slot].Generation == handle.Generation
            ? handle.Slot
            : -1;

    /// <summary>
    /// Turns seconds into a position in clip samples. On a one-second clip at 44100 Hz, asking for
    /// 2 seconds gives 44099, the last sample, and a negative time gives 0.
    /// </summary>
    private static double StartPosition(AudioClip clip, double seconds) =>
        double.IsFinite(seconds) ? Math.Clamp(seconds * clip.SampleRate, 0, clip.SampleCount - 1) : 0;

    /// <summary>
    /// A volume that is not finite becomes silence, while a pitch that is not finite falls back to
    /// normal speed.
    /// </summary>
    private static float ClampVolume(float volume) => float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 0f;

    private static float ClampPitch(float pitch) => float.IsFinite(pitch) ? Math.Clamp(pitch, MinPitch, MaxPitch) : 1f;

    private struct Voice
    {
        public bool Active;
        public bool Paused;
        public bool Loop;
        public AudioBus Bus;
        public bool FadingOut;
        public float Fade;
        public int Generation;
        public AudioClip? Clip;
        public float Volume;
        public float Pitch;
        /// <summary>
        /// Measured in samples of the clip, not of the output, with a fraction that Render uses for
        /// blending.
        /// </summary>
        public double Position;
    }
}
