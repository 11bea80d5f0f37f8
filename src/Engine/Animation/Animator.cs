/*
 * Moves scene objects between named states according to parameter values held at run time. The
 * setters go through Set, which checks name and kind, stores the value and, once awake, runs
 * Evaluate. Evaluate takes the transition FindTransition picks, clears its triggers and calls
 * Enter, then looks again from the new state. Enter switches objects on and off and starts the
 * state's tweens, keeping the endless ones in a list so that leaving the state or destroying the
 * component can kill them.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Tweening;

namespace Engine.Animation;

/// <summary>
/// A small animation controller: named integer, bool and trigger parameters, and states entered by
/// transitions whose conditions hold. It starts in its default state when created and re-checks its
/// transitions whenever a parameter changes.
/// </summary>
public sealed class Animator : Component
{
    [Authored]
    private List<AnimatorParameter> parameters = [];

    [Authored]
    private List<AnimatorState> states = [];

    [Authored]
    private List<AnimatorTransition> transitions = [];

    [Authored]
    private string defaultState = string.Empty;

    /// <summary>
    /// Holds only values that have been set; a parameter without an entry here reads as its
    /// authored default through ValueOf.
    /// </summary>
    private readonly Dictionary<string, int> values = [];
    private readonly List<Tween> endlessTweens = [];

    public List<AnimatorParameter> Parameters => parameters;

    public List<AnimatorState> States => states;

    public List<AnimatorTransition> Transitions => transitions;

    public string DefaultState
    {
        get => defaultState;
        set => defaultState = value ?? string.Empty;
    }

    /// <summary>The state last entered, or empty before the first.</summary>
    public string CurrentState { get; private set; } = string.Empty;

    public void SetInteger(string name, int value) => Set(name, value, AnimatorParameterKind.Integer);

    public int GetInteger(string name) => Get(name, AnimatorParameterKind.Integer);

    public void SetBool(string name, bool value) => Set(name, value ? 1 : 0, AnimatorParameterKind.Bool);

    public bool GetBool(string name) => Get(name, AnimatorParameterKind.Bool) != 0;

    public void SetTrigger(string name) => Set(name, 1, AnimatorParameterKind.Trigger);

    public void ResetTrigger(string name) => Set(name, 0, AnimatorParameterKind.Trigger);

    public bool IsTriggerSet(string name) => Get(name, AnimatorParameterKind.Trigger) != 0;

    /// <summary>
    /// The default state is entered before transitions are checked, so those with a named From can
    /// apply at once. Without a default state CurrentState stays empty, and only transitions with
    /// an empty From can start the machine.
    /// </summary>
    protected override void Awake()
    {
        if (defaultState.Length > 0)
        {
            Enter(defaultState);
        }

        Evaluate();
    }

    protected override void OnDestroy() => StopEndlessTweens();

    /// <summary>
    /// A value set before Awake is stored without evaluating, and the Evaluate call in Awake then
    /// takes it into account. An unknown name or wrong kind changes nothing beyond the warning from
    /// Find.
    /// </summary>
    private void Set(string name, int value, AnimatorParameterKind kind)
    {
        if (Find(name, kind) is null)
        {
            return;
        }

        values[name] = value;
        if (IsAwake)
        {
            Evaluate();
        }
    }

    private int Get(string name, AnimatorParameterKind kind) => Find(name, kind) is { } parameter ? ValueOf(parameter) : 0;

    /// <summary>
    /// Bool and trigger defaults are clamped to 0 or 1, so an authored default of 5 on a bool reads
    /// as 1, while an integer keeps its 5.
    /// </summary>
    private int ValueOf(AnimatorParameter parameter) => values.TryGetValue(parameter.Name, out var value)
        ? value
        : parameter.Kind == AnimatorParameterKind.Integer ? parameter.DefaultValue : Math.Clamp(parameter.DefaultValue, 0, 1);

    private AnimatorParameter? Find(string name, AnimatorParameterKind kind)
    {
        // The first parameter with the name decides: if its kind differs from the one asked for,
        // the lookup fails even when a later entry would match.
        var parameter = parameters.Find(p => p.Name == name);
        if (parameter is not null && parameter.Kind == kind)
        {
            return parameter;
        }

        Log.Warning($"Animator on '{SceneObject.Name}' has no {kind} parameter named '{name}'.");
        return null;
    }

    /// <summary>Follows transitions until none applies (at most one pass per state, so a cycle cannot spin).</summary>
    private void Evaluate()
    {
        // The bound ends cycles whose conditions stay true: with 3 states the loop makes at most 4
        // passes and then stops in whichever state it has reached.
        for (var hops = 0; hops <= states.Count; hops++)
        {
            var transition = FindTransition();
            if (transition is null)
            {
                return;
            }

            // Triggers named by the chosen transition are cleared before the next pass, so one
            // SetTrigger call cannot carry the machine through two transitions. Writing 0 here
            // directly, not through Set, avoids starting a nested Evaluate.
            foreach (var condition in transition.Conditions)
            {
                if (parameters.Find(p => p.Name == condition.Parameter) is { Kind: AnimatorParameterKind.Trigger })
                {
                    values[condition.Parameter] = 0;
                }
            }

            // A missing target is reported once; trying it again would only repeat the warning.
            if (!Enter(transition.To))
            {
                return;
            }
        }
    }

    /// <summary>
    /// List order is priority: the first transition whose conditions all hold wins. One without
    /// conditions holds as soon as its From matches.
    /// </summary>
    private AnimatorTransition? FindTransition()
    {
        foreach (var transition in transitions)
        {
            // Transitions into the current state are skipped, so a state is not re-entered by its
            // own any-state transition while the conditions remain true.
            if (transition.To == CurrentState || (transition.From.Length > 0 && transition.From != CurrentState))
            {
                continue;
            }

            var holds = true;
            foreach (var condition in transition.Conditions)
            {
                // Looked up without Find, so a condition on an unknown parameter just fails, with
                // no warning on each evaluation.
                var parameter = parameters.Find(p => p.Name == condition.Parameter);
                holds &= parameter is not null && condition.Holds(ValueOf(parameter));
            }

            if (holds)
            {
                return transition;
            }
        }

        return null;
    }

    /// <summary>A pulse belongs to its state: it stops when the state is left or the animator goes.</summary>
    private void StopEndlessTweens()
    {
        foreach (var endless in endlessTweens)
        {
            endless.Kill();
        }

        endlessTweens.Clear();
    }

    /// <summary>False, with a warning, when there is no state of that name.</summary>
    private bool Enter(string stateName)
    {
        var state = states.Find(s => s.Name == stateName);
        if (state is null)
        {
            Log.Warning($"Animator on '{SceneObject.Name}' has no state named '{stateName}'.");
            return false;
        }

        CurrentState = stateName;
        foreach (var other in states)
        {
            // Objects listed by the new state too are left alone here, so something shared by both
            // states is not switched off and on again.
            foreach (var sceneObject in other.Active)
            {
                if (sceneObject != null && !state.Active.Contains(sceneObject))
                {
                    sceneObject.SetActive(false);
                }
            }
        }

        foreach (var sceneObject in state.Active)
        {
            if (sceneObject != null)
            {
                sceneObject.SetActive(true);
            }
        }

        // The old state's endless tweens must stop before the new ones are added to the same list,
        // or the new ones would be killed with them.
        StopEndlessTweens();
        foreach (var tween in state.Tweens)
        {
            // Play returns null when the target cannot take the property, and the pattern skips
            // that. Tweens with a finite loop count are not kept, so leaving the state does not
            // kill them.
            if (tween.Play() is { Loops: -1 } endless)
            {
                endlessTweens.Add(endless);
            }
        }

        return true;
    }
}
