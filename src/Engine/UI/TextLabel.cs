using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI.Drawing;
using Engine.UI.Text;

namespace Engine.UI;

/// <summary>Text in a rectangle: font size (canvas units), colour, alignment, wrapping, overflow and an optional drop shadow.</summary>
public sealed class TextLabel : Graphic
{
    /// <summary>Longer text is cut here; a label is not a document.</summary>
    public const int MaxLength = 65536;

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

    /// <summary>The lines as last laid out for <paramref name="box"/> (canvas units).</summary>
    public IReadOnlyList<TextLine> LayOut(UiRect box)
    {
        var request = new TextLayoutRequest(text, fontSize, lineSpacing, box, wrap, overflow, alignment, UiSystem.Current.FontMetrics);
        if (request != laidOut)
        {
            TextLayout.Lay(request, lines);
            laidOut = request;
        }

        return lines;
    }

    internal override void Populate(UiDrawList list, in UiDrawContext context)
    {
        if (text.Length == 0)
        {
            return;
        }

        LayOut(context.Rect);
        var alpha = context.Alpha;
        if (shadowColor.A > 0f)
        {
            list.AddText(context, text, lines, shadowOffset, fontSize, lineSpacing, shadowColor.WithAlpha(shadowColor.A * alpha));
        }

        var tinted = TintedColor;
        list.AddText(context, text, lines, Vector2.Zero, fontSize, lineSpacing, tinted.WithAlpha(tinted.A * alpha));
    }
}
