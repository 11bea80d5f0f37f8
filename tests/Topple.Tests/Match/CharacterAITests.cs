/*
 * Checks how computer-run fighters pick a target, steer, draw their flight push and rank, and gain
 * bonus levels. The steering tests run in a ControlFixture scene and switch to the match state
 * only after the fighters have landed, so frames are counted from a known start. LiftedClear
 * isolates steering by letting a fighter hang at rest, where a spin can come only from its own
 * torque. The bonus tests swap in settings built by SettingsWith, whose fixed chances make the
 * outcome certain or its spread known.
 */
using System.Numerics;
using Engine.Mathematics;
using Game.Characters;
using Tessary.Template.Scripts.Managers.RankingSystem;
using Tessary.Template.Scripts.Utilities;

namespace Topple.Tests.Match;

public sealed class CharacterAITests : IDisposable
{
    private readonly ControlFixture arena = new();

    public CharacterAITests() => GameRandom.SetSeed(5);

    public void Dispose()
    {
        GameRandom.Unseed();
        arena.Dispose();
    }

    [Fact]
    public void In_its_first_match_frame_an_opponent_chooses_a_target_and_adds_no_torque_and_aims_without_offset()
    {
        arena.SpawnLanded<MainCharacterControl>(new Vector3(4f, 0f, 0f));
        var opponent = LiftedClear(arena.SpawnLanded<CharacterAI>(new Vector3(-4f, 0f, 0f)));
        var ai = opponent.GetComponent<CharacterAI>()!;
        // The shared list is what opponents draw targets from, and it holds the opponent too. With
        // its own entry gone, only the other fighter can be drawn.
        Character.charactersTransforms.Remove(opponent.Transform);
        Assert.Null(ai.TargetCharacter);

        arena.StartMatchState();
        arena.Game.Step();
        Assert.NotNull(ai.TargetCharacter);
        Assert.Equal(Vector2.Zero, ai.DirectionOffset);

        // Torque asked for in a frame reaches the body in the next frame's physics step.
        arena.Game.Step();
        // The first match frame asked for no torque, so the second still shows no spin; what the
        // second asks for shows in the third.
        Assert.Equal(Vector3.Zero, opponent.Rigidbody.AngularVelocity);
        arena.Game.Step();
        Assert.NotEqual(Vector3.Zero, opponent.Rigidbody.AngularVelocity);
    }

    [Fact]
    public void An_opponent_alone_only_ever_draws_itself_and_never_adds_torque()
    {
        var opponent = LiftedClear(arena.SpawnLanded<CharacterAI>(Vector3.Zero));
        arena.StartMatchState();

        arena.Game.Step(30);

        // Its own entry is the only one to draw, and a target at its own position gives no
        // direction to steer in.
        Assert.Same(opponent, opponent.GetComponent<CharacterAI>()!.TargetCharacter);
        Assert.Equal(Vector3.Zero, opponent.Rigidbody.AngularVelocity);
    }

    [Fact]
    public void An_opponent_rolls_toward_its_target()
    {
        var target = arena.SpawnLanded<MainCharacterControl>(new Vector3(6f, 0f, 0f));
        // This opponent stays on the floor, since rolling needs contact to turn spin into
        // movement.
        var opponent = arena.SpawnLanded<CharacterAI>(new Vector3(-6f, 0f, 0f));
        Character.charactersTransforms.Remove(opponent.Transform);
        arena.StartMatchState();
        var start = opponent.Transform.Position;

        arena.Game.Step(30);

        Assert.Same(target, opponent.GetComponent<CharacterAI>()!.TargetCharacter);
        Assert.True(opponent.Transform.Position.X - start.X > 0.3f, $"the opponent should roll toward +x, moved {opponent.Transform.Position - start}");
    }

