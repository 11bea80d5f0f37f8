using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// A particle effect: emits by rate and bursts over a cycle of <see cref="Duration"/> seconds
/// (repeating when looping), and moves each particle by its velocity and gravity until its
/// lifetime ends. <see cref="Stop"/> ends emission and lets live particles finish. The shape, start
/// speed and start size grow with the scale <see cref="ScalingMode"/> names. Simulation runs late in
/// the frame on scaled time, into a fixed buffer: no allocation while it plays.
/// </summary>
public sealed class ParticleSystem : Component
{
    private static readonly Vector3 gravityAcceleration = new(0f, -9.81f, 0f);

    [Authored]
    private float duration = 1f;

    [Authored]
    private bool looping = true;

    [Authored]
    private bool playOnAwake = true;

    [Authored]
    private int maxParticles = 200;

    [Authored]
    private float emissionRate = 10f;

    [Authored]
    private ParticleBurst[] bursts = [];

    [Authored]
    private FloatRange startLifetime = new(1f);

    [Authored]
    private FloatRange startSpeed = new(2f);

    [Authored]
    private FloatRange startSize = new(0.3f);

    [Authored]
    private Color startColorA = Color.White;

    [Authored]
    private Color startColorB = Color.White;

    [Authored]
    private FloatRange sizeOverLifetime = new(1f);

    [Authored]
    private Gradient colorOverLifetime = Gradient.White;

    [Authored]
    private float gravityModifier;

    [Authored]
    private float drag;

    [Authored]
    private SimulationSpace simulationSpace = SimulationSpace.World;

    [Authored]
    private ParticleScalingMode scalingMode = ParticleScalingMode.Hierarchy;

    [Authored]
    private ParticleShape shape = ParticleShape.Cone;

    [Authored]
    private float shapeRadius = 0.2f;

    [Authored]
    private float shapeAngle = 25f;

    [Authored]
    private Sprite? sprite;

    [Authored]
    private bool additive;

    private Particle[] particles = [];
    private int count;
    private float cycleTime;
    private float emitDebt;
    private int nextBurst;
    private bool emitting;
    private Random random = new(0);

    /// <summary>Length of one emission cycle in seconds (the effect's own length when not looping).</summary>
    public float Duration
    {
        get => duration;
        set => duration = Positive(value, duration);
    }

    public bool Looping
    {
        get => looping;
        set => looping = value;
    }

    public bool PlayOnAwake
    {
        get => playOnAwake;
        set => playOnAwake = value;
    }

    /// <summary>Most particles alive at once; more are not emitted. 1 to 100,000.</summary>
    public int MaxParticles
    {
        get => maxParticles;
        set => maxParticles = Math.Clamp(value, 1, 100_000);
    }

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate
    {
        get => emissionRate;
        set => emissionRate = float.IsFinite(value) ? Math.Max(value, 0f) : emissionRate;
    }

    /// <summary>Bursts within each cycle; kept sorted by time.</summary>
    public IReadOnlyList<ParticleBurst> Bursts
    {
        get => bursts;
        set => bursts = [.. value.Where(b => b.Count > 0 && float.IsFinite(b.Time)).OrderBy(b => b.Time)];
    }

    public FloatRange StartLifetime
    {
        get => startLifetime;
        set => startLifetime = value.Min > 0f && value.Max >= value.Min && float.IsFinite(value.Max) ? value : startLifetime;
    }

    public FloatRange StartSpeed
    {
        get => startSpeed;
        set => startSpeed = value;
    }

    public FloatRange StartSize
    {
        get => startSize;
        set => startSize = value;
    }

    /// <summary>Each particle starts with a colour picked between <see cref="StartColorA"/> and <see cref="StartColorB"/>.</summary>
    public Color StartColorA
    {
        get => startColorA;
        set => startColorA = value;
    }

    public Color StartColorB
    {
        get => startColorB;
        set => startColorB = value;
    }

    /// <summary>Size multiplier from birth (<see cref="FloatRange.Min"/>) to death (<see cref="FloatRange.Max"/>).</summary>
    public FloatRange SizeOverLifetime
    {
        get => sizeOverLifetime;
        set => sizeOverLifetime = value;
    }

    /// <summary>Multiplies the start colour along each particle's life.</summary>
    public Gradient ColorOverLifetime
    {
        get => colorOverLifetime;
        set => colorOverLifetime = value ?? Gradient.White;
    }

    /// <summary>Multiplier on world gravity (9.81 m/s² down).</summary>
    public float GravityModifier
    {
        get => gravityModifier;
        set => gravityModifier = float.IsFinite(value) ? value : gravityModifier;
    }

    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag
    {
        get => drag;
        set => drag = float.IsFinite(value) ? Math.Max(value, 0f) : drag;
    }

    public SimulationSpace SimulationSpace
    {
        get => simulationSpace;
        set => simulationSpace = value;
    }

