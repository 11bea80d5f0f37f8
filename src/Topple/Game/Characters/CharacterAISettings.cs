using Engine.Core;
using Engine.Data;
using Tessary.Template.Scripts.Managers.RankingSystem;
using Tessary.Template.Scripts.Utilities;

namespace Game.Characters;

/// <summary>
/// How strong, erratic and quick to grow the opponents are. Every value is drawn anew at each read,
/// along curves that follow the player's climb of the rank ladder.
/// </summary>
public sealed class CharacterAISettings : SettingsAsset
{
    [Authored]
    private Vector2RangeDistribution translationForceDistribution = new();

    [Authored]
    private Vector2RangeDistribution directionOffsetDistribution = new();

    [Authored]
    private ValueRangeDistribution levelIncreaseChanceDistribution = new();

    [Authored]
    private ValueRangeDistribution torqueRateDistribution = new();

    public CharacterAISettings()
    {
    }

    public CharacterAISettings(
        Vector2RangeDistribution translationForceDistribution,
        Vector2RangeDistribution directionOffsetDistribution,
        ValueRangeDistribution levelIncreaseChanceDistribution,
        ValueRangeDistribution torqueRateDistribution)
    {
        this.translationForceDistribution = translationForceDistribution;
        this.directionOffsetDistribution = directionOffsetDistribution;
        this.levelIncreaseChanceDistribution = levelIncreaseChanceDistribution;
        this.torqueRateDistribution = torqueRateDistribution;
    }

    /// <summary>One component of the flight push intensity.</summary>
    public float RandomTranslationForce => translationForceDistribution.Evaluate(RankManager.RanksCompletionRate);

    /// <summary>One component of the aim offset.</summary>
    public float RandomDirectionOffset => directionOffsetDistribution.Evaluate(RankManager.RanksCompletionRate);

    public float TorqueRate => torqueRateDistribution.Evaluate(RankManager.RanksCompletionRate);

    /// <summary>The bonus-level chance of an opponent at <paramref name="rankIndex"/>, which may lie off the ladder.</summary>
    public float GetLevelIncreaseChance(int rankIndex) =>
        levelIncreaseChanceDistribution.Evaluate(rankIndex / (float)Math.Max(1, RankManager.RanksCount));

    /// <summary>
    /// The chance never leaves its range, so a range reaching 1 would let a bonus-level chain run on
    /// for ever: such a file is refused.
    /// </summary>
    protected override void OnLoaded()
    {
        var range = levelIncreaseChanceDistribution.ValueRange;
        if (Math.Max(range.X, range.Y) >= 1f)
        {
            throw new SettingsValueException(
                $"the bonus-level chance must stay below 1, but its range reaches {Math.Max(range.X, range.Y)}",
                nameof(levelIncreaseChanceDistribution),
                "valueRange");
        }
    }
}
