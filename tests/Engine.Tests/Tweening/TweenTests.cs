/*
 * Checks the life of a tween: easing, delay, loops, completion, killing, and stopping on errors or
 * when its target is destroyed. A tween is made through Tweens.Float with a getter and setter, or
 * through a Tween method on a component, then configured by chained calls. It moves only when the
 * test steps the headless engine, so each check is a number of 0.1 s frames followed by the
 * expected value. IsAlive and IsCompleted together tell a tween that finished from one that was
 * stopped.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Timing;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Tests.Tweening;

public sealed class TweenTests : IDisposable
{
    // Tenth-of-a-second frames make the chosen times land exactly on frame ends.
    private readonly HeadlessEngine engine = new(frameDelta: 0.1);

    public void Dispose() => engine.Dispose();

    [Fact]
    public void A_scale_tween_follows_its_default_OutQuad_ease_and_ends_exactly_on_the_target()
    {
        var target = new SceneObject("Banner");
        target.Transform.LocalScale = Vector3.Zero;
        var tween = target.Transform.TweenScale(Vector3.One, 1f);

        engine.Step(5);
        // Five frames are half of the 1 s duration, where OutQuad gives 0.75.
        Assert.Equal(Easing.Evaluate(Ease.OutQuad, 0.5f), target.Transform.LocalScale.X, 4);
        Assert.True(tween.IsAlive);

        engine.Step(5);
        // Exact equality, with no tolerance: the last frame must land on the target itself, not on
        // a rounded value near it.
        Assert.Equal(Vector3.One, target.Transform.LocalScale);
        Assert.False(tween.IsAlive);
        Assert.True(tween.IsCompleted);
    }

    [Theory]
    [InlineData(Ease.Linear, 0.3, 0.3f)]
    [InlineData(Ease.InQuad, 0.5, 0.25f)]
    [InlineData(Ease.InOutCubic, 0.5, 0.5f)]
    [InlineData(Ease.OutBack, 0.5, 1.0876975f)]
    public void A_float_tween_takes_the_eased_value_at_a_chosen_time(Ease ease, double seconds, float expected)
    {
        var value = 0f;
        Tweens.Float(null, () => value, v => value = v, 1f, 1f).SetEase(ease);
        // Rounding matters: 0.3 / 0.1 is slightly under 3 in double arithmetic, and a bare cast
        // would step only 2 frames.
        engine.Step((int)Math.Round(seconds / 0.1));
        Assert.Equal(expected, value, 3);
    }

    [Fact]
    public void Yoyo_loops_go_out_and_back_and_an_even_count_ends_at_the_start()
    {
        var value = 0f;
        var completions = 0;
        // Each loop lasts 1 s, so the value is 5 going out at 0.5 s, 5 coming back at 1.5 s and 0
        // at 2 s. The callback runs once for the whole tween, not once per loop.
        Tweens.Float(null, () => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo).OnComplete(() => completions++);

        engine.Step(5);
        Assert.Equal(5f, value, 3);
        engine.Step(10);
        Assert.Equal(5f, value, 3);
        engine.Step(5);
        Assert.Equal(0f, value, 3);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_failing_setter_stops_only_its_own_tween_and_is_logged_with_its_target()
    {
        var banner = new SceneObject("Banner");
        var healthy = 0f;
        // This tween is created before the healthy one, and its setter throws on every write. A
        // single logged error over five frames shows that it was stopped at the first failure.
        var broken = Tweens.Float(banner, () => 0f, _ => throw new InvalidOperationException("setter broke"), 1f, 1f);
        var other = Tweens.Float(null, () => healthy, v => healthy = v, 1f, 1f).SetEase(Ease.Linear);

        engine.Step(5);

        Assert.False(broken.IsAlive);
        Assert.False(broken.IsCompleted);
        Assert.True(other.IsAlive);
        Assert.Equal(0.5f, healthy, 3);
        var error = Assert.Single(engine.Errors);
        // Only the start is compared, because the rest of the exception text, such as its stack
        // trace, varies.
        Assert.StartsWith("A tween 'Banner' failed and was stopped: System.InvalidOperationException: setter broke", error, StringComparison.Ordinal);
    }

    [Fact]
    public void Restart_loops_jump_back_to_the_start_and_infinite_loops_never_complete()
    {
        var value = 0f;
        // A loop count of -1 repeats without end. After 1.3 s the second loop is 0.3 s in, so the
        // value is 0.3.
        var tween = Tweens.Float(null, () => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetLoops(-1);
        engine.Step(13);
        Assert.Equal(0.3f, value, 3);
        engine.Step(100);
        Assert.True(tween.IsAlive);
    }

    [Fact]
    public void Killing_without_completing_leaves_the_value_and_skips_the_callback()
    {
        var image = NewImage();
        var completed = false;
        var tween = image.TweenColor(Color.Red, 1f).SetEase(Ease.Linear).OnComplete(() => completed = true);
        engine.Step(5);
        tween.Kill();
        // Read after the kill, so the 0.5 check below also proves that Kill did not jump to the
        // final colour.
        var halfway = image.Color;
        engine.Step(10);

        Assert.Equal(halfway, image.Color);
        Assert.Equal(0.5f, image.Color.G, 3);
        Assert.False(completed);
        Assert.False(tween.IsAlive);
    }

    [Fact]
    public void A_sprite_colour_tween_reaches_its_colour()
    {
        var sprite = new SceneObject("Shadow").AddComponent<SpriteRenderer>();
        sprite.Color = Color.White;
        sprite.TweenColor(Color.Clear, 0.5f);
        engine.Step(5);
        Assert.Equal(Color.Clear, sprite.Color);
    }

    [Fact]
    public void Killing_with_completion_jumps_to_the_end_and_runs_the_callback_once()
    {
        var group = new SceneObject("Curtain").AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        var completions = 0;
        var tween = group.TweenAlpha(1f, 0.5f).SetEase(Ease.OutBack).OnComplete(() => completions++);
        engine.Step();

        // One frame in, the tween is far from its end, so the final alpha must come from Kill. The
        // second call must not run the callback again.
        tween.Kill(complete: true);
        tween.Kill(complete: true);
        // Ten frames outlast the 0.5 s duration, so a tween that was still running would complete
        // a second time and be counted.
        engine.Step(10);

        Assert.Equal(1f, group.Alpha);
        Assert.Equal(1, completions);
        Assert.True(tween.IsCompleted);
    }

    [Fact]
    public void Scaled_tweens_freeze_at_time_scale_0_and_unscaled_ones_keep_going()
    {
        var scaled = 0f;
        var unscaled = 0f;
        Tweens.Float(null, () => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        Tweens.Float(null, () => unscaled, v => unscaled = v, 1f, 1f).SetEase(Ease.Linear).SetUnscaled();
        engine.Step(2);

        Time.TimeScale = 0f;
        engine.Step(5);
        // Both tweens reach 0.2 before the freeze; five frozen frames then add 0.5 to the unscaled
        // one only.
        Assert.Equal(0.2f, scaled, 3);
        Assert.Equal(0.7f, unscaled, 3);

        Time.TimeScale = 1f;
        engine.Step(3);
        // The scaled tween resumes from 0.2 and does not catch up on the frozen time: 0.2 + 0.3 =
        // 0.5.
        Assert.Equal(0.5f, scaled, 3);
    }

    [Fact]
    public void A_delay_postpones_the_start_and_the_start_value_is_read_when_it_ends()
    {
        var rect = RectTransform.Create("Popup");
        var tween = rect.TweenAnchoredPosition(new Vector2(100f, 0f), 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        engine.Step(3);
        // Moved at 0.3 s, while the delay still has 0.2 s to run.
        rect.AnchoredPosition = new Vector2(50f, 0f);
        engine.Step(2);
        Assert.Equal(50f, rect.AnchoredPosition.X, 3);

        engine.Step(5);
        // Halfway from 50 to 100 is 75. Had the start been read at creation, as 0, the result
        // would be 50.
        Assert.Equal(75f, rect.AnchoredPosition.X, 3);
        Assert.True(tween.IsAlive);
    }

    [Fact]
    public void A_tween_whose_target_is_destroyed_stops_quietly()
    {
        var target = new SceneObject("Timer");
        var completed = false;
        // Endless loops mean that only the destruction of the target can end this tween.
        var tween = target.Transform.TweenScale(new Vector3(1.2f, 1.2f, 0f), 0.3f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed = true);
        engine.Step(2);

        EngineObject.Destroy(target);
        engine.Step(3);

        Assert.False(tween.IsAlive);
        Assert.False(completed);
        Assert.Empty(engine.Errors);
        // The tween must also leave the system's list, not just report that it is dead.
        Assert.Equal(0, TweenSystem.Current.Count);
    }

    [Fact]
    public void A_completion_callback_that_throws_is_logged_and_other_tweens_still_run()
    {
        var value = 0f;
        // Lasts a single frame, so its callback throws on the first step while the other tween
        // still has four frames to run.
        Tweens.Float(null, () => 0f, _ => { }, 1f, 0.1f).OnComplete(() => throw new InvalidOperationException("boom"));
        Tweens.Float(null, () => value, v => value = v, 1f, 0.5f).SetEase(Ease.Linear);
        engine.Step(5);

        Assert.Equal(1f, value, 3);
        Assert.Contains(engine.Errors, e => e.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void Kill_tweens_of_a_target_stops_only_that_targets_tweens()
    {
        var a = new SceneObject("A");
        var b = new SceneObject("B");
        var tweenA = a.Transform.TweenScale(Vector3.Zero, 1f);
        var tweenB = b.Transform.TweenScale(Vector3.Zero, 1f);
        // The tweens belong to the Transform they were started on, so that is what is passed, and
        // they stop at once, with no step needed.
        Tweens.KillTweensOf(a.Transform);
        Assert.False(tweenA.IsAlive);
        Assert.True(tweenB.IsAlive);
    }

    [Fact]
    public void Bad_durations_and_loop_counts_are_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Tweens.Float(null, () => 0f, _ => { }, 1f, float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => Tweens.Float(null, () => 0f, _ => { }, 1f, -1f));
        // -1 means endless, so -2 is the first refused count below it.
        Assert.Throws<ArgumentOutOfRangeException>(() => Tweens.Float(null, () => 0f, _ => { }, 1f, 1f).SetLoops(-2));
    }

    private static Image NewImage()
    {
        var rect = RectTransform.Create("Image");
        return rect.SceneObject.AddComponent<Image>();
    }
}
