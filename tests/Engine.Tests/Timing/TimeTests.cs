/*
 * Checks how frame time turns into scaled time, physics steps and unscaled time. The engine is
 * stepped by hand at 60 frames a second, and a Counter component records its updates, its physics
 * steps and the delta seen inside each one. Tests step, then compare those counts with the static
 * Time values.
 */
using Engine.Core;
using Engine.Timing;

namespace Engine.Tests.Timing;

public sealed class TimeTests : IDisposable
{
    private readonly HeadlessEngine engine = new(frameDelta: 1.0 / 60.0);
    private readonly Counter counter;

    public TimeTests() => counter = new SceneObject("Counter").AddComponent<Counter>();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void Physics_steps_at_fifty_hertz_of_scaled_time()
    {
        engine.Step(60);
        // Sixty frames make one second, which holds 50 steps of 0.02 s; rounding in the sum may
        // push the last one into the next frame.
        Assert.InRange(counter.FixedSteps, 49, 50);
        Assert.Equal(60, Time.FrameCount);
        Assert.Equal(1.0, Time.ScaledTimeAsDouble, 6);
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_time_and_physics_but_not_frames()
    {
        engine.Step(1);
        var scaledBefore = Time.ScaledTimeAsDouble;
        var stepsBefore = counter.FixedSteps;
        Time.TimeScale = 0f;
        engine.Step(30);

        Assert.Equal(scaledBefore, Time.ScaledTimeAsDouble);
        Assert.Equal(stepsBefore, counter.FixedSteps);
        // Updates still run while time is frozen: 1 frame before plus 30 during.
        Assert.Equal(31, counter.Updates);
        Assert.Equal(0f, Time.DeltaTime);
        Assert.Equal(1f / 60f, Time.UnscaledDeltaTime, 5);
        Assert.Equal(31.0 / 60.0, Time.UnscaledTimeAsDouble, 6);
    }

    [Fact]
    public void A_stall_is_capped_so_it_cannot_explode_the_simulation()
    {
        engine.Step(1);
        var stepsBefore = counter.FixedSteps;
        engine.Clock.PendingStall = 5.0;
        engine.Step(1);

        Assert.Equal(Time.MaximumDeltaTime, Time.DeltaTime, 5);
        // The 5 s stall is cut to 0.1 s, which is 5 steps, or 6 with time left over from the frame
        // before. Uncapped it would be about 250.
        Assert.InRange(counter.FixedSteps - stepsBefore, 5, 6);
        Assert.True(Time.RealtimeSinceStartup > 5.0);
    }

    [Fact]
    public void Inside_a_physics_step_the_delta_is_the_fixed_step()
    {
        // Three frames last 0.05 s, enough for two steps. Fewer might record nothing, and
        // Assert.All passes on an empty list.
        engine.Step(3);
        Assert.All(counter.FixedDeltas, d => Assert.Equal(0.02f, d));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    [InlineData(float.PositiveInfinity)]
    public void Nonsense_time_scales_are_refused(float value)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.TimeScale = value);
        // A refused value must leave the previous scale in force.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.02f)]
    [InlineData(float.NaN)]
    [InlineData(5f)]
    public void Nonsense_step_lengths_are_refused(float value)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.FixedDeltaTime = value);
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.MaximumDeltaTime = value);
        Assert.Equal((0.02f, 0.1f), (Time.FixedDeltaTime, Time.MaximumDeltaTime));
        // 5 is too long for the two settings above but is left out of the frame length check. NaN
        // needs its own test because NaN <= 0f is false.
        if (value <= 0f || float.IsNaN(value))
        {
            Assert.Throws<ArgumentOutOfRangeException>(() => engine.Clock.FrameDelta = value);
        }
    }

    private sealed class Counter : Component
    {
        public int FixedSteps { get; private set; }

        public int Updates { get; private set; }

        public List<float> FixedDeltas { get; } = [];

        protected override void FixedUpdate()
        {
            FixedSteps++;
            // The delta is stored here because it must be read during the physics step; after the
            // step it would be the frame's value.
            FixedDeltas.Add(Time.DeltaTime);
        }

        protected override void Update() => Updates++;
    }
}
