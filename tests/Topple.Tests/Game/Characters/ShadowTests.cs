/*
 * Checks how an ArenaShadowCast follows its caster, first alone with a bare scene object and then
 * as part of a spawned fighter. The constructor instantiates the shipped shadow asset and gives it
 * a caster, but leaves it disabled, so each test chooses when to enable it. Expected sizes and
 * alphas come from the asset's authored ranges, which lets those be retuned without touching the
 * tests. Position and look are asserted after the game has stepped, since the caster is moved
 * directly through its transform.
 */
using System.Numerics;
using Engine.Core;
using Engine.Data;
using Engine.Rendering;
using Game.Arena;
using Topple.Tests.Support;

namespace Topple.Tests.Game.Characters;

public sealed class ShadowTests : IDisposable
{
    private readonly FighterFixture arena = new();
    private readonly ArenaShadowCast shadow;
    private readonly SpriteRenderer sprite;
    private readonly SceneObject caster = new("Caster");
    private readonly float floorHeight;

    public ShadowTests()
    {
        shadow = EngineObject.Instantiate(Resources.Load<ArenaShadowCast>("Characters/Character Shadow"));
        sprite = shadow.Authored<SpriteRenderer>("spriteRenderer");
        // Read before a caster is set, so it is the height authored in the asset, which the shadow
        // must keep whatever the caster's height.
        floorHeight = shadow.Transform.Position.Y;
        shadow.SetCaster(caster.Transform);
    }

    public void Dispose() => arena.Dispose();

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-2f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(3f, 1f)]
    public void The_shadow_grows_and_fades_with_the_casters_height_and_stays_on_the_floor_under_it(float heightOfMax, float along)
    {
        // The second argument is the caster's height as a share of maxHeight, clamped to 0..1: -2
        // gives the lower end of both ranges, 0.5 the midpoint and 3 the upper end.
        var sizeRange = shadow.Authored<Vector2>("sizeRange");
        var alphaRange = shadow.Authored<Vector2>("alphaRange");
        var maxHeight = shadow.Authored<float>("maxHeight");
        caster.Transform.Position = new Vector3(3f, heightOfMax * maxHeight, -2f);

        shadow.EnableShadow();
        arena.Game.Step();

        var size = float.Lerp(sizeRange.X, sizeRange.Y, along);
        Assert.Equal(new Vector3(size), sprite.Transform.LocalScale, new VectorTolerance());
        Assert.Equal(float.Lerp(alphaRange.X, alphaRange.Y, along), sprite.Color.A, 4);
        Assert.Equal((0f, 0f, 0f), (sprite.Color.R, sprite.Color.G, sprite.Color.B));
        Assert.Equal(new Vector3(3f, floorHeight, -2f), shadow.Transform.Position, new VectorTolerance());
        Assert.True(sprite.Enabled);
    }

    [Fact]
    public void A_shadow_is_hidden_and_idle_until_enabled_and_again_once_disabled()
    {
        caster.Transform.Position = new Vector3(5f, 1f, 5f);
        arena.Game.Step();
        Assert.False(sprite.Enabled);
        Assert.NotEqual(5f, shadow.Transform.Position.X);

        shadow.EnableShadow();
        arena.Game.Step();
        shadow.DisableShadow();
        // The caster moves only after the shadow is disabled, so an X still at 5 shows that
        // following has stopped.
        caster.Transform.Position = new Vector3(-4f, 1f, 0f);
        arena.Game.Step();

        Assert.False(sprite.Enabled);
        Assert.Equal(5f, shadow.Transform.Position.X, 4);
    }

    [Fact]
    public void A_fighters_shadow_shows_from_its_pre_landing_until_it_leaves_the_space_over_the_floor_and_grows_with_its_level()
    {
        arena.AddFloor();
        var fighter = arena.SpawnLanded(Vector3.Zero);
        var own = fighter.Shadow!;
        var ownSprite = own.Authored<SpriteRenderer>("spriteRenderer");
        var preLandings = 0;
        fighter.onArenaPreLand += () => preLandings++;
        Assert.False(ownSprite.Enabled);

        fighter.OnArenaPreLanding();
        Assert.True(ownSprite.Enabled);
        Assert.Equal(1, preLandings);

        fighter.Level = 4;
        // The level scales the shadow's own transform, here to 1 + 4 × ratio, whereas the
        // height-driven size is set on the sprite's transform.
        Assert.Equal(new Vector3(1f + (4 * fighter.Authored<float>("killsCountShadowSizeRatio"))), own.Transform.LocalScale);

        fighter.OnBeginToFallFromArena();
        Assert.False(ownSprite.Enabled);
        Assert.True(fighter.IsFalling);
        Assert.True(fighter.CanAddTorque);
    }
}
