using System.Collections;
using System.Numerics;
using Engine.Audio;
using Engine.Cameras;
using Engine.Core;
using Engine.Data;
using Engine.Mathematics;
using Engine.Routines;
using Engine.Timing;
using Game.Characters;
using Tessary.Template.Scripts.Managers.AudioSystem;
using Tessary.Template.Scripts.Managers.GameSystem;
using Tessary.Template.Scripts.Managers.PubSubSystem;
using Tessary.Template.Scripts.Managers.PubSubSystem.Events;
using Topple.Content.Sounds;
using Utilities;

namespace Game.Arena;

/// <summary>
/// Runs a match. At <see cref="GameState.Game"/> it puts one fighter on every spawn ramp (the player's on
/// the flagged ramp, opponents on the others, all facing the arena centre), runs the clock and drops
/// bursts of floor pieces. When the clock reaches exactly 0 the winner is fixed (ties go to the later
/// fighter, so a player who only shares the lead loses), the state becomes <see cref="GameState.PostGame"/>,
/// and two seconds later, behind the curtain, the fighters are put away, the final results collected and
/// the state set to <see cref="GameState.LevelComplete"/> or <see cref="GameState.LevelFailed"/>.
/// </summary>
public sealed class ArenaManager : Component
{
    public const float EndOfMatchDelay = 2f;

    [Authored]
    private Character? characterPrefab;

    [Authored]
    private Vector2 randomDestructionTime = new(3f, 6f);

    [Authored]
    private SpawnRampController? mainCharacterSpawnRamp;

    [Authored]
    private int randomDestructionPiecesAmount = 2;

    [Authored]
    private int targetTime = 90;

    [Authored]
    private ScreenFader? screenFader;

    private static List<ArenaPieceController> arenaPieces = [];

    private SpawnRampController[] spawnRamps = [];
    private List<Character> characters = [];
    private readonly List<Character> byKills = [];
    private Character? mainCharacter;
    private Character? winner;
    private bool isGameOver;
    private int mainCharacterSpawnRampId;
    private readonly ScaledDelay destructionDelay = new();
    private AudioClip? timeUpSound;
    private Action refreshResults = null!;
    private Action<int> refreshResultsOnKills = null!;

    /// <summary>Seconds left: the match length until the match starts, counting down only in <see cref="GameState.Game"/>, 0 once it has ended.</summary>
    public static float RemainingTime => (float)remainingTime;

    // Counted in doubles of the frames' measured time: a float count drifted, so that a whole second left
    // read one low on the clock.
    private static double remainingTime;

    /// <summary>The latest results, most kills first; equal counts keep the fighters' order (player first).</summary>
    public static List<PlayerResults> Results { get; private set; } = [];

    /// <summary>
    /// Raised with <see cref="Results"/> after each collection that follows a kill-count change or an
    /// opponent's naming, never for the final collection. Emptied when the director's scene unloads, so
    /// handlers of a scene that is gone are never called after a restart.
    /// </summary>
    public static Action<List<PlayerResults>> ResultsRefreshed { get; set; } = static _ => { };

    /// <summary>What the match meant for the player, fixed with the winner at time up; null until then.</summary>
    public static MatchOutcome? Outcome { get; private set; }

    /// <summary>
    /// A standing floor piece that can carry a pick-up, each such piece equally likely; null when none can
    /// (every standing piece carries one, or none stands), so a caller can skip its spawn.
    /// </summary>
    public static ArenaPieceController? RandomArenaPiece
    {
        get
        {
            var free = 0;
            foreach (var piece in arenaPieces)
            {
                free += piece.CanFall ? 1 : 0;
            }

            if (free == 0)
            {
                return null;
            }

            var chosen = GameRandom.Range(0, free);
            foreach (var piece in arenaPieces)
            {
                if (piece.CanFall && chosen-- == 0)
                {
                    return piece;
                }
            }

            return null;
        }
    }

    /// <summary>The floor pieces still standing.</summary>
    public static IReadOnlyList<ArenaPieceController> ArenaPieces => arenaPieces;

