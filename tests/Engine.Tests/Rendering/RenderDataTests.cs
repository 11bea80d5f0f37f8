/*
 * Checks the data the engine hands to whatever draws it: lighting settings, gradients, and the
 * lists of enabled renderers and labels. RenderSettings and RenderScene.Current are reached
 * statically, so each test that uses them creates its own HeadlessEngine and disposes it before
 * returning. The gradient and assembly tests work without an engine.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class RenderDataTests
{
    [Fact]
    public void The_engine_draws_nothing_itself_so_it_never_loads_raylib()
    {
        // Only direct references of the assembly that holds RenderScene are listed, so a
        // dependency reached through another assembly would not show here.
        var references = typeof(RenderScene).Assembly.GetReferencedAssemblies().Select(a => a.Name);

        Assert.DoesNotContain(references, name => name!.Contains("Raylib", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void Lighting_refuses_impossible_values_and_resets_with_the_runtime()
    {
        // The block ends before the last two assertions, because disposing the engine is what
        // resets the settings they read.
        using (var engine = new HeadlessEngine())
        {
            RenderSettings.SunIntensity = float.NaN;
            RenderSettings.RimPower = -2f;
            RenderSettings.FogEnd = float.PositiveInfinity;
            RenderSettings.FogEnabled = true;
            RenderSettings.SunDirection = new Vector3(0f, -2f, 0f);

            // NaN, a negative power and infinity are dropped without an exception, and the
            // settings keep the values they had. The direction is accepted but normalised, so (0,
            // -2, 0) reads back as (0, -1, 0); a zero vector has no direction and throws.
            Assert.Equal(0.55f, RenderSettings.SunIntensity);
            Assert.Equal(3f, RenderSettings.RimPower);
            Assert.Equal(120f, RenderSettings.FogEnd);
            Assert.Equal(-Vector3.UnitY, RenderSettings.SunDirection);
            Assert.Throws<ArgumentOutOfRangeException>(() => RenderSettings.SunDirection = Vector3.Zero);
        }

        Assert.False(RenderSettings.FogEnabled);
        Assert.NotEqual(-Vector3.UnitY, RenderSettings.SunDirection);
    }

    [Fact]
    public void Gradients_blend_between_sorted_keys_and_hold_their_ends()
    {
        // The keys are passed out of order (1, 0, 0.5), so the results below hold only if the
        // gradient sorts them.
        var gradient = new Gradient(new GradientKey(1f, Color.Blue), new GradientKey(0f, Color.Red), new GradientKey(0.5f, Color.Green));

        Assert.Equal(Color.Red, gradient.Evaluate(-1f));
        Assert.Equal(Color.Red, gradient.Evaluate(float.NaN));
        // 0.25 is halfway between red at 0 and green at 0.5, so each contributes half: (0.5, 0.5,
        // 0).
        Assert.Equal(new Color(0.5f, 0.5f, 0f), gradient.Evaluate(0.25f));
        Assert.Equal(Color.Green, gradient.Evaluate(0.5f));
        Assert.Equal(Color.Blue, gradient.Evaluate(2f));
        Assert.Throws<ArgumentException>(() => new Gradient());
        Assert.Throws<ArgumentOutOfRangeException>(() => new Gradient(new GradientKey(1.5f, Color.Red)));
    }

    [Fact]
    public void Renderers_are_listed_while_enabled_in_creation_order()
    {
        using var engine = new HeadlessEngine();
        var first = new SceneObject("First").AddComponent<MeshRenderer>();
        var second = new SceneObject("Second").AddComponent<MeshRenderer>();
        var label = new SceneObject("Label").AddComponent<TextLabel3D>();

        first.Enabled = false;
        Assert.Equal([second], RenderScene.Current.MeshRenderers);
        // Enabling the first renderer again puts it back ahead of the second: the order follows
        // creation, not the latest enabling.
        first.Enabled = true;
        Assert.Equal([first, second], RenderScene.Current.MeshRenderers);

        EngineObject.Destroy(label.SceneObject);
        // The label list is read only after a frame has run on the destroyed object.
        engine.Step();
        Assert.Empty(RenderScene.Current.TextLabels);
    }

    [Fact]
    public void A_mesh_renderer_draws_the_mesh_of_its_filter_and_clones_keep_mesh_and_material()
    {
        using var engine = new HeadlessEngine();
        var template = SceneObject.CreateTemplate("Top");
        var mesh = MeshFactory.Cone(0.5f, 1f);
        var material = new Material("Red") { BaseColor = Color.Red };
        template.AddComponent<MeshFilter>().Mesh = mesh;
        template.AddComponent<MeshRenderer>().Material = material;

        var clone = EngineObject.Instantiate(template);

        var renderer = clone.GetComponent<MeshRenderer>()!;
        Assert.Same(mesh, renderer.Mesh);
        Assert.Same(material, renderer.Material);
        Assert.Contains(renderer, RenderScene.Current.MeshRenderers);
        // With no MeshFilter beside it, a renderer reports a null mesh instead of throwing.
        Assert.Null(new SceneObject("Bare").AddComponent<MeshRenderer>().Mesh);
    }

    [Fact]
    public void Labels_cut_long_texts_and_read_null_as_empty()
    {
        using var engine = new HeadlessEngine();
        var label = new SceneObject("Label").AddComponent<TextLabel3D>();

        label.Text = new string('x', 5000);
        Assert.Equal(TextLabel3D.MaxLength, label.Text.Length);
        label.Text = null!;
        Assert.Equal(string.Empty, label.Text);
        // Sizes out of range are replaced rather than refused: -1 reads back as 0.5 and an outline
        // of 9 as 1.
        label.Size = -1f;
        label.OutlineWidth = 9f;
        Assert.Equal(0.5f, label.Size);
        Assert.Equal(1f, label.OutlineWidth);
    }
}
