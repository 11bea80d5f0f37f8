/*
 * Takes effects from the two pooling systems, plays them over game frames, and checks that they go
 * back by themselves and can be taken again. The constructor registers the content and fills both
 * pools before any test runs. The tests follow one cycle: take an object, activate it, step until
 * its particles are done, see it inactive, then take the same object again. The template pool
 * keeps its clones under a named parent and marks a free one by its being inactive, while the
 * in-house pool reports how many objects it holds.
 */
using Corvane.Scripts.Systems.PoolingSystem;
using Engine.Core;
using Engine.Data;
using Engine.Rendering;
using Tessary.Template.Scripts.Managers.PoolingSystem;
using Topple.Content;
using Topple.Tests.Support;
using InHousePooling = Corvane.Scripts.Systems.PoolingSystem.PoolingManager;
using TemplatePooling = Tessary.Template.Scripts.Managers.PoolingSystem.PoolingManager;

namespace Topple.Tests.Framework.Pooling;

/// <summary>The pools authored in "Pooling System": real effects that play when taken and go back when done.</summary>
public sealed class ShippedPoolsTests : IDisposable
{
    private readonly TestGame game = new();

    /// <summary>
    /// The content kinds are registered before the pools are initialised, since the pools are built
    /// from resources that use them.
    /// </summary>
    public ShippedPoolsTests() => game.StartWithEmptyScenes(() =>
    {
        GeneratedContent.Register();
        TemplatePooling.Initialize();
        InHousePooling.Initialize();
    });

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_hit_spark_from_the_template_pool_bursts_then_gives_itself_back_for_reuse()
    {
        var template = Resources.Load<SceneObject>("Pooling System/Hit Spark");
        // The pool does not expose its clones, so they are found by name under its parent object;
        // renaming a template's object breaks this search.
        var clones = TestGame.Find(TemplatePooling.PooledObjectsParentName)!.Transform.Children.Select(c => c.SceneObject).Where(c => c.Name == "Hit Spark (Clone)").ToList();
        Assert.Equal(8, clones.Count);
        Assert.All(clones, c => Assert.False(c.ActiveSelf));

        game.Step();
        var spark = TemplatePooling.GetPooledObject(template);
        Assert.Same(clones[0], spark);
        // Taking an object does not activate it: the caller does, and that starts the burst.
        spark.SetActive(true);
        game.Step();
        Assert.InRange(spark.GetComponent<ParticleSystem>()!.ParticleCount, 1, 24);

        game.Step(60);
        // The test never deactivates the spark; the effect has to do so itself within these
        // frames.
        Assert.False(spark.ActiveSelf);

        // Seen inactive by this request, it is handed out again from two frames on.
        Assert.NotSame(spark, TemplatePooling.GetPooledObject(template));
        game.Step(2);
        Assert.Same(spark, TemplatePooling.GetPooledObject(template));
        spark.SetActive(true);
        game.Step();
        Assert.True(spark.GetComponent<ParticleSystem>()!.ParticleCount > 0);
    }

    [Fact]
    public void A_dust_puff_from_the_in_house_pool_plays_then_returns_itself_to_its_pool()
    {
        var source = Resources.Load<SceneObject>("Pooling System/Pooled Effect").GetComponent<PoolableComponentContainer>()!;
        Assert.Equal(4, InHousePooling.GetPoolSize(source));

        var puff = InHousePooling.GetObject(source);
        var effect = puff.GetStoredComponent<ParticleSystem>()!;
        Assert.Same(puff.SceneObject, effect.SceneObject);
        puff.SceneObject.SetActive(true);
        game.Step();
        // Here the count drops from 4 to 3 when an object is taken and comes back to 4 when the
        // effect ends, so a lost or doubly returned object would show.
        Assert.Equal(3, InHousePooling.GetPoolSize(source));
        Assert.True(effect.ParticleCount > 0);

        game.Step(60);
        Assert.False(puff.SceneObject.ActiveSelf);
        Assert.Equal(4, InHousePooling.GetPoolSize(source));
        // The object returned last is the next one handed out, ahead of the three that were never
        // used.
        Assert.Same(puff, InHousePooling.GetObject(source));
    }

    [Theory]
    [InlineData("Effects/Landing Dust", 8)]
    [InlineData("Effects/Bomb Blast", 4)]
    public void A_match_effect_from_the_template_pool_plays_with_every_part_then_goes_back_and_plays_afresh(string path, int pooled)
    {
        var template = Resources.Load<SceneObject>(path);
        var clones = TestGame.Find(TemplatePooling.PooledObjectsParentName)!.Transform.Children.Select(c => c.SceneObject).Where(c => c.Name == template.Name + " (Clone)").ToList();
        Assert.Equal(pooled, clones.Count);
        game.Step();

        var effect = TemplatePooling.GetPooledObject(template);
        effect.SetActive(true);
        game.Step();
        // The list includes the effect's own particle system, so a count above one proves there
        // are parts below it.
        var parts = effect.GetComponentsInChildren<ParticleSystem>();
        Assert.True(parts.Count > 1, "the effect has parts below its own");
        Assert.All(parts, p => Assert.True(p.ParticleCount > 0, $"'{p.Name}' shows its burst"));

        game.Step(150);
        Assert.False(effect.ActiveSelf);
        // The parts are checked one by one because the effect must not go back while a child still
        // has particles, which would reappear at its next use.
        Assert.All(parts, p => Assert.Equal(0, p.ParticleCount));

        // This request must stay ahead of the two frames: it is the one that finds the effect
        // inactive, and reuse is counted from there.
        Assert.NotSame(effect, TemplatePooling.GetPooledObject(template));
        game.Step(2);
        Assert.Same(effect, TemplatePooling.GetPooledObject(template));
        effect.SetActive(true);
        game.Step();
        Assert.All(parts, p => Assert.True(p.ParticleCount > 0, $"'{p.Name}' shows its burst again"));
    }
}
