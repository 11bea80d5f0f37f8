/*
 * Exercises an Animator configured in code: parameter changes drive transitions, and the current
 * state decides which objects are active and which tweens play. Build wires three states over the
 * shared menu, hud and gameOver objects, with Menu leading to Game on an integer and Game leading
 * to Game Over on a trigger. State switches are asserted straight after the setter call, without
 * stepping; only the tween test needs frames. The clone test builds its own small controller,
 * because it needs a template to instantiate.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Tweening;

namespace Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the engine exists before the scene objects below
    /// are created.
    /// </summary>
    private readonly HeadlessEngine engine = new(frameDelta: 0.1);
    private readonly SceneObject menu = new("Menu");
    private readonly SceneObject hud = new("HUD");
    private readonly SceneObject gameOver = new("Game Over");

    public void Dispose() => engine.Dispose();

    [Fact]
    public void It_starts_in_its_default_state_and_an_integer_change_switches_the_active_objects()
    {
        var animator = Build();
        Assert.Equal("Menu", animator.CurrentState);
        Assert.True(menu.ActiveSelf);
        Assert.False(hud.ActiveSelf);
        Assert.False(gameOver.ActiveSelf);

        animator.SetInteger("Menu State", 1);
        Assert.Equal("Game", animator.CurrentState);
        Assert.False(menu.ActiveSelf);
        Assert.True(hud.ActiveSelf);
        Assert.Equal(1, animator.GetInteger("Menu State"));
    }

    [Fact]
    public void Entering_a_state_plays_its_tween()
    {
        var animator = Build();
        // Starting from zero means the final scale of one can only come from the tween. It lasts
        // 0.4 s and five frames cover 0.5 s, so the overshoot of OutBack has settled by the
        // assertion.
        hud.Transform.LocalScale = Vector3.Zero;
        animator.SetInteger("Menu State", 1);
        engine.Step(5);
        Assert.Equal(Vector3.One, hud.Transform.LocalScale);
    }

    [Fact]
    public void A_trigger_fires_its_transition_once_and_is_consumed()
    {
        var animator = Build();
        // The trigger's transition starts from Game, so the controller must leave Menu first.
        animator.SetInteger("Menu State", 1);
        animator.SetTrigger("Show Results");
        Assert.Equal("Game Over", animator.CurrentState);
        Assert.False(animator.IsTriggerSet("Show Results"));
        Assert.True(gameOver.ActiveSelf);
        Assert.False(hud.ActiveSelf);
    }

    [Fact]
    public void Bool_conditions_and_unknown_or_mistyped_parameters_are_reported_not_fatal()
    {
        var animator = Build();
        animator.SetBool("Muted", true);
        Assert.True(animator.GetBool("Muted"));

        // "Nope" is not declared and "Menu State" is an Integer, so neither call may change
        // anything. Had the bool been stored as 1, the Menu to Game transition would have met its
        // threshold and the state check would fail.
        animator.SetInteger("Nope", 3);
        animator.SetBool("Menu State", true);
        Assert.Equal(0, animator.GetInteger("Menu State"));
        Assert.Equal("Menu", animator.CurrentState);
    }

    [Fact]
    public void A_cloned_controller_drives_the_clones_objects()
    {
        var template = SceneObject.CreateTemplate("Root");
        var panel = SceneObject.CreateTemplate("Panel");
        panel.Transform.SetParent(template.Transform);
        var animator = template.AddComponent<Animator>();
        animator.Parameters.Add(new AnimatorParameter { Name = "Open", Kind = AnimatorParameterKind.Bool });
        animator.States.Add(new AnimatorState { Name = "Closed" });
        animator.States.Add(new AnimatorState { Name = "Open", Active = [panel] });
        animator.Transitions.Add(new AnimatorTransition { To = "Open", Conditions = [new AnimatorCondition { Parameter = "Open", Mode = AnimatorConditionMode.If }] });
        animator.DefaultState = "Closed";

        var clone = EngineObject.Instantiate(template);
        var cloneAnimator = clone.GetComponent<Animator>()!;
        var clonePanel = clone.Transform.GetChild(0).SceneObject;
        // The clone has entered Closed, which does not list the panel. The panel is switched off
        // because another state, Open, lists it as active.
        Assert.False(clonePanel.ActiveSelf);

        cloneAnimator.SetBool("Open", true);
        Assert.True(clonePanel.ActiveSelf);
        // The template's own panel stays on throughout. This shows that the cloned state refers to
        // the clone's panel: a reference still aimed at the template would have changed this one
        // instead.
        Assert.True(panel.ActiveSelf);
    }

    [Fact]
    public void A_transition_to_a_missing_state_is_reported_once_and_leaves_the_state_as_it_was()
    {
        var animator = Build();
        // Placed first in the list and driven by "Muted", which no transition from Build uses, so
        // only the missing target is under test.
        animator.Transitions.Insert(0, new AnimatorTransition { From = "Menu", To = "Credits", Conditions = [new AnimatorCondition { Parameter = "Muted", Mode = AnimatorConditionMode.If }] });
        // Clearing here lets the assertion compare the whole list and so prove that exactly one
        // warning came from the switch.
        engine.Warnings.Clear();

        animator.SetBool("Muted", true);

        Assert.Equal(["Animator on 'UI Root' has no state named 'Credits'."], engine.Warnings);
        Assert.Equal("Menu", animator.CurrentState);
        Assert.True(menu.ActiveSelf);
    }

    private Animator Build()
    {
        // Configured while inactive, so the controller wakes up with its authored data, as on a scene load.
        var root = new SceneObject("UI Root");
        root.SetActive(false);
        var animator = root.AddComponent<Animator>();
        animator.Parameters.Add(new AnimatorParameter { Name = "Menu State", Kind = AnimatorParameterKind.Integer });
        animator.Parameters.Add(new AnimatorParameter { Name = "Muted", Kind = AnimatorParameterKind.Bool });
        animator.Parameters.Add(new AnimatorParameter { Name = "Show Results", Kind = AnimatorParameterKind.Trigger });
        animator.States.Add(new AnimatorState { Name = "Menu", Active = [menu] });
        // Game is the only state with a tween; its target is the same HUD object that the state
        // activates.
        animator.States.Add(new AnimatorState
        {
            Name = "Game",
            Active = [hud],
            Tweens = [new AnimatorTween { Target = hud.Transform, Property = AnimatorTweenProperty.Scale, To = Vector4.One, Duration = 0.4f, Ease = Ease.OutBack }],
        });
        animator.States.Add(new AnimatorState { Name = "Game Over", Active = [gameOver] });
        animator.Transitions.Add(new AnimatorTransition { From = "Menu", To = "Game", Conditions = [new AnimatorCondition { Parameter = "Menu State", Mode = AnimatorConditionMode.Equals, Threshold = 1 }] });
        animator.Transitions.Add(new AnimatorTransition { From = "Game", To = "Game Over", Conditions = [new AnimatorCondition { Parameter = "Show Results", Mode = AnimatorConditionMode.If }] });
        animator.DefaultState = "Menu";
        root.SetActive(true);
        return animator;
    }
}
