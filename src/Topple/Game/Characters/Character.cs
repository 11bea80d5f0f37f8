using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Timing;
using Game.Arena;
using Tessary.Template.Scripts.Managers.CharactersSystem;
using Tessary.Template.Scripts.Managers.PoolingSystem;
using Tessary.Template.Scripts.Managers.PubSubSystem;
using Tessary.Template.Scripts.Managers.VibrationSystem;
using Tessary.Template.Scripts.Utilities;

namespace Game.Characters;

/// <summary>
/// A fighter's body. It steers only while standing on the arena, grows with its effective level
/// (level × level multiplier), remembers the last fighter that hit it, lands (an effect the first time,
/// a landing explosion every later time), and, when it falls out, resets itself and credits its last
/// hitter with a kill and with levels before telling its listeners, which put it back on its ramp.
/// </summary>
public sealed class Character : Component, ICollisionReceiver
{
    static Character() => RunState.Register(ResetRunState);

    public const float LandingDrag = 3f;
    public const float LandingDragSeconds = 0.5f;

    private static readonly LayerMask explosionLayers = LayerMask.Of(Layers.Player);

    [Authored]
    private Rigidbody thisRigidbody = null!;

    [Authored]
    private float baseTorqueSpeed = 300f;

    [Authored]
    private float maxAngularVelocity = 25f;

    [Authored]
    private float collisionImpulseMultiplier = 2f;

    [Authored]
    private float killsCountSizeRatio = 0.1f;

    [Authored]
    private float killsCountMassRatio = 0.3f;

    [Authored]
    private float killsCountTorqueRatio = 20f;

    [Authored]
    private float killsCountShadowSizeRatio = 0.1f;

    [Authored]
    private float scaleLerpSpeed = 4f;

    [Authored]
    private ExplosionSettings? landingExplosionSettings;

    [Authored]
    private ArenaShadowCast? shadowPrefab;

    [Authored]
    private MeshRenderer? thisMeshRenderer;

    [Authored]
    private MeshFilter? thisMeshFilter;

    [Authored]
    private ParticleSystem? flyingTrailEffect;

    private Transform thisTransform = null!;
    private ArenaShadowCast? thisCharacterShadow;
    private Vector3 targetLocalScale;
    private float currentTorqueSpeed;
    private float torqueSpeedMultiplier = 1f;
    private float baseScale;
    private float baseMass;
    private float baseDrag;
    private int killsCount;
    private int level;
    private int levelMultiplier = 1;
    private bool firstTimeLanding = true;
    private Vector3 lastPositionOverFloor;

    private readonly List<Collider> explosionHits = [];
    // When the landing's drag burst ends; timed here rather than by a delayed call, which would allocate at every landing.
    private double dragResetTime = double.PositiveInfinity;

    /// <summary>Raised by every write of <see cref="KillsCount"/>, with the new count.</summary>
    public Action<int> onKillsCountChange = static _ => { };

    /// <summary>Raised by every accepted write of <see cref="Level"/>, with the effective level.</summary>
    public Action<int> onLevelIncrease = static _ => { };

    /// <summary>The fighter has come down into the space over the arena floor.</summary>
    public Action onArenaPreLand = static () => { };

    /// <summary>The fighter has landed.</summary>
    public Action onArenaLand = static () => { };

    /// <summary>The fighter has fallen out and has been reset.</summary>
    public Action onFallFromArena = static () => { };

    /// <summary>The fighter has started touching another fighter.</summary>
    public Action onCollisionEnter = static () => { };

    /// <summary>Every fighter's transform, in the order they came; opponents pick their targets here.</summary>
    public static List<Transform> charactersTransforms = [];

    public CharacterInfoController InfoController { get; private set; } = null!;

    /// <summary>True from landing until falling out: gates steering torque, level changes and explosions.</summary>
    public bool CanAddTorque { get; private set; }

