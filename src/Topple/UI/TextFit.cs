using Engine.UI;
using Engine.UI.Text;

namespace UI;

/// <summary>Fits a line of text to its label's width by shrinking the font, down to half its authored size (then it wraps).</summary>
public static class TextFit
{
    public const float SmallestShare = 0.5f;

    public static void ToWidth(TextLabel label, float authoredSize)
    {
        var width = label.RectTransform.Rect.Width;
        var needed = TextMeasure.Width(UiSystem.Current.FontMetrics, label.Text, 0, label.Text.Length, authoredSize);
        label.FontSize = needed > width && width > 0f
            ? MathF.Max(authoredSize * width / needed, authoredSize * SmallestShare)
            : authoredSize;
    }
}
