/*
 * Checks the shipped looks and the fighter template as data, without stepping a frame in the
 * tests: each mesh against the template's sphere collider, the catalogue's order and colours, and
 * the template's tag, layer and physics setup. The template comes from the fixture and the looks
 * from Resources, which the fixture has to set up first.
 */
using Engine.Core;
using Engine.Data;
using Engine.Physics;
using Engine.Rendering;
using Tessary.Template.Scripts.Managers.CharactersSystem;
using Topple.Content.Looks;

namespace Topple.Tests.Game.Characters;

public sealed class FighterLooksTests : IDisposable
{
    private readonly FighterFixture arena = new();

    public void Dispose() => arena.Dispose();

    [Fact]
    public void Every_look_is_a_ball_that_fills_the_fighters_sphere_without_leaving_it()
    {
        var sphere = arena.Template.GetComponent<SphereCollider>()!;

        foreach (var look in Resources.LoadAll<CharacterSettings>("Character Settings"))
        {
            var mesh = look.Mesh!;
            var farthest = 0f;
            foreach (var vertex in mesh.Vertices)
            {
                // Distance from the mesh origin, so the result is the radius of the smallest
                // origin-centred sphere that holds the whole look.
                farthest = MathF.Max(farthest, vertex.Length());
            }

            // The look may end up to 0.005 inside the collider, but outside it only rounding is
            // allowed, so a ball never visibly sinks into what it touches.
            Assert.InRange(farthest, sphere.Radius - 0.005f, sphere.Radius + 1e-4f);
            // The farthest vertex alone could be a single spike; reaching 95% of the radius at
            // both poles, and at +x below, rules that out.
            Assert.True(mesh.BoundsMin.Y < -0.95f * sphere.Radius && mesh.BoundsMax.Y > 0.95f * sphere.Radius, $"{look.Name} is round from pole to pole");
            Assert.InRange(mesh.BoundsMax.X, 0.95f * sphere.Radius, sphere.Radius + 1e-4f);
        }
    }

    [Fact]
    public void The_catalogue_keeps_its_eight_names_in_order_each_with_its_own_colours()
    {
        var looks = Resources.LoadAll<CharacterSettings>("Character Settings");

        Assert.Equal(["Look 01 Crimson", "Look 02 Ocean", "Look 03 Lime", "Look 04 Sunny", "Look 05 Grape", "Look 06 Coral", "Look 07 Mint", "Look 08 Slate"], looks.Select(l => l.Name));
        // Drops the eight characters of the numbering, so "Look 01 Crimson" is compared as
        // "Crimson".
        Assert.Equal(BallLooks.All.Select(l => l.Name), looks.Select(l => l.Name[8..]));
        // The distinct colours are sorted before joining, so two looks with the same colours in
        // another vertex order count as equal and fail the check.
        var palettes = looks.Select(l => string.Join(",", l.Mesh!.Colors.ToArray().Select(c => c.ToString()).Distinct().Order())).ToList();
        Assert.Equal(palettes.Count, palettes.Distinct().Count());
        Assert.All(BallLooks.All, look => Assert.True(look.Shell.R + look.Shell.G + look.Shell.B > 0.9f, $"{look.Name} is bright"));
    }

    [Fact]
    public void The_fighter_template_is_a_free_rolling_ball_tagged_and_layered_for_the_arena()
    {
        var template = arena.Template;
        var body = template.GetComponent<Rigidbody>()!;

        Assert.Equal("Character", template.Tag);
        Assert.Equal(Layers.Player, template.Layer);
        Assert.False(body.IsKinematic);
        Assert.Equal(RigidbodyConstraints.None, body.Constraints);
        Assert.Equal(BallLooks.Radius, template.GetComponent<SphereCollider>()!.Radius);
        Assert.NotNull(template.GetComponent<MeshFilter>()!.Mesh);
        Assert.NotNull(template.GetComponentInChildren<ParticleSystem>());
    }
}