    /// <summary>True from leaving the space over the floor until the next landing.</summary>
    public bool IsFalling { get; private set; }

    /// <summary>The fighter credited if this one falls out.</summary>
    public Character? LastCollisionChar { get; set; }

    public int KillsCount
    {
        get => killsCount;
        set
        {
            killsCount = value;
            onKillsCountChange(value);
        }
    }

    /// <summary>Writing applies the level and its growth, or is ignored while the fighter is not on the arena.</summary>
    public int Level
    {
        get => level;
        set => ApplyLevel(value);
    }

    public int LevelMultiplier => levelMultiplier;

    /// <summary>Level × level multiplier: what all growth, the explosion radius and the camera use.</summary>
    public int EffectiveLevel => level * levelMultiplier;

    public float CurrentTorqueSpeed => currentTorqueSpeed;

    public float TorqueSpeedMultiplier => torqueSpeedMultiplier;

    public float BaseScale => baseScale;

    public float BaseMass => baseMass;

    public Vector3 TargetLocalScale => targetLocalScale;

    public Rigidbody Rigidbody => thisRigidbody;

    public ArenaShadowCast? Shadow => thisCharacterShadow;

    /// <summary>Whether this is the player's fighter (it carries the player's controller).</summary>
    public bool IsPlayer => GetComponent<MainCharacterControl>() is not null;

    /// <summary>Where the fighter was when it last left the space over the floor.</summary>
    public Vector3 LastPositionOverFloor => lastPositionOverFloor;

    public ParticleSystem? FlyingTrailEffect => flyingTrailEffect;

    internal static void ResetRunState() => charactersTransforms = [];

    /// <summary>Steering torque, only while standing on the arena.</summary>
    public void AddTorque(Vector3 direction)
    {
        if (!CanAddTorque || IsFalling)
        {
            return;
        }

        AddTorqueForced(direction);
    }

    /// <summary>The steering torque without the on-arena check (the spin on the ramp).</summary>
    public void AddTorqueForced(Vector3 direction) =>
        thisRigidbody.AddTorque(direction * currentTorqueSpeed * torqueSpeedMultiplier * Time.DeltaTime);

    /// <summary>
    /// A push for the next physics step. While time stands still (paused, an advert showing) there is no
    /// step, so a push asked for every frame would pile up and throw the fighter when time runs again:
    /// then none is taken.
    /// </summary>
    public void AddForce(Vector3 force)
    {
        if (Time.TimeScale > 0f)
        {
            thisRigidbody.AddForce(force);
        }
    }

    /// <summary>A push in the fighter's own axes; none while time stands still, as <see cref="AddForce"/>.</summary>
    public void AddRelativeForce(Vector3 force)
    {
        if (Time.TimeScale > 0f)
        {
            thisRigidbody.AddRelativeForce(force);
        }
    }

    public void SetupModel(CharacterSettings characterSettings)
    {
        if (thisMeshFilter != null)
        {
            thisMeshFilter.Mesh = characterSettings.Mesh;
        }

        if (thisMeshRenderer != null)
        {
            thisMeshRenderer.Material = characterSettings.Material;
        }
    }

    public void SetSpeedMultiplier(float torqueMultiplier, float newMaxAngularVelocity)
    {
        thisRigidbody.MaxAngularVelocity = newMaxAngularVelocity;
        torqueSpeedMultiplier = torqueMultiplier;
    }

    public void ResetSpeedMultiplier()
    {
        thisRigidbody.MaxAngularVelocity = maxAngularVelocity;
        torqueSpeedMultiplier = 1f;
    }

    public void SetLevelMultiplier(int multiplier)
    {
        levelMultiplier = multiplier;
        Level = level;
    }

    public void ResetLevelMultiplier()
    {
        levelMultiplier = 1;
        Level = level;
    }

