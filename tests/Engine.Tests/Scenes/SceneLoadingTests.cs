/*
 * Checks the order of callbacks during a scene change, which objects survive it, and how objects
 * are found afterwards. The constructor registers two scenes whose objects carry a
 * CallbackRecorder, and adds its own "populated", "loaded" and "unloaded" entries to the same
 * journal, so one list shows the whole sequence. Tests load a first scene with LoadNow, request a
 * change through SceneManager, and step the engine to carry it out.
 */
using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Scenes;
using Engine.Tests.Core;

namespace Engine.Tests.Scenes;

public sealed class SceneLoadingTests : IDisposable
{
    private readonly HeadlessEngine engine = new();
    private readonly List<string> journal = CallbackRecorder.Journal;

    public SceneLoadingTests()
    {
        // The journal is static and outlives a test, so entries left by earlier tests must go
        // first.
        journal.Clear();
        var scenes = engine.Runtime.Scenes;
        // Build indices follow the order of adding: First is 0 and Second is 1.
        scenes.AddToBuild(new SceneDefinition("First", () => new SceneObject("Old").AddComponent<CallbackRecorder>()));
        scenes.AddToBuild(new SceneDefinition("Second", () =>
        {
            new SceneObject("New1").AddComponent<CallbackRecorder>();
            new SceneObject("New2").AddComponent<CallbackRecorder>();
            journal.Add("populated");
        }));
        scenes.SceneLoaded += s => journal.Add("loaded " + s.Name);
        scenes.SceneUnloaded += s => journal.Add("unloaded " + s.Name);
    }

    public void Dispose() => engine.Dispose();

    [Fact]
    public void Loading_destroys_the_old_scene_then_unloads_then_creates_then_loads_then_starts_next_frame()
    {
        engine.Runtime.Scenes.LoadNow(0);
        engine.Step();
        var kept = new SceneObject("Kept");
        kept.AddComponent<CallbackRecorder>();
        kept.KeepAcrossLoads();
        // This frame lets the kept object get its first callbacks over with, so they stay out of
        // the load's entries.
        engine.Step();
        journal.Clear();

        SceneManager.LoadScene("Second");
        // LoadScene only requests the change: until the next step nothing but per-frame updates
        // may be recorded.
        Assert.DoesNotContain(journal, e => !e.EndsWith("Update", StringComparison.Ordinal));
        engine.Step();
        var loadPart = journal.Where(e => !e.EndsWith("Update", StringComparison.Ordinal)).ToList();

        // Kept is absent from the list, so it was neither disabled nor destroyed by the load.
        Assert.Equal(
            ["Old.OnDisable", "Old.OnDestroy", "unloaded First", "populated", "New1.Awake", "New1.OnEnable", "New2.Awake", "New2.OnEnable", "loaded Second"],
            loadPart);
        journal.Clear();
        engine.Step();
        Assert.Equal(["New1.Start", "New2.Start"], journal.Where(e => e.EndsWith("Start", StringComparison.Ordinal)));
        Assert.False(kept == null);
        Assert.Equal("Second", SceneManager.ActiveScene!.Name);
        Assert.Equal(1, SceneManager.ActiveScene.BuildIndex);
    }

    [Fact]
    public void Reloading_makes_fresh_objects()
    {
        engine.Runtime.Scenes.LoadNow(1);
        var first = ObjectFinder.FindObject("New1");
        SceneManager.ReloadActiveScene();
        engine.Step();

        // The variable still holds its reference; the comparison is true because the object has
        // been destroyed.
        Assert.True(first == null);
        Assert.NotNull(ObjectFinder.FindObject("New1"));
        // Two recorders, not four, show that the first load's objects are gone.
        Assert.Equal(2, ObjectFinder.FindAll<CallbackRecorder>().Count);
    }

    [Fact]
    public void Replacing_a_scene_collects_the_old_scenes_objects()
    {
        engine.Runtime.Scenes.LoadNow(0);
        var old = WeakReferenceTo("Old");

        SceneManager.LoadScene("Second");
        engine.Step();

        // The test never runs the garbage collector itself, so the collection has to happen as
        // part of the scene change.
        Assert.False(old.IsAlive);
    }

    /// <summary>
    /// With two scenes registered, -1 and 2 are the nearest indices outside the range. The call
    /// itself throws, without waiting for a step.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void Unknown_build_indices_are_refused(int index) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => SceneManager.LoadScene(index));

    [Fact]
    public void Finding_by_kind_honours_inactive_and_creation_order()
    {
        engine.Runtime.Scenes.LoadNow(1);
        var hidden = new SceneObject("Hidden");
        hidden.AddComponent<CallbackRecorder>();
        hidden.SetActive(false);

        Assert.Equal(["New1", "New2"], ObjectFinder.FindAll<CallbackRecorder>().Select(c => c.Name));
        Assert.Equal(["New1", "New2", "Hidden"], ObjectFinder.FindAll<CallbackRecorder>(includeInactive: true).Select(c => c.Name));
    }

    // Kept out of line so no local of the test holds the object.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference WeakReferenceTo(string name) => new(ObjectFinder.FindObject(name));
}
