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

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnApplicationFocus(bool hasFocus)
    {
    }

    protected virtual void OnApplicationPause(bool paused)
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }
}
