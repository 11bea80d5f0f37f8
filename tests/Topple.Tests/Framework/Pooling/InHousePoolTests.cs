/*
 * Checks the in-house PoolingManager, which keeps a stack of idle clones for each original
 * component. AddPool fills the stack, GetObject takes from its top or makes a clone when it is
 * empty, and ReturnObject puts a clone back using the OriginalPrefab it carries. GetPoolSize
 * counts idle clones, not those handed out. Settings start with no pools, so each test builds its
 * own from a private Coin component.
 */
using Corvane.Scripts.Systems.PoolingSystem;
using Engine.Core;
using Topple.Tests.Support;

namespace Topple.Tests.Framework.Pooling;

public sealed class InHousePoolTests : IDisposable
{
    private readonly TestGame game = new();
    private readonly TestResourceFolder resources = new();
    private readonly Coin original;

    public InHousePoolTests()
    {
        resources.Write("Pooling System/Settings.json", """{ "poolsSettings": [] }""");
        game.StartWithEmptyScenes();
        PoolingManager.Initialize();
        original = new SceneObject("Coin").AddComponent<Coin>();
    }

    public void Dispose()
    {
        game.Dispose();
        resources.Dispose();
    }

    [Fact]
    public void Clones_come_back_out_last_made_first_and_an_empty_pool_makes_a_new_one()
    {
        PoolingManager.AddPool(original, 3);
        Assert.Equal(3, PoolingManager.GetPoolSize(original));
        // Pools holds one child per pool, and the clones sit below that in the order they were
        // made. The list is taken before any clone is handed out, to compare the order later.
        var made = TestGame.Find("Pools")!.Transform.Children[0].Children.Select(c => c.SceneObject.GetComponent<Coin>()!).ToList();

        var handedOut = new[] { PoolingManager.GetObject(original), PoolingManager.GetObject(original), PoolingManager.GetObject(original) };
        var fourth = PoolingManager.GetObject(original);

        // Made 1, 2, 3 and handed out 3, 2, 1.
        Assert.Equal(made.AsEnumerable().Reverse(), handedOut);
        Assert.DoesNotContain(fourth, made);
        Assert.Equal(0, PoolingManager.GetPoolSize(original));
        PoolingManager.ReturnObject(handedOut[1]);
        Assert.Equal(1, PoolingManager.GetPoolSize(original));
        // The fourth clone was made on demand, yet it joins the pool like the others, so the size
        // grows from 1 to 2.
        PoolingManager.ReturnObject(fourth);
        Assert.Equal(2, PoolingManager.GetPoolSize(original));
    }

