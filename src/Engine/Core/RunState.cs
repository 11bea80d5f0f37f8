using System.Runtime.CompilerServices;
using Engine.Hosting;

namespace Engine.Core;

/// <summary>
/// The one way back to a fresh run. Every type with per-run static state registers its own reset from its
/// static constructor (<c>static RankManager() => RunState.Register(ResetRunState);</c>), so the registry
/// holds exactly the types whose state has been touched; the host resets before a run starts and the tests
/// before and after each case. Static state that is the same in every run (constant tables, caches keyed by
/// type) is marked <see cref="KeptAcrossRunsAttribute"/> instead; a test proves every static field is one or the other.
/// </summary>
public static class RunState
{
    private static readonly Lock gate = new();

    [KeptAcrossRuns]
    private static readonly List<Action> resets = [];

    [KeptAcrossRuns]
    private static readonly HashSet<Type> owners = [];

    /// <summary>Registers <paramref name="reset"/>, a static method of the type whose static state it restores.</summary>
    public static void Register(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        var owner = reset.Method.DeclaringType;
        if (reset.Target is not null || owner is null || owner.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false))
        {
            throw new ArgumentException($"A run-state reset must be a static method of the type that owns the state, not {reset.Method.Name}.", nameof(reset));
        }

        lock (gate)
        {
            if (owners.Add(owner))
            {
                resets.Add(reset);
            }
        }
    }

    /// <summary>Whether <paramref name="owner"/> has registered its reset (its static constructor has run).</summary>
    public static bool IsRegistered(Type owner)
    {
        lock (gate)
        {
            return owners.Contains(owner);
        }
    }

    /// <summary>Puts every registered type's static state back as a fresh process has it, in registration order.</summary>
    /// <exception cref="InvalidOperationException">An engine runtime is still running.</exception>
    public static void Reset()
    {
        if (Runtime.IsRunning)
        {
            throw new InvalidOperationException("Run state is reset between runs; dispose the engine runtime first.");
        }

        // A reset may touch a type for the first time, whose static constructor then registers it here.
        for (var i = 0; i < Count(); i++)
        {
            Action reset;
            lock (gate)
            {
                reset = resets[i];
            }

            reset();
        }
    }

    private static int Count()
    {
        lock (gate)
        {
            return resets.Count;
        }
    }
}