    /// <summary>
    /// Pushes every other fighter within the radius × effective level; with <paramref name="canCountAssDeathReason"/>
    /// this fighter becomes their last hitter. The effect is spawned once per collider found, this fighter's own included.
    /// </summary>
    public void Explode(ExplosionSettings explosionSettings, bool canCountAssDeathReason)
    {
        if (!CanAddTorque)
        {
            return;
        }

        var centre = thisTransform.Position;
        var radius = explosionSettings.Radius * (float)level * (float)levelMultiplier;
        PhysicsWorld.Current.OverlapSphere(centre, radius, explosionHits, explosionLayers);
        foreach (var hit in explosionHits)
        {
            var body = hit.AttachedRigidbody;
            if (body != null && body != thisRigidbody)
            {
                if (canCountAssDeathReason && body.GetComponent<Character>() is { } pushed)
                {
                    pushed.LastCollisionChar = this;
                    VibrationManager.Vibrate(HapticType.SoftImpact);
                }

                body.AddExplosionForce(explosionSettings.Force, centre, radius, explosionSettings.UpwardsModifier);
            }

            SpawnEffect(explosionSettings.ExplosionEffect);
        }

        explosionHits.Clear();
    }

    /// <summary>For scene-authored bindings: true plays the flying trail, false stops it (with its child effects).</summary>
    public void SetFlyingTrailEmitState(bool canEmit)
    {
        if (flyingTrailEffect == null)
        {
            return;
        }

        if (canEmit)
        {
            flyingTrailEffect.Play(withChildren: true);
        }
        else
        {
            flyingTrailEffect.Stop(withChildren: true);
        }
    }

    /// <summary>The fall trigger reports the fighter coming down into the space over the floor.</summary>
    public void OnArenaPreLanding()
    {
        thisCharacterShadow?.EnableShadow();
        onArenaPreLand();
    }

    /// <summary>The fall trigger reports the fighter leaving the space over the floor.</summary>
    public void OnBeginToFallFromArena()
    {
        IsFalling = true;
        lastPositionOverFloor = thisTransform.Position;
        thisCharacterShadow?.DisableShadow();
    }

    /// <summary>
    /// The bottom trigger reports the fall: reset, credit the last hitter, then tell the listeners. The order
    /// matters because listeners run inside it.
    /// </summary>
    public void OnFallFromArena()
    {
        ResetSpeedMultiplier();
        levelMultiplier = 1;
        Level = level;
        InfoController.DisableBombTimer();
        if (LastCollisionChar != null)
        {
            var killer = LastCollisionChar;
            killer.KillsCount = killer.KillsCount + 1;
            killer.Level = killer.Level + (level == 0 ? 1 : level);
            LastCollisionChar = null;
            PubSub.Publish(new KnockoutEvent(killer.InfoController.Nickname, InfoController.Nickname, killer.IsPlayer, IsPlayer, lastPositionOverFloor));
        }

        Level = 1;
        CanAddTorque = false;
        IsFalling = true;
        thisRigidbody.Velocity = Vector3.Zero;
        thisRigidbody.AngularVelocity = Vector3.Zero;
        thisRigidbody.Mass = baseMass;
        targetLocalScale = new Vector3(baseScale);
        thisTransform.LocalScale = targetLocalScale;
        onFallFromArena();
    }

    void ICollisionReceiver.OnCollisionEnter(Collision collision)
    {
        var other = collision.Collider;
        var isCharacter = other.CompareTag(Tags.Character);
        if (isCharacter)
        {
            onCollisionEnter();
            var relativeVelocity = collision.RelativeVelocity;
            thisRigidbody.AddForce((relativeVelocity * collisionImpulseMultiplier) - relativeVelocity, ForceMode.Impulse);
            LastCollisionChar = other.GetComponentInParent<Character>();
        }

        if (!CanAddTorque && (isCharacter || other.CompareTag(Tags.Arena)))
        {
            Land();
        }
    }

