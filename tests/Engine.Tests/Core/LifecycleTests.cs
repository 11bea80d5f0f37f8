/*
 * Pins down the order in which component callbacks run as objects are created, activated, disabled
 * and destroyed, and what happens when a callback throws. CallbackRecorder components add
 * "name.callback" entries to one static Journal, which the tests compare with the entries they
 * expect. Frames pass only through engine.Step, so whatever is recorded without it ran inside the
 * call that caused it.
 */
using Engine.Core;

namespace Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessEngine engine = new(frameDelta: 0.02);

    /// <summary>
    /// The journal is static and outlives a test, while xUnit builds this class anew for each one.
    /// Without the clearing, entries of an earlier test would show up in the next.
    /// </summary>
    public LifecycleTests() => CallbackRecorder.Journal.Clear();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Each row holds a label, the steps and the exact journal they must leave. The steps are
    /// delegates, so their objects are created only when the test calls them, after the engine has
    /// been set up.
    /// </summary>
    public static TheoryData<string, Action, string[]> Cases => new()
    {
        {
            "clone of an active template runs creation and enable inside the call",
            () =>
            {
                var template = SceneObject.CreateTemplate("T");
                template.AddComponent<CallbackRecorder>();
                // The new name arrives after Instantiate has returned, so the callbacks still
                // record "T (Clone)". The template itself records nothing.
                EngineObject.Instantiate(template).Name = "C";
                CallbackRecorder.Journal.Add("returned");
            },
            ["T (Clone).Awake", "T (Clone).OnEnable", "returned"]
        },
        {
            "clone of an inactive template stays silent until activated",
            () =>
            {
                var template = SceneObject.CreateTemplate("T");
                template.AddComponent<CallbackRecorder>();
                // The clone takes over the inactive state, so even Awake waits until the clone is
                // activated.
                template.SetActive(false);
                var clone = EngineObject.Instantiate(template);
                CallbackRecorder.Journal.Add("returned");
                clone.SetActive(true);
            },
            ["returned", "T (Clone).Awake", "T (Clone).OnEnable"]
        },
        {
            "adding to an inactive object waits for activation",
            () =>
            {
                var a = new SceneObject("A");
                a.SetActive(false);
                a.AddComponent<CallbackRecorder>();
                CallbackRecorder.Journal.Add("added");
                a.SetActive(true);
                // Switching off again runs OnDisable alone; the object is not destroyed by it.
                a.SetActive(false);
            },
            ["added", "A.Awake", "A.OnEnable", "A.OnDisable"]
        },
        {
            "a child under an inactive parent activates with the parent",
            () =>
            {
                var parent = new SceneObject("P");
                parent.SetActive(false);
                var child = new SceneObject("C");
                child.Transform.SetParent(parent.Transform);
                // The child gets its recorder before the parent does, yet the parent's callbacks
                // come first, so the order follows the hierarchy and not the order of adding.
                child.AddComponent<CallbackRecorder>();
                parent.AddComponent<CallbackRecorder>();
                parent.SetActive(true);
            },
            ["P.Awake", "P.OnEnable", "C.Awake", "C.OnEnable"]
        },
        {
            "disabling a component runs disable only; enabling again runs enable only",
            () =>
            {
                var recorder = new SceneObject("A").AddComponent<CallbackRecorder>();
                recorder.Enabled = false;
                recorder.Enabled = true;
            },
            ["A.Awake", "A.OnEnable", "A.OnDisable", "A.OnEnable"]
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Creation_and_activation_order(string name, Action act, string[] expected)
    {
        Assert.NotEmpty(name);
        act();
        // No frame is stepped in any row, so Start and Update cannot appear in the journal.
        Assert.Equal(expected, CallbackRecorder.Journal);
    }

    [Fact]
    public void First_frame_runs_once_in_the_next_frame_and_only_while_enabled()
    {
        var recorder = new SceneObject("A").AddComponent<CallbackRecorder>();
        // The component was enabled when added, so Awake and OnEnable have already run; only Start
        // is still waiting, and it must not run while disabled.
        recorder.Enabled = false;
        engine.Step(2);
        Assert.DoesNotContain("A.Start", CallbackRecorder.Journal);

        recorder.Enabled = true;
        engine.Step(2);
        Assert.Single(CallbackRecorder.Journal, "A.Start");
        // Two updates in two frames show that the first Update comes in the same frame as Start,
        // not one frame later.
        Assert.Equal(2, CallbackRecorder.Journal.Count(e => e == "A.Update"));
    }

    [Fact]
    public void Destruction_is_deferred_to_the_end_of_the_frame()
    {
        var victim = new SceneObject("B").AddComponent<CallbackRecorder>();
        var killer = new SceneObject("A").AddComponent<CallbackRecorder>();
        // Lets both components get through Start first, so that the journal then holds one
        // ordinary frame only.
        engine.Step();
        CallbackRecorder.Journal.Clear();
        killer.OnUpdate = _ =>
        {
            EngineObject.Destroy(victim.SceneObject);
            Assert.False(victim == null);
        };

        engine.Step();

        // The victim was created first and has already updated when the killer destroys it, but it
        // still gets its LateUpdate. OnDisable and OnDestroy follow once every LateUpdate is done.
        Assert.Equal(["B.FixedUpdate", "A.FixedUpdate", "B.Update", "A.Update", "B.LateUpdate", "A.LateUpdate", "B.OnDisable", "B.OnDestroy"], CallbackRecorder.Journal);
        var victimObject = victim.SceneObject;
        Assert.False(EngineObject.IsAlive(victim));
        // The reference still points to an object; the engine's own equality reports a destroyed
        // object as equal to null.
        Assert.True(victimObject == null);
        Assert.DoesNotContain(victimObject, engine.Runtime.Objects);
    }

    [Fact]
    public void Destroying_during_iteration_skips_nothing_else_and_never_updates_the_gone_again()
    {
        var recorders = Enumerable.Range(0, 4).Select(i => new SceneObject("R" + i).AddComponent<CallbackRecorder>()).ToArray();
        // Destroys only the component, not its object, which is why the object can still be asked
        // for its components at the end. The callback also runs in the second frame, when R1 is
        // already gone.
        recorders[0].OnUpdate = _ => EngineObject.Destroy(recorders[1]);
        engine.Step();
        CallbackRecorder.Journal.Clear();
        engine.Step();

        // R1 sat between the others, so leaving it out must not make R2 lose its turn.
        Assert.Equal(["R0.Update", "R2.Update", "R3.Update"], CallbackRecorder.Journal.Where(e => e.EndsWith(".Update", StringComparison.Ordinal)));
        Assert.Null(recorders[1].SceneObject.GetComponent<CallbackRecorder>());
    }

    [Fact]
    public void Destroying_a_parent_destroys_its_children()
    {
        var parent = new SceneObject("P");
        var child = new SceneObject("C");
        child.Transform.SetParent(parent.Transform);
        var childRecorder = child.AddComponent<CallbackRecorder>();

        EngineObject.Destroy(parent);
        // Destruction takes effect at the end of a frame, so one has to pass before the child is
        // gone.
        engine.Step();

        Assert.True(child == null);
        Assert.True(childRecorder == null);
        Assert.Contains("C.OnDestroy", CallbackRecorder.Journal);
    }

    [Fact]
    public void Delayed_destruction_waits_scaled_time()
    {
        var target = new SceneObject("A");
        EngineObject.Destroy(target, 0.1f);
        // Four frames of 0.02 s make 0.08 s and six make 0.12 s. Both checks stay clear of the
        // fifth frame, where the sum meets the 0.1 s delay and rounding could decide.
        engine.Step(4);
        Assert.False(target == null);
        engine.Step(2);
        Assert.True(target == null);
    }

    [Fact]
    public void A_fault_in_a_callback_is_logged_with_names_and_ends_only_that_callback()
    {
        var faulty = new SceneObject("Faulty").AddComponent<CallbackRecorder>();
        faulty.OnUpdate = _ => throw new InvalidOperationException("boom");
        new SceneObject("Healthy").AddComponent<CallbackRecorder>();

        engine.Step(2);

        Assert.Equal(2, CallbackRecorder.Journal.Count(e => e == "Healthy.Update"));
        // One error for each frame: a failing Update leaves the component enabled, so it is
        // called, and fails, again in the next frame.
        Assert.Equal(2, engine.Errors.Count);
        Assert.Contains("Update of CallbackRecorder on 'Faulty' failed", engine.Errors[0]);
        Assert.Contains("boom", engine.Errors[0]);
    }

    [Fact]
    public void A_component_whose_start_fails_says_so_once_and_is_switched_off_instead_of_failing_every_frame()
    {
        var faulty = new SceneObject("Faulty").AddComponent<CallbackRecorder>();
        faulty.OnStart = _ => throw new Engine.Data.DataFileException("Settings/Broken.json", "$.speed", 1, "expected a number");

        // Three frames but a single error: unlike a failing Update, a failing Start disables the
        // component, so neither Start nor Update is tried again.
        engine.Step(3);

        Assert.False(faulty.Enabled);
        Assert.DoesNotContain("Faulty.Update", CallbackRecorder.Journal);
        var error = Assert.Single(engine.Errors);
        Assert.StartsWith("Start of CallbackRecorder on 'Faulty' failed, so it is switched off: Settings/Broken.json (line 1) at $.speed", error, StringComparison.Ordinal);
        // "   at " is how .NET begins a stack trace line; for a data file error the message gives
        // the file, line and path within it instead.
        Assert.DoesNotContain("   at ", error, StringComparison.Ordinal);
    }

    [Fact]
    public void Application_notifications_reach_active_components()
    {
        var seen = new List<string>();
        var listener = new SceneObject("L").AddComponent<NotificationListener>();
        listener.Seen = seen;
        var inactive = new SceneObject("I");
        // Both listeners write to the same list, so a notification reaching the inactive one would
        // show up as an extra entry.
        inactive.AddComponent<NotificationListener>().Seen = seen;
        inactive.SetActive(false);

        engine.Runtime.NotifyFocus(false);
        engine.Runtime.NotifyPause(true);
        // No frame is stepped, so the three notifications must be delivered within the calls, in
        // the order they are made.
        engine.Runtime.NotifyQuit();

        Assert.Equal(["focus False", "pause True", "quit"], seen);
    }

    private sealed class NotificationListener : Component
    {
        public List<string> Seen { get; set; } = [];

        protected override void OnApplicationFocus(bool hasFocus) => Seen.Add("focus " + hasFocus);

        protected override void OnApplicationPause(bool paused) => Seen.Add("pause " + paused);

        protected override void OnApplicationQuit() => Seen.Add("quit");
    }
}