    /// <summary>Hierarchy by default: an effect cloned with a fighter's scale grows with it.</summary>
    public ParticleScalingMode ScalingMode
    {
        get => scalingMode;
        set => scalingMode = value;
    }

    /// <summary>The scale the shape, start speed and start size are multiplied by, per <see cref="ScalingMode"/>.</summary>
    public Vector3 EffectScale => scalingMode switch
    {
        ParticleScalingMode.Hierarchy => Transform.LossyScale,
        ParticleScalingMode.Local => Transform.LocalScale,
        _ => Vector3.One,
    };

    public ParticleShape Shape
    {
        get => shape;
        set => shape = value;
    }

    public float ShapeRadius
    {
        get => shapeRadius;
        set => shapeRadius = float.IsFinite(value) ? Math.Max(value, 0f) : shapeRadius;
    }

    /// <summary>Spread of the cone, or the ring's upward tilt, in degrees.</summary>
    public float ShapeAngle
    {
        get => shapeAngle;
        set => shapeAngle = float.IsFinite(value) ? Math.Clamp(value, 0f, 90f) : shapeAngle;
    }

    /// <summary>The picture on each particle; null draws a soft round blob.</summary>
    public Sprite? Sprite
    {
        get => sprite;
        set => sprite = value;
    }

    /// <summary>Particles add light (sparks, glows) instead of covering what is behind them.</summary>
    public bool Additive
    {
        get => additive;
        set => additive = value;
    }

    /// <summary>Emitting: played and not yet stopped or finished.</summary>
    public bool IsPlaying => emitting;

    /// <summary>Seconds into the current cycle: since it was played, for an effect that does not loop.</summary>
    public float PlaybackTime => cycleTime;

    /// <summary>Neither emitting nor with any particle still alive.</summary>
    public bool IsFinished => !emitting && count == 0;

    public int ParticleCount => count;

    /// <summary>The live particles, oldest first only until some die (order is not kept).</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>
    /// Starts emitting from the beginning of a cycle (keeping live particles); an effect already playing
    /// goes on undisturbed. <paramref name="withChildren"/> also plays the other effects and turns on the
    /// trails on this object and every object below it, active or not.
    /// </summary>
    public void Play(bool withChildren = true)
    {
        if (!emitting)
        {
            cycleTime = 0f;
            emitDebt = 0f;
            nextBurst = 0;
            emitting = true;
        }

        if (withChildren)
        {
            PlayOrStopBelow(Transform, play: true, clear: false);
        }
    }

    /// <summary>
    /// Stops emitting; live particles finish their lives unless <paramref name="clear"/>.
    /// <paramref name="withChildren"/> does the same to the other effects and the trails on this object
    /// and below: a stopped trail fades out over its time, a cleared one vanishes.
    /// </summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        emitting = false;
        if (clear)
        {
            count = 0;
        }

