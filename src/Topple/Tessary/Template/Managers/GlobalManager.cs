using Corvane.Scripts.Systems;
using Engine.Core;
using Engine.Diagnostics;
using Tessary.Template.Scripts.Managers.AudioSystem;
using Tessary.Template.Scripts.Managers.CharactersSystem;
using Tessary.Template.Scripts.Managers.DifficultySystem;
using Tessary.Template.Scripts.Managers.GameSystem;
using Tessary.Template.Scripts.Managers.InputSystem;
using Tessary.Template.Scripts.Managers.PubSubSystem;
using Tessary.Template.Scripts.Managers.RankingSystem;
using Tessary.Template.Scripts.Managers.ScoreSystem;
using Tessary.Template.Scripts.Managers.VibrationSystem;
using TemplateCurrency = Tessary.Template.Scripts.Managers.CurrencySystem.GameCurrencyManager;
using TemplatePooling = Tessary.Template.Scripts.Managers.PoolingSystem.PoolingManager;

namespace Tessary.Template.Scripts.Managers;

/// <summary>Boots the template framework: its persistent holder, then its managers in a fixed order.</summary>
public static class GlobalManager
{
    static GlobalManager() => RunState.Register(ResetRunState);

    public const string ManagersBehavioursParentName = "Managers Behaviours";

    /// <summary>
    /// The fixed start-up order. Each manager joins with its own step at its place: difficulty
    /// before currency; vibration and ranks after it; the character catalogue last. A step names
    /// the managers it cannot work without (the event bus, for those that listen at start-up).
    /// </summary>
    [KeptAcrossRuns]
    private static readonly LaunchCandidate[] steps =
    [
        new(typeof(TemplatePooling), [], TemplatePooling.Initialize),
        new(typeof(PubSub), [], PubSub.Initialize),
        new(typeof(InputManager), [], InputManager.Initialize),
        new(typeof(ScoreManager), [typeof(PubSub)], ScoreManager.Initialize),
        new(typeof(AudioManager), [], AudioManager.Initialize),
        new(typeof(DifficultyManager), [typeof(PubSub)], DifficultyManager.Initialize),
        new(typeof(TemplateCurrency), [typeof(PubSub)], TemplateCurrency.Initialize),
        new(typeof(VibrationManager), [], VibrationManager.Initialize),
        new(typeof(RankManager), [], RankManager.Initialize),
        new(typeof(GameManager), [], GameManager.Initialize),
        new(typeof(CharactersManager), [], CharactersManager.Initialize),
    ];

    private static SceneObject? behavioursHolder;

    /// <summary>Entry point, run by the host before the first scene loads.</summary>
    public static void Initialize()
    {
        CreateManagersBehavioursHolder();
        InitializeManagers();
    }

    public static void CreateManagersBehavioursHolder()
    {
        behavioursHolder = new SceneObject(ManagersBehavioursParentName);
        behavioursHolder.KeepAcrossLoads();
    }

    /// <summary>
    /// Runs the steps in order. A fault stops only its own manager, logged in one line, and the steps
    /// that need it, each saying so; the others run.
    /// </summary>
    public static void InitializeManagers()
    {
        LaunchCandidate.RunAll(steps, "needs");
    }

    public static T InitializeManagerBehaviour<T>()
        where T : Component, new()
    {
        var holder = behavioursHolder ?? throw new InvalidOperationException("The template framework has not started: its holder does not exist yet.");
        var behaviourObject = new SceneObject(ManagerBehaviourNames.Of(typeof(T)));
        behaviourObject.Transform.SetParent(holder.Transform, worldPositionStays: false);
        return behaviourObject.AddComponent<T>();
    }

    /// <summary>The start-up steps in the order <see cref="InitializeManagers"/> runs them.</summary>
    internal static IReadOnlyList<Action> Steps => [.. steps.Select(static s => s.Invoke)];

    internal static void ResetRunState() => behavioursHolder = null;
}
