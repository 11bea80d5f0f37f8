using Engine.Audio;
using Engine.Audio.Synthesis;

namespace Topple.Content.Sounds;

/// <summary>The end of a match in sound: a bright fanfare for a win, a short, soft fall for anything else.</summary>
public static class OutcomeStings
{
    /// <summary>C, E, G climbing to a held C major chord with a cymbal shimmer.</summary>
    public static AudioClip Win()
    {
        var sketch = new SoundSketch(1.7f, seed: 11);
        int[] climb = [72, 76, 79];
        for (var i = 0; i < climb.Length; i++)
        {
            Brass(sketch, i * 0.12f, 0.2f, climb[i], 0.5f);
        }

        foreach (var note in (int[])[72, 76, 79, 84])
        {
            Brass(sketch, 0.36f, 1.3f, note, 0.32f);
        }

        return sketch
            .Noise(0.36f, 1.2f, 12000f, 5000f, 0.22f, new Envelope(0.005f, 1.1f, 0f, 0.1f))
            .Tone(0.36f, 0.5f, 130f, 60f, Waveform.Sine, 0.6f, Envelope.Pluck(0.45f))
            .ToClip("Win Sting");
    }

    /// <summary>Three falling notes, round and quiet.</summary>
    public static AudioClip Loss()
    {
        var sketch = new SoundSketch(1.1f, seed: 12);
        int[] fall = [67, 64, 60];
        for (var i = 0; i < fall.Length; i++)
        {
            var hz = GeneratedSounds.Note(fall[i]);
            var length = i == fall.Length - 1 ? 0.7f : 0.25f;
            sketch.Tone(i * 0.17f, length, hz, hz * (i == fall.Length - 1 ? 0.97f : 1f), Waveform.Triangle, 0.5f, Envelope.Pluck(length * 0.9f));
            sketch.Tone(i * 0.17f, length, hz / 2f, hz / 2f, Waveform.Sine, 0.3f, Envelope.Pluck(length * 0.8f));
        }

        return sketch.ToClip("Loss Sting");
    }

    private static void Brass(SoundSketch sketch, float start, float duration, int midi, float amplitude)
    {
        var hz = GeneratedSounds.Note(midi);
        var envelope = new Envelope(0.02f, 0.12f, 0.7f, Math.Min(0.3f, duration * 0.4f));
        sketch.Tone(start, duration, hz * 0.985f, hz, Waveform.Saw, amplitude * 0.45f, envelope);
        sketch.Tone(start, duration, hz, hz, Waveform.Triangle, amplitude, envelope);
    }
}
