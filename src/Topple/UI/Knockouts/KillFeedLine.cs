using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Text;

namespace UI;

/// <summary>
/// One line of the kill feed: "killer » fallen" on a pill that fits the names, anchored at its right edge.
/// The three texts are laid out by measuring the names, so no line text is ever built.
/// </summary>
public sealed class KillFeedLine : Component
{
    [Authored]
    private Image? background;

    [Authored]
    private TextLabel? killerText;

    [Authored]
    private TextLabel? separatorText;

    [Authored]
    private TextLabel? fallenText;

    [Authored]
    private CanvasGroup? group;

    /// <summary>Canvas units between the pill's edge and the names, and between a name and the separator.</summary>
    [Authored]
    private float padding = 26f;

    [Authored]
    private float gap = 14f;

    /// <summary>A longer name ends in "…" at this width.</summary>
    [Authored]
    private float maxNameWidth = 300f;

    private RectTransform? thisRect;

    public string KillerNickname => killerText?.Text ?? string.Empty;

    public string FallenNickname => fallenText?.Text ?? string.Empty;

    public bool IsHighlighted { get; private set; }

    /// <summary>Seconds since the line was shown.</summary>
    public float Age { get; set; }

    public RectTransform Rect => thisRect ??= GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>Fills the line and sizes its pill; <paramref name="highlighted"/> lines use the player's colours.</summary>
    public void Show(string killer, string fallen, bool highlighted, Color pill, Color names)
    {
        IsHighlighted = highlighted;
        Age = 0f;
        var killerWidth = Place(killerText, killer, names);
        var separatorWidth = Place(separatorText, separatorText?.Text ?? string.Empty, names);
        var fallenWidth = Place(fallenText, fallen, names);
        if (background is not null)
        {
            background.Color = pill;
        }

        // Right to left from the pill's right edge: fallen, separator, killer.
        var x = -padding;
        x = Put(fallenText, x, fallenWidth);
        x = Put(separatorText, x, separatorWidth);
        x = Put(killerText, x, killerWidth);
        Rect.SizeDelta = new Vector2(padding - x - gap, Rect.SizeDelta.Y);
        SceneObject.SetActive(true);
    }

    public void SetAlpha(float alpha)
    {
        if (group is not null)
        {
            group.Alpha = alpha;
        }
    }

    private float Place(TextLabel? label, string text, Color color)
    {
        if (label is null)
        {
            return 0f;
        }

        label.Text = text;
        label.Color = color;
        var width = TextMeasure.Width(UiSystem.Current.FontMetrics, text, 0, text.Length, label.FontSize);
        return Math.Min(width, maxNameWidth);
    }

    /// <summary>Puts a text whose right edge is <paramref name="right"/> (from the pill's right edge); the next one's right edge.</summary>
    private float Put(TextLabel? label, float right, float width)
    {
        if (label is null)
        {
            return right;
        }

        // Authored anchored and pivoted at the pill's right middle.
        var rect = label.RectTransform;
        rect.AnchoredPosition = new Vector2(right, 0f);

        // A little slack so rounding in the measure never wraps or cuts a name that fits.
        rect.SizeDelta = new Vector2(width + 4f, rect.SizeDelta.Y);
        return right - width - gap;
    }
}
