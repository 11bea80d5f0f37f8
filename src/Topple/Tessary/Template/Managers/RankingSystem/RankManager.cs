using Engine.Core;
using Engine.Data;
using Engine.Saves;
using Tessary.Template.Scripts.Managers.PubSubSystem;
using Tessary.Template.Scripts.Utilities;

namespace Tessary.Template.Scripts.Managers.RankingSystem;

/// <summary>
/// The rank ladder the player climbs across matches. Points only grow; passing a rank's cumulative
/// threshold moves to the next rank, stores the index and announces a <see cref="RankUpEvent"/>.
/// </summary>
public static class RankManager
{
    static RankManager() => RunState.Register(ResetRunState);

    private static bool isInitialized;
    private static List<RankSettings> ranks = [];
    private static int currentRankPoints;
    private static int currentRankIndex;

    public static RankSettings CurrentRank { get; private set; } = null!;

    /// <summary>Writing a lower value does nothing; a higher one is stored and climbs the ladder.</summary>
    public static int CurrentRankPoints
    {
        get => currentRankPoints;
        set => SetPoints(value);
    }

    public static int CurrentRankIndex
    {
        get => currentRankIndex;
        private set
        {
            currentRankIndex = value;
            SaveStores.Template.SetInt(SaveKeys.CurrentRankIndex, value);
        }
    }

    public static int RanksCount => ranks.Count;

    public static float RanksCompletionRate => currentRankIndex / (float)RanksCount;

    public static float RankCompletionRate
    {
        get
        {
            if (IsLastRank)
            {
                return 1f;
            }

            if (currentRankIndex == 0)
            {
                return currentRankPoints / (float)ranks[0].TargetPoints;
            }

            var previous = ranks[currentRankIndex - 1].TargetPoints;
            return (currentRankPoints - previous) / (float)(ranks[currentRankIndex].TargetPoints - previous);
        }
    }

    public static bool IsLastRank => currentRankIndex >= RanksCount - 1;

    private static bool IsRankIncrement => !IsLastRank && currentRankPoints >= ranks[currentRankIndex].TargetPoints;

    public static void Initialize()
    {
        if (isInitialized)
        {
            return;
        }

        Load();
        isInitialized = true;
    }

    /// <summary>The rank at <paramref name="index"/>, clamped to the ladder.</summary>
    public static RankSettings GetRankSettings(int index) => ranks[Math.Clamp(index, 0, RanksCount - 1)];

    internal static void ResetRunState()
    {
        isInitialized = false;
        ranks = [];
        currentRankPoints = 0;
        currentRankIndex = 0;
        CurrentRank = null!;
    }

    private static void Load()
    {
        ranks = [.. Resources.LoadAll<RankSettings>(ResourcesPaths.Ranks)];
        if (ranks.Count == 0)
        {
            throw new InvalidOperationException($"The rank ladder at '{ResourcesPaths.Ranks}' holds no {nameof(RankSettings)}; it needs at least one rank.");
        }

        CurrentRank = ranks[0];
        CurrentRankPoints = SaveStores.Template.GetInt(SaveKeys.CurrentRankPoints);

        // The climb above has stored the index the points reach; a stored index past it (a save from another
        // ladder) would show a rank the points never earned, so it is capped there and kept inside the ladder.
        CurrentRankIndex = Math.Clamp(SaveStores.Template.GetInt(SaveKeys.CurrentRankIndex), 0, currentRankIndex);
        CurrentRank = ranks[currentRankIndex];
    }

    private static void SetPoints(int value)
    {
        if (value < currentRankPoints)
        {
            return;
        }

        if (value > currentRankPoints)
        {
            SaveStores.Template.SetInt(SaveKeys.CurrentRankPoints, value);
        }

        currentRankPoints = value;
        while (IsRankIncrement)
        {
            CurrentRankIndex++;
            CurrentRank = ranks[currentRankIndex];
            PubSub.Publish(new RankUpEvent(CurrentRank));
        }
    }
}
