/*
 * Follows a settings file from disk to the physics world. Each test writes Physics/Settings.json
 * into a test folder, then either applies it to the scene's world or loads it directly. A direct
 * load throws a DataFileException that locates the bad entry, while the start-up path turns the
 * same kind of error into a log line. The valid file is also checked by simulation, with bodies
 * falling under its gravity and through its ignored pairs.
 */
using System.Numerics;
using Engine.Data;
using Engine.Physics;

namespace Engine.Tests.Physics.Api;

/// <summary>Gravity and the layer collision matrix come from a settings file, applied at start-up.</summary>
public sealed class PhysicsSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so neither the world nor the files carry
    /// over from one case to the next.
    /// </summary>
    private readonly PhysicsScene scene = new();
    private readonly TestResourceFolder folder = new();

    public void Dispose()
    {
        folder.Dispose();
        scene.Dispose();
    }

    [Fact]
    public void The_settings_file_sets_gravity_and_the_pairs_that_pass_through_each_other()
    {
        folder.Write("Physics/Settings.json", """
            {
              "gravity": [0, -4, 0],
              "ignoredCollisions": [ ["Player", "Arena"], ["Pickup", "Pickup"] ]
            }
            """);
        // This pair is not in the file. It is ignored beforehand so that the check below can tell
        // replacing the matrix from merging into it.
        scene.World.CollisionMatrix.IgnoreLayerCollision(Layers.Default, Layers.Water);

        PhysicsSettings.ApplyAtStartUp(scene.World);

        Assert.Equal(new Vector3(0, -4, 0), scene.World.Gravity);
        Assert.False(scene.World.CollisionMatrix.Collides(Layers.Arena, Layers.Player));
        Assert.False(scene.World.CollisionMatrix.Collides(Layers.Pickup, Layers.Pickup));
        Assert.True(scene.World.CollisionMatrix.Collides(Layers.Default, Layers.Water), "the file's matrix replaces the one before it");
        Assert.True(scene.World.CollisionMatrix.Collides(Layers.Player, Layers.Player));

        var floor = PhysicsScene.Floor();
        floor.SceneObject.Layer = Layers.Arena;
        var ghost = PhysicsScene.Ball("Ghost", new Vector3(-2, 2, 0));
        ghost.SceneObject.Layer = Layers.Player;
        var ball = PhysicsScene.Ball("Ball", new Vector3(2, 2, 0));
        // 26 steps of 0.02 s are 0.52 s, a fall of about 0.5 × 4 × 0.52² = 0.54 m from a height of
        // 2 m.
        scene.Steps(26);

        // Half a second of falling at 4 m/s² is half a metre (at 9.81 the ball would be resting already).
        Assert.InRange(ball.Transform.Position.Y, 1.4f, 1.5f);
        scene.Steps(50);
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.51f);
        Assert.True(ghost.Transform.Position.Y < -0.5f, $"a Player body sits at {ghost.Transform.Position} on an Arena floor it should pass through");
        Assert.Empty(scene.Errors);
    }

    /// <summary>
    /// Locations count from zero, so [1][0] is the first name of the second pair. A wrong name or
    /// type points at that name, a wrong count at the whole pair.
    /// </summary>
    [Theory]
    [InlineData("[ [\"Player\", \"Arena\"], [\"Players\", \"Arena\"] ]", "$.ignoredCollisions[1][0]", "no layer is named 'Players'")]
    [InlineData("[ [\"Player\", \"Ignore Raycasts\"] ]", "$.ignoredCollisions[0][1]", "no layer is named 'Ignore Raycasts'")]
    [InlineData("[ [\"Player\"] ]", "$.ignoredCollisions[0]", "expected a pair of layer names")]
    [InlineData("[ [\"Player\", \"Arena\", \"Water\"] ]", "$.ignoredCollisions[0]", "found 3 names")]
    [InlineData("[ [\"Player\", 3] ]", "$.ignoredCollisions[0][1]", "expected text")]
    public void A_malformed_matrix_entry_is_a_data_error_naming_the_file_and_the_entry(string pairs, string location, string problem)
    {
        folder.Write("Physics/Settings.json", "{\n  \"gravity\": [0, -4, 0],\n  \"ignoredCollisions\": " + pairs + "\n}");

        var error = Assert.Throws<DataFileException>(() => Resources.Load<PhysicsSettings>("Physics/Settings"));

        Assert.Equal("Physics/Settings.json", error.File);
        Assert.Equal(location, error.Location);
        Assert.Equal(3, error.Line);
        Assert.Contains(problem, error.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_broken_settings_file_at_start_up_is_one_log_line_and_the_world_keeps_its_defaults()
    {
        folder.Write("Physics/Settings.json", """{ "gravity": [0, -4, 0], "ignoredCollisions": [ ["Player", "Nowhere"] ] }""");

        PhysicsSettings.ApplyAtStartUp(scene.World);

        var error = Assert.Single(scene.Errors);
        Assert.StartsWith("Physics/Settings.json (line 1) at $.ignoredCollisions[0][1]: no layer is named 'Nowhere'", error, StringComparison.Ordinal);
        Assert.DoesNotContain("\n", error, StringComparison.Ordinal);
        // The file's gravity is valid on its own, yet the default stays: one bad entry keeps the
        // whole file from being applied.
        Assert.Equal(new Vector3(0, -9.81f, 0), scene.World.Gravity);
        Assert.True(scene.World.CollisionMatrix.Collides(Layers.Player, Layers.Arena));
    }
}