    /// <summary>The match's fighters: the player's first, then the opponents by ramp id.</summary>
    public IReadOnlyList<Character> Characters => characters;

    public Character? MainCharacter => mainCharacter;

    /// <summary>
    /// The fighter the winner rule picks now (the winner itself once the clock has run out), or null while
    /// nobody has a kill: then the rule would pick the last fighter for no reason a player could see.
    /// </summary>
    public Character? Leader
    {
        get
        {
            foreach (var character in characters)
            {
                if (character.KillsCount > 0)
                {
                    return winner ?? PickWinner();
                }
            }

            return null;
        }
    }

    public IReadOnlyList<SpawnRampController> SpawnRamps => spawnRamps;

    static ArenaManager() => RunState.Register(ResetRunState);

    internal static void ResetRunState()
    {
        arenaPieces = [];
        remainingTime = 0;
        Results = [];
        ResultsRefreshed = static _ => { };
        Outcome = null;
    }

    protected override void Awake()
    {
        arenaPieces = ObjectFinder.FindAll<ArenaPieceController>();
        spawnRamps = [.. ObjectFinder.FindAll<SpawnRampController>()];
        characters = new List<Character>(spawnRamps.Length);
        Character.charactersTransforms = [];
        remainingTime = targetTime;
        timeUpSound = Resources.Load<AudioClip>(GameSounds.TimeUp);
        refreshResults = RefreshResults;
        refreshResultsOnKills = _ => RefreshResults();
        PubSub.RegisterListener<GameStateChangeEvent>(OnGameStateChange, unregisterOnLevelUnload: true);
    }

    protected override void Update()
    {
        if (GameManager.CurrentGameState != GameState.Game)
        {
            return;
        }

        remainingTime -= Time.FrameDeltaAsDouble;
        if (remainingTime <= 0)
        {
            remainingTime = 0;
            EndOfMatch();
        }
    }

    /// <summary>The scene is going: its handlers must not outlive it on the static notification.</summary>
    protected override void OnDestroy() => ResultsRefreshed = static _ => { };

    private void OnGameStateChange(GameStateChangeEvent gameStateChange)
    {
        if (gameStateChange.GameState != GameState.Game)
        {
            return;
        }

        isGameOver = false;
        Outcome = null;
        SpawnCharacters();
        StartRoutine(DestroyArenaPieces());
    }

    private void SpawnCharacters()
    {
        mainCharacterSpawnRampId = Array.IndexOf(spawnRamps, mainCharacterSpawnRamp);
        if (mainCharacterSpawnRampId < 0)
        {
            throw new InvalidOperationException($"The arena director's {nameof(mainCharacterSpawnRamp)} is not one of the scene's {spawnRamps.Length} spawn ramps.");
        }

        mainCharacter = CreateCharacter(mainCharacterSpawnRampId);
        mainCharacter.SceneObject.AddComponent<MainCharacterControl>();
        characters.Add(mainCharacter);

        for (var rampId = 0; rampId < spawnRamps.Length; rampId++)
        {
            if (rampId == mainCharacterSpawnRampId)
            {
                continue;
            }

            var opponent = CreateCharacter(rampId);
            opponent.SceneObject.AddComponent<CharacterAI>().NameSet += refreshResults;
            characters.Add(opponent);
        }

        foreach (var character in characters)
        {
            character.onKillsCountChange += refreshResultsOnKills;
        }
    }

    private Character CreateCharacter(int rampId)
    {
        if (characterPrefab == null)
        {
            throw new InvalidOperationException($"The arena director has no {nameof(characterPrefab)} to put on its spawn ramps.");
        }

        var ramp = spawnRamps[rampId];
        var position = ramp.SpawnPointPosition;
        var rotation = Transform.LookRotation(-position, Vector3.UnitY);
        var character = Instantiate(characterPrefab, position, rotation);
        ramp.AttachCharacter(character);
        return character;
    }

