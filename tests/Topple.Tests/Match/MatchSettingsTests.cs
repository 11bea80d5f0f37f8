/*
 * Loads the opponents' and the player's settings through Resources and checks that their values
 * stay within the limits play relies on. The constructor starts an empty game, registers the
 * generated content and then the ranks, since the first test asks for a chance by rank. One test
 * puts its own settings file in place of the authored one to see it refused.
 */
using Engine.Core;
using Engine.Data;
using Game.Characters;
using Tessary.Template.Scripts.Managers.RankingSystem;
using Tessary.Template.Scripts.Utilities;
using Topple.Content;
using Topple.Tests.Support;

namespace Topple.Tests.Match;

public sealed class MatchSettingsTests : IDisposable
{
    private readonly TestGame game = new();

    public MatchSettingsTests()
    {
        game.StartWithEmptyScenes();
        GeneratedContent.Register();
        RankManager.Initialize();
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_authored_opponent_chance_of_a_bonus_level_stays_well_below_one_on_every_rank_an_opponent_can_draw()
    {
        var settings = Resources.Load<CharacterAISettings>(ResourcesPaths.AICharacterSettings);

        // Goes five ranks past either end, so indices outside the table must also give a chance in
        // range. Each rank is asked 50 times because the value may differ from one draw to the
        // next.
        for (var rankIndex = -5; rankIndex < RankManager.RanksCount + 5; rankIndex++)
        {
            for (var i = 0; i < 50; i++)
            {
                Assert.InRange(settings.GetLevelIncreaseChance(rankIndex), 0f, 0.5f);
            }
        }
    }

    [Fact]
    public void The_authored_opponent_values_are_drawn_from_their_curves()
    {
        var settings = Resources.Load<CharacterAISettings>(ResourcesPaths.AICharacterSettings);

        Assert.InRange(settings.TorqueRate, 0.3f, 1.5f);
        // The offset and the force can point either way, so only their size is checked.
        Assert.InRange(Math.Abs(settings.RandomDirectionOffset), 0f, 1f);
        Assert.InRange(Math.Abs(settings.RandomTranslationForce), 0f, 1f);
    }

    [Fact]
    public void A_bonus_level_chance_that_can_reach_one_is_refused_naming_the_file_and_the_field()
    {
        // The upper end of exactly 1 is already too much, even with a randomRange of 0. The folder
        // is disposed when the test ends, so it is still in place during the load.
        using var folder = new TestResourceFolder().Write(
            "AI Character Settings/Settings.json",
            """{ "levelIncreaseChanceDistribution": { "valueRange": [0.2, 1], "randomRange": 0 } }""");

        var error = Assert.Throws<DataFileException>(() => Resources.Load<CharacterAISettings>(ResourcesPaths.AICharacterSettings));

        Assert.Contains("AI Character Settings/Settings.json", error.Message);
        Assert.Contains("levelIncreaseChanceDistribution", error.Message);
        Assert.Contains("below 1", error.Message);
    }

    [Fact]
    public void The_player_arrow_template_loads_with_its_model_and_height()
    {
        var settings = Resources.Load<MainCharacterSettings>(ResourcesPaths.MainCharacterSettings);

        Assert.NotNull(settings.PointingArrowPrefab);
        Assert.InRange(settings.PointingArrowHeightOffset, 0f, 2f);
        // The mesh may sit on a child, and the search includes inactive objects so that a template
        // kept switched off is still found.
        Assert.NotNull(settings.PointingArrowPrefab!.GetComponentInChildren<Engine.Rendering.MeshFilter>(includeInactive: true)!.Mesh);
    }
}
