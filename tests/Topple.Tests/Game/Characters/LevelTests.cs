/*
 * Checks how a fighter's level, kills and size respond to falls, credits and temporary
 * multipliers. Landed places a fighter and logs its level events into one list shared by the whole
 * test, so the order of events between two fighters can be checked. Tests clear that list after
 * their setup, as setting a level raises events as well. Growth reads the values that depend on
 * level, and Expected works out the same values from the authored ratios.
 */
using System.Numerics;
using Game.Characters;
using Topple.Tests.Support;

namespace Topple.Tests.Game.Characters;

public sealed class LevelTests : IDisposable
{
    private readonly FighterFixture arena = new();
    private readonly List<string> raised = [];

    public LevelTests() => arena.AddFloor();

    public void Dispose() => arena.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_level_4_faller_credits_its_level_2_hitter_with_a_kill_and_4_levels_and_ends_at_level_1(int hitterMultiplier)
    {
        var faller = Landed(-4f, "faller");
        var hitter = Landed(4f, "hitter");
        faller.Level = 4;
        hitter.Level = 2;
        hitter.SetLevelMultiplier(hitterMultiplier);
        hitter.KillsCount = 3;
        var kills = new List<int>();
        hitter.onKillsCountChange += kills.Add;
        // Set by hand in place of a real collision; this is the fighter that the fall credits.
        faller.LastCollisionChar = hitter;
        raised.Clear();

        faller.OnFallFromArena();

        Assert.Equal(4, hitter.KillsCount);
        Assert.Equal([4], kills);
        // The hitter's own level 2 plus the faller's 4. The multiplier does not enter into the
        // stored level.
        Assert.Equal(6, hitter.Level);
        Assert.Equal(1, faller.Level);
        Assert.Null(faller.LastCollisionChar);
        // Events carry the effective level, so with a multiplier of 2 the hitter reports 12. The
        // faller drops to 1 only after the hitter has been credited with its 4 levels.
        Assert.Equal(["faller 4", $"hitter {6 * hitterMultiplier}", "faller 1"], raised);
    }

    [Fact]
    public void A_fall_resets_the_body_at_once_to_its_base_and_marks_it_as_flying_back_in()
    {
        var faller = Landed(0f, "faller");
        faller.Level = 5;
        // The body eases toward its new size, so it gets two seconds to grow; otherwise the reset
        // would have little to undo.
        arena.Game.Step(120);
        Assert.True(faller.Transform.LocalScale.X > faller.BaseScale + 0.4f, "the fighter grows toward its level-5 size");
        var falls = 0;
        // The checks sit inside the handler to prove that the reset is complete when listeners
        // hear of the fall. The count below proves that the handler ran at all.
        faller.onFallFromArena += () =>
        {
            falls++;
            Assert.Equal(new Vector3(faller.BaseScale), faller.Transform.LocalScale);
            Assert.Equal(faller.BaseMass, faller.Rigidbody.Mass);
            Assert.Equal(Vector3.Zero, faller.Rigidbody.Velocity);
            Assert.Equal(Vector3.Zero, faller.Rigidbody.AngularVelocity);
        };

        faller.OnFallFromArena();

        Assert.Equal(1, falls);
        Assert.False(faller.CanAddTorque);
        Assert.True(faller.IsFalling);
        Assert.Equal(new Vector3(faller.BaseScale), faller.TargetLocalScale);
    }

    [Fact]
    public void A_size_up_of_2_at_level_3_grows_everything_by_effective_level_6_and_its_end_returns_to_level_3()
    {
        var fighter = Landed(0f, "fighter");
        fighter.Level = 3;
        var atLevel3 = Growth(fighter);
        raised.Clear();

        fighter.SetLevelMultiplier(2);

        Assert.Equal(6, fighter.EffectiveLevel);
        Assert.Equal(["fighter 6"], raised);
        Assert.Equal(Expected(fighter, 6), Growth(fighter));

        fighter.ResetLevelMultiplier();

        // Compared exactly, so removing the multiplier must leave no remainder in scale, mass,
        // torque or shadow.
        Assert.Equal(atLevel3, Growth(fighter));
        Assert.Equal(Expected(fighter, 3), atLevel3);
        Assert.Equal(["fighter 6", "fighter 3"], raised);
    }

