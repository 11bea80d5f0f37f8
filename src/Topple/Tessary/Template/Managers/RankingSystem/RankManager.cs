using Engine.Core;
using Engine.Data;
using Engine.Diagnostics;
using Engine.Saves;
using Tessary.Template.Scripts.Managers.PubSubSystem;
using Tessary.Template.Scripts.Utilities;

namespace Tessary.Template.Scripts.Managers.RankingSystem;

/// <summary>
/// The rank ladder the player climbs across matches. Points only grow; passing a rank's cumulative
/// threshold moves to the next rank, stores the index and announces a <see cref="RankUpEvent"/>.
/// A ladder that cannot be read is said once and ranks are off for the run: no current rank, no badges,
/// and matches still add to the stored points, which place the player again once the ladder is mended.
/// </summary>
public static class RankManager
{
    static RankManager() => RunState.Register(ResetRunState);

    private static bool isInitialized;
    private static List<RankSettings> ranks = [];
    private static int currentRankPoints;
    private static int currentRankIndex;

    /// <summary>Null while ranks are off (no readable ladder).</summary>
    public static RankSettings? CurrentRank { get; private set; }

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

    public static float RanksCompletionRate => RanksCount == 0 ? 0f : currentRankIndex / (float)RanksCount;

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

    /// <summary>The rank at <paramref name="index"/>, clamped to the ladder; null while ranks are off.</summary>
    public static RankSettings? GetRankSettings(int index) => RanksCount == 0 ? null : ranks[Math.Clamp(index, 0, RanksCount - 1)];

    internal static void ResetRunState()
    {
        isInitialized = false;
        ranks = [];
        currentRankPoints = 0;
        currentRankIndex = 0;
        CurrentRank = null;
    }

    private static void Load()
    {
        ranks = ReadLadder();
        var storedPoints = SaveStores.Template.GetInt(SaveKeys.CurrentRankPoints);
        if (ranks.Count == 0)
        {
            // The stored index is left as it is: without a ladder there is nothing to check it against.
            currentRankPoints = storedPoints;
            return;
        }

        CurrentRank = ranks[0];
        CurrentRankPoints = storedPoints;

        // The climb above has stored the index the points reach; a stored index past it (a save from another
        // ladder) would show a rank the points never earned, so it is capped there and kept inside the ladder.
        CurrentRankIndex = Math.Clamp(SaveStores.Template.GetInt(SaveKeys.CurrentRankIndex), 0, currentRankIndex);
        CurrentRank = ranks[currentRankIndex];
    }

    private static List<RankSettings> ReadLadder()
    {
        try
        {
            List<RankSettings> ladder = [.. Resources.LoadAll<RankSettings>(ResourcesPaths.Ranks)];
            if (ladder.Count == 0)
            {
                Log.Error($"The rank ladder at '{ResourcesPaths.Ranks}' holds no {nameof(RankSettings)}; ranks are off this run.");
            }

            return ladder;
        }
        catch (DataFileException error)
        {
            Log.Error($"The rank ladder cannot be read, so ranks are off this run: {error.Message}");
            return [];
        }
    }

    /// <summary>
    /// The points and the rank they reach are stored in one transaction, so a kill never leaves one without
    /// the other; the rank-ups are announced once both are stored, lowest first.
    /// </summary>
    private static void SetPoints(int value)
    {
        if (value < currentRankPoints)
        {
            return;
        }

        var from = currentRankIndex;
        SaveStores.InOneTransaction(() =>
        {
            if (value > currentRankPoints)
            {
                SaveStores.Template.SetInt(SaveKeys.CurrentRankPoints, value);
            }

            currentRankPoints = value;
            while (IsRankIncrement)
            {
                CurrentRankIndex++;
            }
        });

        for (var reached = from + 1; reached <= currentRankIndex; reached++)
        {
            CurrentRank = ranks[reached];
            PubSub.Publish(new RankUpEvent(CurrentRank));
        }
    }
}
