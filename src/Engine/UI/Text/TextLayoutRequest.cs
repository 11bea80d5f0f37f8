namespace Engine.UI.Text;

/// <summary>What to lay out: text, font size, the rectangle and the label's wrapping, overflow and alignment.</summary>
public readonly record struct TextLayoutRequest(
    string Text,
    float FontSize,
    float LineSpacing,
    UiRect Box,
    bool Wrap,
    TextOverflow Overflow,
    TextAnchor Alignment,
    IFontMetrics Metrics);