    [Fact]
    public void A_fall_with_a_speed_up_and_a_size_up_ends_both_before_the_credit()
    {
        var faller = Landed(-4f, "faller");
        var hitter = Landed(4f, "hitter");
        faller.Level = 3;
        faller.SetSpeedMultiplier(1.8f, 40f);
        faller.SetLevelMultiplier(2);
        faller.LastCollisionChar = hitter;
        (float Torque, int Multiplier, float MaxSpin) atCredit = default;
        // Takes a snapshot at the moment of the credit; read after the fall, the values could not
        // show which came first.
        hitter.onKillsCountChange += _ => atCredit = (faller.TorqueSpeedMultiplier, faller.LevelMultiplier, faller.Rigidbody.MaxAngularVelocity);

        faller.OnFallFromArena();

        Assert.Equal((1f, 1, faller.Authored<float>("maxAngularVelocity")), atCredit);
        // The credit is the faller's plain level 3 and not its doubled 6, because the size-up has
        // ended by then.
        Assert.Equal(1 + 3, hitter.Level);
    }

    [Fact]
    public void Level_writes_before_the_first_landing_are_dropped_but_a_kill_still_counts()
    {
        // Thirty units up, it is still in its first flight while the other fighter lands and
        // falls.
        var flying = arena.Spawn(new Vector3(0f, 30f, 0f));
        var faller = Landed(4f, "faller");
        faller.LastCollisionChar = flying;
        var levels = 0;
        flying.onLevelIncrease += _ => levels++;

        flying.Level = 5;
        faller.OnFallFromArena();

        // Neither the direct write of 5 nor the level from the kill is kept, while the kill itself
        // is counted below.
        Assert.Equal(1, flying.Level);
        Assert.Equal(1, flying.KillsCount);
        Assert.Equal(0, levels);
        Assert.Equal(new Vector3(flying.BaseScale), flying.TargetLocalScale);
    }

    [Fact]
    public void Every_fighter_adds_its_transform_to_the_shared_list_before_its_first_frame()
    {
        var first = arena.Spawn(new Vector3(-3f, 1f, 0f));
        var second = arena.Spawn(new Vector3(3f, 1f, 0f));

        // The list is static, so this exact match in spawning order also fails if fighters of an
        // earlier test are still in it.
        Assert.Equal([first.Transform, second.Transform], Character.charactersTransforms);
    }

    private Character Landed(float x, string name)
    {
        var fighter = arena.SpawnLanded(new Vector3(x, 0f, 0f));
        // Subscribed after the landing, so the log holds only what the test itself causes.
        fighter.onLevelIncrease += level => raised.Add($"{name} {level}");
        return fighter;
    }

    /// <summary>
    /// Takes the target scale and not the current one, which lags behind while the body eases
    /// toward it.
    /// </summary>
    private static (Vector3 Scale, float Mass, float Torque, Vector3 Shadow) Growth(Character fighter) =>
        (fighter.TargetLocalScale, fighter.Rigidbody.Mass, fighter.CurrentTorqueSpeed, fighter.Shadow!.Transform.LocalScale);

    /// <summary>
    /// Each value grows in a straight line with the level: at effective level 6 the scale is the
    /// base plus six times its ratio. The shadow starts from 1 and not from an authored base.
    /// </summary>
    private static (Vector3 Scale, float Mass, float Torque, Vector3 Shadow) Expected(Character fighter, int effectiveLevel) =>
        (new Vector3(fighter.BaseScale + (effectiveLevel * fighter.Authored<float>("killsCountSizeRatio"))),
         fighter.BaseMass + (fighter.Authored<float>("killsCountMassRatio") * effectiveLevel),
         fighter.Authored<float>("baseTorqueSpeed") + (fighter.Authored<float>("killsCountTorqueRatio") * effectiveLevel),
         new Vector3(1f + (fighter.Authored<float>("killsCountShadowSizeRatio") * effectiveLevel)));
}
