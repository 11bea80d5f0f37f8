/*
 * Records engine callbacks as text so that tests can compare the order in which they ran. The
 * overrides append the object's name and the callback to one static list; Awake, Start and Update
 * then run an optional hook, which lets a test act from inside them. The list outlives any one
 * engine, so a test must clear it before relying on its content.
 */
using Engine.Core;

namespace Engine.Tests.Core;

/// <summary>Writes "Name.Callback" into a shared journal for every callback it receives.</summary>
public class CallbackRecorder : Component
{
    public static List<string> Journal { get; } = [];

    public Action<CallbackRecorder>? OnAwake { get; set; }

    public Action<CallbackRecorder>? OnStart { get; set; }

    public Action<CallbackRecorder>? OnUpdate { get; set; }

    private string Label => SceneObject.Name;

    protected override void Awake()
    {
        Journal.Add(Label + ".Awake");
        OnAwake?.Invoke(this);
    }

    protected override void OnEnable() => Journal.Add(Label + ".OnEnable");

    protected override void Start()
    {
        Journal.Add(Label + ".Start");
        OnStart?.Invoke(this);
    }

    protected override void Update()
    {
        Journal.Add(Label + ".Update");
        OnUpdate?.Invoke(this);
    }

    protected override void LateUpdate() => Journal.Add(Label + ".LateUpdate");

    protected override void FixedUpdate() => Journal.Add(Label + ".FixedUpdate");

    protected override void OnDisable() => Journal.Add(Label + ".OnDisable");

    protected override void OnDestroy() => Journal.Add(Label + ".OnDestroy");
}
