/*
 * Compares the arena's colliders with its drawn meshes by dropping balls and casting rays straight
 * down. The constructor opens the stage, steps once and collects the pieces that the tests share.
 * Centroid gives the point to drop on or aim from, TopOutline the drawn rim of a piece, and
 * DownFrom the arena surface below a point. The floor's top is expected at height 0.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Arena;
using Topple.Tests.Support;
using Topple.TestHost.Arena;

namespace Topple.Tests.Arena;

/// <summary>The authored floor collides exactly where it is drawn: nothing stands on air, nothing sinks through a drawn piece.</summary>
public sealed class ArenaFloorTests : IDisposable
{
    /// <summary>
    /// Distance in metres that a probe is moved to either side of a drawn edge, so drawing and
    /// collider may disagree by less than 2 cm.
    /// </summary>
    private const float Probe = 0.02f;

    private readonly TestGame game = new();
    private readonly List<ArenaPieceController> pieces;

    public ArenaFloorTests()
    {
        ArenaStage.Open(game.Runtime);
        game.Step();
        pieces = ObjectFinder.FindAll<ArenaPieceController>();
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_ball_dropped_on_every_piece_comes_to_rest_on_that_piece()
    {
        // All balls fall in the same run, and each keeps its start so that sideways drift can be
        // measured.
        var balls = new List<(ArenaPieceController Piece, Rigidbody Ball, Vector3 Start)>();
        foreach (var piece in pieces)
        {
            var start = Centroid(piece) + new Vector3(0f, 2f, 0f);
            var ball = new SceneObject("Ball on " + piece.Name);
            ball.Transform.Position = start;
            ball.AddComponent<SphereCollider>().Radius = 0.5f;
            balls.Add((piece, ball.AddComponent<Rigidbody>(), start));
        }

        game.Step(180);

        foreach (var (piece, ball, start) in balls)
        {
            var position = ball.Transform.Position;
            // A ball of radius 0.5 resting on a top at height 0 has its centre at 0.5.
            Assert.True(MathF.Abs(position.Y - 0.5f) < 0.03f, $"the ball dropped on {piece.Name} should rest on its top at 0.5 m, not at {position.Y}");
            Assert.True(Vector2.Distance(new(position.X, position.Z), new(start.X, start.Z)) < 0.15f, $"the ball on {piece.Name} rolled from {start} to {position}");
            Assert.True(ball.Velocity.Length() < 0.05f, $"the ball on {piece.Name} is still moving at {ball.Velocity}");
            // The ray starts inside the ball, but DownFrom looks at the arena layer alone, so the
            // result is the floor beneath.
            var hit = DownFrom(position);
            Assert.True(hit?.Collider.SceneObject == piece.SceneObject, $"the ball on {piece.Name} rests on {hit?.Collider.Name ?? "nothing"}");
        }
    }

    [Fact]
    public void Just_inside_every_drawn_edge_the_piece_is_solid_and_just_outside_it_there_is_no_floor()
    {
        foreach (var piece in pieces)
        {
            var centre = Centroid(piece);
            var mesh = piece.GetComponent<MeshFilter>()!.Mesh!;
            foreach (var local in TopOutline(mesh))
            {
                var edge = piece.Transform.TransformPoint(local);
                // The edge's height is dropped so that the direction runs level towards the
                // centroid; a tilted one would move the probe less than 2 cm sideways.
                var inward = Vector3.Normalize(centre - edge with { Y = 0f });
                var inside = DownFrom(edge + (inward * Probe) + new Vector3(0f, 3f, 0f));
                Assert.True(inside?.Collider.SceneObject == piece.SceneObject && MathF.Abs(inside.Value.Point.Y) < 1e-3f, $"{piece.Name} is drawn at {edge} but a probe just inside hit {inside?.Collider.Name ?? "nothing"} at {inside?.Point}");
                // Even a neighbouring piece counts as a failure here, so the pieces need a gap
                // between them where this probe comes down.
                var outside = DownFrom(edge - (inward * Probe) + new Vector3(0f, 3f, 0f));
                Assert.True(outside is null, $"just outside {piece.Name}'s drawn edge at {edge} a probe hit {outside?.Collider.Name} at {outside?.Point}");
            }
        }
    }

    [Fact]
    public void A_falling_piece_takes_its_collider_with_it()
    {
        // The centroid is taken before the fall starts, so both probes look down at the spot where
        // the piece used to rest.
        var piece = pieces[^1];
        var centre = Centroid(piece);

        piece.StartFalling();
        // After 12 frames the piece is in its short lift above the floor; after 60 it is metres
        // below but still active. Both probes start about 3 m up and reach 20 m down, which covers
        // both positions.
        game.Step(12);
        var lifted = DownFrom(centre + new Vector3(0f, 3f, 0f));
        game.Step(48);
        var dropped = DownFrom(centre + new Vector3(0f, 3f, 0f));

        Assert.True(lifted?.Collider.SceneObject == piece.SceneObject && lifted.Value.Point.Y > 0.1f, $"early in the fall the piece's top should be lifted, probe found {lifted?.Collider.Name} at {lifted?.Point}");
        Assert.True(piece.SceneObject.ActiveSelf, "the piece is still falling");
        Assert.True(dropped?.Collider.SceneObject == piece.SceneObject && dropped.Value.Point.Y < -2f, $"late in the fall the piece's collider should be metres down with it, probe found {dropped?.Collider.Name} at {dropped?.Point}");
    }

    /// <summary>The corner points of the piece's top face, where its edges are drawn.</summary>
    private static IEnumerable<Vector3> TopOutline(Mesh mesh)
    {
        // Vertices can repeat at one position, and the set lets each position through once.
        var seen = new HashSet<Vector3>();
        var vertices = mesh.Vertices.ToArray();
        var normals = mesh.Normals.ToArray();
        // The first pass finds the smallest and largest distance from the mesh's origin among top
        // vertices, which the second pass needs before it can pick any. With radii 5, 6.5 and 8,
        // those at 5 and 8 are returned and those at 6.5 are skipped.
        var (farthest, nearest) = (0f, float.MaxValue);
        for (var i = 0; i < vertices.Length; i++)
        {
            if (normals[i] == Vector3.UnitY)
            {
                var radius = new Vector2(vertices[i].X, vertices[i].Z).Length();
                (farthest, nearest) = (MathF.Max(farthest, radius), MathF.Min(nearest, radius));
            }
        }

        for (var i = 0; i < vertices.Length; i++)
        {
            var radius = new Vector2(vertices[i].X, vertices[i].Z).Length();
            // A nearest radius of 0 means the top reaches the origin itself; that point is no edge
            // and is left out.
            if (normals[i] == Vector3.UnitY && (MathF.Abs(radius - farthest) < 1e-4f || (nearest > 0f && MathF.Abs(radius - nearest) < 1e-4f)) && seen.Add(vertices[i]))
            {
                yield return vertices[i];
            }
        }
    }

    /// <summary>
    /// This is the mean of the vertices, not of the area. The height is replaced by the piece's
    /// own, because the mean also includes vertices below the top.
    /// </summary>
    private static Vector3 Centroid(ArenaPieceController piece)
    {
        var vertices = piece.GetComponent<MeshFilter>()!.Mesh!.Vertices;
        var sum = Vector3.Zero;
        foreach (var vertex in vertices)
        {
            sum += vertex;
        }

        var centre = piece.Transform.TransformPoint(sum / vertices.Length);
        return centre with { Y = piece.Transform.Position.Y };
    }

    /// <summary>
    /// Returns null when no solid arena collider lies within 20 m below the origin; triggers are
    /// ignored.
    /// </summary>
    private static RaycastHit? DownFrom(Vector3 origin) =>
        PhysicsWorld.Current.Raycast(origin, -Vector3.UnitY, out var hit, 20f, LayerMask.Of(Layers.Arena), includeTriggers: false) ? hit : null;
}
