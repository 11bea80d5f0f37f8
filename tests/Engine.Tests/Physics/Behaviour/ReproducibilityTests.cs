/*
 * Runs a crowded, seeded simulation several times and compares a hash of the final poses. Run
 * builds its own scene and its own random generator, so a run shares no test state with another.
 * The generator supplies the starting layout and then the torques during the steps, which makes
 * the order of draws part of the result. The run with another seed shows that the hash does react
 * to different motion.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics.Behaviour;

/// <summary>A seeded run replays exactly: same seed, same poses, bit for bit.</summary>
public class ReproducibilityTests
{
    [Fact]
    public void A_seeded_crowd_of_spinning_tops_replays_to_the_same_poses()
    {
        var first = Run(seed: 7);
        var again = Run(seed: 7);
        var other = Run(seed: 8);

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    private static ulong Run(int seed)
    {
        using var scene = new PhysicsScene();
        var random = new Random(seed);
        // Twenty-five pieces of 4 m form one floor from −10 to 10, so the tops cross seams and may
        // touch several colliders at once.
        for (var x = -2; x <= 2; x++)
        {
            for (var z = -2; z <= 2; z++)
            {
                PhysicsScene.Floor($"Piece {x},{z}", size: new Vector3(4, 1, 4), centre: new Vector3(x * 4f, 0, z * 4f));
            }
        }

        var tops = new List<Rigidbody>();
        for (var i = 0; i < 24; i++)
        {
            // Draw order counts: X, Y, Z, then mass, then spin. An added or swapped draw changes
            // what every later top receives.
            var position = new Vector3((random.NextSingle() * 12f) - 6f, 0.5f + (random.NextSingle() * 3f), (random.NextSingle() * 12f) - 6f);
            var top = PhysicsScene.Cylinder("Top " + i, position, mass: 1f + random.NextSingle());
            top.MaxAngularVelocity = 30f;
            top.AngularVelocity = new Vector3(0, 20f * random.NextSingle(), 0);
            tops.Add(top);
        }

        for (var step = 0; step < 200; step++)
        {
            foreach (var top in tops)
            {
                // Gives a pull toward the vertical axis that grows with distance, which keeps the
                // tops colliding. A top at (2, 0.5, −1) gets the force (−6, 0, 3).
                var toCentre = -top.Transform.Position with { Y = 0 };
                top.AddForce(toCentre * 3f);
                top.AddTorque(new Vector3(random.NextSingle() - 0.5f, 2f, random.NextSingle() - 0.5f));
            }

            scene.Steps();
        }

        // Xor-then-multiply hashing in the style of FNV-1a, fed 32 bits at a time. It depends on
        // order, so the tops must be visited in the same sequence in each run.
        var hash = 14695981039346656037UL;
        foreach (var top in tops)
        {
            var p = top.Transform.Position;
            var q = top.Transform.Rotation;
            foreach (var value in new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W })
            {
                // Hashing the raw bits makes the comparison stricter than a float comparison: a
                // difference in the last bit counts, and so does 0 against −0.
                hash = (hash ^ (uint)BitConverter.SingleToInt32Bits(value)) * 1099511628211UL;
            }
        }

        return hash;
    }
}
