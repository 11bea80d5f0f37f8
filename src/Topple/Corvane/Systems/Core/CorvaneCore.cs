using System.Globalization;
using Corvane.Scripts.Systems.DebuggingSystem;
using Engine.Core;
using Engine.Data;
using Engine.Diagnostics;

namespace Corvane.Scripts.Systems;

/// <summary>Boots the in-house framework: culture, the persistent holder, debug overlays, then the marked initializers.</summary>
public static class CorvaneCore
{
    static CorvaneCore() => RunState.Register(ResetRunState);

    public const string ManagersBehavioursParentName = "Systems Managers Behaviours";

    private static SceneObject? behavioursHolder;

    /// <summary>Entry point, run by the host before the first scene loads.</summary>
    public static void Initialize()
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        CreateManagersBehavioursHolder();

        // No service depends on the overlays, so broken debugging data stops only them.
        try
        {
            CreateDebuggingOverlays();
        }
        catch (Exception fault)
        {
            Log.Exception(fault, "Debugging overlays");
        }

        InitializeManagers();
    }

    public static void CreateManagersBehavioursHolder()
    {
        behavioursHolder = new SceneObject(ManagersBehavioursParentName);
        behavioursHolder.KeepAcrossLoads();
    }

    /// <summary>Brings up the debugging overlays before any marked initializer runs.</summary>
    public static void CreateDebuggingOverlays() => DebuggingManager.InitializeDebuggers();

    /// <summary>
    /// Orders the registered initializers by their dependency lists and runs them. A fault stops only its
    /// own service, logged in one line, and the services that depend on it, each saying so; the others run.
    /// </summary>
    public static void InitializeManagers()
    {
        var candidates = CorvaneLaunchList.Candidates();
        LaunchOrder.Sort(candidates);
        LaunchCandidate.RunAll(candidates, "depends on");
    }

    public static T InitializeManagerBehaviour<T>()
        where T : Component, new()
    {
        var behaviourObject = new SceneObject(ManagerBehaviourNames.Of(typeof(T)));
        behaviourObject.Transform.SetParent(Holder.Transform, worldPositionStays: false);
        return behaviourObject.AddComponent<T>();
    }

    public static T InitializeManagerBehaviour<T>(T managerBehaviour)
        where T : Component
    {
        var clone = EngineObject.Instantiate(managerBehaviour, Holder.Transform);
        clone.SceneObject.Name = ManagerBehaviourNames.Of(typeof(T));
        return clone;
    }

    /// <summary>"_" + the folder that holds the application's data folder, with its underscores as spaces, + "_".</summary>
    public static string GetProjectName()
    {
        var parts = Resources.Root.Replace('\\', '/').TrimEnd('/').Split('/');
        return "_" + (parts.Length >= 2 ? parts[^2] : string.Empty).Replace('_', ' ') + "_";
    }

    private static SceneObject Holder => behavioursHolder ?? throw new InvalidOperationException("The in-house framework has not started: its holder does not exist yet.");

    internal static void ResetRunState() => behavioursHolder = null;
}
