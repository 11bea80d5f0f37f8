using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Data;
using Engine.Mathematics;
using Tessary.Template.Scripts.Managers.CharactersSystem;
using Tessary.Template.Scripts.Managers.GameSystem;
using Tessary.Template.Scripts.Utilities;

namespace Game.Characters;

/// <summary>
/// A computer opponent: it chases a random fighter by torque alone, aiming off by an offset re-drawn
/// every 0.5–2 s and changing target every 1–5 s; in the air it drifts with a push drawn per flight.
/// Its nickname and rank are drawn near the player's, and every level change may bring bonus levels.
/// </summary>
public sealed class CharacterAI : CharacterControl
{
    /// <summary>
    /// The longest chain of bonus levels one level change can bring. The authored chance stays far below 1,
    /// where a chain this long never comes up; the cap only keeps a chance of 1 or more from running for ever.
    /// </summary>
    public const int MaxBonusLevelsPerChange = 64;

    static CharacterAI() => RunState.Register(ResetRunState);

    private static readonly Vector2 randomTargetSelectionDelay = new(1f, 5f);
    private static readonly Vector2 randomDirectionOffsetChangeDelay = new(0.5f, 2f);
    private static CharacterAISettings? settings;

    /// <summary>Raised once before the first frame, when the opponent has its nickname and rank.</summary>
    public Action NameSet = static () => { };

    private Character? targetCharacter;
    private Transform? targetTransform;
    private CharacterFlightController characterFlightController = null!;
    private Vector2 directionOffset;
    private Vector2 randomTranslationForce;
    private float torqueRate;
    private int rankIndex;
    private int bonusChainLength;
    private readonly ScaledDelay targetDelay = new();
    private readonly ScaledDelay aimDelay = new();

    public static CharacterAISettings Settings =>
        settings ?? throw new InvalidOperationException($"The opponents' settings are used before {nameof(InitializeSettings)} loaded them.");

    public Character? TargetCharacter => targetCharacter;

    public Vector2 DirectionOffset => directionOffset;

    public Vector2 RandomTranslationForce => randomTranslationForce;

    public float TorqueRate => torqueRate;

    /// <summary>The rank drawn for this opponent, not clamped to the ladder.</summary>
    public int RankIndex => rankIndex;

    /// <summary>Start-up entry point: loads the opponents' settings.</summary>
    public static void InitializeSettings() => settings = Resources.Load<CharacterAISettings>(ResourcesPaths.AICharacterSettings);

    /// <summary>Opponents created from now on use <paramref name="replacement"/> (tests and tools).</summary>
    internal static void UseSettings(CharacterAISettings replacement) => settings = replacement;

    internal static void ResetRunState() => settings = null;

    protected override void Start()
    {
        characterFlightController = GetComponent<CharacterFlightController>()
            ?? throw new InvalidOperationException($"The fighter '{Name}' has no {nameof(CharacterFlightController)}.");
        if (settings is null)
        {
            SitOut();
            return;
        }

        DrawFlightPush();
        StartRoutine(TargetRoutine());
        StartRoutine(AimRoutine());
        ThisCharacter.onFallFromArena += DrawFlightPush;
        ThisCharacter.onLevelIncrease += OnLevelIncrease;
        TakeNameAndLook();
        torqueRate = Settings.TorqueRate;
    }

    protected override void Update()
    {
        if (GameManager.CurrentGameState != GameState.Game)
        {
            return;
        }

        characterFlightController.AddTranslationForce(randomTranslationForce);
        if (targetTransform == null || targetTransform == ThisTransform || targetCharacter == null || targetCharacter.IsFalling)
        {
            ChooseNewTarget();
            return;
        }

        var away = ThisTransform.Position - targetTransform.Position;
        var n = away.LengthSquared() > 0f ? Vector3.Normalize(away) : Vector3.Zero;
        ThisCharacter.AddTorque(new Vector3(torqueRate * (directionOffset.X - n.Z), 0f, torqueRate * (n.X + directionOffset.Y)));
    }

    /// <summary>
    /// Without its settings (a broken file, said once at start-up) the opponent still takes its name, rank
    /// and look for the results, and then sits the match out instead of failing every frame.
    /// </summary>
    private void SitOut()
    {
        TakeNameAndLook();
        Enabled = false;
    }

    private void TakeNameAndLook()
    {
        rankIndex = ThisCharacter.InfoController.SetRandomInfo();
        NameSet();
        if (CharactersManager.RandomCharacterSettings is { } look)
        {
            ThisCharacter.SetupModel(look);
        }
    }

    private void DrawFlightPush() => randomTranslationForce = new Vector2(Settings.RandomTranslationForce, Settings.RandomTranslationForce);

    private IEnumerator TargetRoutine()
    {
        while (true)
        {
            yield return targetDelay.Restart(GameRandom.Range(randomTargetSelectionDelay.X, randomTargetSelectionDelay.Y));
            ChooseNewTarget();
        }
    }

    private IEnumerator AimRoutine()
    {
        while (true)
        {
            yield return aimDelay.Restart(GameRandom.Range(randomDirectionOffsetChangeDelay.X, randomDirectionOffsetChangeDelay.Y));
            directionOffset = new Vector2(Settings.RandomDirectionOffset, Settings.RandomDirectionOffset);
        }
    }

    /// <summary>Any fighter of the match, this one and the player included; a draw of itself is replaced next frame.</summary>
    private void ChooseNewTarget()
    {
        var candidates = Character.charactersTransforms;
        if (candidates.Count == 0)
        {
            targetTransform = null;
            targetCharacter = null;
            return;
        }

        targetTransform = candidates[GameRandom.Range(0, candidates.Count)];
        targetCharacter = targetTransform == null ? null : targetTransform.GetComponent<Character>();
    }

    /// <summary>
    /// A successful draw writes one level more, which raises this handler again from inside the write:
    /// the chain stops at the first failed draw, or at <see cref="MaxBonusLevelsPerChange"/>.
    /// </summary>
    private void OnLevelIncrease(int effectiveLevel)
    {
        if (!ThisCharacter.CanAddTorque || bonusChainLength >= MaxBonusLevelsPerChange)
        {
            return;
        }

        if (GameRandom.Value < Settings.GetLevelIncreaseChance(rankIndex))
        {
            bonusChainLength++;
            try
            {
                ThisCharacter.Level = ThisCharacter.Level + 1;
            }
            finally
            {
                bonusChainLength--;
            }
        }
    }
}
