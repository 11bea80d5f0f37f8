using System.Reflection;
using Corvane.Scripts.Utilities.Attributes;
using Engine.Diagnostics;

namespace Corvane.Scripts.Systems;

/// <summary>One marked initializer: the class that owns it, what it depends on, and how to run it.</summary>
public sealed class LaunchCandidate(Type owner, IReadOnlyList<Type> dependencies, Action invoke)
{
    public Type Owner { get; } = owner;

    public IReadOnlyList<Type> Dependencies { get; } = dependencies;

    public Action Invoke { get; } = invoke;

    /// <summary>The static parameterless method of <paramref name="service"/> that carries <see cref="InvokeOnAppLaunch"/>.</summary>
    public static LaunchCandidate Of(Type service)
    {
        foreach (var method in service.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
        {
            if (method.GetCustomAttribute<InvokeOnAppLaunch>() is { } marker && method.GetParameters().Length == 0)
            {
                return new LaunchCandidate(service, marker.Dependencies, method.CreateDelegate<Action>());
            }
        }

        throw new ArgumentException($"{service.FullName} has no static parameterless initializer marked {nameof(InvokeOnAppLaunch)}.", nameof(service));
    }

    /// <summary>
    /// Runs <paramref name="candidates"/> in order. A fault stops only its own service, logged in one line,
    /// and the candidates that rely on it, each saying it <paramref name="relies"/> on it; the others run.
    /// </summary>
    public static void RunAll(IEnumerable<LaunchCandidate> candidates, string relies)
    {
        var stopped = new List<Type>();
        foreach (var candidate in candidates)
        {
            if (candidate.Dependencies.FirstOrDefault(stopped.Contains) is { } missing)
            {
                Log.Error($"{candidate.Owner.Name} did not start: it {relies} {missing.Name}, which did not start.");
                stopped.Add(candidate.Owner);
                continue;
            }

            try
            {
                candidate.Invoke();
            }
            catch (Exception fault)
            {
                Log.Exception(fault, candidate.Owner.Name + " did not start");
                stopped.Add(candidate.Owner);
            }
        }
    }

    public override string ToString() => Owner.Name;
}
