namespace Engine.UI.Text;

/// <summary>Glyph widths of the UI font, in ems (multiply by the font size).</summary>
public interface IFontMetrics
{
    /// <summary>Advance of one code point; a glyph the font lacks advances as its placeholder box.</summary>
    float Advance(int codePoint);
}
