/*
 * Checks how a ParticleSystem scales with its transform, and how play and stop travel down the
 * hierarchy. DustRing builds the common subject, a flat ring that emits only on request, so
 * radius, speed and size can be predicted from the constants and one engine step. Further tests
 * cover a cloned effect with default settings and the scaling mode read from a template file.
 */
using System.Numerics;
using Engine.Core;
using Engine.Data;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class ParticleScalingTests
{
    private const float Radius = 0.5f;
    private const float Speed = 2f;
    private const float Size = 0.3f;
    /// <summary>
    /// Seconds per engine step. At Speed 2 a particle travels 0.1 in one step, taking the unscaled
    /// ring from 0.5 to 0.6.
    /// </summary>
    private const float Step = 0.05f;

    /// <summary>
    /// A ring of dust under a fighter of scale 2, the effect itself at 1.5: the ring's radius, the particles'
    /// speed and their size all grow by the scale the mode names.
    /// </summary>
    [Theory]
    [InlineData(ParticleScalingMode.Hierarchy, SimulationSpace.World, 3f)]
    [InlineData(ParticleScalingMode.Hierarchy, SimulationSpace.Local, 3f)]
    [InlineData(ParticleScalingMode.Local, SimulationSpace.World, 1.5f)]
    [InlineData(ParticleScalingMode.Local, SimulationSpace.Local, 1.5f)]
    [InlineData(ParticleScalingMode.None, SimulationSpace.World, 1f)]
    [InlineData(ParticleScalingMode.None, SimulationSpace.Local, 1f)]
    public void The_shape_speed_and_size_grow_with_the_scale_the_mode_names(ParticleScalingMode mode, SimulationSpace space, float factor)
    {
        using var engine = new HeadlessEngine(Step);
        var fighter = new SceneObject("Fighter");
        // The offset and the turn show that only scale changes the results; distances from the
        // effect's own centre ignore both.
        fighter.Transform.Position = new Vector3(4f, 1f, -2f);
        fighter.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.8f);
        fighter.Transform.LocalScale = new Vector3(2f);
        var effect = DustRing(fighter.Transform);
        effect.ScalingMode = mode;
        effect.SimulationSpace = space;
        // With the fighter's 2 this gives the expected factors: 2 * 1.5 = 3 for Hierarchy, the
        // effect's own 1.5 for Local, and 1 for None.
        effect.Transform.LocalScale = new Vector3(1.5f);

        effect.Emit(12);
        var centre = effect.Transform.Position;
        // Taken before the step moves the particles, so the birth radius can be tested apart from
        // the travel.
        var born = effect.Particles.ToArray();
        engine.Step();
        var moved = effect.Particles.ToArray();

        // WorldPosition is used because in Local space the stored position is relative to the
        // effect.
        Assert.All(born, p => Assert.Equal(Radius * factor, Vector3.Distance(centre, effect.WorldPosition(p)), 3));
        // For a factor of 3 this is (0.5 + 2 * 0.05) * 3 = 1.8, which fails if only the radius or
        // only the speed is scaled.
        Assert.All(moved, p => Assert.Equal((Radius + (Speed * Step)) * factor, Vector3.Distance(centre, effect.WorldPosition(p)), 3));
        Assert.All(moved, p => Assert.Equal(Size * factor, effect.SizeOf(p), 4));
    }

    [Fact]
    public void An_effect_cloned_with_a_fighters_scale_grows_with_it_by_default()
    {
        using var engine = new HeadlessEngine(Step);
        var template = DustRing(parent: null);
        // The template is switched off before cloning, so the clone gets its scale first and is
        // activated afterwards.
        template.SceneObject.SetActive(false);

        var clone = EngineObject.Instantiate(template.SceneObject, new Vector3(0f, 0f, 5f), Quaternion.Identity);
        clone.Transform.LocalScale = new Vector3(2.5f);
        clone.SetActive(true);
        var effect = clone.GetComponent<ParticleSystem>()!;
        effect.Emit(4);

        Assert.Equal(ParticleScalingMode.Hierarchy, effect.ScalingMode);
        // Reads the stored position directly, which works because the effect simulates in world
        // space by default. The expected radius is 0.5 * 2.5 = 1.25.
        Assert.All(effect.Particles.ToArray(), p => Assert.Equal(Radius * 2.5f, Vector3.Distance(clone.Transform.Position, p.Position), 3));
        Assert.All(effect.Particles.ToArray(), p => Assert.Equal(Speed * 2.5f, p.Velocity.Length(), 3));
        Assert.All(effect.Particles.ToArray(), p => Assert.Equal(Size * 2.5f, effect.SizeOf(p), 4));
    }

    /// <summary>
    /// The chain is root, then sparks, then ribbon, so the child trail sits two levels down and is
    /// reached only if the call goes through the whole hierarchy.
    /// </summary>
    [Fact]
    public void Playing_and_stopping_with_children_reaches_child_trails_and_effects()
    {
        using var engine = new HeadlessEngine(Step);
        var root = DustRing(parent: null);
        root.PlayOnAwake = false;
        var ownTrail = root.SceneObject.AddComponent<TrailRenderer>();
        var sparks = DustRing(root.Transform);
        var ribbon = new SceneObject("Ribbon");
        ribbon.Transform.SetParent(sparks.Transform);
        var childTrail = ribbon.AddComponent<TrailRenderer>();
        root.Stop(withChildren: true);
        Assert.False(ownTrail.Emitting || childTrail.Emitting || sparks.IsPlaying, "stop reaches trails and effects below");

        root.Play(withChildren: true);
        Assert.True(ownTrail.Emitting && childTrail.Emitting && sparks.IsPlaying, "play reaches trails and effects below");
        // A trail lays points as it moves. Shifting the root by one unit per step carries the
        // ribbon along and gives it points to clear later.
        for (var i = 0; i < 4; i++)
        {
            root.Transform.Position += Vector3.UnitX;
            engine.Step();
        }

        Assert.True(childTrail.PointCount > 1);
        root.Stop(withChildren: false);
        Assert.True(childTrail.Emitting && sparks.IsPlaying, "without children only the effect itself stops");
        // The root is already stopped here, and the call must still reach the children and drop
        // their points and particles.
        root.Stop(withChildren: true, clear: true);
        Assert.Equal((0, false), (childTrail.PointCount, childTrail.Emitting));
        Assert.Equal(0, sparks.ParticleCount);
    }

    [Fact]
    public void The_scaling_mode_is_authored_by_name_and_a_wrong_name_is_an_error_at_that_field()
    {
        using var engine = new HeadlessEngine(Step);
        using var folder = new TestResourceFolder();
        folder.Write("Effects/Puff.template.json", """
            { "name": "Puff", "components": [ { "kind": "ParticleSystem", "fields": { "scalingMode": "Local", "shape": "Ring" } } ] }
            """);
        // World is a valid SimulationSpace but not a scaling mode, so the name has to be checked
        // against the field's own type.
        folder.Write("Effects/Broken.template.json", """
            { "name": "Broken", "components": [ { "kind": "ParticleSystem", "fields": { "scalingMode": "World" } } ] }
            """);

        var puff = Resources.Load<SceneObject>("Effects/Puff").GetComponent<ParticleSystem>()!;
        var error = Assert.Throws<DataFileException>(() => Resources.Load<SceneObject>("Effects/Broken"));

        Assert.Equal(ParticleScalingMode.Local, puff.ScalingMode);
        // The message must name both the file and the field, so that an author can find the
        // mistake.
        Assert.Contains("Broken.template.json", error.Message, StringComparison.Ordinal);
        Assert.Contains("scalingMode", error.Message, StringComparison.Ordinal);
    }

    /// <summary>A flat ring (no tilt) whose particles fly straight out at one speed and one size.</summary>
    private static ParticleSystem DustRing(Transform? parent)
    {
        var sceneObject = new SceneObject("Dust");
        // Keeping the local values puts the ring at the parent's origin and lets the parent's
        // scale act on it. A null parent leaves it at the top level.
        sceneObject.Transform.SetParent(parent, worldPositionStays: false);
        var effect = sceneObject.AddComponent<ParticleSystem>();
        // With no steady emission, the only particles are those a test asks for through Emit.
        effect.EmissionRate = 0f;
        effect.Shape = ParticleShape.Ring;
        effect.ShapeRadius = Radius;
        effect.ShapeAngle = 0f;
        effect.StartSpeed = new FloatRange(Speed);
        effect.StartSize = new FloatRange(Size);
        // Ten seconds outlasts these short runs, so no particle dies before it is measured.
        effect.StartLifetime = new FloatRange(10f);
        return effect;
    }
}
