/*
 * Sends pairs of fighters at each other in mid-air and checks the contact rules and the strength
 * of the bounce. Gravity is switched off, so the fighters keep their height and meet head-on. Both
 * tests launch pairs through SendAtEachOther and step until CanAddTorque reports a landing. The
 * bounce test compares pairs that differ only in their impulse multiplier, so the physics solver's
 * own share can be subtracted.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Characters;
using Topple.Tests.Support;

namespace Topple.Tests.Game.Characters;

public sealed class CollisionTests : IDisposable
{
    private const float Speed = 4f;
    private readonly FighterFixture arena = new();

    /// <summary>
    /// Field initializers run before this body, so the fixture is already set up when gravity is
    /// changed.
    /// </summary>
    public CollisionTests() => PhysicsWorld.Current.Gravity = Vector3.Zero;

    public void Dispose() => arena.Dispose();

    [Fact]
    public void Fighters_meeting_in_the_air_land_on_each_other_and_mark_each_other_as_last_hitter()
    {
        var (left, right) = SendAtEachOther(0f, 2f);
        var touches = 0;
        left.onCollisionEnter += () => touches++;

        // Nobody can reach the ground without gravity, so a landing here can only come from
        // touching the other fighter.
        arena.StepUntil(() => left.CanAddTorque, "the two fighters to meet");

        Assert.Equal(1, touches);
        Assert.True(right.CanAddTorque, "touching another fighter in mid-air counts as landing");
        Assert.Same(right, left.LastCollisionChar);
        Assert.Same(left, right.LastCollisionChar);
    }

    [Fact]
    public void The_bounce_gains_the_impulse_multiplier_minus_1_times_the_relative_velocity_of_the_touch()
    {
        // Three identical pairs, far apart, that differ only in the multiplier: 1 (the solver's bounce alone), 2 and 3.
        var pairs = new[] { SendAtEachOther(0f, 1f), SendAtEachOther(20f, 2f), SendAtEachOther(40f, 3f) };
        // Placed on the pair with multiplier 2, whose extra impulse should be (2 - 1) times the
        // relative velocity recorded here.
        var probe = pairs[1].Left.SceneObject.AddComponent<RelativeVelocityProbe>();

        arena.StepUntil(() => pairs.All(p => p.Left.CanAddTorque), "every pair to meet");
        arena.Game.Step(3);

        // With multiplier 1 the extra impulse is zero, so this speed is the solver's bounce alone.
        // Subtracting it from the others leaves the extra part, ideally in the ratio 1 to 2.
        var plain = pairs[0].Left.Rigidbody.Velocity.X;
        var once = pairs[1].Left.Rigidbody.Velocity.X - plain;
        var twice = pairs[2].Left.Rigidbody.Velocity.X - plain;
        // The right fighter's -4 minus the left one's 4 gives -8, seen from the left.
        Assert.Equal(-2f * Speed, probe.FirstRelativeVelocity.X, 0.6f);
        Assert.True(once < 0f, $"the extra impulse throws the left fighter away from the right one, not {once}");
        // Against a relative velocity of -8, this accepts an extra velocity between -6 and -8.
        Assert.InRange(once / probe.FirstRelativeVelocity.X, 0.75f, 1f);

        // Twice the extra impulse; the pairs part at different speeds, so the solver's own share differs a little.
        Assert.InRange(twice / once, 1.8f, 2.3f);
    }

    /// <summary>
    /// Starts the two 4 units apart on the x axis at equal height and speed. The z value picks a
    /// lane, so that several pairs can fly at once without meeting.
    /// </summary>
    private (Character Left, Character Right) SendAtEachOther(float z, float multiplier)
    {
        var left = arena.Spawn(new Vector3(-2f, 5f, z));
        var right = arena.Spawn(new Vector3(2f, 5f, z));
        foreach (var fighter in new[] { left, right })
        {
            fighter.With("collisionImpulseMultiplier", multiplier);

            // No drag on the way in, so the touch's relative velocity is the one they were sent with.
            fighter.Rigidbody.Drag = 0f;
        }

        left.Rigidbody.Velocity = new Vector3(Speed, 0f, 0f);
        right.Rigidbody.Velocity = new Vector3(-Speed, 0f, 0f);
        return (left, right);
    }

    /// <summary>
    /// Keeps the relative velocity of the first contact only, since later contacts happen after the
    /// bounce has changed the speeds. A zero vector stands for no contact recorded yet.
    /// </summary>
    private sealed class RelativeVelocityProbe : Component, ICollisionReceiver
    {
        public Vector3 FirstRelativeVelocity { get; private set; }

        public void OnCollisionEnter(Collision collision)
        {
            if (FirstRelativeVelocity == Vector3.Zero)
            {
                FirstRelativeVelocity = collision.RelativeVelocity;
            }
        }
    }
}
