using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics.Behaviour;

/// <summary>A ball dropped on a floor of ring sectors stays on what is drawn: through no seam, on no air.</summary>
public class FloorPieceTests
{
    private const float BallRadius = 0.1f;

    [Theory]
    [InlineData("the centre", 0f, 0f)]
    [InlineData("the disc just inside its rim", 2.95f, 40f)]
    [InlineData("the seam between the disc and the first ring", 3f, 47.5f)]
    [InlineData("the corner of the disc and two sectors", 3f, 30f)]
    [InlineData("the seam between two sectors of a ring", 8f, 18f)]
    [InlineData("the corner of four sectors", 6.5f, 90f)]
    [InlineData("the seam between the middle and outer ring", 9.5f, 200f)]
    [InlineData("the chord between two steps inside one sector", 10.5f, 360f / 27 / 3)]
    [InlineData("the middle of an outer sector", 11f, 367f / 27 * 5)]
    public void A_ball_dropped_on_the_floor_rests_on_top(string where, float radius, float degrees)
    {
        using var scene = new PhysicsScene();
        RingFloor.Build();
        var angle = degrees * MathF.PI / 180f;
        var ball = Drop(new Vector3(radius * MathF.Cos(angle), 0f, radius * MathF.Sin(angle)));
        scene.Steps(40);
        AssertOnTop(ball, where);
        scene.Steps(110);

        AssertOnTop(ball, where + ", 3 s on");
    }

    /// <summary>
    /// The drawn outer edge is the mesh's chords; probe it at a corner and at a chord's middle, where the
    /// round rim would stand 9 mm further out. Just inside is 2 cm in (a ball sinks 1 cm into any floor,
    /// so closer in it tips over the edge); just outside is 4 mm out.
    /// </summary>
    [Theory]
    [InlineData("a corner between two chords", -0.02f, true)]
    [InlineData("a corner between two chords", 0.004f, false)]
    [InlineData("the middle of a chord", -0.02f, true)]
    [InlineData("the middle of a chord", 0.004f, false)]
    [InlineData("the corner where two outer sectors meet", -0.02f, true)]
    [InlineData("the corner where two outer sectors meet", 0.004f, false)]
    public void At_the_drawn_outer_edge_a_ball_rests_just_inside_and_falls_just_outside(string where, float outward, bool rests)
    {
        using var scene = new PhysicsScene();
        RingFloor.Build();
        var corners = OuterCorners();
        var edge = where switch
        {
            "a corner between two chords" => corners[1],
            "the middle of a chord" => (corners[1] + corners[2]) / 2f,
            _ => corners[0],
        };

        var ball = Drop(edge + (Vector3.Normalize(edge) * outward));
        scene.Steps(40);
        if (rests)
        {
            AssertOnTop(ball, $"{-outward} m inside {where}");
            return;
        }

        scene.Steps(110);
        Assert.True(ball.Transform.Position.Y < -1f, $"{outward} m outside {where} the ball sits at {ball.Transform.Position}: on air beyond the drawn edge");
    }

    private static Rigidbody Drop(Vector3 point) => PhysicsScene.Ball("Ball", point with { Y = 0.6f }, BallRadius);

    /// <summary>
    /// Resting on the top face (about 1 cm sunk in, as on any floor) or rolling on it (crossing a seam
    /// may nudge it, as between any two boxes): never below, never hovering.
    /// </summary>
    private static void AssertOnTop(Rigidbody ball, string where)
    {
        var position = ball.Transform.Position;
        Assert.True(position.Y is > BallRadius - 0.02f and < BallRadius + 0.005f, $"on {where} the ball is at {position}, not on the floor's top");
    }

    /// <summary>The top outer corners of the first outer sector's mesh, in angle order.</summary>
    private static List<Vector3> OuterCorners()
    {
        var mesh = RingFloor.OuterMesh();
        var corners = new List<Vector3>();
        for (var i = 0; i < mesh.Vertices.Length; i++)
        {
            var vertex = mesh.Vertices[i];
            var onTop = mesh.Normals[i].Y > 0.99f;
            var onRim = new Vector2(vertex.X, vertex.Z).Length() > RingFloor.Radius - 0.01f;
            if (onTop && onRim && !corners.Exists(c => Vector3.Distance(c, vertex) < 1e-4f))
            {
                corners.Add(vertex);
            }
        }

        corners.Sort((a, b) => MathF.Atan2(a.Z, a.X).CompareTo(MathF.Atan2(b.Z, b.X)));
        Assert.True(corners.Count >= 3, "the outer sector's mesh has too few rim corners");
        return corners;
    }
}
