/*
 * Collects actions and variables in registration order and raises Changed after an addition, so
 * that the console knows to rebuild its rows. The console's view reads both lists, and its action
 * buttons come back through Run by name. The lists are static and last until ResetRunState empties
 * them.
 */
using Engine.Core;

namespace Corvane.Scripts.Systems.DebuggingSystem;

/// <summary>
/// What the debug console offers: named actions and integer variables, registered by any service
/// whether or not the console itself exists in this build.
/// </summary>
public static class DebugConsoleEntries
{
    static DebugConsoleEntries() => RunState.Register(ResetRunState);

    private static readonly List<(string Name, Action Run)> actions = [];
    private static readonly List<ConsoleIntVariable> variables = [];

    public static event Action? Changed;

    public static IReadOnlyList<(string Name, Action Run)> Actions => actions;

    public static IReadOnlyList<ConsoleIntVariable> Variables => variables;

    public static void RegisterAction(string name, Action action)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(action);
        // Names may repeat; Run takes the first action with a matching name.
        actions.Add((name, action));
        Changed?.Invoke();
    }

    public static void AddVariable(ConsoleIntVariable variable)
    {
        ArgumentNullException.ThrowIfNull(variable);
        // Compares references, so adding the same variable twice raises no second event, while two
        // variables sharing a name both stay.
        if (!variables.Contains(variable))
        {
            variables.Add(variable);
            Changed?.Invoke();
        }
    }

    public static void Run(string name)
    {
        var index = actions.FindIndex(a => a.Name == name);
        if (index < 0)
        {
            throw new ArgumentException($"The debug console has no action \"{name}\".", nameof(name));
        }

        actions[index].Run();
    }

    internal static void ResetRunState()
    {
        actions.Clear();
        variables.Clear();
        // Subscribers are dropped too; a console subscribes in its Awake.
        Changed = null;
    }
}