    [Fact]
    public void A_target_that_leaves_the_space_over_the_floor_is_dropped_and_steers_nobody()
    {
        var target = arena.SpawnLanded<MainCharacterControl>(new Vector3(6f, 0f, 0f));
        var opponent = LiftedClear(arena.SpawnLanded<CharacterAI>(new Vector3(-6f, 0f, 0f)));
        Character.charactersTransforms.Remove(opponent.Transform);
        arena.StartMatchState();
        // Three frames are the fewest after which torque shows as spin, which proves that the
        // opponent was steering before the target left.
        arena.Game.Step(3);
        Assert.NotEqual(Vector3.Zero, opponent.Rigidbody.AngularVelocity);

        target.OnBeginToFallFromArena();
        // This step lets torque already asked for reach the body. Only then is the spin cleared,
        // so any spin after the next 10 frames would come from new steering.
        arena.Game.Step();
        opponent.Rigidbody.AngularVelocity = Vector3.Zero;
        arena.Game.Step(10);

        Assert.Equal(Vector3.Zero, opponent.Rigidbody.AngularVelocity);
    }

    [Fact]
    public void The_aim_offset_is_first_drawn_between_half_a_second_and_two_seconds_into_the_match()
    {
        var opponent = arena.SpawnLanded<CharacterAI>(Vector3.Zero);
        var ai = opponent.GetComponent<CharacterAI>()!;
        arena.StartMatchState();

        var frames = 0;
        // A zero offset stands for "not drawn yet". The cap of 200 frames is about 3.3 s, beyond
        // the accepted range, so an offset that never comes fails the test instead of hanging it.
        while (ai.DirectionOffset == Vector2.Zero && frames < 200)
        {
            arena.Game.Step();
            frames++;
        }

        Assert.InRange(frames / 60f, 0.4f, 2.1f);
    }

    [Fact]
    public void An_opponent_keeps_its_flight_push_for_a_whole_flight_and_draws_a_new_one_at_each_fall()
    {
        var opponent = arena.SpawnLanded<CharacterAI>(Vector3.Zero);
        var ai = opponent.GetComponent<CharacterAI>()!;
        var first = ai.RandomTranslationForce;
        arena.StartMatchState();
        arena.Game.Step(120);
        Assert.Equal(first, ai.RandomTranslationForce);

        // The new push is drawn inside this call, as no frame runs before it is compared.
        opponent.OnFallFromArena();

        Assert.NotEqual(first, ai.RandomTranslationForce);
    }

    [Fact]
    public void Opponents_draw_ranks_from_five_below_to_four_above_the_player_and_show_the_badge_clamped_to_the_ladder()
    {
        var opponents = new List<Character>();
        for (var i = 0; i < 40; i++)
        {
            // Lays out rows of eight, 3 apart so that fighters do not touch: i = 13 gives x = 15
            // and y = 8. No step is taken here, so all 40 get their first frame together below.
            opponents.Add(arena.Spawn<CharacterAI>(new Vector3((i % 8) * 3f, 5f + (i / 8 * 3f), 20f), step: false));
        }

        arena.Game.Step();

        var drawn = opponents.Select(o => o.GetComponent<CharacterAI>()!.RankIndex).ToList();
        Assert.All(drawn, d => Assert.InRange(d, -5, 4));
        // Both ends have to turn up among the 40 draws, which depends on the number of fighters
        // and on the seed.
        Assert.Contains(-5, drawn);
        Assert.Contains(4, drawn);
        foreach (var opponent in opponents)
        {
            // The unclamped index is passed in, so the lookup itself has to bring it onto the
            // ladder.
            var expected = RankManager.GetRankSettings(opponent.GetComponent<CharacterAI>()!.RankIndex)!.Sprite;
            Assert.Same(expected, opponent.InfoController.RankSprite);
        }
    }

