using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;
using Engine.UI.Text;
using Game.Characters;
using Tessary.Template.Scripts.Managers.PubSubSystem;

namespace UI;

/// <summary>
/// The big "KNOCKOUT!" of the player's kill: it pops in over where the fallen fighter left the floor, grows past
/// its size and settles, rises and fades, following that spot on the screen. It stays whole on the screen and
/// below the HUD's leaderboard. A kill while it still shows starts it again with the next of the streak texts
/// ("DOUBLE KO!"...), so kills in quick succession never stack texts on each other.
/// </summary>
public sealed class KnockoutPopController : Component
{
    [Authored]
    private TextLabel? pop;

    /// <summary>The first kill's text, then one for each kill that comes while the pop still shows; the last repeats.</summary>
    [Authored]
    private List<string> streakTexts = ["KNOCKOUT!"];

    [Authored]
    private float duration = 1.2f;

    /// <summary>Seconds to grow from <see cref="startScale"/> to <see cref="peakScale"/>; as long again to settle at 1.</summary>
    [Authored]
    private float growSeconds = 0.14f;

    [Authored]
    private float startScale = 0.3f;

    [Authored]
    private float peakScale = 1.3f;

    /// <summary>Canvas units risen over the whole pop.</summary>
    [Authored]
    private float rise = 220f;

    /// <summary>Canvas units above the fallen fighter's spot where the pop starts.</summary>
    [Authored]
    private float lift = 120f;

    /// <summary>Canvas units between the text and the screen's sides.</summary>
    [Authored]
    private float sideMargin = 30f;

    /// <summary>Canvas units kept clear at the top (the clock, the score and the leaderboard) and at the bottom (the banner).</summary>
    [Authored]
    private float topMargin = 640f;

    [Authored]
    private float bottomMargin = 200f;

    private RectTransform? thisRect;
    private Vector3 spot;
    private float age = float.PositiveInfinity;
    private int streak;
    private Color color;
    private Color shadow;

    public TextLabel? Pop => pop;

    /// <summary>The pop's scale at <paramref name="age"/> seconds: a quick overshoot that settles at 1.</summary>
    public float ScaleAt(float age)
    {
        var grow = Math.Max(growSeconds, 1e-3f);
        if (age < grow)
        {
            var t = age / grow;
            return startScale + ((peakScale - startScale) * (1f - ((1f - t) * (1f - t))));
        }

        var settle = Math.Clamp((age - grow) / grow, 0f, 1f);
        return peakScale + ((1f - peakScale) * settle);
    }

    /// <summary>Full until the last third, then fading out.</summary>
    public float AlphaAt(float age) => Math.Clamp((duration - age) / (duration / 3f), 0f, 1f);

    protected override void Awake()
    {
        thisRect = GetComponent<RectTransform>();
        if (pop is not null)
        {
            color = pop.Color;
            shadow = pop.ShadowColor;
            pop.SceneObject.SetActive(false);
        }

        PubSub.RegisterListener<KnockoutEvent>(OnKnockout, unregisterOnLevelUnload: true);
    }

    protected override void LateUpdate()
    {
        if (pop is null || !pop.SceneObject.ActiveSelf)
        {
            return;
        }

        age += Time.DeltaTime;
        if (age >= duration)
        {
            pop.SceneObject.SetActive(false);
            return;
        }

        Place();
    }

    private void OnKnockout(KnockoutEvent knockout)
    {
        if (!knockout.IsByPlayer || pop is null || streakTexts.Count == 0)
        {
            return;
        }

        streak = pop.SceneObject.ActiveSelf ? streak + 1 : 0;
        pop.Text = streakTexts[Math.Min(streak, streakTexts.Count - 1)];
        spot = knockout.FallPosition;
        age = 0f;
        pop.SceneObject.SetActive(true);
        Place();
    }

    private void Place()
    {
        var label = pop!;
        var scale = ScaleAt(age);
        var t = Math.Clamp(age / duration, 0f, 1f);
        var risen = lift + (rise * (1f - ((1f - t) * (1f - t))));
        var local = SpotOnScreen() + new Vector2(0f, risen);
        if (thisRect is not null)
        {
            // The whole text inside, at its size now, clear of the HUD above and the banner below.
            var half = thisRect.Rect.Size / 2f;
            var text = new Vector2(TextMeasure.Width(UiSystem.Current.FontMetrics, label.Text, 0, label.Text.Length, label.FontSize), label.FontSize) * (scale / 2f);
            var right = Math.Max(half.X - sideMargin - text.X, 0f);
            var bottom = -half.Y + bottomMargin + text.Y;
            var top = Math.Max(half.Y - topMargin - text.Y, bottom);
            local = new Vector2(Math.Clamp(local.X, -right, right), Math.Clamp(local.Y, bottom, top));
        }

        label.RectTransform.AnchoredPosition = local;
        label.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var alpha = AlphaAt(age);
        label.Color = color.WithAlpha(color.A * alpha);
        label.ShadowColor = shadow.WithAlpha(shadow.A * alpha);
    }

    /// <summary>The spot in this rectangle's space (centre origin); the centre when no camera sees it.</summary>
    private Vector2 SpotOnScreen()
    {
        if (Camera.Main is not { } camera || thisRect is null)
        {
            return Vector2.Zero;
        }

        var screen = camera.WorldToScreenPoint(spot, UiSystem.Current.ScreenSize);
        if (screen.Z <= 0f || !thisRect.TryScreenToLocal(new Vector2(screen.X, screen.Y), out var local))
        {
            return Vector2.Zero;
        }

        return local;
    }
}
