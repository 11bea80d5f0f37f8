/*
 * Checks how a ParticleSystem behaves over time, driven by a HeadlessEngine that mostly advances
 * in fixed steps of 0.05 seconds, so expected counts follow from steps times 0.05. MakeEffect
 * builds each subject fully configured before it wakes. The tests cover bursts, rate, looping and
 * stopping, then forces, lifetime ramps, simulation space and emission shapes. The rest deal with
 * the particle cap, frozen time, inactive objects and refused settings.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Timing;

namespace Engine.Tests.Rendering;

public sealed class ParticleSystemTests
{
    [Fact]
    public void A_burst_emits_at_once_and_its_particles_die_after_their_lifetime()
    {
        using var engine = new HeadlessEngine(0.05);
        var effect = MakeEffect(rate: 0f, lifetime: 0.5f);
        effect.Looping = false;
        effect.Duration = 0.3f;
        // One burst of 12 at time 0, which the first step emits.
        effect.Bursts = [new ParticleBurst(0f, 12)];

        engine.Step();
        Assert.Equal(12, effect.ParticleCount);
        Assert.True(effect.IsPlaying);

        // Nine steps are 0.45 seconds, just short of the 0.5 second lifetime. Two more make 0.55,
        // past both the lifetime and the 0.3 second duration.
        engine.Step(8);
        Assert.Equal(12, effect.ParticleCount);
        engine.Step(2);
        Assert.Equal(0, effect.ParticleCount);
        Assert.False(effect.IsPlaying);
        Assert.True(effect.IsFinished);
    }

    [Fact]
    public void The_emission_rate_spreads_particles_over_the_duration()
    {
        using var engine = new HeadlessEngine(0.05);
        var effect = MakeEffect(rate: 30f, lifetime: 10f);
        effect.Looping = false;
        effect.Duration = 1f;

        engine.Step(10);
        // 30 per second over 0.5 seconds is 15. One fewer is accepted because rounding in the
        // summed time may hold back the last particle.
        Assert.InRange(effect.ParticleCount, 14, 15);
        engine.Step(20);
        // 1.5 seconds have passed, but emission ended at the 1 second duration, so the total stays
        // near 30 instead of reaching 45.
        Assert.InRange(effect.ParticleCount, 29, 30);
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void Looping_effects_repeat_their_bursts_every_cycle()
    {
        using var engine = new HeadlessEngine(0.05);
        var effect = MakeEffect(rate: 0f, lifetime: 10f);
        effect.Duration = 0.5f;
        effect.Bursts = [new ParticleBurst(0f, 5), new ParticleBurst(0.25f, 1)];

        // 21 steps are 1.05 seconds, so cycles begin at 0, 0.5 and 1. The third has fired only its
        // opening burst, as its second is due at 1.25. The extra step avoids landing exactly on a
        // cycle boundary.
        engine.Step(21);

        Assert.Equal((5 + 1) + (5 + 1) + 5, effect.ParticleCount);
        Assert.True(effect.IsPlaying);
    }

    [Fact]
    public void Shortening_the_duration_mid_cycle_ends_the_cycle_without_running_time_twice()
    {
        using var engine = new HeadlessEngine(0.05);
        var effect = MakeEffect(rate: 0f, lifetime: 10f);
        effect.Duration = 2f;
        effect.Bursts = [new ParticleBurst(0f, 5)];
        // 1.5 seconds into a 2 second cycle, so only the opening burst has fired.
        engine.Step(30);
        Assert.Equal(5, effect.ParticleCount);

        effect.Duration = 0.5f;
        engine.Step();

        // The cycle is now three times longer than its new duration, but it ends once and starts
        // one new cycle. Replaying the 1.5 elapsed seconds in 0.5 second cycles would fire further
        // bursts.
        Assert.Equal(5 + 5, effect.ParticleCount);
        Assert.True(effect.IsPlaying);
    }

    [Fact]
    public void Playing_an_effect_that_is_already_playing_changes_nothing()
    {
        using var engine = new HeadlessEngine(0.05);
        var effect = MakeEffect(rate: 0f, lifetime: 10f);
        effect.Duration = 1f;
        effect.Bursts = [new ParticleBurst(0f, 5)];
        engine.Step(10);

        // Called halfway through the 1 second cycle. A restart would fire the opening burst again,
        // which the count of 5 after the next steps rules out.
        effect.Play();
        engine.Step(5);

        Assert.Equal(5, effect.ParticleCount);
        // 21 steps in total are 1.05 seconds, so the second cycle begins on its original schedule.
        // Had Play reset the clock, this burst would not be due yet.
        engine.Step(6);
        Assert.Equal(5 + 5, effect.ParticleCount);
    }

    [Fact]
    public void Stopping_ends_emission_but_lets_live_particles_finish()
    {
        using var engine = new HeadlessEngine(0.05);
        var effect = MakeEffect(rate: 40f, lifetime: 1f);
        engine.Step(10);
        var alive = effect.ParticleCount;

        effect.Stop();
        var counts = new List<int>();
        // 21 steps are 1.05 seconds, longer than the 1 second lifetime, so even a particle born
        // just before the stop is gone by the end.
        for (var i = 0; i < 21; i++)
        {
            engine.Step();
            counts.Add(effect.ParticleCount);
        }

        Assert.True(alive > 10);
        Assert.False(effect.IsPlaying);
        Assert.True(counts[0] > 0, "live particles survive the stop");
        // Equal to its own descending sort means the count never rises after the stop.
        Assert.Equal(counts.OrderByDescending(c => c), counts);
        Assert.Equal(0, counts[^1]);
    }

    [Fact]
    public void Play_and_stop_reach_child_effects_and_stop_can_clear()
    {
        using var engine = new HeadlessEngine(0.05);
        var parent = MakeEffect(rate: 20f, lifetime: 5f, playOnAwake: false);
        var child = MakeEffect(rate: 20f, lifetime: 5f, playOnAwake: false);
        child.Transform.SetParent(parent.Transform);

        // Called without arguments, Play includes children; the last part of the test passes false
        // to leave the child stopped.
        parent.Play();
        engine.Step(5);
        Assert.True(child.IsPlaying);
        Assert.True(child.ParticleCount > 0);

        parent.Stop(withChildren: true, clear: true);
        Assert.False(child.IsPlaying);
        Assert.Equal(0, child.ParticleCount);
        Assert.Equal(0, parent.ParticleCount);

        parent.Play(withChildren: false);
        Assert.True(parent.IsPlaying);
        Assert.False(child.IsPlaying);
    }

    [Fact]
    public void Gravity_and_drag_act_on_velocity()
    {
        using var engine = new HeadlessEngine(0.05);
        var falling = MakeEffect(rate: 0f, lifetime: 10f, speed: 0f);
        falling.GravityModifier = 1f;
        var slowed = MakeEffect(rate: 0f, lifetime: 10f, speed: 10f);
        slowed.Drag = 1f;
        falling.Emit(1);
        slowed.Emit(1);

        engine.Step(10);

        // Half a second of gravity from rest: -9.81 * 0.5 = -4.905.
        Assert.Equal(-9.81f * 0.5f, falling.Particles[0].Velocity.Y, 3);
        // Drag 1 removes 1 * 0.05 of the speed in each step, so ten steps leave 10 * 0.95^10,
        // about 5.99. This depends on the step size: smooth exponential decay over the same time
        // would give about 6.07.
        Assert.Equal(10f * MathF.Pow(0.95f, 10), slowed.Particles[0].Velocity.Length(), 3);
    }

    [Fact]
    public void Size_and_colour_follow_the_lifetime_ramps()
    {
        using var engine = new HeadlessEngine(0.05);
        var effect = MakeEffect(rate: 0f, lifetime: 1f);
        effect.StartSize = new FloatRange(2f);
        effect.SizeOverLifetime = new FloatRange(1f, 3f);
        // Both ends of the start colour are the same, so the colour at birth is fixed.
        effect.StartColorA = Color.Red;
        effect.StartColorB = Color.Red;
        effect.ColorOverLifetime = Gradient.FadeOut(Color.White);
        effect.Emit(1);

        engine.Step(10);
        var particle = effect.Particles[0];

        Assert.Equal(0.5f, particle.NormalizedAge, 3);
        // Halfway through life the ramp from 1 to 3 gives 2, which multiplies the start size of 2
        // to make 4.
        Assert.Equal(4f, effect.SizeOf(particle), 3);
        var color = effect.ColorOf(particle);
        // The ramp multiplies the start colour: white keeps the red as it is, and the half-faded
        // alpha brings it to 0.5.
        Assert.Equal((1f, 0f, 0f), (color.R, color.G, color.B));
        Assert.Equal(0.5f, color.A, 4);
    }

    [Theory]
    [InlineData(SimulationSpace.World, 0f)]
    [InlineData(SimulationSpace.Local, 5f)]
    public void World_particles_stay_behind_when_the_effect_moves_and_local_ones_come_along(SimulationSpace space, float expectedX)
    {
        using var engine = new HeadlessEngine(0.05);
        var effect = MakeEffect(rate: 0f, lifetime: 10f, speed: 0f);
        effect.SimulationSpace = space;
        // With no radius and no speed the particle is born at the origin and stays there, so any X
        // offset can come only from moving the effect.
        effect.ShapeRadius = 0f;
        effect.Emit(1);

        effect.Transform.Position = new Vector3(5f, 0f, 0f);
        engine.Step();

        Assert.Equal(expectedX, effect.WorldPosition(effect.Particles[0]).X, 4);
    }

    [Theory]
    [InlineData(ParticleShape.Sphere)]
    [InlineData(ParticleShape.Hemisphere)]
    [InlineData(ParticleShape.Cone)]
    [InlineData(ParticleShape.Ring)]
    public void Shapes_place_particles_within_their_radius_and_aim_them_as_described(ParticleShape shape)
    {
        using var engine = new HeadlessEngine(0.05);
        var effect = MakeEffect(rate: 0f, lifetime: 10f, speed: 1f);
        effect.Shape = shape;
        effect.ShapeRadius = 2f;
        effect.ShapeAngle = 30f;
        // Raised before emitting, since Emit stops at the cap.
        effect.MaxParticles = 300;
        effect.Emit(300);

        foreach (var particle in effect.Particles)
        {
            // The effect sits at the origin, so a position's length is its distance from the
            // centre. The margin absorbs float rounding.
            Assert.True(particle.Position.Length() <= 2.0001f);
            Assert.Equal(1f, particle.Velocity.Length(), 3);
            // Sphere has no case of its own, as only the shared checks on radius and speed apply
            // to it.
            switch (shape)
            {
                case ParticleShape.Hemisphere:
                    Assert.True(particle.Velocity.Y >= 0f);
                    break;
                case ParticleShape.Cone:
                    // A direction within 30 degrees of straight up has a Y of at least cos 30,
                    // about 0.866.
                    Assert.True(particle.Velocity.Y >= MathF.Cos(30f * MathF.PI / 180f) - 1e-4f);
                    break;
                case ParticleShape.Ring:
                    Assert.Equal(2f, particle.Position.Length(), 3);
                    // The ring tilts its outward directions up by the shape angle, so Y is sin 30
                    // = 0.5 at unit speed.
                    Assert.Equal(0.5f, particle.Velocity.Y, 3);
                    Assert.True(Vector3.Dot(particle.Velocity, particle.Position) > 0f, "ring particles fly outward");
                    break;
            }
        }
    }

    [Fact]
    public void The_particle_buffer_caps_the_count_and_frozen_time_freezes_particles()
    {
        using var engine = new HeadlessEngine(0.05);
        var effect = MakeEffect(rate: 0f, lifetime: 1f);
        effect.MaxParticles = 20;
        effect.Emit(100);
        Assert.Equal(20, effect.ParticleCount);

        Time.TimeScale = 0f;
        // 100 steps would be 5 seconds, five times the lifetime, yet with time scaled to 0 no
        // particle ages or dies.
        engine.Step(100);
        Assert.Equal(20, effect.ParticleCount);
        Assert.All(effect.Particles.ToArray(), p => Assert.Equal(0f, p.Age));
    }

    [Fact]
    public void Inactive_effects_neither_simulate_nor_count_as_drawn()
    {
        using var engine = new HeadlessEngine(0.05);
        var effect = MakeEffect(rate: 0f, lifetime: 1f);
        effect.Emit(5);

        effect.SceneObject.SetActive(false);
        // 1.5 seconds exceeds the 1 second lifetime, so all five particles would be gone if the
        // inactive effect were still simulated.
        engine.Step(30);

        Assert.DoesNotContain(effect, RenderScene.Current.ParticleSystems);
        Assert.Equal(5, effect.ParticleCount);
        effect.SceneObject.SetActive(true);
        Assert.Contains(effect, RenderScene.Current.ParticleSystems);
    }

    [Fact]
    public void Bad_settings_are_refused_or_clamped_where_they_are_set()
    {
        using var engine = new HeadlessEngine();
        var effect = MakeEffect(rate: 5f, lifetime: 1f);

        effect.EmissionRate = float.NaN;
        effect.EmissionRate = -3f;
        effect.Duration = 0f;
        effect.MaxParticles = -1;
        effect.StartLifetime = new FloatRange(-1f, 2f);
        effect.Bursts = [new ParticleBurst(0.5f, 3), new ParticleBurst(0.1f, -2), new ParticleBurst(0.2f, 1)];

        Assert.Equal(0f, effect.EmissionRate);
        // A zero duration reads back as 1, and a particle cap of -1 becomes 1, so there is always
        // room for one particle.
        Assert.Equal(1f, effect.Duration);
        Assert.Equal(1, effect.MaxParticles);
        // The range with a negative end is refused, and the lifetime of 1 given to MakeEffect
        // stays.
        Assert.Equal(new FloatRange(1f), effect.StartLifetime);
        // The burst with a negative count is dropped and the others are sorted by time.
        Assert.Equal([new ParticleBurst(0.2f, 1), new ParticleBurst(0.5f, 3)], effect.Bursts);
    }

    private static ParticleSystem MakeEffect(float rate, float lifetime, float speed = 1f, bool playOnAwake = true)
    {
        var sceneObject = new SceneObject("Effect");
        // The object stays inactive while the component is added and configured, and is activated
        // last. That way the effect wakes with its final settings, including whether it should
        // play by itself.
        sceneObject.SetActive(false);
        var effect = sceneObject.AddComponent<ParticleSystem>();
        effect.EmissionRate = rate;
        effect.StartLifetime = new FloatRange(lifetime);
        effect.StartSpeed = new FloatRange(speed);
        effect.PlayOnAwake = playOnAwake;
        sceneObject.SetActive(true);
        return effect;
    }
}
