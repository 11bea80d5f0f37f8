using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI.Drawing;
using Engine.UI.Text;

namespace Engine.UI;

/// <summary>
/// Text in a rectangle: font size (canvas units), colour, alignment, wrapping, overflow and an optional drop shadow.
/// Where the canvas scales down so far that the text would draw under <see cref="MinimumPixels"/> (a short, wide
/// window), it keeps that size: the text and its rectangle grow about the alignment point, with the same line breaks.
/// </summary>
public sealed class TextLabel : Graphic
{
    /// <summary>Longer text is cut here; a label is not a document.</summary>
    public const int MaxLength = 65536;

    /// <summary>The smallest letter box drawn, in window pixels, before the UI's own scaling (a tween) applies.</summary>
    public const float MinimumPixels = 13f;

    [Authored]
    private string text = string.Empty;

    [Authored]
    private float fontSize = 48f;

    [Authored]
    private TextAnchor alignment = TextAnchor.MiddleCenter;

    [Authored]
    private bool wrap = true;

    [Authored]
    private TextOverflow overflow;

    [Authored]
    private float lineSpacing = 1.2f;

    [Authored]
    private Color shadowColor = Color.Clear;

    [Authored]
    private Vector2 shadowOffset = new(0f, -5f);

    // Room for the lines most labels need, made with the label: a first layout mid-match would allocate.
    private readonly List<TextLine> lines = new(4);
    private TextLayoutRequest laidOut;

    public string Text
    {
        get => text;
        set => text = value is null ? string.Empty : value.Length > MaxLength ? value[..MaxLength] : value;
    }

    /// <summary>Height of a letter box in canvas units; clamped to 1..1000.</summary>
    public float FontSize
    {
        get => fontSize;
        set => fontSize = float.IsFinite(value) ? Math.Clamp(value, 1f, 1000f) : fontSize;
    }

    /// <summary>The font size drawn on this label's canvas (canvas units): <see cref="FontSize"/>, or more where it would be too small to read.</summary>
    public float ShownFontSize => fontSize * Growth(RectTransform.CanvasScale);

    public TextAnchor Alignment
    {
        get => alignment;
        set => alignment = value;
    }

    /// <summary>Breaks lines at spaces (or inside a word too long for a line) to fit the width.</summary>
    public bool Wrap
    {
        get => wrap;
        set => wrap = value;
    }

    public TextOverflow Overflow
    {
        get => overflow;
        set => overflow = value;
    }

    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set => lineSpacing = float.IsFinite(value) ? Math.Clamp(value, 0.5f, 4f) : lineSpacing;
    }

    public Color ShadowColor
    {
        get => shadowColor;
        set => shadowColor = value;
    }

    public Vector2 ShadowOffset
    {
        get => shadowOffset;
        set => shadowOffset = value;
    }

    /// <summary>The lines as last laid out for <paramref name="box"/> (canvas units) on this label's canvas.</summary>
    public IReadOnlyList<TextLine> LayOut(UiRect box) => LayOut(box, Growth(RectTransform.CanvasScale));

    internal override void Populate(UiDrawList list, in UiDrawContext context)
    {
        if (text.Length == 0)
        {
            return;
        }

        var grow = Growth(context.CanvasScale);
        LayOut(context.Rect, grow);
        var shown = fontSize * grow;
        var alpha = context.Alpha;
        var tinted = TintedColor;
        if (shadowColor.A > 0f)
        {
            // The shadow is the text's own: it fades with the text's colour too, or a fading text would leave it behind.
            list.AddText(context, text, lines, shadowOffset * grow, shown, lineSpacing, shadowColor.WithAlpha(shadowColor.A * tinted.A * alpha));
        }

        list.AddText(context, text, lines, Vector2.Zero, shown, lineSpacing, tinted.WithAlpha(tinted.A * alpha));
    }

    /// <summary>The box grown by <paramref name="grow"/> about the point the alignment holds still (left-middle, upper-right, ...).</summary>
    internal static UiRect Grown(UiRect box, float grow, TextAnchor alignment)
    {
        var column = (int)alignment % 3 * 0.5f;
        var row = 1f - ((int)alignment / 3 * 0.5f);
        var size = box.Size * grow;
        return new UiRect(box.X + ((box.Width - size.X) * column), box.Y + ((box.Height - size.Y) * row), size.X, size.Y);
    }

    private float Growth(float canvasScale) => Math.Max(1f, MinimumPixels / (fontSize * Math.Max(canvasScale, 1e-4f)));

    private IReadOnlyList<TextLine> LayOut(UiRect box, float grow)
    {
        var shownBox = grow > 1f ? Grown(box, grow, alignment) : box;
        var request = new TextLayoutRequest(text, fontSize * grow, lineSpacing, shownBox, wrap, overflow, alignment, UiSystem.Current.FontMetrics);
        if (request != laidOut)
        {
            TextLayout.Lay(request, lines);
            laidOut = request;
        }

        return lines;
    }
}
