/*
 * Checks two small effects on hand-built objects instead of the authored scenes: the floating
 * score text and the sprite fade. For the text, a published ScoreChangeEvent or a direct call
 * makes TextEffectsManager put a copy of its template under its own object, and the copy's
 * TextEffectController then moves and fades it as frames are stepped. For the sprite,
 * SpriteFadeOutEffect is called directly. The tests count frames against the animation times they
 * set, so the fixed frame length matters to every step count.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;
using Tessary.Template.Scripts.Managers.PubSubSystem;
using Tessary.Template.Scripts.Managers.PubSubSystem.Events;
using Tessary.Template.Scripts.UI;
using Tessary.Template.Scripts.Utilities;
using Topple.Tests.Support;
using UI;
using Utilities;

namespace Topple.Tests.Screens;

public sealed class SmallEffectsTests : IDisposable
{
    /// <summary>
    /// One step is 0.1 s, so ten steps make a second of animation.
    /// </summary>
    private readonly TestGame game = new(frameDelta: 0.1);

    public SmallEffectsTests()
    {
        game.StartWithEmptyScenes();
        // Done before a test creates its manager or publishes, as both the manager and the tests
        // go through PubSub.
        PubSub.Initialize();
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Scores are published in order and the texts counted at the end: 0, 1, 0 leaves one text,
    /// because neither zero spawns any.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0 }, 0)]
    [InlineData(new[] { 4 }, 1)]
    [InlineData(new[] { 4, 5 }, 2)]
    [InlineData(new[] { 0, 1, 0 }, 1)]
    public void Every_score_change_but_a_reset_to_zero_floats_one_plus_one(int[] scores, int texts)
    {
        var manager = CreateTextEffects(out _);
        foreach (var score in scores)
        {
            PubSub.Publish(new ScoreChangeEvent(score, 1));
        }

        // The template is not a child of the manager's object, so its children are the spawned
        // copies alone. No frame is stepped before this, so none has had time to finish.
        var clones = manager.SceneObject.Transform.Children.Select(c => c.SceneObject.GetComponent<TextLabel>()!).ToList();
        Assert.Equal(texts, clones.Count);
        Assert.All(clones, label => Assert.Equal("+1", label.Text));
        Assert.All(clones, label => Assert.Equal(new Color(1f, 0.8f, 0.1f), label.Color));
    }

    [Fact]
    public void A_floating_text_rises_and_fades_then_switches_itself_off()
    {
        var manager = CreateTextEffects(out _);
        manager.SpawnTextEffect("+1");
        var clone = manager.SceneObject.Transform.Children.Single().SceneObject;
        var rect = clone.GetComponent<RectTransform>()!;
        // The template's startPosition is already applied by the spawn, before any frame runs.
        Assert.Equal(new Vector2(0f, 100f), rect.AnchoredPosition);

        // Three steps are 0.3 s of a 1 s animation, so the text is on its way; the ten below bring
        // it to 1.3 s, past the end.
        game.Step(3);
        Assert.True(clone.ActiveSelf);
        Assert.True(rect.AnchoredPosition.Y > 100f, "the text rises");
        Assert.True(clone.GetComponent<TextLabel>()!.Color.A < 1f, "the text fades");

        game.Step(10);
        Assert.False(clone.ActiveSelf);
        Assert.False(clone.IsDestroyed, "a finished text is kept, switched off");
    }

    [Fact]
    public void Applying_the_effect_to_an_inactive_text_sets_it_up_but_plays_nothing()
    {
        CreateTextEffects(out var template);
        var text = template.GetComponent<TextLabel>()!;
        var rect = template.GetComponent<RectTransform>()!;
        // A position unlike startPosition, so that the last assertion shows ApplyEffect has set
        // it. That it is still exactly there after five frames shows no movement ran.
        rect.AnchoredPosition = new Vector2(5f, 5f);

        template.GetComponent<TextEffectController>()!.ApplyEffect("+7", Color.Red);
        game.Step(5);

        Assert.Equal("+7", text.Text);
        Assert.Equal(Color.Red, text.Color);
        Assert.Equal(new Vector2(0f, 100f), rect.AnchoredPosition);
    }

    [Fact]
    public void A_sprite_fade_grows_and_fades_restarts_on_a_second_call_then_switches_off_and_restores_its_look()
    {
        var sprite = new SceneObject("Fade");
        // Kept off until the components are added and their fields filled, then switched on
        // complete.
        sprite.SetActive(false);
        sprite.Transform.LocalScale = new Vector3(2f);
        var renderer = sprite.AddComponent<SpriteRenderer>();
        renderer.Color = new Color(0.2f, 0.4f, 0.6f);
        var fade = sprite.AddComponent<SpriteFadeOutEffect>()
            .With("animationCurve", Curve.Linear(0f, 0f, 1f, 1f)).With("animationTime", 0.5f).With("maxSizeRatio", 3f);
        sprite.SetActive(true);

        fade.ApplyEffect();
        game.Step(3);
        Assert.True(sprite.Transform.LocalScale.X > 2f);
        Assert.True(renderer.Color.A < 1f);

        // Called 0.3 s into a 0.5 s fade. Four more steps make 0.7 s since the first call but 0.4
        // s since this one, so the sprite is still on only if the time restarted.
        fade.ApplyEffect();
        game.Step(4);
        Assert.True(sprite.ActiveSelf, "the second call restarted the time");

        game.Step(3);
        Assert.False(sprite.ActiveSelf);
        // The look restored is the one from before the first call. Taking the half-grown scale of
        // the second call as the base would end above 2.
        Assert.Equal(new Vector3(2f), sprite.Transform.LocalScale);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f), renderer.Color);
    }

    private static TextEffectsManager CreateTextEffects(out SceneObject template)
    {
        template = new SceneObject("Plus One");
        template.SetActive(false);
        template.AddComponent<RectTransform>();
        template.AddComponent<TextLabel>();
        // The alpha curve falls from 1 at time 0 to 0 at time 1.
        template.AddComponent<TextEffectController>()
            .With("animationDuration", 1f).With("moveSpeed", new Vector2(0f, 200f)).With("startPosition", new Vector2(0f, 100f))
            .With("alphaAnimationCurve", Curve.Linear(0f, 1f, 1f, 0f));

        var holder = new SceneObject("Text Effects");
        holder.SetActive(false);
        holder.AddComponent<RectTransform>();
        var manager = holder.AddComponent<TextEffectsManager>()
            .With("rewardingTextEffectPrefab", template.GetComponent<TextEffectController>())
            .With("killsTextEffectColor", new Color(1f, 0.8f, 0.1f));
        holder.SetActive(true);
        return manager;
    }
}
