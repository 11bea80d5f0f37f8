using Engine.Audio;
using Engine.Audio.Capture;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Mathematics;
using Engine.Saves;
using Engine.Timing;
using Game.Boosts;
using Game.Characters;
using Tessary.Template.Scripts.Managers.AudioSystem;
using Tessary.Template.Scripts.Managers.GameSystem;
using Topple.Hosting;
using Topple.Simulation.Autoplay;
using Topple.Simulation.Replay;
using UI;

namespace Topple.Autoplay;

/// <summary>
/// One seeded match played headless through the real screens by the autoplay bot (as <c>--autoplay</c>
/// plays it), with the mix captured to WAV exactly as <c>--audio-capture</c> writes it, and the player's
/// launches, landings, bumps, kills, every pick-up, the time up and the outcome banner noted at the capture sample where
/// their frame began. Frames run on until a few seconds after the results, so the results' sounds are in.
/// </summary>
public sealed class CapturedMatch
{
    public const int FramesPerSecond = 60;

    private const int AfterResultsFrames = 6 * FramesPerSecond;
    private const int MaxFrames = 150 * FramesPerSecond;

    private readonly List<SoundCue> cues = [];
    private readonly HashSet<Boost> takenBoosts = [];
    private CaptureAudioBackend capture = null!;
    private Character? player;
    private bool outcomeShown;

    private CapturedMatch()
    {
    }

    /// <summary>The file as written, byte for byte.</summary>
    public byte[] File { get; private set; } = [];

    public WaveFile Wave { get; private set; } = null!;

    public IReadOnlyList<SoundCue> Cues => cues;

    /// <summary>How late the mix is behind the frame that started a sound.</summary>
    public int LatencySamples { get; private set; }

    /// <summary>The sample where the match state began (the first frame of play).</summary>
    public long MatchStartSample { get; private set; }

    /// <param name="muted">Mutes the game's sound at start-up, as the menu's sound button does.</param>
    public static CapturedMatch Play(int seed, bool muted = false)
    {
        var match = new CapturedMatch();
        RunState.Reset();
        SaveStores.OpenInMemory();
        GameRandom.SetSeed(seed);
        var file = new MemoryStream();
        try
        {
            using (var writer = new WaveWriter(file, AudioMixer.DefaultSampleRate))
            using (var runtime = new Runtime(new ManualClock(1.0 / FramesPerSecond)))
            {
                match.capture = new CaptureAudioBackend(writer);
                match.LatencySamples = AudioSystem.Install(match.capture).Mixer.LatencySamples;
                GameBuild.Boot(runtime);
                MatchSeeder.Install(seed);
                InputSystem.Current.Source = new AutoplayBot();
                if (muted)
                {
                    AudioManager.Mute();
                }

                match.Run(runtime);
            }

            match.File = file.ToArray();
            match.Wave = WaveFile.Parse(match.File, "the captured match");
            return match;
        }
        finally
        {
            RunState.Reset();
            GameRandom.Unseed();
        }
    }

    private void Run(Runtime runtime)
    {
        var endFrame = MaxFrames;
        var lastState = GameManager.CurrentGameState;
        for (var frame = 0; frame < endFrame && !runtime.QuitRequested; frame++)
        {
            var sample = capture.Writer.SampleCount;
            runtime.RunFrame();
            Watch(sample);
            var state = GameManager.CurrentGameState;
            if (state != lastState)
            {
                if (state == GameState.Game)
                {
                    MatchStartSample = sample;
                }
                else if (state == GameState.PostGame)
                {
                    cues.Add(new SoundCue(MatchSoundEvent.TimeUp, sample));
                }
                else if (state is GameState.LevelComplete or GameState.LevelFailed)
                {
                    endFrame = Math.Min(endFrame, frame + AfterResultsFrames);
                }

                lastState = state;
            }
        }
    }

    /// <summary>
    /// Hooks the player's fighter once it exists and notes the pick-ups taken and the outcome shown this frame. The fighter's
    /// notifications come before the frame's mix, while the capture still ends where the frame began.
    /// </summary>
    private void Watch(long sample)
    {
        if (player == null && ObjectFinder.FindFirst<MainCharacterControl>() is { } control)
        {
            player = control.GetComponent<Character>()!;
            cues.Add(new SoundCue(MatchSoundEvent.Launch, sample));
            player.onFallFromArena += () => cues.Add(new SoundCue(MatchSoundEvent.Launch, capture.Writer.SampleCount));
            player.onArenaLand += () => cues.Add(new SoundCue(MatchSoundEvent.Landing, capture.Writer.SampleCount));
            player.onCollisionEnter += () => cues.Add(new SoundCue(MatchSoundEvent.Bump, capture.Writer.SampleCount));
            player.onKillsCountChange += _ => cues.Add(new SoundCue(MatchSoundEvent.Kill, capture.Writer.SampleCount));
        }

        if (!outcomeShown && ObjectFinder.FindFirst<MatchOutcomeBanner>()?.Shown is not null)
        {
            outcomeShown = true;
            cues.Add(new SoundCue(MatchSoundEvent.Outcome, sample));
        }

        foreach (var boost in ObjectFinder.FindAll<Boost>())
        {
            if (boost.IsTaken && takenBoosts.Add(boost))
            {
                cues.Add(new SoundCue(MatchSoundEvent.PickUp, sample));
            }
        }
    }
}
