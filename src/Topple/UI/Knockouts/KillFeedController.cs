using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Timing;
using Game.Characters;
using Tessary.Template.Scripts.Managers.PubSubSystem;

namespace UI;

/// <summary>
/// The kill feed at the top right: a line for every fighter's kill, newest on top, each for a few seconds.
/// Lines the player's fighter is in use the player's colours. Its lines are made once and reused, oldest first,
/// so a kill costs no new objects.
/// </summary>
public sealed class KillFeedController : Component
{
    [Authored]
    private List<KillFeedLine> lines = [];

    /// <summary>Seconds a line shows, the last <see cref="fadeSeconds"/> of them fading.</summary>
    [Authored]
    private float lineSeconds = 4f;

    [Authored]
    private float fadeSeconds = 0.5f;

    /// <summary>Canvas units from one line's top to the next one's.</summary>
    [Authored]
    private float lineSpacing = 76f;

    /// <summary>How fast lines slide to their place, per second.</summary>
    [Authored]
    private float slideSpeed = 14f;

    [Authored]
    private Color pillColor = new(0.11f, 0.16f, 0.27f, 0.7f);

    [Authored]
    private Color namesColor = Color.White;

    [Authored]
    private Color playerPillColor = new(1f, 0.82f, 0.25f, 0.94f);

    [Authored]
    private Color playerNamesColor = new(0.17f, 0.23f, 0.33f);

    // Newest first; a line's place in this list is its row.
    private readonly List<KillFeedLine> order = [];

    /// <summary>The lines showing, newest first.</summary>
    public IEnumerable<KillFeedLine> ShownLines => order.Where(line => line.SceneObject.ActiveSelf);

    public float LineSeconds => lineSeconds;

    protected override void Awake()
    {
        order.Capacity = lines.Count;
        foreach (var line in lines)
        {
            line.SceneObject.SetActive(false);
            order.Add(line);
        }

        PubSub.RegisterListener<KnockoutEvent>(OnKnockout, unregisterOnLevelUnload: true);
    }

    protected override void Update()
    {
        var step = Math.Clamp(slideSpeed * Time.DeltaTime, 0f, 1f);
        for (var row = 0; row < order.Count; row++)
        {
            var line = order[row];
            if (!line.SceneObject.ActiveSelf)
            {
                continue;
            }

            line.Age += Time.DeltaTime;
            if (line.Age >= lineSeconds)
            {
                line.SceneObject.SetActive(false);
                continue;
            }

            var place = line.Rect.AnchoredPosition;
            var target = -row * lineSpacing;
            line.Rect.AnchoredPosition = new Vector2(place.X + ((0f - place.X) * step), place.Y + ((target - place.Y) * step));
            line.SetAlpha(Math.Clamp((lineSeconds - line.Age) / Math.Max(fadeSeconds, 1e-3f), 0f, 1f));
        }
    }

    private void OnKnockout(KnockoutEvent knockout)
    {
        if (order.Count == 0)
        {
            return;
        }

        // The oldest line (the last) becomes the newest; it comes in from the right at the top row.
        var line = order[^1];
        order.RemoveAt(order.Count - 1);
        order.Insert(0, line);
        var highlighted = knockout.IsByPlayer || knockout.IsOfPlayer;
        line.Show(
            knockout.KillerNickname,
            knockout.FallenNickname,
            highlighted,
            highlighted ? playerPillColor : pillColor,
            highlighted ? playerNamesColor : namesColor);
        line.Rect.AnchoredPosition = new Vector2(lineSpacing, 0f);
        line.SetAlpha(1f);
    }
}
