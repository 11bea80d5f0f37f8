/*
 * Boots a TestGame and reads the resulting PhysicsWorld, once with the shipped settings and once
 * with a broken file, then compares layer names with their numbers and masks.
 */
using System.Numerics;
using Engine.Physics;
using Topple.Tests.Support;
using InHouseLayers = Corvane.Scripts.Utilities.ConstantValues.Layers;

namespace Topple.Tests.Hosting;

/// <summary>The host applies the game's physics settings before the first scene; the in-house layer names are the engine's.</summary>
public sealed class PhysicsStartUpTests
{
    [Fact]
    public void The_boot_applies_the_shipped_physics_settings()
    {
        using var game = new TestGame();
        game.Boot();
        game.Step(2);

        var world = PhysicsWorld.Current;
        Assert.Equal(new Vector3(0, -9.81f, 0), world.Gravity);
        // Arena against Trigger is the ignored pair; the two checks after it show that neither
        // layer was simply switched off altogether.
        Assert.False(world.CollisionMatrix.Collides(Layers.Arena, Layers.Trigger));
        Assert.True(world.CollisionMatrix.Collides(Layers.Player, Layers.Arena));
        Assert.True(world.CollisionMatrix.Collides(Layers.Player, Layers.Trigger));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_broken_physics_settings_file_is_one_error_and_the_game_still_starts()
    {
        using var game = new TestGame();
        // The replacement must be in place before Boot, which reads the settings. "Triggers" is
        // the second name of the first pair, hence [0][1] in the expected error.
        using var resources = TestResourceFolder.CopyOfShipped().Write("Physics/Settings.json", """{ "ignoredCollisions": [ ["Arena", "Triggers"] ] }""");
        game.Boot();
        game.Step(2);

        var error = Assert.Single(game.Errors);
        Assert.StartsWith("Physics/Settings.json (line 1) at $.ignoredCollisions[0][1]: no layer is named 'Triggers'", error, StringComparison.Ordinal);
        // The pair from the broken file is not applied, so these layers still collide, unlike with
        // the shipped settings.
        Assert.True(PhysicsWorld.Current.CollisionMatrix.Collides(Layers.Arena, Layers.Trigger));
        Assert.NotNull(TestGame.Find("Arena Bottom"));
    }

    [Theory]
    [InlineData(InHouseLayers.Default, 0)]
    [InlineData(InHouseLayers.TransparentFX, 1)]
    [InlineData(InHouseLayers.IgnoreRaycast, 2)]
    [InlineData(InHouseLayers.Water, 4)]
    [InlineData(InHouseLayers.UI, 5)]
    public void Every_in_house_layer_name_is_an_engine_layer_at_its_usual_number(string name, int layer)
    {
        Assert.Equal(layer, Layers.NameToLayer(name));
        // A mask has one bit per layer number: Water at 4 gives 1 << 4 = 16.
        Assert.Equal(1 << layer, LayerMask.GetMask(name).Value);
    }
}
