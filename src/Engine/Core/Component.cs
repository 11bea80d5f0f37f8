using System.Collections;

namespace Engine.Core;

/// <summary>
/// Behaviour attached to a scene object. Override the callbacks you need; the engine
/// calls only those a kind overrides.
/// </summary>
public abstract class Component : EngineObject
{
    private bool enabled = true;
    private SceneObject? sceneObject;

    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    public Transform Transform => SceneObject.Transform;

    public sealed override string Name
    {
        get => SceneObject.Name;
        set => SceneObject.Name = value;
    }

    public string Tag => SceneObject.Tag;

    /// <summary>Disabled components get no per-frame callbacks; their timed routines keep running.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (IsAwake && SceneObject.ActiveInHierarchy && !IsDestroyed)
            {
                if (value)
                {
                    Lifecycle.Enable(this);
                }
                else
                {
                    Lifecycle.Disable(this);
                }
            }
        }
    }

    public bool IsActiveAndEnabled => enabled && IsEnabledInWorld;

    internal bool IsAwake { get; set; }

    internal bool IsStarted { get; set; }

    internal bool IsStartQueued { get; set; }

    /// <summary>Between OnEnable and OnDisable.</summary>
    internal bool IsEnabledInWorld { get; set; }

    internal ComponentKind Kind { get; private set; } = null!;

    internal void Attach(SceneObject owner)
    {
        sceneObject = owner;
        Kind = ComponentKind.Of(GetType());
    }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    /// <summary>Starts a timed routine owned by this component; its first part runs at once.</summary>
    public Routines.Routine StartRoutine(IEnumerator routine) => Hosting.Runtime.Current.Routines.Start(this, routine);

    public void StopRoutine(Routines.Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Hosting.Runtime.Current.Routines.StopAll(this);

    /// <summary>Runs <paramref name="action"/> once after <paramref name="delaySeconds"/> of scaled time.</summary>
    public Routines.DelayedCall Invoke(Action action, float delaySeconds) => Hosting.Runtime.Current.Routines.Invoke(this, action, delaySeconds);

    public void CancelInvokes() => Hosting.Runtime.Current.Routines.CancelInvokes(this);

    internal void CallAwake() => Awake();

    internal void CallOnEnable() => OnEnable();

    internal void CallStart() => Start();

    internal void CallUpdate() => Update();

    internal void CallLateUpdate() => LateUpdate();

    internal void CallFixedUpdate() => FixedUpdate();

    internal void CallOnDisable() => OnDisable();

    internal void CallOnDestroy() => OnDestroy();

    internal void CallOnApplicationFocus(bool hasFocus) => OnApplicationFocus(hasFocus);

    internal void CallOnApplicationPause(bool paused) => OnApplicationPause(paused);

    internal void CallOnApplicationQuit() => OnApplicationQuit();

    /// <summary>Once, when the component first sits on an active object (at once, inside the call that adds, clones or activates it), before its first <see cref="OnEnable"/>.</summary>
    protected virtual void Awake()
    {
    }

    /// <summary>Each time it becomes enabled on an active object: right after <see cref="Awake"/>, then after every re-enable or reactivation.</summary>
    protected virtual void OnEnable()
    {
    }

    /// <summary>Once, at the start of the frame after it was first enabled (never inside the call that made it), in creation order, before that frame's <see cref="FixedUpdate"/> and <see cref="Update"/>.</summary>
    protected virtual void Start()
    {
    }

    /// <summary>Once a frame while enabled on an active object, after the physics steps and before timed routines, in creation order.</summary>
    protected virtual void Update()
    {
    }

    /// <summary>Once a frame while enabled on an active object, after every <see cref="Update"/> and the timed routines, before tweens, cameras and UI layout, in creation order.</summary>
    protected virtual void LateUpdate()
    {
    }

    /// <summary>Before every physics step while enabled on an active object (0.02 s of scaled time each: none at time scale 0, at most eight a frame), ahead of the step's contact and trigger callbacks, in creation order.</summary>
    protected virtual void FixedUpdate()
    {
    }

    /// <summary>Each time it stops being enabled on an active object: disabled, its object deactivated, or just before <see cref="OnDestroy"/>.</summary>
    protected virtual void OnDisable()
    {
    }

    /// <summary>Once, when it is destroyed (at the end of the frame, or at once when its scene unloads), after <see cref="OnDisable"/>; only if <see cref="Awake"/> ran.</summary>
    protected virtual void OnDestroy()
    {
    }

    /// <summary>When the window gains (true) or loses (false) focus, to every awake component enabled on an active object, in creation order.</summary>
    protected virtual void OnApplicationFocus(bool hasFocus)
    {
    }

    /// <summary>When the game goes to the background (true) or comes back (false), to every awake component enabled on an active object, in creation order.</summary>
    protected virtual void OnApplicationPause(bool paused)
    {
    }

    /// <summary>Once, when the run ends (a quit or the window closing), to every awake component enabled on an active object, before the objects are destroyed.</summary>
    protected virtual void OnApplicationQuit()
    {
    }
}
