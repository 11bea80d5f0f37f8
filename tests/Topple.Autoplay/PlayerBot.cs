/*
 * Turns the fighter's position into one-finger drag input, one decision per call to Steer. The
 * first call that has a direction only presses at a fixed point. Later calls hold the finger a
 * fixed distance from that point, so only the angle changes, until a missing or inactive fighter,
 * or having nowhere to go, lifts it.
 */
using System.Numerics;
using Engine.Input;
using Game.Characters;

namespace Topple.Autoplay;

/// <summary>
/// A simple stand-in for the player's finger: it holds one finger down and drags toward the nearest
/// opponent on the floor, or back toward the centre when the fighter strays near the edge. Allocation-free.
/// </summary>
public sealed class PlayerBot(ScriptedInput input)
{
    private const float EdgeRadius = 8f;
    private const float DragPixels = 120f;
    private static readonly Vector2 touchPoint = new(540f, 700f);
    private bool isDown;

    public void Steer(Character? player)
    {
        if (player == null || !player.SceneObject.ActiveInHierarchy)
        {
            Lift();
            return;
        }

        var position = player.Transform.Position;
        var flat = new Vector2(position.X, position.Z);
        // Positions are measured from the arena centre, so the negated position points back to it:
        // at (6, 6) the length is about 8.49, over 8, and the drag heads along (-6, -6).
        var toward = flat.Length() > EdgeRadius ? -flat : NearestOpponent(player, flat) - flat;
        if (toward.LengthSquared() < 1e-4f)
        {
            Lift();
            return;
        }

        if (!isDown)
        {
            input.Press(0, touchPoint);
            isDown = true;
            return;
        }

        // The length check above keeps Normalize from dividing by zero. A direction of (3, 4)
        // becomes (0.6, 0.8) and puts the finger at (612, 796).
        input.MoveTo(0, touchPoint + (Vector2.Normalize(toward) * DragPixels));
    }

    private void Lift()
    {
        if (isDown)
        {
            input.Release(0);
            isDown = false;
        }
    }

    /// <summary>
    /// Returns the starting point itself when no opponent qualifies, which gives Steer a zero
    /// direction and so lifts the finger.
    /// </summary>
    private static Vector2 NearestOpponent(Character player, Vector2 from)
    {
        var best = from;
        var bestDistance = float.MaxValue;
        foreach (var transform in Character.charactersTransforms)
        {
            if (transform == null || transform == player.Transform || !transform.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            var point = new Vector2(transform.Position.X, transform.Position.Z);
            var distance = Vector2.DistanceSquared(point, from);
            if (point.Length() < EdgeRadius + 2f && distance < bestDistance)
            {
                best = point;
                bestDistance = distance;
            }
        }

        return best;
    }
}
