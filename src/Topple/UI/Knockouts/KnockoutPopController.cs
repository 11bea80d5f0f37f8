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
/// The big "KNOCKOUT!" of the player's kill: it pops in where the fallen fighter left the floor, grows past its
/// size and settles, rises and fades, following that spot on the screen (kept inside it). A few pops are
/// authored and reused, the oldest first, so kills in quick succession each get theirs.
/// </summary>
public sealed class KnockoutPopController : Component
{
    [Authored]
    private List<TextLabel> pops = [];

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

    /// <summary>Canvas units between the text and the screen's edges (across, and above and below, where the HUD and the banner are).</summary>
    [Authored]
    private Vector2 margin = new(30f, 200f);

    private Vector3[] spots = [];
    private float[] ages = [];
    private Color[] colors = [];
    private Color[] shadows = [];
    private RectTransform? thisRect;
    private int next;

    public IReadOnlyList<TextLabel> Pops => pops;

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
        spots = new Vector3[pops.Count];
        ages = new float[pops.Count];
        colors = new Color[pops.Count];
        shadows = new Color[pops.Count];
        for (var i = 0; i < pops.Count; i++)
        {
            colors[i] = pops[i].Color;
            shadows[i] = pops[i].ShadowColor;
            pops[i].SceneObject.SetActive(false);
        }

        PubSub.RegisterListener<KnockoutEvent>(OnKnockout, unregisterOnLevelUnload: true);
    }

    protected override void LateUpdate()
    {
        for (var i = 0; i < pops.Count; i++)
        {
            var pop = pops[i];
            if (!pop.SceneObject.ActiveSelf)
            {
                continue;
            }

            ages[i] += Time.DeltaTime;
            if (ages[i] >= duration)
            {
                pop.SceneObject.SetActive(false);
                continue;
            }

            Place(i);
        }
    }

    private void OnKnockout(KnockoutEvent knockout)
    {
        if (!knockout.IsByPlayer || pops.Count == 0)
        {
            return;
        }

        var index = next;
        next = (next + 1) % pops.Count;
        spots[index] = knockout.FallPosition;
        ages[index] = 0f;
        pops[index].SceneObject.SetActive(true);
        Place(index);
    }

    private void Place(int index)
    {
        var pop = pops[index];
        var age = ages[index];
        var t = Math.Clamp(age / duration, 0f, 1f);
        var risen = lift + (rise * (1f - ((1f - t) * (1f - t))));
        var scale = ScaleAt(age);
        var local = SpotOnScreen(spots[index]) + new Vector2(0f, risen);
        if (thisRect is not null)
        {
            // The whole text stays inside, at its size now, with the margin to spare.
            var text = new Vector2(TextMeasure.Width(UiSystem.Current.FontMetrics, pop.Text, 0, pop.Text.Length, pop.FontSize), pop.FontSize) * (scale / 2f);
            var room = (thisRect.Rect.Size / 2f) - margin - text;
            local = Vector2.Clamp(local, -Vector2.Max(room, Vector2.Zero), Vector2.Max(room, Vector2.Zero));
        }

        pop.RectTransform.AnchoredPosition = local;
        pop.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var alpha = AlphaAt(age);
        pop.Color = colors[index].WithAlpha(colors[index].A * alpha);
        pop.ShadowColor = shadows[index].WithAlpha(shadows[index].A * alpha);
    }

    /// <summary>The world spot in this rectangle's space (centre origin); the centre when no camera sees it.</summary>
    private Vector2 SpotOnScreen(Vector3 spot)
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
