using Engine.Audio;
using Engine.Audio.Analysis;
using Engine.Audio.Synthesis;
using Engine.Data;

namespace Topple.Content.Sounds;

/// <summary>The game's sound effects and music, registered under "Sounds" and synthesised when first loaded.</summary>
public static class GameSounds
{
    public const string ButtonClick = "Sounds/Button Click";
    public const string Hit = "Sounds/Hit";
    public const string Landing = "Sounds/Landing";
    public const string Launch = "Sounds/Launch";
    public const string Explosion = "Sounds/Explosion";
    public const string PickUp = "Sounds/Pick Up";
    public const string RankUp = "Sounds/Rank Up";
    public const string TimeUp = "Sounds/Time Up";
    public const string BombTick = "Sounds/Bomb Tick";
    public const string Knockout = "Sounds/Knockout";
    public const string Music = "Sounds/Music";
    public const string WinSting = "Sounds/Win Sting";
    public const string LossSting = "Sounds/Loss Sting";

    public static void Register()
    {
        Register(ButtonClick, GeneratedSounds.Click, SoundMix.ButtonClick);
        Register(Hit, GeneratedSounds.Hit, SoundMix.Hit);
        Register(Landing, LandingThud, SoundMix.Landing);
        Register(Launch, GeneratedSounds.Whoosh, SoundMix.Launch);
        Register(Explosion, GeneratedSounds.Explosion, SoundMix.Explosion);
        Register(PickUp, GeneratedSounds.Chime, SoundMix.PickUp);
        Register(RankUp, GeneratedSounds.Jingle, SoundMix.RankUp);
        Register(TimeUp, GeneratedSounds.Horn, SoundMix.TimeUp);
        Register(BombTick, Tick, SoundMix.BombTick);
        Register(Knockout, KnockoutPunch, SoundMix.Knockout);
        Resources.Register(Music, GeneratedSounds.MusicLoop);
        Register(WinSting, OutcomeStings.Win, SoundMix.WinSting);
        Register(LossSting, OutcomeStings.Loss, SoundMix.LossSting);
    }

    /// <summary>Effects are made at their loudness in the mix (<see cref="SoundMix"/>).</summary>
    private static void Register(string path, Func<AudioClip> make, float loudness) =>
        Resources.Register(path, () => SoundLevels.WithLoudness(make(), loudness));

    /// <summary>A heavy top touching down: a deep thump with a puff of dust.</summary>
    private static AudioClip LandingThud() => new SoundSketch(0.4f, seed: 7)
        .Tone(0f, 0.35f, 110f, 38f, Waveform.Sine, 1f, Envelope.Pluck(0.32f))
        .Noise(0f, 0.18f, 1400f, 200f, 0.45f, Envelope.Pluck(0.16f))
        .ToClip("Landing");

    /// <summary>A bomb's clock: a dry, bright knock.</summary>
    private static AudioClip Tick() => new SoundSketch(0.08f, seed: 8)
        .Tone(0f, 0.06f, 1900f, 1500f, Waveform.Triangle, 0.8f, Envelope.Pluck(0.05f))
        .Noise(0f, 0.02f, 8000f, 3000f, 0.4f, Envelope.Pluck(0.015f))
        .ToClip("Bomb Tick");

    /// <summary>The player's kill: a heavy punch (a deep drop under a crack of noise) with a bright ring on top.</summary>
    private static AudioClip KnockoutPunch() => new SoundSketch(0.7f, seed: 11)
        .Tone(0f, 0.45f, 180f, 42f, Waveform.Sine, 1f, Envelope.Pluck(0.4f))
        .Tone(0f, 0.2f, 95f, 55f, Waveform.Triangle, 0.5f, Envelope.Pluck(0.18f))
        .Noise(0f, 0.09f, 5000f, 600f, 0.7f, Envelope.Pluck(0.08f))
        .Tone(0.03f, 0.6f, 1568f, 1568f, Waveform.Sine, 0.16f, Envelope.Pluck(0.55f))
        .Tone(0.03f, 0.6f, 2349f, 2349f, Waveform.Sine, 0.08f, Envelope.Pluck(0.45f))
        .ToClip("Knockout");
}
