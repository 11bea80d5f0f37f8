/*
 * Checks the template PoolingManager, which keeps its clones under "Pooled GameObjects" and judges
 * by their active state which are free. There is no return call: a caller deactivates a clone, and
 * the pool hands it out again after a delay counted in frames. The constructor writes settings for
 * two Spark clones, starts the manager and steps one frame, so each test begins with a filled
 * pool.
 */
using Engine.Core;
using Tessary.Template.Scripts.Managers.PoolingSystem;
using Topple.Tests.Support;

namespace Topple.Tests.Framework.Pooling;

public sealed class TemplatePoolTests : IDisposable
{
    private readonly TestGame game = new();
    private readonly TestResourceFolder resources = new();

    public TemplatePoolTests()
    {
        // The $type entry marks the file as the template framework's settings, since the in-house
        // framework reads the same resource path.
        resources
            .Write("Pooling System/Spark.template.json", """{ "name": "Spark" }""")
            .Write("Pooling System/Settings.json", """
                {
                  "$type": "Tessary.Template.Scripts.Managers.PoolingSystem.PoolingSettings",
                  "objectsToPool": [ { "objectToPool": "Pooling System/Spark", "minimumPooledAmount": 2 } ]
                }
                """);
        game.StartWithEmptyScenes(PoolingManager.Initialize);
        game.Step();
    }

    private static SceneObject Spark => Engine.Data.Resources.Load<SceneObject>("Pooling System/Spark");

    public void Dispose()
    {
        game.Dispose();
        resources.Dispose();
    }

    [Fact]
    public void Two_requests_in_one_frame_get_the_two_made_clones_and_a_third_makes_a_new_one()
    {
        var made = Clones();

        var first = Take();
        var second = Take();
        var third = Take();

        // The clones come out in the order they were made, and two requests in one frame never
        // share one.
        Assert.Equal(made, [first, second]);
        Assert.DoesNotContain(third, made);
        Assert.Equal(3, Clones().Count);
        Assert.All(Clones(), c => Assert.Equal("Pooled GameObjects", c.Transform.Parent!.SceneObject.Name));
    }

    [Fact]
    public void A_clone_given_back_is_handed_out_again_two_frames_after_it_was_first_seen_inactive()
    {
        var clone = Take();
        // Takes the second clone as well, so that the one given back below is the only candidate
        // for reuse.
        Take();
        game.Step();

        clone.SetActive(false);
        // Each request that cannot use the clone makes a new one. This one first sees it inactive,
        // the next frame is still too early, and the second frame after gets it.
        var sameFrame = Take();
        game.Step();
        var nextFrame = Take();
        game.Step();
        var twoFramesLater = Take();

        Assert.NotSame(clone, sameFrame);
        Assert.NotSame(clone, nextFrame);
        Assert.Same(clone, twoFramesLater);
    }

    [Fact]
    public void The_first_scene_keeps_the_start_up_pool_and_the_next_builds_a_new_one()
    {
        var startUp = Clones();

        // The first scene must not trigger a rebuild, or the pool filled at start-up would be
        // thrown away at once.
        game.Step();
        Assert.Equal(startUp, Clones());

        game.LoadScene(1);
        game.Step();
        var rebuilt = Clones();
        Assert.Equal(2, rebuilt.Count);
        Assert.Empty(rebuilt.Intersect(startUp));
        // The references are still held, but destroyed objects compare equal to null.
        Assert.All(startUp, c => Assert.True(c == null));
        // The old parent must be gone too; with two of the same name, a lookup by name could find
        // the wrong one.
        Assert.Single(Engine.Core.ObjectFinder.FindAll<Engine.Core.Transform>(includeInactive: true), t => t.SceneObject.Name == "Pooled GameObjects");
    }

    [Fact]
    public void The_template_object_stays_inactive_and_clones_sit_at_the_origin()
    {
        Assert.False(Spark.ActiveSelf);
        Assert.All(Clones(), c => Assert.Equal(System.Numerics.Vector3.Zero, c.Transform.Position));
    }

    [Fact]
    public void A_template_object_the_settings_do_not_list_still_gets_clones()
    {
        // Absent from the settings, so its first clone is made on request.
        var unlisted = SceneObject.CreateTemplate("Unlisted");

        var clone = PoolingManager.GetPooledObject(unlisted);

        Assert.Equal("Unlisted (Clone)", clone.Name);
    }

    private static List<SceneObject> Clones() =>
        TestGame.Find("Pooled GameObjects")!.Transform.Children.Select(c => c.SceneObject).ToList();

    /// <summary>
    /// Activates the clone so that it counts as in use; tests free it again by deactivating it.
    /// </summary>
    private static SceneObject Take()
    {
        var clone = PoolingManager.GetPooledObject(Spark);
        clone.SetActive(true);
        return clone;
    }
}
