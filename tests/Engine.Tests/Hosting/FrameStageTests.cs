/*
 * Steps an engine frame by frame, or loads a scene outright, and checks what happened, mostly
 * through strings the callbacks leave in a shared journal. StageProbe writes from the component
 * side and RecordingSystem from the system side, so a single list comparison shows how the two
 * interleave. xUnit builds a new instance of the class for each test case, so engine and journal
 * start fresh.
 */
using System.Collections;
using Engine.Core;
using Engine.Hosting;
using Engine.Routines;
using Engine.Scenes;

namespace Engine.Tests.Hosting;

public sealed class FrameStageTests : IDisposable
{
    /// <summary>
    /// The order test expects exactly one fixed update in its measured frame, so this delta has to
    /// keep pace with the fixed step.
    /// </summary>
    private readonly HeadlessEngine engine = new(frameDelta: 0.02);
    private readonly List<string> journal = [];

    public void Dispose() => engine.Dispose();

    [Fact]
    public void One_frame_runs_its_stages_in_the_engine_order()
    {
        engine.Runtime.Scenes.AddToBuild(new SceneDefinition("Only", () => journal.Add("scene built")));
        engine.Runtime.GetOrAddSystem(() => new RecordingSystem(journal));
        var probe = new SceneObject("Probe").AddComponent<StageProbe>();
        probe.Journal = journal;
        // The two yields carry the routine past the warm-up frame, so that its journal entry falls
        // in the measured one.
        probe.StartRoutine(Resume());
        // The warm-up frame uses up the one-time start callback; clearing the journal afterwards
        // leaves the measured frame on its own.
        engine.Step();
        journal.Clear();

        // Set after the warm-up so that the delayed call, the destruction and the scene load are
        // all requested in the middle of the measured Update. The expected list shows none of them
        // acting on the spot: the delayed call follows the routine, the probe still gets its late
        // update, and destruction and then the load come after drawing.
        probe.OnUpdate = () =>
        {
            probe.Invoke(() => journal.Add("delayed call"), 0f);
            EngineObject.Destroy(probe.SceneObject);
            SceneManager.LoadScene(0);
        };
        engine.Step();

        Assert.Equal(
            ["system input", "fixed update", "system physics step", "update", "routine", "delayed call", "late update", "system late update", "system draw", "disable Probe", "destroyed", "scene built"],
            journal);

        IEnumerator Resume()
        {
            yield return null;
            yield return null;
            journal.Add("routine");
        }
    }

    [Theory]
    [InlineData(3, true, 3)]
    [InlineData(10, false, 5)]
    public void Run_until_stops_when_the_condition_holds_or_the_budget_runs_out(int conditionFrame, bool expected, int budget)
    {
        var frames = 0;
        var probe = new SceneObject("Probe").AddComponent<StageProbe>();
        probe.OnUpdate = () => frames++;

        // With (3, 3) the condition first holds after the last budgeted frame and still counts as
        // reached. With (10, 5) the budget ends first, giving false after 5 updates.
        var reached = engine.Runtime.RunUntil(() => frames >= conditionFrame, budget);

        Assert.Equal(expected, reached);
        Assert.Equal(Math.Min(conditionFrame, budget), frames);
    }

    [Fact]
    public void First_frame_callbacks_run_in_creation_order_even_when_enabled_later()
    {
        var early = new SceneObject("Early");
        // Deactivated before the probe is added, so Early's probe is enabled after Late's although
        // it was created first.
        early.SetActive(false);
        early.AddComponent<StageProbe>().Journal = journal;
        var late = new SceneObject("Late").AddComponent<StageProbe>();
        late.Journal = journal;
        early.SetActive(true);

        engine.Step();

        Assert.Equal(["start Early", "start Late"], journal.Where(e => e.StartsWith("start", StringComparison.Ordinal)));
    }

    [Fact]
    public void Objects_that_exist_keep_their_callbacks_while_a_scene_is_being_built()
    {
        var existing = new SceneObject("Existing");
        existing.KeepAcrossLoads();
        var toHide = new SceneObject("ToHide").AddComponent<StageProbe>();
        toHide.Journal = journal;
        toHide.SceneObject.KeepAcrossLoads();
        engine.Runtime.Scenes.AddToBuild(new SceneDefinition("Built", () =>
        {
            existing.AddComponent<StageProbe>().Journal = journal;
            toHide.SceneObject.SetActive(false);
            journal.Add("populate done");
        }));

        engine.Runtime.Scenes.LoadNow(0);

        // The disable entry comes first, so OnDisable ran inside SetActive and was not put off
        // until the scene was built.
        Assert.Equal(["disable ToHide", "populate done"], journal);
        Assert.True(existing.GetComponent<StageProbe>()!.Awoken);
    }

    [Fact]
    public void Objects_made_before_the_first_load_belong_to_the_first_scene()
    {
        var early = new SceneObject("Made before any scene");
        engine.Runtime.Scenes.AddToBuild(new SceneDefinition("First", static () => { }));
        engine.Runtime.Scenes.AddToBuild(new SceneDefinition("Second", static () => { }));

        engine.Runtime.Scenes.LoadNow(0);
        Assert.Equal("First", early.Scene!.Name);
        engine.Runtime.Scenes.LoadNow(1);

        // The local still holds a reference, so this passes through an equality operator that
        // counts a destroyed object as null.
        Assert.True(early == null);
    }

    private sealed class RecordingSystem(List<string> journal) : IFrameSystem
    {
        public int Order => 100;

        public void PollInput() => journal.Add("system input");

        public void FixedStep(float deltaTime) => journal.Add("system physics step");

        public void LateUpdate() => journal.Add("system late update");

        public void Draw() => journal.Add("system draw");
    }

    private sealed class StageProbe : Component
    {
        /// <summary>
        /// Defaults to a list of its own, so a test that assigns no journal can ignore the entries.
        /// </summary>
        public List<string> Journal { get; set; } = [];

        public Action? OnUpdate { get; set; }

        public bool Awoken { get; private set; }

        /// <summary>
        /// Sets a flag and writes no entry, which keeps awakening out of the expected journals.
        /// </summary>
        protected override void Awake() => Awoken = true;

        protected override void Start() => Journal.Add("start " + Name);

        protected override void FixedUpdate() => Journal.Add("fixed update");

        protected override void Update()
        {
            // Written before the hook runs, so whatever the hook causes is journalled after it.
            Journal.Add("update");
            OnUpdate?.Invoke();
        }

        protected override void LateUpdate() => Journal.Add("late update");

        protected override void OnDisable() => Journal.Add("disable " + Name);

        protected override void OnDestroy() => Journal.Add("destroyed");
    }
}
