/*
 * Tests what a clone shares with its source and what it gets of its own. The tests build a
 * template or a plain object, clone it with EngineObject.Instantiate and compare the two. Rig
 * holds references into and out of the hierarchy, Tuned holds a nested record, and Part counts its
 * Awake calls. Fields marked [Authored] are the ones expected to carry over, while plain
 * properties start afresh in the clone.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Tests.Core;

public sealed class CloningTests : IDisposable
{
    private readonly HeadlessEngine engine = new();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void References_inside_the_hierarchy_are_remapped_and_outside_ones_kept()
    {
        var outsider = new SceneObject("Outsider");
        var template = SceneObject.CreateTemplate("Fighter");
        var body = new SceneObject("Body");
        body.Transform.SetParent(template.Transform);
        var part = body.AddComponent<Part>();
        var rig = template.AddComponent<Rig>();
        // The part and anchor lie inside the template and the outsider does not, so one call sets
        // up both kinds of reference. The null in the list checks that an empty slot keeps its
        // place.
        rig.Configure(part, body.Transform, outsider, [part, null], "tuned", 3);
        // This property has no [Authored] mark, so the clone must read 0 and not 42.
        rig.RunTimeCounter = 42;

        var clone = EngineObject.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        var clonedRig = clone.GetComponent<Rig>()!;
        var clonedPart = clone.GetComponentInChildren<Part>()!;

        Assert.Equal("Fighter (Clone)", clone.Name);
        Assert.Equal("Body", clonedPart.SceneObject.Name);
        Assert.NotSame(part, clonedPart);
        Assert.Same(clonedPart, clonedRig.Part);
        Assert.Same(clonedPart.Transform, clonedRig.Anchor);
        Assert.Same(outsider, clonedRig.Outsider);
        Assert.Equal([clonedPart, null], clonedRig.Parts);
        Assert.NotSame(rig.Parts, clonedRig.Parts);
        Assert.Equal(("tuned", 3), (clonedRig.Label, clonedRig.Count));
        Assert.Equal(0, clonedRig.RunTimeCounter);
        Assert.Equal(new Vector3(1, 2, 3), clone.Transform.Position);
        // Body was never moved from the template's origin, so its copy lands exactly where the
        // cloned root was placed.
        Assert.Equal(new Vector3(1, 2, 3), clonedPart.Transform.Position);
    }

    [Fact]
    public void A_template_never_receives_callbacks_and_its_clone_does()
    {
        var template = SceneObject.CreateTemplate("T");
        var original = template.AddComponent<Part>();
        engine.Step(2);
        Assert.Equal(0, original.Awakes);

        // Instantiating a component clones its whole object and returns the matching component of
        // the clone, which is why clone.SceneObject is available below.
        var clone = EngineObject.Instantiate(original);
        engine.Step(2);
        Assert.Equal(1, clone.Awakes);
        Assert.True(template.IsTemplate);
        Assert.False(clone.SceneObject.IsTemplate);
        Assert.DoesNotContain(template, engine.Runtime.Objects);
    }

    [Fact]
    public void A_clone_under_a_parent_keeps_local_pose_and_copies_the_disabled_flag()
    {
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var template = SceneObject.CreateTemplate("T");
        template.Transform.LocalPosition = new Vector3(0, 1, 0);
        template.AddComponent<Part>().Enabled = false;

        var clone = EngineObject.Instantiate(template, parent.Transform);

        Assert.Same(parent.Transform, clone.Transform.Parent);
        // The local offset (0, 1, 0) is applied on top of the parent's (10, 0, 0). Had the world
        // pose been kept, the result would be (0, 1, 0).
        Assert.Equal(new Vector3(10, 1, 0), clone.Transform.Position);
        Assert.False(clone.GetComponent<Part>()!.Enabled);
        // A disabled component still gets Awake once, and inside the Instantiate call, since no
        // frame is stepped here.
        Assert.Equal(1, clone.GetComponent<Part>()!.Awakes);
    }

    [Fact]
    public void Cloning_something_destroyed_is_refused()
    {
        var gone = new SceneObject("Gone");
        EngineObject.Destroy(gone);
        // Destroy takes effect at the end of a frame, so without this step the object would still
        // be alive and could be cloned.
        engine.Step();
        Assert.Throws<ArgumentException>(() => EngineObject.Instantiate(gone));
    }

    [Fact]
    public void Creation_callbacks_of_a_clone_already_see_its_copied_fields_and_records_are_copied_by_value()
    {
        var template = SceneObject.CreateTemplate("T");
        var tuned = template.AddComponent<Tuned>();
        tuned.Settings = new TuningRecord { Strength = 7, Offsets = [1f, 2f] };
        var hidden = new SceneObject("Hidden child");
        hidden.Transform.SetParent(template.Transform);
        hidden.SetActive(false);

        var clone = EngineObject.Instantiate(template, new Vector3(0, 1, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2));
        var clonedTuned = clone.GetComponent<Tuned>()!;
        // Changing the source after cloning shows whether the record or its array is shared: a
        // shared record would give 99 for the strength, and a shared array 99 for the first
        // offset.
        tuned.Settings.Strength = 99;
        tuned.Settings.Offsets[0] = 99f;

        // A 7 here means that the fields were copied before Awake ran. The initial settings would
        // have given 0, and a missing Awake -1.
        Assert.Equal(7, clonedTuned.StrengthSeenInAwake);
        Assert.Equal(7, clonedTuned.Settings.Strength);
        Assert.Equal([1f, 2f], clonedTuned.Settings.Offsets);
        Assert.False(clone.Transform.Find("Hidden child")!.SceneObject.ActiveSelf);
        // Forward is +Z without rotation, and a quarter turn about Y takes it to +X. The tolerance
        // allows for rounding in the quaternion.
        Assert.True(Vector3.Distance(Vector3.UnitX, clone.Transform.Forward) < 1e-5f);
    }

    [Serializable]
    private sealed class TuningRecord
    {
        public int Strength;
        public float[] Offsets = [];
    }

    private sealed class Tuned : Component
    {
        [Authored]
        private TuningRecord settings = new();

        public TuningRecord Settings
        {
            get => settings;
            set => settings = value;
        }

        /// <summary>
        /// Starting at -1 keeps "Awake has not run" apart from a strength of 0.
        /// </summary>
        public int StrengthSeenInAwake { get; private set; } = -1;

        protected override void Awake() => StrengthSeenInAwake = settings.Strength;
    }

    private sealed class Part : Component
    {
        public int Awakes { get; private set; }

        protected override void Awake() => Awakes++;
    }

    private sealed class Rig : Component
    {
        [Authored]
        private Part? part;

        [Authored]
        private Transform? anchor;

        [Authored]
        private SceneObject? outsider;

        [Authored]
        private List<Part?> parts = [];

        [Authored]
        private string label = "";

        [Authored]
        private int count;

        public Part? Part => part;

        public Transform? Anchor => anchor;

        public SceneObject? Outsider => outsider;

        public List<Part?> Parts => parts;

        public string Label => label;

        public int Count => count;

        public int RunTimeCounter { get; set; }

        public void Configure(Part part, Transform anchor, SceneObject outsider, List<Part?> parts, string label, int count)
        {
            this.part = part;
            this.anchor = anchor;
            this.outsider = outsider;
            this.parts = parts;
            this.label = label;
            this.count = count;
        }
    }
}
