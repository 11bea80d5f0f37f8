using System.Numerics;
using Engine.Core;
using Game.Arena;
using Game.Characters;

namespace Topple.Simulation.Autoplay;

/// <summary>
/// The bot's match sense, from what is on the screen: the fighters and the floor. It heads for the nearest
/// rival on the arena and scores a fan of directions against that, losing points for every look-ahead point
/// (ahead of where its momentum carries it) that has no floor under it, so it turns away from edges and holes
/// and brakes when it is sliding toward one.
/// </summary>
internal sealed class SteeringBrain
{
    private const int Directions = 16;

    /// <summary>Seconds of momentum taken into account when looking ahead.</summary>
    private const float MomentumSeconds = 0.35f;

    private const float NearLook = 1.2f;
    private const float FarLook = 2.6f;
    private const float NearHoleCost = 3f;
    private const float FarHoleCost = 1.5f;

    private ArenaManager? arena;
    private Character? me;

    /// <summary>Finds the player's fighter; true while it stands on the arena and can be steered.</summary>
    public bool Follow()
    {
        if (arena is null || arena.IsDestroyed)
        {
            arena = ObjectFinder.FindFirst<ArenaManager>();
            me = null;
        }

        if (me is null || me.IsDestroyed)
        {
            me = arena?.MainCharacter;
        }

        return me is { CanAddTorque: true, IsFalling: false } && me.SceneObject.ActiveInHierarchy;
    }

    public void Forget()
    {
        arena = null;
        me = null;
    }

    /// <summary>A unit direction on the floor (x, z) to drag toward.</summary>
    public Vector2 ChooseDirection()
    {
        var position = Flat(me!.Transform.Position);
        var velocity = Flat(me.Rigidbody.Velocity);
        var desired = Desired(position);
        var carried = position + (velocity * MomentumSeconds);
        var sliding = !FloorProbe.HasFloor(carried + (SafeNormal(velocity) * NearLook));
        var brake = -SafeNormal(velocity);

        var best = desired;
        var bestScore = float.NegativeInfinity;
        for (var i = 0; i < Directions; i++)
        {
            var angle = i * MathF.Tau / Directions;
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var score = Vector2.Dot(direction, desired);
            if (sliding)
            {
                score += 2f * Vector2.Dot(direction, brake);
            }

            score -= FloorProbe.HasFloor(carried + (direction * NearLook)) ? 0f : NearHoleCost;
            score -= FloorProbe.HasFloor(carried + (direction * FarLook)) ? 0f : FarHoleCost;

            if (score > bestScore)
            {
                bestScore = score;
                best = direction;
            }
        }

        return best;
    }

    private Vector2 Desired(Vector2 position)
    {
        Character? nearest = null;
        var nearestDistance = float.MaxValue;
        // By index: a foreach over the read-only list would allocate its enumerator every steer.
        var rivals = arena!.Characters;
        for (var i = 0; i < rivals.Count; i++)
        {
            var rival = rivals[i];
            if (rival == me || rival.IsDestroyed || !rival.SceneObject.ActiveInHierarchy || !rival.CanAddTorque || rival.IsFalling)
            {
                continue;
            }

            var distance = Vector2.DistanceSquared(Flat(rival.Transform.Position), position);
            if (distance < nearestDistance)
            {
                nearestDistance = distance;
                nearest = rival;
            }
        }

        var toward = nearest is null ? -position : Flat(nearest.Transform.Position) - position;
        return SafeNormal(toward);
    }

    private static Vector2 Flat(Vector3 value) => new(value.X, value.Z);

    private static Vector2 SafeNormal(Vector2 value) => value.LengthSquared() > 1e-6f ? Vector2.Normalize(value) : Vector2.Zero;
}
