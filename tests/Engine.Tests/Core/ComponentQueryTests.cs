/*
 * Tests how components are found from an object, its children and its parents, and how destroyed
 * objects compare. The constructor builds a chain of Root, Middle and Leaf for every test, with
 * markers on the two ends and none on Middle. Queries therefore have to pass through an object
 * that has no match of its own.
 */
using Engine.Core;

namespace Engine.Tests.Core;

public sealed class ComponentQueryTests : IDisposable
{
    private readonly HeadlessEngine engine = new();
    private readonly SceneObject root = new("Root");
    private readonly SceneObject middle = new("Middle");
    private readonly SceneObject leaf = new("Leaf");

    public ComponentQueryTests()
    {
        middle.Transform.SetParent(root.Transform);
        leaf.Transform.SetParent(middle.Transform);
        root.AddComponent<QueryMarker>().Label = "root";
        leaf.AddComponent<QueryMarker>().Label = "leaf";
        leaf.AddComponent<OtherQueryMarker>();
    }

    public void Dispose() => engine.Dispose();

    [Fact]
    public void Children_queries_walk_depth_first_and_skip_inactive_unless_asked()
    {
        Assert.Equal(["root", "leaf"], root.GetComponentsInChildren<QueryMarker>().Select(m => m.Label));
        middle.SetActive(false);

        // Leaf is still active itself, but its inactive parent takes it out of the search.
        Assert.Equal(["root"], root.GetComponentsInChildren<QueryMarker>().Select(m => m.Label));
        Assert.Equal(["root", "leaf"], root.GetComponentsInChildren<QueryMarker>(includeInactive: true).Select(m => m.Label));
        // The object the search starts from is inactive too, so nothing under it is found unless
        // inactive objects are included.
        Assert.Null(middle.GetComponentInChildren<OtherQueryMarker>());
        Assert.NotNull(middle.GetComponentInChildren<OtherQueryMarker>(includeInactive: true));
        Assert.Empty(leaf.GetComponentsInChildren<QueryMarker>());
        Assert.Single(leaf.GetComponentsInChildren<QueryMarker>(includeInactive: true));
    }

    [Fact]
    public void Parent_queries_start_at_the_object_itself()
    {
        Assert.Equal("leaf", leaf.GetComponentInParent<QueryMarker>()!.Label);
        // Middle has no marker, so the search climbs on to Root.
        Assert.Equal("root", middle.GetComponentInParent<QueryMarker>()!.Label);
        Assert.Null(root.GetComponentInParent<OtherQueryMarker>());
    }

    [Fact]
    public void Queries_find_components_by_interface_and_forget_destroyed_ones()
    {
        Assert.NotNull(leaf.GetComponent<ILabelled>());
        EngineObject.Destroy(leaf.GetComponent<QueryMarker>());
        engine.Step();

        Assert.Equal(["root"], root.GetComponentsInChildren<QueryMarker>().Select(m => m.Label));
        Assert.False(leaf.TryGetComponent<QueryMarker>(out _));
    }

    [Theory]
    [InlineData(typeof(Transform))]
    [InlineData(typeof(string))]
    [InlineData(typeof(Component))]
    public void Adding_a_kind_that_is_no_addable_component_is_refused(Type kind) =>
        Assert.Throws<ArgumentException>(() => root.AddComponent(kind));

    [Fact]
    public void Destroyed_objects_read_as_gone_but_stay_distinct_in_collections()
    {
        var a = new SceneObject("A");
        var b = new SceneObject("B");
        var list = new List<SceneObject> { a, b };
        EngineObject.Destroy(a);
        EngineObject.Destroy(b);
        engine.Step();

        Assert.False(a.Equals(b));
        // Both objects are destroyed, so the == operator treats each as null and finds them equal.
        // Equals still goes by identity.
        Assert.True(a == b);
        Assert.False(EngineObject.IsAlive(a));
        // List.Remove compares with Equals. If that treated destroyed objects as equal, it would
        // take out a, the first entry, and leave b.
        list.Remove(b);
        Assert.Same(a, Assert.Single(list));
    }

    private interface ILabelled
    {
        string Label { get; }
    }

    private sealed class QueryMarker : Component, ILabelled
    {
        public string Label { get; set; } = "";
    }

    private sealed class OtherQueryMarker : Component
    {
    }
}
