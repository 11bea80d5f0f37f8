namespace Engine.Audio.Synthesis;

/// <summary>
/// The game's sounds, synthesised on first use so the repository holds no recordings. Clips never change,
/// so each is made once per process and shared.
/// </summary>
public static class GeneratedSounds
{
    private static readonly Lazy<AudioClip> click = new(CreateClick);

    private static readonly Lazy<AudioClip> whoosh = new(CreateWhoosh);

    private static readonly Lazy<AudioClip> hit = new(CreateHit);

    private static readonly Lazy<AudioClip> explosion = new(CreateExplosion);

    private static readonly Lazy<AudioClip> chime = new(CreateChime);

    private static readonly Lazy<AudioClip> jingle = new(CreateJingle);

    private static readonly Lazy<AudioClip> horn = new(CreateHorn);

    private static readonly Lazy<AudioClip> musicLoop = new(CreateMusicLoop);

    /// <summary>A short tick for buttons.</summary>
    public static AudioClip Click() => click.Value;

    /// <summary>Air rushing past: a swell of noise that brightens.</summary>
    public static AudioClip Whoosh() => whoosh.Value;

    /// <summary>Two bodies knocking together: a falling thump with a bright edge.</summary>
    public static AudioClip Hit() => hit.Value;

    /// <summary>A boom: noise that darkens as it dies, over a low rumble.</summary>
    public static AudioClip Explosion() => explosion.Value;

    /// <summary>A two-note bell.</summary>
    public static AudioClip Chime() => chime.Value;

    /// <summary>A rising arpeggio for good news.</summary>
    public static AudioClip Jingle() => jingle.Value;

    /// <summary>A brassy chord that announces the end of a match.</summary>
    public static AudioClip Horn() => horn.Value;

    /// <summary>Eight light seconds at 120 beats a minute that loop without a seam: C, A minor, F, G.</summary>
    public static AudioClip MusicLoop() => musicLoop.Value;

    internal static AudioClip CreateClick() => new SoundSketch(0.05f)
        .Tone(0f, 0.035f, 2000f, 1200f, Waveform.Sine, 0.8f, Envelope.Pluck(0.03f))
        .Noise(0f, 0.012f, 9000f, 4000f, 0.3f, Envelope.Pluck(0.01f))
        .ToClip("Click");

    internal static AudioClip CreateWhoosh() => new SoundSketch(0.5f, seed: 2)
        .Noise(0f, 0.5f, 300f, 2500f, 1f, new Envelope(0.25f, 0.1f, 0.8f, 0.22f))
        .Noise(0.1f, 0.4f, 1800f, 400f, 0.5f, new Envelope(0.15f, 0.1f, 0.6f, 0.2f))
        .ToClip("Whoosh");

    internal static AudioClip CreateHit() => new SoundSketch(0.3f, seed: 3)
        .Tone(0f, 0.28f, 160f, 45f, Waveform.Sine, 1f, Envelope.Pluck(0.26f))
        .Noise(0f, 0.05f, 3000f, 500f, 0.5f, Envelope.Pluck(0.045f))
        .ToClip("Hit");

    internal static AudioClip CreateExplosion() => new SoundSketch(1.4f, seed: 4)
        .Noise(0f, 1.4f, 3000f, 120f, 1f, new Envelope(0.005f, 1.2f, 0f, 0.2f))
        .Tone(0f, 1f, 90f, 30f, Waveform.Sine, 0.8f, Envelope.Pluck(0.95f))
        .ToClip("Explosion");

    internal static AudioClip CreateChime()
    {
        var sketch = new SoundSketch(1.3f, seed: 6);

        // The strike: a bright tick that makes a quick second chime stand out from the first one's ring.
        sketch.Noise(0f, 0.012f, 12000f, 6000f, 0.6f, Envelope.Pluck(0.01f));
        Bell(sketch, 0f, Note(88));
        Bell(sketch, 0.1f, Note(95));
        return sketch.ToClip("Chime");
    }

    internal static AudioClip CreateJingle()
    {
        var sketch = new SoundSketch(0.95f);
        int[] notes = [72, 76, 79];
        for (var i = 0; i < notes.Length; i++)
        {
            Blip(sketch, i * 0.11f, 0.18f, Note(notes[i]));
        }

        Blip(sketch, 0.33f, 0.6f, Note(84));
        sketch.Tone(0.33f, 0.6f, Note(88), Note(88), Waveform.Sine, 0.25f, Envelope.Pluck(0.55f));
        return sketch.ToClip("Jingle");
    }

    internal static AudioClip CreateHorn()
    {
        // Short enough to have died away when the match's outcome is announced half a second later.
        var sketch = new SoundSketch(0.55f);
        foreach (var note in (int[])[58, 62, 65])
        {
            var hz = Note(note);
            sketch.Tone(0f, 0.55f, hz * 0.97f, hz, Waveform.Saw, 0.3f, new Envelope(0.04f, 0.15f, 0.75f, 0.2f));
        }

        return sketch.ToClip("Horn");
    }

    internal static AudioClip CreateMusicLoop()
    {
        const float beat = 0.5f;
        var sketch = new SoundSketch(16 * beat, wraps: true, seed: 5);
        int[] roots = [48, 45, 41, 43];
        int[][] chords = [[60, 64, 67, 72], [57, 60, 64, 69], [53, 57, 60, 65], [55, 59, 62, 67]];
        int[] pattern = [0, 1, 2, 3, 2, 1, 2, 3];
        for (var bar = 0; bar < 4; bar++)
        {
            for (var b = 0; b < 4; b++)
            {
                var time = ((bar * 4) + b) * beat;
                sketch.Tone(time, 0.18f, 120f, 45f, Waveform.Sine, 0.5f, Envelope.Pluck(0.16f));
                sketch.Noise(time + (beat / 2f), 0.04f, 12000f, 9000f, 0.12f, Envelope.Pluck(0.035f));
                sketch.Tone(time, 0.45f, Note(roots[bar]), Note(roots[bar]), Waveform.Triangle, 0.35f, new Envelope(0.005f, 0.2f, 0.5f, 0.08f));
            }

            for (var step = 0; step < pattern.Length; step++)
            {
                var hz = Note(chords[bar][pattern[step]]);
                sketch.Tone((bar * 4 * beat) + (step * beat / 2f), 0.3f, hz, hz, Waveform.Square, 0.08f, Envelope.Pluck(0.22f));
            }
        }

        return sketch.ToClip("Music Loop");
    }

    /// <summary>Frequency of a MIDI note number (69 is A 440 Hz).</summary>
    public static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    private static void Bell(SoundSketch sketch, float start, float hz)
    {
        sketch.Tone(start, 1.1f, hz, hz, Waveform.Sine, 0.6f, Envelope.Pluck(1.05f));
        sketch.Tone(start, 0.7f, hz * 2.76f, hz * 2.76f, Waveform.Sine, 0.25f, Envelope.Pluck(0.65f));
        sketch.Tone(start, 0.45f, hz * 5.4f, hz * 5.4f, Waveform.Sine, 0.12f, Envelope.Pluck(0.4f));
    }

    private static void Blip(SoundSketch sketch, float start, float duration, float hz)
    {
        sketch.Tone(start, duration, hz, hz, Waveform.Triangle, 0.5f, Envelope.Pluck(duration * 0.9f));
        sketch.Tone(start, duration, hz, hz, Waveform.Square, 0.15f, Envelope.Pluck(duration * 0.6f));
    }
}
