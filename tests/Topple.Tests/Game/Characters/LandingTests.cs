/*
 * Drops fighters on the fixture's floor and checks what a landing sets off: one event, dust, the
 * end of the flying trail and a short spell of high drag. CanAddTorque turning true is the sign of
 * a landing that the tests wait for. LandAgain and StepSeconds set up and time repeated landings.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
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
        // Taken before the spawn, so that dust from this landing counts as new.
        var mark = FighterFixture.Mark();
        var fighter = arena.Spawn(new Vector3(0f, 2f, 0f));
        var landings = 0;
        // Subscribing after Spawn misses nothing: one frame is far too short to fall the 1.4 m to
        // the floor.
        fighter.onArenaLand += () => landings++;
        var baseDrag = fighter.Rigidbody.Drag;

        arena.StepUntil(() => fighter.CanAddTorque, "the landing");

        Assert.Equal(1, landings);
        Assert.False(fighter.IsFalling);
        Assert.Equal(Character.LandingDrag, fighter.Rigidbody.Drag);
        Assert.Equal(1, FighterFixture.ShownSince("Landing Dust (Clone)", mark));
        Assert.False(fighter.FlyingTrailEffect!.IsPlaying);
    }

    [Fact]
    public void The_flying_trail_plays_from_the_start_stops_at_every_landing_and_plays_again_for_every_relaunch()
    {
        arena.AddFloor();
        var fighter = arena.Spawn(new Vector3(0f, 2f, 0f));
        var ribbon = fighter.GetComponentInChildren<TrailRenderer>()!;
        Assert.True(fighter.FlyingTrailEffect!.IsPlaying && ribbon.Emitting, "the first flight draws a trail");

        arena.StepUntil(() => fighter.CanAddTorque, "the landing");
        Assert.False(fighter.FlyingTrailEffect.IsPlaying || ribbon.Emitting, "the landing stops the trail");

        fighter.OnFallFromArena();
        Assert.True(fighter.FlyingTrailEffect.IsPlaying && ribbon.Emitting, "the relaunch draws a trail again");
    }

    [Fact]
    public void The_drag_is_3_for_half_a_second_after_every_landing_even_one_soon_after_another()
    {
        arena.AddFloor();
        // Read from the template, because a fighter that has just landed already has the landing
        // drag.
        var baseDrag = arena.Template.GetComponent<Rigidbody>()!.Drag;
        var fighter = arena.SpawnLanded(Vector3.Zero);
        // 27 frames in, the drag is still on; 6 more make 0.55 s, past the half second.
        StepSeconds(0.45f);
        Assert.Equal(Character.LandingDrag, fighter.Rigidbody.Drag);
        StepSeconds(0.1f);
        Assert.Equal(baseDrag, fighter.Rigidbody.Drag);

        LandAgain(fighter);
        StepSeconds(0.3f);
        LandAgain(fighter);
        StepSeconds(0.3f);
        // More than 0.6 s after the first of these landings but about 0.3 s after the second, so
        // the second must have restarted the time.
        Assert.Equal(Character.LandingDrag, fighter.Rigidbody.Drag);
        StepSeconds(0.25f);
        Assert.Equal(baseDrag, fighter.Rigidbody.Drag);
    }

    /// <summary>Falls out and comes straight back down onto the floor.</summary>
    private void LandAgain(Character fighter)
    {
        fighter.OnFallFromArena();
        // The fall puts the fighter back on its ramp, so the exit has to be reported after it, or
        // the ramp push would act on the way down.
        arena.PassRampExit(fighter);
        fighter.Transform.Position = new Vector3(0f, FighterFixture.Radius + 0.02f, 0f);
        arena.StepUntil(() => fighter.CanAddTorque, "the landing after the fall");
    }

    /// <summary>
    /// Assumes the fixture's default of 60 frames a second: 0.45 s is 27 frames.
    /// </summary>
    private void StepSeconds(float seconds) => arena.Game.Step((int)MathF.Round(seconds * 60f));
}