    [Fact]
    public void Every_clone_is_handed_out_inactive_knowing_its_source_and_the_source_stays_active()
    {
        PoolingManager.AddPool(original, 1);
        var pooled = PoolingManager.GetObject(original);
        // The single pooled clone is already out, so this request covers the path that makes a new
        // clone.
        var fresh = PoolingManager.GetObject(original, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);

        Assert.True(original.SceneObject.ActiveSelf);
        Assert.All([pooled, fresh], c => Assert.False(c.SceneObject.ActiveSelf));
        Assert.All([pooled, fresh], c => Assert.Same(original, c.OriginalPrefab));
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), fresh.Transform.Position);
        // Awake waits for the first activation, so a caller can set up the clone before its own
        // code runs.
        Assert.Equal(0, fresh.AwakeCount);
        fresh.SceneObject.SetActive(true);
        Assert.Equal(1, fresh.AwakeCount);
    }

    [Fact]
    public void A_request_with_a_parent_makes_no_pool_and_one_without_does()
    {
        var parent = new SceneObject("Holder").Transform;

        // The overload with a parent makes a clone directly under that parent and leaves the pools
        // alone.
        var clone = PoolingManager.GetObject(original, parent);

        Assert.Same(parent, clone.Transform.Parent);
        Assert.False(clone.SceneObject.ActiveSelf);
        Assert.Null(FindPoolHolder("Coin"));
        PoolingManager.InstantiateClone(original, parent, out var direct);
        // Cloning must leave the original active even though the clone comes out inactive.
        Assert.True(original.SceneObject.ActiveSelf);
        Assert.False(direct.SceneObject.ActiveSelf);

        PoolingManager.GetObject(original);
        Assert.NotNull(FindPoolHolder("Coin"));
    }

    [Fact]
    public void Destroying_takes_idle_clones_from_the_top_and_removing_forgets_the_pool()
    {
        PoolingManager.AddPool(original, 3);

        PoolingManager.DestroyPool(original, 2);
        Assert.Equal(1, PoolingManager.GetPoolSize(original));
        // Asks for more than the one clone left; the request stops at zero instead of failing.
        PoolingManager.DestroyPool(original, 5);
        Assert.Equal(0, PoolingManager.GetPoolSize(original));

        PoolingManager.RemovePool(original);
        // Lets a frame pass before looking for the holder, so that its destruction has taken
        // effect.
        game.Step();
        Assert.Null(FindPoolHolder("Coin"));
        // Removing a pool that is already gone does nothing, and its size reads as zero.
        PoolingManager.RemovePool(original);
        Assert.Equal(0, PoolingManager.GetPoolSize(original));
    }

    [Fact]
    public void Idle_clones_survive_scene_loads_under_pools()
    {
        PoolingManager.AddPool(original, 2);

        game.LoadScene(1);

        Assert.Equal(2, PoolingManager.GetPoolSize(original));
        // Taking a clone shows that the counted entries are still live objects and not leftovers
        // of the unloaded scene.
        Assert.True(PoolingManager.GetObject(original) != null);
    }

    [Fact]
    public void A_kind_that_is_not_poolable_is_refused_by_name()
    {
        var plain = new SceneObject("Plain").AddComponent<Plain>();

        var error = Assert.Throws<ArgumentException>(() => PoolingManager.AddPool(plain, 1));

        Assert.Contains("Plain", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Giving_back_a_clone_the_pool_never_made_is_refused_by_name()
    {
        // A Coin has the right type, but nobody set its OriginalPrefab, so there is no pool to
        // return it to.
        var stranger = new SceneObject("Stranger").AddComponent<Coin>();

        var error = Assert.Throws<ArgumentException>(() => PoolingManager.ReturnObject(stranger));

        Assert.Contains("Stranger", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Start_up_fills_a_pool_for_each_settings_entry_from_the_poolable_component_of_its_template()
    {
        resources
            .Write("Pooling System/Effect.template.json", """{ "name": "Effect", "components": [ { "kind": "PoolableComponentContainer" } ] }""")
            .Write("Pooling System/Settings.json", """{ "poolsSettings": [ { "original": "Pooling System/Effect", "amount": 3 } ] }""");
        Engine.Data.Resources.Root = resources.Path;
        // Start-up has already run once with the empty settings. The run state is cleared and the
        // resource root set again so that Initialize builds its pools from the new file.
        PoolingManager.ResetRunState();

        PoolingManager.Initialize();

        var source = Engine.Data.Resources.Load<PoolableComponentContainer>("Pooling System/Effect");
        Assert.Equal(3, PoolingManager.GetPoolSize(source));
        // Counts the clones by the source they refer to, which leaves the source itself out.
        Assert.Equal(3, ObjectFinder.FindAll<PoolableComponentContainer>(includeInactive: true).Count(c => ReferenceEquals(c.OriginalPrefab, source)));
    }

    /// <summary>
    /// A destroyed object can still be referenced but compares equal to null, so the null test
    /// keeps a destroyed holder from being found.
    /// </summary>
    private static SceneObject? FindPoolHolder(string name) =>
        TestGame.Find("Pools")!.Transform.Children.Select(c => c.SceneObject).FirstOrDefault(o => o.Name == name && o != null);

    private sealed class Coin : Component, IPoolable
    {
        /// <summary>
        /// Filled in by the pool when it makes a clone, and read again when the clone is returned.
        /// </summary>
        public Component? OriginalPrefab { get; set; }

        public int AwakeCount { get; private set; }

        protected override void Awake() => AwakeCount++;
    }

    /// <summary>
    /// Lacks IPoolable, which is what AddPool refuses.
    /// </summary>
    private sealed class Plain : Component;
}
