using System.Reflection;
using Engine.Core;
using Engine.Diagnostics;

namespace Engine.UI.Events;

/// <summary>
/// A call written in a scene or template file: a public operation of a component (or object) of the same
/// file, with at most one bool, int, float or text argument. The operation is looked up when the file
/// loads; a clone's binding calls the clone's own part.
/// </summary>
[Serializable]
public sealed class EventBinding
{
    private EngineObject? target;
    private MethodInfo? operation;
    private BindingArgumentKind argumentKind;
    private bool boolArgument;
    private int intArgument;
    private float floatArgument;
    private string stringArgument = string.Empty;

    // Made on first use; a clone copies it still bound to the original's target, so it is remade then.
    private Delegate? call;

    private EventBinding()
    {
    }

    public EngineObject? Target => target;

    public string Operation => operation?.Name ?? string.Empty;

    public BindingArgumentKind ArgumentKind => argumentKind;

    internal static EventBinding Create(EngineObject target, MethodInfo operation, BindingArgumentKind kind, bool boolValue, int intValue, float floatValue, string? stringValue) => new()
    {
        target = target,
        operation = operation,
        argumentKind = kind,
        boolArgument = boolValue,
        intArgument = intValue,
        floatArgument = floatValue,
        stringArgument = stringValue ?? string.Empty,
    };

    /// <summary>Runs each binding in order; one that fails is logged and the others still run.</summary>
    public static void InvokeAll(List<EventBinding> bindings)
    {
        for (var i = 0; i < bindings.Count; i++)
        {
            try
            {
                bindings[i].Invoke();
            }
            catch (Exception exception)
            {
                Log.Exception(exception, "A bound UI operation failed");
            }
        }
    }

    /// <summary>Calls the operation; a target that no longer exists is skipped with a warning.</summary>
    public void Invoke()
    {
        if (operation is null)
        {
            return;
        }

        if (!EngineObject.IsAlive(target))
        {
            Log.Warning($"The operation '{operation.Name}' is bound to an object that no longer exists.");
            return;
        }

        if (call is null || !ReferenceEquals(call.Target, target))
        {
            call = operation.CreateDelegate(DelegateType(argumentKind), target);
        }

        switch (argumentKind)
        {
            case BindingArgumentKind.Bool:
                ((Action<bool>)call)(boolArgument);
                break;
            case BindingArgumentKind.Int:
                ((Action<int>)call)(intArgument);
                break;
            case BindingArgumentKind.Float:
                ((Action<float>)call)(floatArgument);
                break;
            case BindingArgumentKind.String:
                ((Action<string>)call)(stringArgument);
                break;
            default:
                ((Action)call)();
                break;
        }
    }

    private static Type DelegateType(BindingArgumentKind kind) => kind switch
    {
        BindingArgumentKind.Bool => typeof(Action<bool>),
        BindingArgumentKind.Int => typeof(Action<int>),
        BindingArgumentKind.Float => typeof(Action<float>),
        BindingArgumentKind.String => typeof(Action<string>),
        _ => typeof(Action),
    };
}
