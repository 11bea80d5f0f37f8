/*
 * Checks how points move the player up a ladder of ranks, what is announced and what is stored
 * under CRP (points) and CRI (rank index). Each test writes its own ladder as JSON files through
 * Start, which then initializes RankManager, or sets up files and calls Initialize itself. Stored
 * values must be in place before that call, because start-up reads them and corrects the index.
 * The constructor registers the rank-up listener first, so announcements made during start-up are
 * recorded too.
 */
using Engine.Saves;
using Tessary.Template.Scripts.Managers.PubSubSystem;
using Tessary.Template.Scripts.Managers.RankingSystem;
using Topple.Content;
using Topple.Tests.Support;

namespace Topple.Tests.Progression;

public sealed class RankManagerTests : IDisposable
{
    private readonly TestGame game = new();
    private readonly TestResourceFolder resources = new();
    /// <summary>
    /// The target points of each announced rank, in the order the events arrived. Thresholds tell
    /// the ranks apart, as the ladders here repeat none.
    /// </summary>
    private readonly List<int> rankUps = [];

    public RankManagerTests()
    {
        game.StartWithEmptyScenes();
        // PubSub has to be up before the listener is registered, and the listener before any test
        // initializes RankManager, or the ranks climbed at start-up would be missed.
        PubSub.Initialize();
        PubSub.RegisterListener<RankUpEvent>(e => rankUps.Add(e.RankSettings.TargetPoints), unregisterOnLevelUnload: false);
    }

    public void Dispose()
    {
        resources.Dispose();
        game.Dispose();
    }

    /// <summary>
    /// A rank's target is the points needed to leave it. 12 points are past 10 and short of 25, so
    /// the index is 1 and the completion (12 - 10) / (25 - 10) = 2/15. Exactly 25 already counts as
    /// the next rank, at 0. On the last rank completion reads 1 at once: 60 gives 1, not 10/30.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0f)]
    [InlineData(9, 0, 0.9f)]
    [InlineData(12, 1, 2f / 15f)]
    [InlineData(25, 2, 0f)]
    [InlineData(60, 3, 1f)]
    [InlineData(500, 3, 1f)]
    public void Points_place_the_player_on_the_ladder_with_its_completion(int points, int index, float completion)
    {
        Start(10, 25, 50, 80);

        RankManager.CurrentRankPoints = points;

        Assert.Equal(index, RankManager.CurrentRankIndex);
        Assert.Equal(completion, RankManager.RankCompletionRate, 5);
        Assert.Same(RankManager.GetRankSettings(index), RankManager.CurrentRank);
    }

    [Fact]
    public void Gaining_across_thresholds_announces_each_rank_lowest_first_and_stores_both_values()
    {
        Start(10, 25, 50, 80);
        RankManager.CurrentRankPoints = 12;
        // Reaching 12 has already announced the rank with target 25, so the list is emptied to
        // leave just the climb under test.
        rankUps.Clear();

        RankManager.CurrentRankPoints = 60;
        RankManager.CurrentRankPoints = 1000;

        // 60 passes 25 and 50 in one write, which enters the ranks with targets 50 and 80. The
        // jump to 1000 finds no further rank and announces nothing.
        Assert.Equal([50, 80], rankUps);
        Assert.True(RankManager.IsLastRank);
        Assert.Equal(1000, SaveStores.Template.GetInt("CRP"));
        Assert.Equal(3, SaveStores.Template.GetInt("CRI"));
    }

    [Fact]
    public void Points_never_decrease_and_an_unchanged_value_stores_nothing()
    {
        Start(10, 25, 50, 80);
        RankManager.CurrentRankPoints = 30;
        rankUps.Clear();

        RankManager.CurrentRankPoints = 5;
        Assert.Equal(30, RankManager.CurrentRankPoints);

        // A marker written behind the manager's back: had the equal write of 30 stored anything,
        // the 7 would be gone.
        SaveStores.Template.SetInt("CRP", 7);
        RankManager.CurrentRankPoints = 30;
        Assert.Equal(7, SaveStores.Template.GetInt("CRP"));
        Assert.Empty(rankUps);
    }

    [Theory]
    [InlineData(-5, 10)]
    [InlineData(0, 10)]
    [InlineData(3, 80)]
    [InlineData(99, 80)]
    public void Rank_settings_are_read_with_the_index_clamped_to_the_ladder(int index, int expectedThreshold)
    {
        Start(10, 25, 50, 80);
        Assert.Equal(expectedThreshold, RankManager.GetRankSettings(index)!.TargetPoints);
    }

    [Fact]
    public void On_the_last_of_five_ranks_the_ladder_is_eight_tenths_complete()
    {
        Start(10, 20, 30, 40, 50);
        // 45 lies past 40, so this is index 4 of 5 and the ladder reads 4 / 5 = 0.8. Progress
        // inside the rank does not count towards it.
        RankManager.CurrentRankPoints = 45;

        Assert.Equal(5, RankManager.RanksCount);
        Assert.Equal(0.8f, RankManager.RanksCompletionRate, 5);
        Assert.Equal(1f, RankManager.RankCompletionRate);
    }

