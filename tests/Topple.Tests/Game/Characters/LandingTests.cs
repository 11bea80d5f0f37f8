using System.Numerics;
using Engine.Physics;
using Game.Characters;

namespace Topple.Tests.Game.Characters;

public sealed class LandingTests : IDisposable
{
    private readonly FighterFixture arena = new();

    public void Dispose() => arena.Dispose();

    [Fact]
    public void A_fighter_dropped_on_the_floor_lands_once_with_a_dust_effect_and_a_drag_burst()
    {
        arena.AddFloor();
        var fighter = arena.Spawn(new Vector3(0f, 2f, 0f));
        var landings = 0;
        fighter.onArenaLand += () => landings++;
        var baseDrag = fighter.Rigidbody.Drag;

        arena.StepUntil(() => fighter.CanAddTorque, "the landing");

        Assert.Equal(1, landings);
        Assert.False(fighter.IsFalling);
        Assert.Equal(Character.LandingDrag, fighter.Rigidbody.Drag);
        Assert.Equal(1, FighterFixture.Count("Landing Dust (Clone)"));
        Assert.False(fighter.FlyingTrailEffect!.IsPlaying);
    }
}
