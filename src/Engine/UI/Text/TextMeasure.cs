using System.Text;

namespace Engine.UI.Text;

/// <summary>Widths of runs of text, walking code points (surrogate pairs count as one glyph).</summary>
public static class TextMeasure
{
    public const char EllipsisCharacter = '\u2026';

    /// <summary>Width of <paramref name="text"/>[start, start + length) at <paramref name="fontSize"/>.</summary>
    public static float Width(IFontMetrics metrics, string text, int start, int length, float fontSize)
    {
        var width = 0f;
        var end = start + length;
        for (var i = start; i < end;)
        {
            var codePoint = CodePointAt(text, i, out var units);
            width += metrics.Advance(codePoint);
            i += units;
        }

        return width * fontSize;
    }

    /// <summary>The code point at <paramref name="index"/> and how many UTF-16 units it uses; a lone surrogate reads as U+FFFD.</summary>
    public static int CodePointAt(string text, int index, out int units)
    {
        if (Rune.DecodeFromUtf16(text.AsSpan(index), out var rune, out units) != System.Buffers.OperationStatus.Done)
        {
            units = Math.Max(1, units);
            return Rune.ReplacementChar.Value;
        }

        return rune.Value;
    }
}