    /// <summary>
    /// Index 3 of 10 ranks is read at 0.3, where the curve gives (0.3 + 1) / 3 = 0.433, and 0.9
    /// times that is 0.39. Index -5 is read at -0.5, giving 0.5 / 3 = 0.167 and so 0.15.
    /// </summary>
    [Theory]
    [InlineData(3, 0.39f)]
    [InlineData(-5, 0.15f)]
    public void The_bonus_chance_is_read_at_the_rank_index_over_the_ladder_length_even_off_the_ladder(int rankIndex, float expected)
    {
        Assert.Equal(10, RankManager.RanksCount);

        // A curve that is linear from -1 to 2, so positions off the ladder read differently from its ends.
        var chance = new ValueRangeDistribution(new Vector2(0f, 0.9f), Curve.Linear(-1f, 0f, 2f, 1f), randomRange: 0f);
        var settings = SettingsWith(chance);

        Assert.Equal(expected, settings.GetLevelIncreaseChance(rankIndex), 3);
    }

    [Fact]
    public void With_no_bonus_chance_a_level_change_brings_no_bonus_level()
    {
        // The settings are static, so they are replaced after the fixture has run its own
        // InitializeSettings.
        CharacterAI.UseSettings(SettingsWith(Fixed(0f)));
        var opponent = arena.SpawnLanded<CharacterAI>(Vector3.Zero);

        opponent.Level = 4;

        Assert.Equal(4, opponent.Level);
    }

    [Fact]
    public void A_chance_of_one_or_more_is_cut_off_after_the_longest_bonus_chain()
    {
        CharacterAI.UseSettings(SettingsWith(Fixed(1f)));
        var opponent = arena.SpawnLanded<CharacterAI>(Vector3.Zero);

        opponent.Level = 2;

        // Each draw succeeds at a chance of 1, so only the cap ends the chain.
        Assert.Equal(2 + CharacterAI.MaxBonusLevelsPerChange, opponent.Level);
    }

    [Fact]
    public void A_bonus_chain_stops_at_the_first_failed_draw_so_its_length_follows_the_chance()
    {
        CharacterAI.UseSettings(SettingsWith(Fixed(0.5f)));
        var opponent = arena.SpawnLanded<CharacterAI>(Vector3.Zero);

        var bonuses = new List<int>();
        for (var i = 0; i < 400; i++)
        {
            // Setting the level back to 1 starts a new chain, and whatever lies above 1 afterwards
            // is its length. After a chain without bonus the level is already 1, so the test
            // relies on an equal value still causing a draw.
            opponent.Level = 1;
            bonuses.Add(opponent.Level - 1);
        }

        // With c = 0.5 a chain has k bonus levels with probability 0.5^(k+1): mean 1, and none in about half the changes.
        Assert.InRange(bonuses.Average(), 0.8, 1.2);
        Assert.InRange(bonuses.Count(b => b == 0), 160, 240);
    }

    /// <summary>A landed fighter lifted clear of the floor without gravity, at rest, so that only its own steering turns it.</summary>
    private Character LiftedClear(Character fighter)
    {
        // These frames let the motion left from landing settle before the fighter is lifted. Call
        // this before the match state starts, or the opponent would steer meanwhile.
        arena.Game.Step(40);
        fighter.Rigidbody.UseGravity = false;
        // Without drag a spin does not fade, so even a brief torque stays visible to a later
        // check.
        fighter.Rigidbody.AngularDrag = 0f;
        fighter.Transform.Position += new Vector3(0f, 20f, 0f);
        fighter.Rigidbody.Velocity = Vector3.Zero;
        fighter.Rigidbody.AngularVelocity = Vector3.Zero;
        arena.Game.Step();
        return fighter;
    }

    /// <summary>
    /// Both ends of the range are the same, so the result is the given chance wherever the curve is
    /// read.
    /// </summary>
    private static ValueRangeDistribution Fixed(float chance) => new(new Vector2(chance, chance), Curve.Constant(0f, 1f, 0f), 0f);

    private static CharacterAISettings SettingsWith(ValueRangeDistribution chance)
    {
        var zero = new Vector2RangeDistribution(Vector2.Zero, Vector2.Zero, Curve.Constant(0f, 1f, 0f), 0f);
        return new CharacterAISettings(zero, zero, chance, Fixed(1f));
    }
}