    protected override void Awake()
    {
        if (thisRigidbody == null)
        {
            throw new InvalidOperationException($"The fighter '{Name}' has no rigid body in its 'thisRigidbody' field.");
        }

        thisTransform = Transform;
        InfoController = GetComponent<CharacterInfoController>()
            ?? throw new InvalidOperationException($"The fighter '{Name}' has no {nameof(CharacterInfoController)} beside its {nameof(Character)}.");
    }

    protected override void Start()
    {
        thisRigidbody.MaxAngularVelocity = maxAngularVelocity;
        currentTorqueSpeed = baseTorqueSpeed;
        targetLocalScale = thisTransform.LocalScale;
        baseScale = targetLocalScale.X;
        baseMass = thisRigidbody.Mass;
        baseDrag = thisRigidbody.Drag;
        torqueSpeedMultiplier = 1f;
        level = 1;
        levelMultiplier = 1;
        charactersTransforms.Add(thisTransform);
        if (shadowPrefab != null)
        {
            thisCharacterShadow = Instantiate(shadowPrefab);
            thisCharacterShadow.SetCaster(thisTransform);
        }
    }

    // The shadow is not the fighter's child: it goes and comes back with the fighter all the same.
    protected override void OnEnable() => SetShadowActive(true);

    protected override void OnDisable() => SetShadowActive(false);

    protected override void OnDestroy()
    {
        if (thisCharacterShadow != null)
        {
            Destroy(thisCharacterShadow.SceneObject);
        }
    }

    protected override void Update()
    {
        if (Time.ScaledTimeAsDouble >= dragResetTime)
        {
            dragResetTime = double.PositiveInfinity;
            thisRigidbody.Drag = baseDrag;
        }

        var scale = thisTransform.LocalScale;
        var step = Math.Clamp(scaleLerpSpeed * Time.DeltaTime, 0f, 1f);
        thisTransform.LocalScale = scale + ((targetLocalScale - scale) * step);
    }

    private void ApplyLevel(int value)
    {
        if (!CanAddTorque)
        {
            return;
        }

        level = value;
        var effective = level * levelMultiplier;
        targetLocalScale = new Vector3(baseScale + (effective * killsCountSizeRatio));
        thisRigidbody.Mass = baseMass + (killsCountMassRatio * effective);
        currentTorqueSpeed = baseTorqueSpeed + (killsCountTorqueRatio * effective);
        if (thisCharacterShadow != null)
        {
            thisCharacterShadow.Transform.LocalScale = new Vector3(1f + (killsCountShadowSizeRatio * effective));
        }

        onLevelIncrease(effective);
    }

    private void Land()
    {
        CanAddTorque = true;
        IsFalling = false;
        thisRigidbody.Drag = LandingDrag;

        // A landing soon after another restarts the burst instead of having it cut short by the earlier one.
        dragResetTime = Time.ScaledTimeAsDouble + LandingDragSeconds;
        if (landingExplosionSettings != null)
        {
            if (firstTimeLanding)
            {
                SpawnEffect(landingExplosionSettings.ExplosionEffect);
            }
            else
            {
                Explode(landingExplosionSettings, false);
            }
        }

        firstTimeLanding = false;
        SetFlyingTrailEmitState(false);
        onArenaLand();
    }

    private void SetShadowActive(bool active)
    {
        if (thisCharacterShadow != null)
        {
            thisCharacterShadow.SceneObject.SetActive(active);
        }
    }

    private void SpawnEffect(SceneObject? effect)
    {
        if (effect == null)
        {
            return;
        }

        // Pooled, as landings and blasts come all match long: a clone each time would allocate kilobytes.
        var shown = PoolingManager.GetPooledObject(effect);
        shown.Transform.Position = thisTransform.Position;
        shown.Transform.Rotation = Quaternion.Identity;
        shown.Transform.LocalScale = thisTransform.LocalScale;
        shown.SetActive(true);
    }
}
