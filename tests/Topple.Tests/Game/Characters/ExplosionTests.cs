/*
 * Sets fighters on a test floor, makes one explode or land, and checks who is pushed, who is
 * credited and how many effects appear. Distances come from the loaded explosion settings where
 * reach matters, so those tests follow the asset when its radius is edited. Effects are counted
 * from a mark taken just before the action, and pushes are read from velocities after a physics
 * step, because a force shows only then. Fighters are given time to come to rest first, so that
 * leftover motion is not taken for a push.
 */
using System.Numerics;
using Engine.Data;
using Engine.Saves;
using Game.Arena;
using Game.Characters;
using Tessary.Template.Scripts.Managers.VibrationSystem;
using Topple.Tests.Support;

namespace Topple.Tests.Game.Characters;

public sealed class ExplosionTests : IDisposable
{
    private readonly FighterFixture arena = new();
    private readonly ExplosionSettings bomb;
    private readonly ExplosionSettings landing;

    public ExplosionTests()
    {
        arena.AddFloor();
        bomb = Resources.Load<ExplosionSettings>("Explosion Settings/Bomb");
        landing = Resources.Load<ExplosionSettings>("Explosion Settings/Landing");
        // The setting is written before the vibration manager is initialised, so that it starts
        // switched on; the bomb test counts its requests.
        SaveStores.Template.SetBool(Tessary.Template.Scripts.Utilities.SaveKeys.IsVibrationOn, true);
        VibrationManager.Initialize();
    }

    public void Dispose() => arena.Dispose();

    [Fact]
    public void A_bomb_pushes_and_credits_only_the_fighters_in_range_and_spawns_one_effect_per_fighter_found()
    {
        var carrier = arena.SpawnLanded(Vector3.Zero);
        var near = arena.SpawnLanded(new Vector3(bomb.Radius * 0.5f, 0f, 0f));
        // The extra 1.5 m is there because a fighter has width: just past the radius, its body
        // could still reach into the blast.
        var far = arena.SpawnLanded(new Vector3(0f, 0f, bomb.Radius + 1.5f));
        arena.Game.Step(40);
        var hapticsBefore = HapticsService.Requests.Count;
        var mark = FighterFixture.Mark();

        carrier.Explode(bomb, true);
        arena.StepPhysics();

        Assert.Same(carrier, near.LastCollisionChar);
        Assert.Null(far.LastCollisionChar);
        Assert.True(near.Rigidbody.Velocity.X > 1f, $"the fighter in range is thrown away from the bomb, moving at {near.Rigidbody.Velocity}");
        Assert.True(far.Rigidbody.Velocity.Length() < 0.05f, $"the fighter out of range stays put, moving at {far.Rigidbody.Velocity}");
        Assert.True(carrier.Rigidbody.Velocity.Length() < 0.5f, $"the carrier is not thrown by its own bomb, moving at {carrier.Rigidbody.Velocity}");
        // The two effects belong to the carrier and the near fighter. The carrier is found by its
        // own blast and gets an effect, though it is neither pushed nor made to pay for it.
        Assert.Equal(2, FighterFixture.ShownSince("Bomb Blast (Clone)", mark));
        // The request list is shared and may hold earlier entries, so only the difference counts:
        // one request for the whole blast, not one per fighter.
        Assert.Equal(hapticsBefore + 1, HapticsService.Requests.Count);
        Assert.Equal(nameof(HapticType.SoftImpact), HapticsService.Requests.Last);
    }

    [Fact]
    public void The_reach_grows_with_the_effective_level()
    {
        var exploder = arena.SpawnLanded(Vector3.Zero);
        // At 4.5 radii the other fighter lies between the two reaches tested: level 3 gives 3
        // radii and misses, and level 3 with a multiplier of 2 gives 6 and hits.
        var other = arena.SpawnLanded(new Vector3(landing.Radius * 4.5f, 0f, 0f));
        arena.Game.Step(40);
        exploder.Level = 3;
        arena.Game.Step(30);
        var mark = FighterFixture.Mark();
        // Taken after the fighter has had 30 frames to grow and right before the blast, because
        // the effect must match this scale exactly.
        var scaleThen = exploder.Transform.LocalScale;

        exploder.Explode(landing, false);
        var effects = FighterFixture.Shown("Landing Dust (Clone)", mark).ToList();
        arena.StepPhysics();
        Assert.True(other.Rigidbody.Velocity.Length() < 0.05f, "radius × 3 falls short of the other fighter");
        Assert.Single(effects);
        Assert.Equal(scaleThen, effects[0].Transform.LocalScale);
        Assert.True(scaleThen.X > exploder.BaseScale, "the effect of a grown fighter is as large as the fighter");

        exploder.SetLevelMultiplier(2);
        exploder.Explode(landing, false);
        arena.StepPhysics();
        Assert.True(other.Rigidbody.Velocity.X > 0.5f, $"radius × 6 reaches the other fighter, now moving at {other.Rigidbody.Velocity}");
        // The false passed to Explode means a push without credit, so even a fighter that was hit
        // records no one.
        Assert.Null(other.LastCollisionChar);
    }

    [Fact]
    public void A_fighter_that_is_not_on_the_arena_does_not_explode()
    {
        var carrier = arena.SpawnLanded(Vector3.Zero);
        var near = arena.SpawnLanded(new Vector3(1.5f, 0f, 0f));
        carrier.OnFallFromArena();
        var mark = FighterFixture.Mark();

        carrier.Explode(bomb, true);
        arena.StepPhysics();

        Assert.Null(near.LastCollisionChar);
        Assert.Equal(0, FighterFixture.ShownSince("Bomb Blast (Clone)", mark));
    }

    [Fact]
    public void The_first_landing_only_shows_its_effect_and_every_later_landing_pushes_without_crediting()
    {
        var bystander = arena.SpawnLanded(Vector3.Zero);
        // The distance between centres is two radii plus 0.25 m, so the lander comes down beside
        // the bystander without touching it and any movement comes from the blast.
        var gap = FighterFixture.Radius * 2f + 0.25f;
        var mark = FighterFixture.Mark();
        var lander = arena.Spawn(new Vector3(gap, 1.5f, 0f));
        arena.StepUntil(() => lander.CanAddTorque, "the first landing");
        Assert.True(bystander.Rigidbody.Velocity.Length() < 0.05f, "the first landing pushes nobody");
        Assert.Equal(1, FighterFixture.ShownSince("Landing Dust (Clone)", mark));

        // The bystander falls asleep first: a push in the very step a resting body goes to sleep is lost
        // by the physics engine, so the later landing must not come in that step.
        arena.StepUntil(() => bystander.Rigidbody.IsSleeping, "the bystander to come to rest");
        lander.OnFallFromArena();
        arena.PassRampExit(lander);
        // Dropped on the other side this time, so the push must go toward +x, which is the
        // direction checked below.
        lander.Transform.Position = new Vector3(-gap, 1.5f, 0f);
        mark = FighterFixture.Mark();
        arena.StepUntil(() => lander.CanAddTorque, "the landing after the fall");
        arena.StepPhysics();

        Assert.True(bystander.Rigidbody.Velocity.X > 0.5f, $"the later landing shoves the bystander away, moving at {bystander.Rigidbody.Velocity}");
        Assert.Null(bystander.LastCollisionChar);
        // The mark was taken again, so these are new effects: one each for the lander and the
        // bystander, where the first landing showed only the lander's own.
        Assert.Equal(2, FighterFixture.ShownSince("Landing Dust (Clone)", mark));
    }
}
