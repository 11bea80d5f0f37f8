/*
 * Pins down how layer names, layer numbers, bit masks and the collision matrix relate. A name
 * leads to a number from 0 to 31, a number to one bit of a mask, and the matrix answers for each
 * layer which others it collides with. The tests also fix how each lookup treats bad input: some
 * answer with -1 or false, others throw.
 */
using Engine.Physics;

namespace Engine.Tests.Physics.Api;

/// <summary>Layer names, masks and the collision matrix.</summary>
public class LayerTests
{
    [Fact]
    public void Every_layer_has_a_name_that_leads_back_to_it_and_the_player_layer_is_named_player()
    {
        for (var layer = 0; layer < Layers.Count; layer++)
        {
            // The trip back also proves the names distinct: two layers sharing a name would both
            // lead to one number.
            Assert.Equal(layer, Layers.NameToLayer(Layers.LayerToName(layer)));
        }

        Assert.Equal(32, Layers.Count);
        Assert.Equal(Layers.Player, Layers.NameToLayer("Player"));
        Assert.Equal(-1, Layers.NameToLayer("Players"));
        Assert.Throws<ArgumentOutOfRangeException>(() => Layers.LayerToName(32));
    }

    [Theory]
    [InlineData("Default", 0)]
    [InlineData("TransparentFX", 1)]
    [InlineData("Ignore Raycast", 2)]
    [InlineData("Player", 3)]
    [InlineData("Water", 4)]
    [InlineData("UI", 5)]
    [InlineData("Arena", 6)]
    [InlineData("Trigger", 8)]
    [InlineData("Layer 9", 9)]
    public void The_usual_engine_layers_and_the_games_own_are_found_by_name(string name, int layer)
    {
        Assert.Equal(layer, Layers.NameToLayer(name));
        Assert.Equal(name, Layers.LayerToName(layer));
        // A layer's mask is the single bit at its number, so "Arena" at 6 gives 1 << 6 = 64.
        Assert.Equal(1 << layer, LayerMask.GetMask(name).Value);
    }

    [Fact]
    public void Masks_are_built_from_names_or_numbers_and_unknown_names_are_an_error()
    {
        var mask = LayerMask.GetMask("Player", "Arena");

        Assert.True(mask.Contains(Layers.Player));
        Assert.True(mask.Contains(Layers.Arena));
        Assert.False(mask.Contains(Layers.Default));
        Assert.False(mask.Contains(-1));
        // Player is 3 and Arena is 6, so the mask is 8 | 64 = 72.
        Assert.Equal(LayerMask.Of(Layers.Player).Value | LayerMask.Of(Layers.Arena).Value, mask.Value);
        Assert.True(LayerMask.Everything.Contains(31));
        Assert.False(LayerMask.Nothing.Contains(0));
        Assert.Throws<ArgumentException>(() => LayerMask.GetMask("Player", "Nope"));
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.Of(32));
    }

    [Fact]
    public void The_collision_matrix_is_symmetric_and_can_be_set_back()
    {
        using var scene = new PhysicsScene();
        var matrix = scene.World.CollisionMatrix;
        Assert.True(matrix.Collides(Layers.Pickup, Layers.Player));

        matrix.IgnoreLayerCollision(Layers.Pickup, Layers.Player);
        // The pair is asked in the opposite order to the one it was set in, which only a symmetric
        // matrix answers correctly.
        Assert.False(matrix.Collides(Layers.Player, Layers.Pickup));
        Assert.False(matrix.MaskOf(Layers.Pickup).Contains(Layers.Player));
        Assert.True(matrix.MaskOf(Layers.Pickup).Contains(Layers.Pickup));

        matrix.IgnoreLayerCollision(Layers.Player, Layers.Pickup, ignore: false);
        Assert.True(matrix.Collides(Layers.Pickup, Layers.Player));
        Assert.Throws<ArgumentOutOfRangeException>(() => matrix.IgnoreLayerCollision(0, 40));
    }
}
