/*
 * Checks the forces that CharacterFlightController puts on a fighter: the ramp push, its end at
 * the ramp's exit, and steering in flight. Every test spawns fighters through the shared fixture,
 * steps a known number of frames and compares the velocity gained with one worked out from the
 * authored force, the step length and the mass. The constructor switches gravity off, so a test
 * that needs a landing must switch it on again before it spawns.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Timing;
using Game.Characters;
using Tessary.Template.Scripts.Utilities;
using Topple.Tests.Support;

namespace Topple.Tests.Game.Characters;

public sealed class FlightControllerTests : IDisposable
{
    /// <summary>
    /// Frames to run, and physics steps too, because a frame here lasts exactly one step.
    /// </summary>
    private const int Steps = 10;
    /// <summary>
    /// At the fixture's default of 1/60 s, ten frames would cover only 8.3 steps of 0.02 s and the
    /// expected gains below would be wrong.
    /// </summary>
    private readonly FighterFixture arena = new(frameDelta: 0.02);

    /// <summary>
    /// Field initializers run before this body, so the fixture's engine and its physics world
    /// already exist here.
    /// </summary>
    public FlightControllerTests() => PhysicsWorld.Current.Gravity = Vector3.Zero;

    public void Dispose() => arena.Dispose();

    /// <summary>
    /// The centre is the origin, so the expected direction is the start negated and normalised:
    /// from (0, 6, -19), 19.9 m away, it is about (0, -0.30, 0.95). A start at the origin has no
    /// direction and can't be a case.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -10f)]
    [InlineData(0f, 6f, -19f)]
    [InlineData(14f, 6f, 14f)]
    public void On_its_ramp_a_fighter_is_pushed_straight_toward_the_arena_centre_and_spun_about_the_world_x_axis(float x, float y, float z)
    {
        var start = new Vector3(x, y, z);
        var fighter = arena.Spawn(start, onRamp: true);
        var flight = fighter.GetComponent<CharacterFlightController>()!;
        // Spawn has already run one frame, so only the gain after it is compared with ten steps.
        var before = fighter.Rigidbody.Velocity;

        arena.Game.Step(Steps);

        var gained = fighter.Rigidbody.Velocity - before;
        var push = flight.Authored<float>("accelerationForce") * Time.FixedDeltaTime;
        // Ten steps of push * dt / mass with no drag is the upper bound of the gain.
        var ideal = Steps * push * Time.FixedDeltaTime / fighter.Rigidbody.Mass;
        // The lower bound damps the whole gain by ten steps of drag, although the later pushes are
        // damped fewer times.
        var dragged = ideal * MathF.Pow(1f / (1f + (fighter.Rigidbody.Drag * Time.FixedDeltaTime)), Steps);
        Assert.Equal(-Vector3.Normalize(start), Vector3.Normalize(gained), new VectorTolerance(0.01f));
        Assert.InRange(gained.Length(), dragged * 0.99f, ideal * 1.0001f);
        var spin = fighter.Rigidbody.AngularVelocity;
        Assert.True(spin.X > 0.5f && MathF.Abs(spin.Y) < 0.01f && MathF.Abs(spin.Z) < 0.01f, $"the ramp spins the fighter about +x only: {spin}");
        Assert.True(flight.IsOnRamp);
    }

    [Fact]
    public void Entering_the_ramp_exit_ends_the_ramp_push_and_a_fall_brings_it_back_before_any_other_listener()
    {
        var exit = new Engine.Core.SceneObject("Exit") { Tag = Tags.SpawnRampExit };
        exit.Transform.Position = new Vector3(0f, 0f, -8f);
        var trigger = exit.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(4f, 4f, 0.5f);
        trigger.IsTrigger = true;
        // It starts 4 m behind the trigger and is carried into it by the ramp push alone, as there
        // is no gravity.
        var fighter = arena.Spawn(new Vector3(0f, 0f, -12f), onRamp: true);
        var flight = fighter.GetComponent<CharacterFlightController>()!;

        arena.StepUntil(() => !flight.IsOnRamp, "the fighter to pass the ramp's exit");
        var speed = fighter.Rigidbody.Velocity.Z;
        arena.Game.Step(Steps);

        // Without push or gravity only drag is left, so the speed may fall but not rise.
        Assert.True(fighter.Rigidbody.Velocity.Z <= speed, $"no push after the exit: {speed} became {fighter.Rigidbody.Velocity.Z}");
        var onRampWhenHeard = false;
        // The flag starts false and is read inside the event, so the test passes only if the
        // controller is back on the ramp before this later listener runs.
        fighter.onFallFromArena += () => onRampWhenHeard = flight.IsOnRamp;
        fighter.OnFallFromArena();
        Assert.True(onRampWhenHeard, "the flight controller hears the fall first");
    }

    /// <summary>
    /// Spawned with no rotation, the fighter has its own right along world +x. Input (0, 1) must
    /// therefore gain half a unit upward, and (1, 0) a full unit along x.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0f, 1f, 0f, 0.5f)]
    [InlineData(0f, -1f, 0f, -0.5f)]
    public void In_flight_steering_pushes_sideways_in_the_fighters_own_frame_and_up_or_down_at_half_strength(float inputX, float inputY, float sideways, float upward)
    {
        var fighter = arena.Spawn(new Vector3(0f, 5f, -6f));
        var flight = fighter.GetComponent<CharacterFlightController>()!;
        var before = fighter.Rigidbody.Velocity;

        for (var i = 0; i < Steps; i++)
        {
            // Asked for again before each frame, so that each of the ten steps has one request to
            // use.
            flight.AddTranslationForce(new Vector2(inputX, inputY));
            arena.Game.Step();
        }

        var force = flight.Authored<float>("flightTranslationForce") * Time.FixedDeltaTime;
        var unit = Steps * force * Time.FixedDeltaTime / fighter.Rigidbody.Mass;
        var gained = fighter.Rigidbody.Velocity - before;
        Assert.Equal(new Vector3(sideways, upward, 0f) * unit, gained, new VectorTolerance(unit * 0.05f));
    }

    [Fact]
    public void Flight_steering_asked_for_every_frame_while_time_is_frozen_is_not_stored_up_for_the_first_step_after()
    {
        var fighter = arena.Spawn(new Vector3(0f, 5f, -6f));
        var flight = fighter.GetComponent<CharacterFlightController>()!;

        // At time scale 0 the frames go by without a physics step to use up the 250 requests.
        Time.TimeScale = 0f;
        for (var i = 0; i < 250; i++)
        {
            flight.AddTranslationForce(new Vector2(1f, 1f));
            arena.Game.Step();
        }

        Time.TimeScale = 1f;
        var before = fighter.Rigidbody.Velocity;
        flight.AddTranslationForce(new Vector2(1f, 1f));
        arena.Game.Step();

        // Input (1, 1) gains 1 sideways and 0.5 up, a length of 1.118 steps. The limit of 1.2 lets
        // that through but not a second stored request.
        var oneStep = flight.Authored<float>("flightTranslationForce") * Time.FixedDeltaTime * Time.FixedDeltaTime / fighter.Rigidbody.Mass;
        var gained = (fighter.Rigidbody.Velocity - before).Length();
        Assert.True(gained < oneStep * 1.2f, $"one step of steering gains about {oneStep} m/s, not {gained}");
    }

    [Fact]
    public void Steering_does_nothing_on_the_ramp_or_on_the_arena()
    {
        // SpawnLanded waits for a landing, which needs gravity. It steps many frames, so it comes
        // before the pair on the ramp is made.
        PhysicsWorld.Current.Gravity = new Vector3(0f, -9.81f, 0f);
        arena.AddFloor();
        var landed = arena.SpawnLanded(new Vector3(-6f, 0f, 0f));

        // Two fighters mirrored about the centre, so their ramp pushes match; one of them is steered.
        var onRamp = Engine.Core.EngineObject.Instantiate(arena.Template, new Vector3(0f, 8f, 3f), Quaternion.Identity).GetComponent<Character>()!;
        // Spawn would step a frame for each fighter and give the first a head start; made this
        // way, both have their first frame together.
        var reference = Engine.Core.EngineObject.Instantiate(arena.Template, new Vector3(0f, 8f, -3f), Quaternion.Identity).GetComponent<Character>()!;
        arena.Game.Step();

        for (var i = 0; i < Steps; i++)
        {
            landed.GetComponent<CharacterFlightController>()!.AddTranslationForce(new Vector2(1f, 1f));
            onRamp.GetComponent<CharacterFlightController>()!.AddTranslationForce(new Vector2(1f, 1f));
            arena.Game.Step();
        }

        Assert.True(landed.Rigidbody.Velocity.Length() < 0.05f, $"the fighter on the arena stays put: {landed.Rigidbody.Velocity}");
        // Only the height is compared: the mirrored pushes are opposite along z but equal along y,
        // where steering would show.
        Assert.Equal(reference.Rigidbody.Velocity.Y, onRamp.Rigidbody.Velocity.Y, 3);
    }
}