    /// <summary>
    /// Bursts of falling pieces for as long as the scene lives. A drawn piece carrying a pick-up costs a
    /// frame and does not count; once no piece stands there is nothing left to drop and the routine ends.
    /// </summary>
    private IEnumerator DestroyArenaPieces()
    {
        while (arenaPieces.Count > 0)
        {
            yield return destructionDelay.Restart(GameRandom.Range(randomDestructionTime.X, randomDestructionTime.Y));
            var burstSize = GameRandom.Range(1, randomDestructionPiecesAmount + 1);
            var dropped = 0;
            while (dropped < burstSize)
            {
                yield return null;
                if (arenaPieces.Count == 0)
                {
                    yield break;
                }

                var index = GameRandom.Range(0, arenaPieces.Count);
                var piece = arenaPieces[index];
                if (!piece.CanFall)
                {
                    continue;
                }

                piece.StartFalling();
                arenaPieces.RemoveAt(index);
                dropped++;
            }
        }
    }

    /// <summary>Over the fighters in list order, the current best stays only with strictly more kills: ties go to the later fighter.</summary>
    private Character? PickWinner()
    {
        var best = characters.Count > 0 ? characters[0] : null;
        for (var i = 1; i < characters.Count; i++)
        {
            if (best!.KillsCount <= characters[i].KillsCount)
            {
                best = characters[i];
            }
        }

        return best;
    }

    private void EndOfMatch()
    {
        var best = PickWinner();
        if (GameManager.CurrentGameState != GameState.Game || isGameOver)
        {
            return;
        }

        winner = best;
        isGameOver = true;
        Outcome = DecideOutcome();
        AudioManager.PlaySfx(timeUpSound, 1f);
        GameManager.CurrentGameState = GameState.PostGame;
        StartRoutine(FinishAfterDelay());
    }

    private IEnumerator FinishAfterDelay()
    {
        yield return new WaitForSeconds(EndOfMatchDelay);
        if (screenFader != null)
        {
            screenFader.ShowCurtain(OnCurtainClosed);
        }
        else
        {
            OnCurtainClosed();
        }
    }

    private void OnCurtainClosed()
    {
        foreach (var virtualCamera in ObjectFinder.FindAll<VirtualCamera>())
        {
            virtualCamera.Follow = null;
            virtualCamera.LookAt = null;
        }

        foreach (var character in characters)
        {
            character.SceneObject.SetActive(false);
        }

        CollectResults();
        GameManager.CurrentGameState = winner != null && winner == mainCharacter ? GameState.LevelComplete : GameState.LevelFailed;
        if (screenFader != null)
        {
            screenFader.HideCurtain(null);
        }
    }

    private MatchOutcome? DecideOutcome()
    {
        if (winner == null || mainCharacter == null)
        {
            return null;
        }

        var kills = new int[characters.Count];
        for (var i = 0; i < kills.Length; i++)
        {
            kills[i] = characters[i].KillsCount;
        }

        return MatchOutcome.Decide(kills, characters.IndexOf(mainCharacter), characters.IndexOf(winner), winner.InfoController.Nickname);
    }

    private void RefreshResults()
    {
        CollectResults();
        ResultsRefreshed(Results);
    }

    /// <summary>Most kills first; an insertion sort keeps the fighters' own order among equal counts.</summary>
    private void CollectResults()
    {
        var results = new List<PlayerResults>(characters.Count);
        byKills.Clear();
        foreach (var character in characters)
        {
            var at = byKills.Count;
            while (at > 0 && byKills[at - 1].KillsCount < character.KillsCount)
            {
                at--;
            }

            byKills.Insert(at, character);
        }

        foreach (var character in byKills)
        {
            results.Add(new PlayerResults
            {
                Nickname = character.InfoController.Nickname,
                RankSprite = character.InfoController.RankSprite,
                KillsCount = character.KillsCount,
                IsMainCharacter = character.GetComponent<MainCharacterControl>() != null,
                IsWinner = character == winner,
            });
        }

        Results = results;
    }
}
