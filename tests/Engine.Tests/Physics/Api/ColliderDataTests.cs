/*
 * Writes template files into a test resource folder, loads them through Resources and checks
 * either how the objects collide or which data error is raised. In the good case the loaded
 * templates are instantiated into the physics scene and stepped. In the bad cases loading itself
 * throws, so nothing is instantiated.
 */
using System.Numerics;
using Engine.Core;
using Engine.Data;
using Engine.Physics;

namespace Engine.Tests.Physics.Api;

/// <summary>Convex and floor-piece colliders authored in template files.</summary>
public sealed class ColliderDataTests : IDisposable
{
    private readonly PhysicsScene scene = new();
    private readonly TestResourceFolder folder = new();

    public void Dispose()
    {
        folder.Dispose();
        scene.Dispose();
    }

    [Fact]
    public void A_floor_piece_and_a_convex_block_from_a_template_collide_as_authored()
    {
        // The piece has no Rigidbody and stays put as the floor, while the block below has one and
        // falls onto it.
        folder.Write("Arena/Piece.template.json", """
            { "name": "Piece", "components": [
                { "kind": "RingSectorCollider", "fields": { "innerRadius": 3, "outerRadius": 6.5, "startDegrees": 0, "endDegrees": 30, "thickness": 0.6, "friction": 0.4 } }
            ] }
            """);
        // Four base corners at height 0 and a tip at 0.8 form a pyramid whose origin lies in its
        // base.
        folder.Write("Arena/Block.template.json", """
            { "name": "Block", "components": [
                { "kind": "ConvexCollider", "fields": { "points": [[-0.5, 0, -0.5], [0.5, 0, -0.5], [0.5, 0, 0.5], [-0.5, 0, 0.5], [0, 0.8, 0]] } },
                { "kind": "Rigidbody", "fields": { "mass": 2 } }
            ] }
            """);

        var piece = EngineObject.Instantiate(Resources.Load<SceneObject>("Arena/Piece"), Vector3.Zero, Quaternion.Identity);
        var angle = 15f * MathF.PI / 180f;
        // Radius 5 lies between 3 and 6.5, and 15 degrees is the middle of the 0 to 30 sweep, so
        // the block drops from height 1 well inside the piece's edges, at about x 4.83, z 1.29.
        var block = EngineObject.Instantiate(Resources.Load<SceneObject>("Arena/Block"), new Vector3(5f * MathF.Cos(angle), 1f, 5f * MathF.Sin(angle)), Quaternion.Identity);
        scene.Steps(100);

        var sector = piece.GetComponent<RingSectorCollider>()!;
        Assert.Equal(new Engine.Mathematics.RingSector(3f, 6.5f, 0f, 30f, 0.6f), sector.Sector);
        Assert.Equal(0.4f, sector.Friction);
        Assert.Equal(5, block.GetComponent<ConvexCollider>()!.Points.Length);
        // With its origin in the base, a resting block sits at about 0 on the piece's top; one
        // that missed would have fallen far below.
        Assert.InRange(block.Transform.Position.Y, -0.02f, 0.01f);
        Assert.Empty(scene.Errors);
    }

    /// <summary>
    /// Each row breaks one rule and names the field that gets the blame: a sweep of 400 degrees is
    /// reported at endDegrees, and an outer radius smaller than the inner one at outerRadius.
    /// </summary>
    [Theory]
    [InlineData("RingSectorCollider", "\"innerRadius\": 3, \"outerRadius\": 2", "outerRadius", "0 <= inner < outer radius")]
    [InlineData("RingSectorCollider", "\"thickness\": 0", "thickness", "a positive thickness")]
    [InlineData("RingSectorCollider", "\"startDegrees\": 0, \"endDegrees\": 400", "endDegrees", "0 < sweep <= 360 degrees")]
    [InlineData("ConvexCollider", "\"points\": [[0, 0, 0], [1, 0, 0], [0, 0, 1], [1, 0, 1]]", "points", "all lie in one plane")]
    [InlineData("ConvexCollider", "\"points\": [[0, 0, 0], [1, 0, 0], [0, 1, 0]]", "points", "at least 4 points, got 3")]
    public void An_outline_that_makes_no_solid_is_a_data_error_at_its_field(string kind, string fields, string field, string problem)
    {
        // With two dollar signs, doubled braces insert values and single braces remain plain JSON.
        folder.Write("Arena/Bad.template.json", $$"""
            { "name": "Bad", "components": [
                { "kind": "{{kind}}", "fields": { {{fields}} } }
            ] }
            """);

        var error = Assert.Throws<DataFileException>(() => Resources.Load<SceneObject>("Arena/Bad"));

        Assert.Equal("Arena/Bad.template.json", error.File);
        Assert.Equal("$.components[0].fields." + field, error.Location);
        // Lines count from 1, and the component stands on the second line of the template.
        Assert.Equal(2, error.Line);
        Assert.Contains(problem, error.Problem, StringComparison.Ordinal);
    }
}