    /// <summary>
    /// 30 points belong to index 2. The climb starts from the first rank whatever index was stored,
    /// so the ranks with targets 25 and 50 are announced even when the stored index was 3, above
    /// the right one.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void Start_up_with_stored_points_climbs_to_their_rank_whatever_index_was_stored(int storedIndex)
    {
        SaveStores.Template.SetInt("CRP", 30);
        SaveStores.Template.SetInt("CRI", storedIndex);

        Start(10, 25, 50, 80);

        Assert.Equal([25, 50], rankUps);
        Assert.Equal(2, RankManager.CurrentRankIndex);
        Assert.Equal(2, SaveStores.Template.GetInt("CRI"));
        Assert.Equal(50, RankManager.CurrentRank!.TargetPoints);
    }

    /// <summary>
    /// The ladder has two ranks, with targets 10 and 25. 12 points earn index 1, while 0 and 3 earn
    /// index 0, and the corrected index is written back to the store.
    /// </summary>
    [Theory]
    [InlineData(9, 12, 1)]
    [InlineData(9, 0, 0)]
    [InlineData(1, 3, 0)]
    public void A_stored_index_the_points_never_earned_is_capped_at_the_rank_they_reach(int storedIndex, int storedPoints, int expectedIndex)
    {
        SaveStores.Template.SetInt("CRI", storedIndex);
        SaveStores.Template.SetInt("CRP", storedPoints);

        Start(10, 25);

        Assert.Equal(expectedIndex, RankManager.CurrentRankIndex);
        Assert.Equal(expectedIndex, SaveStores.Template.GetInt("CRI"));
        Assert.InRange(RankManager.RankCompletionRate, 0f, 1f);
    }

    [Fact]
    public void A_first_launch_starts_on_the_first_rank_of_the_shipped_ladder()
    {
        using var shipped = TestResourceFolder.CopyOfShipped();
        GeneratedContent.Register();

        RankManager.Initialize();

        Assert.Equal(0, RankManager.CurrentRankIndex);
        Assert.Equal(0, RankManager.CurrentRankPoints);
        Assert.InRange(RankManager.RanksCount, 8, 12);
        var thresholds = Enumerable.Range(0, RankManager.RanksCount).Select(i => RankManager.GetRankSettings(i)!.TargetPoints).ToList();
        // Sorted order alone would let equal neighbours through; together with the distinct count
        // below, the thresholds must strictly rise.
        Assert.Equal(thresholds.Order(), thresholds);
        Assert.Equal(thresholds.Count, thresholds.Distinct().Count());
        Assert.All(Enumerable.Range(0, RankManager.RanksCount), i => Assert.NotNull(RankManager.GetRankSettings(i)!.Sprite));
    }

    [Theory]
    [InlineData("a broken rank file", "Ranks/Rank 02.json (line 1)")]
    [InlineData("no rank file", "holds no RankSettings")]
    public void A_ladder_that_cannot_be_read_is_said_once_and_ranks_are_off_while_matches_still_add_to_the_stored_points(string ladder, string said)
    {
        SaveStores.Template.SetInt("CRP", 30);
        SaveStores.Template.SetInt("CRI", 2);
        if (ladder == "a broken rank file")
        {
            // The first file is valid and the second is not. One bad file turns the whole ladder
            // off; the good rank is not used alone.
            resources.Write("Ranks/Rank 01.json", """{ "targetPoints": 10 }""").Write("Ranks/Rank 02.json", "{ broken");
        }

        RankManager.Initialize();
        // The read must still give the stored 30 without a ladder, or the sum would not come to
        // 35. The stored index stays at 2, as there is no ladder to check it against.
        RankManager.CurrentRankPoints += 5;

        var error = Assert.Single(game.Errors);
        Assert.Contains(said, error, StringComparison.Ordinal);
        Assert.Null(RankManager.CurrentRank);
        Assert.Null(RankManager.GetRankSettings(0));
        Assert.Equal(0f, RankManager.RanksCompletionRate);
        Assert.Empty(rankUps);
        Assert.Equal(35, SaveStores.Template.GetInt("CRP"));
        Assert.Equal(2, SaveStores.Template.GetInt("CRI"));
    }

    // The disk gives out on the rank: stored one by one, the points went in without the rank they reach.
    [Fact]
    public void A_credit_stores_the_points_and_the_rank_they_reach_together_or_neither()
    {
        Start(10, 25, 50, 80);
        RankManager.CurrentRankPoints = 12;
        // Makes the database refuse the insert of the rank index. Going from 12 to 30 moves the
        // index from 1 to 2, so the write needs both values and must fail as a whole.
        game.Data.RunSql("CREATE TRIGGER disk_gives_out BEFORE INSERT ON entries WHEN NEW.key = 'CRI' BEGIN SELECT RAISE(ABORT, 'disk I/O error'); END");

        RankManager.CurrentRankPoints = 30;

        // Relaunching first makes the check read what reached the disk, not values still held in
        // memory.
        game.Data.Relaunch();
        Assert.Equal((12, 1), (SaveStores.Template.GetInt("CRP"), SaveStores.Template.GetInt("CRI")));
    }

    /// <summary>
    /// Writes one file per threshold, numbered from 01 in two digits, then initializes. Tests that
    /// need stored values must set them before calling this. The doubled dollar sign lets single
    /// braces stand as JSON, while double braces insert the threshold.
    /// </summary>
    private void Start(params int[] thresholds)
    {
        for (var i = 0; i < thresholds.Length; i++)
        {
            resources.Write($"Ranks/Rank {i + 1:00}.json", $$"""{ "targetPoints": {{thresholds[i]}} }""");
        }

        RankManager.Initialize();
    }
}