        if (withChildren)
        {
            PlayOrStopBelow(Transform, play: false, clear);
        }
    }

    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="particleCount"/> particles now, whether or not the effect is playing.</summary>
    public void Emit(int particleCount)
    {
        EnsureBuffer();
        for (var i = 0; i < particleCount && count < particles.Length; i++)
        {
            Spawn();
        }
    }

    /// <summary>The world position of a live particle.</summary>
    public Vector3 WorldPosition(in Particle particle) =>
        simulationSpace == SimulationSpace.Local
            ? Transform.DrawnPosition + Vector3.Transform(particle.Position * EffectScale, Transform.DrawnRotation)
            : particle.Position;

    /// <summary>A particle's size now; a local particle keeps growing and shrinking with the effect's scale.</summary>
    public float SizeOf(in Particle particle)
    {
        var size = particle.StartSize * sizeOverLifetime.Lerp(particle.NormalizedAge);
        return simulationSpace == SimulationSpace.Local ? size * SizeScale(EffectScale) : size;
    }

    public Color ColorOf(in Particle particle) => particle.StartColor * colorOverLifetime.Evaluate(particle.NormalizedAge);

    internal void Simulate(float deltaTime)
    {
        if (deltaTime <= 0f)
        {
            return;
        }

        Age(deltaTime);
        if (emitting)
        {
            EmitFor(deltaTime);
        }
    }

    protected override void Awake()
    {
        random = new Random((int)Sequence);
        EnsureBuffer();
        if (playOnAwake)
        {
            Play(withChildren: false);
        }
    }

    protected override void OnEnable() => RenderScene.Current.Add(this);

    protected override void OnDisable() => RenderScene.Current.Remove(this);

    private static float Positive(float value, float fallback) => float.IsFinite(value) && value > 0f ? value : fallback;

    /// <summary>A particle is a round blob: it takes the largest stretch of the scale.</summary>
    private static float SizeScale(Vector3 scale) => MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));

    private static float Divide(float value, float by) => by == 0f ? 0f : value / by;

    private void Age(float deltaTime)
    {
        var gravity = gravityAcceleration * gravityModifier * deltaTime;
        if (simulationSpace == SimulationSpace.Local)
        {
            // Local particles live in the unscaled shape's space, which the effect's scale stretches.
            var local = Transform.InverseTransformDirection(gravity);
            var scale = EffectScale;
            gravity = new Vector3(Divide(local.X, scale.X), Divide(local.Y, scale.Y), Divide(local.Z, scale.Z));
        }

        var keep = MathF.Max(0f, 1f - (drag * deltaTime));
        for (var i = 0; i < count;)
        {
            ref var particle = ref particles[i];
            particle.Age += deltaTime;
            if (particle.Age >= particle.Lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }

            particle.Velocity = (particle.Velocity + gravity) * keep;
            particle.Position += particle.Velocity * deltaTime;
            i++;
        }
    }

    private void EmitFor(float deltaTime)
    {
        EnsureBuffer();
        var remaining = deltaTime;
        while (remaining > 0f && emitting)
        {
            // A duration shortened mid-cycle leaves the cycle already past its end: it ends now.
            var step = Math.Clamp(duration - cycleTime, 0f, remaining);
            cycleTime += step;
            remaining -= step;
            emitDebt += emissionRate * step;
            var due = (int)emitDebt;
            emitDebt -= due;
            Emit(due);
            while (nextBurst < bursts.Length && bursts[nextBurst].Time <= cycleTime)
            {
                Emit(bursts[nextBurst++].Count);
            }

            if (cycleTime >= duration)
            {
                if (looping)
                {
                    cycleTime = 0f;
                    nextBurst = 0;
                }
                else
                {
                    emitting = false;
                }
            }
        }
    }

    private void Spawn()
    {
        var (position, direction) = SampleShape();
        var velocity = direction * startSpeed.Sample(random);
        var lifetime = startLifetime.Sample(random);
        var size = startSize.Sample(random);
        if (simulationSpace == SimulationSpace.World)
        {
            var scale = EffectScale;
            var rotation = Transform.DrawnRotation;
            position = Transform.DrawnPosition + Vector3.Transform(position * scale, rotation);
            velocity = Vector3.Transform(velocity * scale, rotation);
            size *= SizeScale(scale);
        }

        particles[count++] = new Particle
        {
            Position = position,
            Velocity = velocity,
            Age = 0f,
            Lifetime = lifetime,
            StartSize = size,
            StartColor = Color.Lerp(startColorA, startColorB, random.NextSingle()),
        };
    }

    private (Vector3 Position, Vector3 Direction) SampleShape()
    {
        switch (shape)
        {
            case ParticleShape.Sphere or ParticleShape.Hemisphere:
                var direction = RandomDirection();
                if (shape == ParticleShape.Hemisphere)
                {
                    direction.Y = MathF.Abs(direction.Y);
                }

                return (direction * shapeRadius * MathF.Cbrt(random.NextSingle()), direction);
            case ParticleShape.Ring:
                var (sin, cos) = MathF.SinCos(random.NextSingle() * MathF.Tau);
                var outward = new Vector3(cos, 0f, sin);
                var (up, flat) = MathF.SinCos(shapeAngle * MathF.PI / 180f);
                return (outward * shapeRadius, (outward * flat) + new Vector3(0f, up, 0f));
            default:
                var (discSin, discCos) = MathF.SinCos(random.NextSingle() * MathF.Tau);
                var radius = shapeRadius * MathF.Sqrt(random.NextSingle());
                var tilt = shapeAngle * MathF.PI / 180f * MathF.Sqrt(random.NextSingle());
                var (tiltSin, tiltCos) = MathF.SinCos(tilt);
                return (new Vector3(discCos * radius, 0f, discSin * radius), new Vector3(discCos * tiltSin, tiltCos, discSin * tiltSin));
        }
    }

    private Vector3 RandomDirection()
    {
        var y = (random.NextSingle() * 2f) - 1f;
        var (sin, cos) = MathF.SinCos(random.NextSingle() * MathF.Tau);
        var flat = MathF.Sqrt(1f - (y * y));
        return new Vector3(cos * flat, y, sin * flat);
    }

    private void EnsureBuffer()
    {
        if (particles.Length != maxParticles)
        {
            var resized = new Particle[maxParticles];
            count = Math.Min(count, maxParticles);
            Array.Copy(particles, resized, count);
            particles = resized;
        }
    }

    private void PlayOrStopBelow(Transform node, bool play, bool clear)
    {
        var components = node.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case ParticleSystem effect when !ReferenceEquals(effect, this):
                    if (play)
                    {
                        effect.Play(withChildren: false);
                    }
                    else
                    {
                        effect.Stop(withChildren: false, clear);
                    }

                    break;
                case TrailRenderer trail:
                    trail.Emitting = play;
                    if (clear)
                    {
                        trail.Clear();
                    }

                    break;
            }
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            PlayOrStopBelow(children[i], play, clear);
        }
    }
}
