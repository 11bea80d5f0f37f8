/*
 * Adds up playing clips from a fixed array of voice slots. Play fills a free slot and returns a
 * handle of slot and generation; the other calls resolve that handle through Find and do nothing,
 * or report zero or false, once the sound has ended. Mix and Advance both run Render, which moves
 * each voice along its clip and frees the slot at the end, so sounds finish on time with or
 * without output.
 */
namespace Engine.Audio;

/// <summary>
/// Mixes the playing sounds into one mono stream, with volume, pitch (by resampling) and looping.
/// A backend pulls mixed samples for a device, or only advances time when there is no device.
/// A fixed pool of voices: nothing is allocated while playing.
/// </summary>
public sealed class AudioMixer
{
    public const int MaxVoices = 32;
    /// <summary>
    /// Above zero, so an unpaused voice keeps moving and a sound that does not loop reaches its
    /// end.
    /// </summary>
    public const float MinPitch = 0.05f;
    public const float MaxPitch = 4f;

    /// <summary>
    /// Voices are structs, so changes must be made through the array element or a ref; a local copy
    /// would lose them. A default element is a free slot.
    /// </summary>
    private readonly Voice[] voices = new Voice[MaxVoices];
    /// <summary>
    /// Raised before each new voice, so the first one gets 1 and 0 can mean no voice.
    /// </summary>
    private int generation;

    public AudioMixer(int sampleRate = 44100)
    {
        SampleRate = sampleRate is >= AudioClip.MinSampleRate and <= AudioClip.MaxSampleRate
            ? sampleRate
            : throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "Unsupported output sample rate.");
    }

    public int SampleRate { get; }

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

    /// <summary>Starts <paramref name="clip"/>; returns <see cref="AudioVoiceHandle.None"/> when every voice is busy.</summary>
    public AudioVoiceHandle Play(AudioClip clip, float volume, float pitch, bool loop, double startSeconds = 0)
    {
        ArgumentNullException.ThrowIfNull(clip);
        for (var slot = 0; slot < voices.Length; slot++)
        {
            if (voices[slot].Active)
            {
                continue;
            }

            // A fresh number makes handles to an earlier sound in this slot stop matching, so they
            // cannot change the new one.
            generation++;
            voices[slot] = new Voice
            {
                Active = true,
                Generation = generation,
                Clip = clip,
                Volume = ClampVolume(volume),
                Pitch = ClampPitch(pitch),
                Loop = loop,
                Position = StartPosition(clip, startSeconds),
            };
            return new AudioVoiceHandle(slot, generation);
        }

        return AudioVoiceHandle.None;
    }

    public bool IsActive(AudioVoiceHandle handle) => Find(handle) >= 0;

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

    /// <summary>
    /// The generation counter is left running, so handles given out before this call do not match
    /// sounds started later.
    /// </summary>
    public void StopAll() => Array.Clear(voices);

    /// <summary>Fills <paramref name="output"/> with the next samples of every playing sound, clipped to [-1, 1].</summary>
    public void Mix(Span<float> output)
    {
        // Render adds to the buffer, so leftovers from an earlier call must go first.
        output.Clear();
        for (var slot = 0; slot < voices.Length; slot++)
        {
            Render(ref voices[slot], output, output.Length);
        }

        // Clipped only after all voices are summed: two voices at 0.8 give 1.6, which becomes 1.
        for (var i = 0; i < output.Length; i++)
        {
            output[i] = Math.Clamp(output[i], -1f, 1f);
        }
    }

    /// <summary>Moves every playing sound on by <paramref name="frames"/> output samples without producing sound.</summary>
    public void Advance(int frames)
    {
        if (frames <= 0)
        {
            return;
        }

        for (var slot = 0; slot < voices.Length; slot++)
        {
            // The empty span tells Render to skip the sample work, while positions, loops and
            // endings proceed as in Mix.
            Render(ref voices[slot], [], frames);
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
        // Clip samples passed per output sample: a 22050 Hz clip at pitch 1 in a 44100 Hz mix
        // moves 0.5 each frame, and at pitch 2 it moves 1.
        var step = voice.Pitch * voice.Clip.SampleRate / SampleRate;
        var position = voice.Position;
        var writes = !output.IsEmpty;
        for (var i = 0; i < frames; i++)
        {
            if (writes)
            {
                var index = (int)position;
                // Past the last sample, a looping voice blends towards its first sample, which
                // keeps the seam smooth; any other fades towards silence.
                var next = index + 1 < length ? samples[index + 1] : voice.Loop ? samples[0] : 0f;
                var fraction = (float)(position - index);
                // Linear interpolation: at position 2.25, between samples of 0.4 and 0.8, the
                // value is 0.4 + 0.4 * 0.25 = 0.5 before volume.
                output[i] += (samples[index] + ((next - samples[index]) * fraction)) * voice.Volume;
            }

            position += step;
            if (position >= length)
            {
                if (!voice.Loop)
                {
                    // Writing through the ref frees the slot in the array; returning here keeps
                    // the position from being stored into it.
                    voice = default;
                    return;
                }

                // The remainder keeps the overshoot, so timing does not drift: with 100 samples,
                // 100.5 becomes 0.5. It also copes with a step longer than the clip.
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
        /// <summary>
        /// A paused voice stays Active, so it keeps its slot and its position and still counts as
        /// busy.
        /// </summary>
        public bool Paused;
        public bool Loop;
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
