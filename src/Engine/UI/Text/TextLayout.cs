/*
 * Turns a request into positioned lines in a list the caller owns and reuses. Lay clears that
 * list, then walks the text paragraph by paragraph while BreakParagraph appends lines, with
 * FindBreak choosing each wrap point. X and Top stay 0 until Place runs, which must come last
 * because it needs the final line count and widths, including any width FitEllipsis has changed.
 */
namespace Engine.UI.Text;

/// <summary>Breaks text into lines (at line feeds, and at spaces when wrapping) and places them in a rectangle.</summary>
public static class TextLayout
{
    /// <summary>Fills <paramref name="lines"/> with the lines of <paramref name="text"/> laid out in <paramref name="box"/>.</summary>
    public static void Lay(TextLayoutRequest request, List<TextLine> lines)
    {
        lines.Clear();
        var text = request.Text;
        var box = request.Box;
        var lineHeight = request.FontSize * request.LineSpacing;
        // The 0.01 slack keeps a line that rounding would push out: height 100 at line height 30
        // gives 3 lines. A box lower than one line gives 0, so nothing is laid out.
        var maxLines = request.Overflow == TextOverflow.Overflow || lineHeight <= 0f ? int.MaxValue : (int)MathF.Floor((box.Height + 0.01f) / lineHeight);
        var truncated = false;

        var paragraphStart = 0;
        // The <= lets empty text, or text ending in a line feed, still yield an empty last line:
        // "a\n" gives two lines.
        while (paragraphStart <= text.Length && !truncated)
        {
            var paragraphEnd = text.IndexOf('\n', paragraphStart);
            if (paragraphEnd < 0)
            {
                paragraphEnd = text.Length;
            }

            truncated = BreakParagraph(request, paragraphStart, paragraphEnd, maxLines, lines);
            paragraphStart = paragraphEnd + 1;
        }

        if (request.Overflow == TextOverflow.Ellipsis && lines.Count > 0)
        {
            FitEllipsis(request, lines, truncated);
        }

        Place(request, lines, lineHeight);
    }

    /// <summary>Adds the lines of one paragraph; true when the line limit cut it short.</summary>
    private static bool BreakParagraph(TextLayoutRequest request, int start, int end, int maxLines, List<TextLine> lines)
    {
        var text = request.Text;
        if (start == end)
        {
            return !TryAdd(lines, new TextLine(start, 0, 0f, 0f, 0f, false), maxLines);
        }

        var lineStart = start;
        while (lineStart < end)
        {
            // FindBreak returns an index past lineStart, so each pass consumes text and the loop
            // ends.
            var lineEnd = request.Wrap ? FindBreak(request, lineStart, end) : end;
            var length = lineEnd - lineStart;

            // Trailing spaces at a wrap neither count toward the width nor start the next line.
            var visible = length;
            // Spaces go only at a wrap (lineEnd < end); those ending a paragraph stay and count
            // toward its width.
            while (visible > 0 && text[lineStart + visible - 1] == ' ' && lineEnd < end)
            {
                visible--;
            }

            var width = TextMeasure.Width(request.Metrics, text, lineStart, visible, request.FontSize);
            if (!TryAdd(lines, new TextLine(lineStart, visible, width, 0f, 0f, false), maxLines))
            {
                return true;
            }

            lineStart = lineEnd;
        }

        return false;
    }

    /// <summary>End of the longest run from <paramref name="start"/> that fits the width, preferring a break after a space.</summary>
    private static int FindBreak(TextLayoutRequest request, int start, int end)
    {
        var text = request.Text;
        var limit = request.Box.Width;
        var width = 0f;
        var lastSpaceEnd = -1;
        for (var i = start; i < end;)
        {
            var codePoint = TextMeasure.CodePointAt(text, i, out var units);
            var advance = request.Metrics.Advance(codePoint) * request.FontSize;
            // Spaces may hang past the limit, since they never trigger a break. The i > start test
            // keeps a first glyph wider than the box, so a line is never empty.
            if (codePoint != ' ' && width + advance > limit + 0.01f && i > start)
            {
                // With glyphs 1 wide and limit 4, "ab cde" breaks at 3, after the space, while
                // "abcdef" breaks at 4, inside the word.
                return lastSpaceEnd > start ? lastSpaceEnd : i;
            }

            width += advance;
            i += units;
            if (codePoint == ' ')
            {
                lastSpaceEnd = i;
            }
        }

        return end;
    }

    private static bool TryAdd(List<TextLine> lines, TextLine line, int maxLines)
    {
        if (lines.Count >= maxLines)
        {
            return false;
        }

        lines.Add(line);
        return true;
    }

    /// <summary>Shortens the last line until it and "…" fit, when text was dropped or the line is too wide.</summary>
    private static void FitEllipsis(TextLayoutRequest request, List<TextLine> lines, bool truncated)
    {
        var last = lines[^1];
        var limit = request.Box.Width;
        if (!truncated && last.Width <= limit + 0.01f)
        {
            return;
        }

        var ellipsis = request.Metrics.Advance(TextMeasure.EllipsisCharacter) * request.FontSize;
        var length = last.Length;
        var width = last.Width;
        // Stops at length 0, so the ellipsis stands alone even in a box narrower than itself.
        while (length > 0 && width + ellipsis > limit + 0.01f)
        {
            length--;
            // A cut before a low surrogate would split a pair, so its high half goes too.
            if (length > 0 && char.IsLowSurrogate(request.Text[last.Start + length]))
            {
                length--;
            }

            width = TextMeasure.Width(request.Metrics, request.Text, last.Start, length, request.FontSize);
        }

        // Width includes the ellipsis so that Place aligns what is drawn; Length covers only
        // source text.
        lines[^1] = last with { Length = length, Width = width + ellipsis, Ellipsis = true };
    }

    private static void Place(TextLayoutRequest request, List<TextLine> lines, float lineHeight)
    {
        var box = request.Box;
        var blockHeight = lines.Count * lineHeight;
        // Anchors run row by row, three columns each: MiddleRight is 5, so column 2, row 1.
        var column = (int)request.Alignment % 3;
        var row = (int)request.Alignment / 3;
        // Y points up, so lines descend from top. A block taller than the box spills equally both
        // ways when centred, and upward when anchored low.
        var top = row switch
        {
            0 => box.Top,
            1 => box.Top - ((box.Height - blockHeight) / 2f),
            _ => box.Y + blockHeight,
        };

        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var x = column switch
            {
                0 => box.X,
                1 => box.X + ((box.Width - line.Width) / 2f),
                _ => box.Right - line.Width,
            };
            lines[i] = line with { X = x, Top = top - (i * lineHeight) };
        }
    }
}
