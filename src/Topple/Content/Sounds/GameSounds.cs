using Engine.Audio;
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
    public const string Knockout = "Sounds/Knockout";
    public const string Music = "Sounds/Music";
    public const string WinSting = "Sounds/Win Sting";
    public const string LossSting = "Sounds/Loss Sting";

    public static void Register()
    {
        Resources.Register(ButtonClick, GeneratedSounds.Click);
        Resources.Register(Hit, GeneratedSounds.Hit);
        Resources.Register(Landing, LandingThud);
        Resources.Register(Launch, GeneratedSounds.Whoosh);
        Resources.Register(Explosion, GeneratedSounds.Explosion);
        Resources.Register(PickUp, GeneratedSounds.Chime);
        Resources.Register(RankUp, GeneratedSounds.Jingle);
        Resources.Register(TimeUp, GeneratedSounds.Horn);
        Resources.Register(Knockout, KnockoutPunch);
        Resources.Register(Music, GeneratedSounds.MusicLoop);
        Resources.Register(WinSting, OutcomeStings.Win);
        Resources.Register(LossSting, OutcomeStings.Loss);
    }

    /// <summary>A heavy top touching down: a deep thump with a puff of dust.</summary>
    private static AudioClip LandingThud() => new SoundSketch(0.4f, seed: 7)
        .Tone(0f, 0.35f, 110f, 38f, Waveform.Sine, 1f, Envelope.Pluck(0.32f))
        .Noise(0f, 0.18f, 1400f, 200f, 0.45f, Envelope.Pluck(0.16f))
        .ToClip("Landing");

    /// <summary>The player's kill: a heavy punch (a deep drop under a crack of noise) with a bright ring on top.</summary>
    private static AudioClip KnockoutPunch() => new SoundSketch(0.7f, seed: 11)
        .Tone(0f, 0.45f, 180f, 42f, Waveform.Sine, 1f, Envelope.Pluck(0.4f))
        .Tone(0f, 0.2f, 95f, 55f, Waveform.Triangle, 0.5f, Envelope.Pluck(0.18f))
        .Noise(0f, 0.09f, 5000f, 600f, 0.7f, Envelope.Pluck(0.08f))
        .Tone(0.03f, 0.6f, 1568f, 1568f, Waveform.Sine, 0.16f, Envelope.Pluck(0.55f))
        .Tone(0.03f, 0.6f, 2349f, 2349f, Waveform.Sine, 0.08f, Envelope.Pluck(0.45f))
        .ToClip("Knockout");
}
