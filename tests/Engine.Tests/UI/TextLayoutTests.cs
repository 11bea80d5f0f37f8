using Engine.UI;
using Engine.UI.Text;

namespace Engine.Tests.UI;

public sealed class TextLayoutTests
{
    /// <summary>Every glyph one em wide: widths are character counts times the font size.</summary>
    private sealed class MonoMetrics : IFontMetrics
    {
        public float Advance(int codePoint) => 1f;
    }

    private static List<TextLine> Lay(string text, float width, float height, bool wrap = true, TextOverflow overflow = TextOverflow.Overflow, TextAnchor alignment = TextAnchor.UpperLeft)
    {
        var lines = new List<TextLine>();
        TextLayout.Lay(new TextLayoutRequest(text, 10f, 1f, new UiRect(0f, 0f, width, height), wrap, overflow, alignment, new MonoMetrics()), lines);
        return lines;
    }

    /// <summary>
    /// Lines hold only a start and length, so the text passed here must be the one that was laid
    /// out.
    /// </summary>
    private static string[] Texts(string text, List<TextLine> lines) => [.. lines.Select(l => text.Substring(l.Start, l.Length) + (l.Ellipsis ? "…" : string.Empty))];

    [Fact]
    public void Wrapping_breaks_at_spaces_and_splits_a_word_longer_than_the_line()
    {
        const string text = "spin the tops\nabcdefghijkl";
        // Ten glyphs fit. "spin the" takes 8 and " tops" would make 13, so the line breaks there
        // and loses the space; the twelve-letter word splits into 10 and 2.
        Assert.Equal(["spin the", "tops", "abcdefghij", "kl"], Texts(text, Lay(text, 100f, 1000f)));
    }

    [Fact]
    public void Without_wrapping_only_line_feeds_break_lines()
    {
        const string text = "one long line\n\nend";
        Assert.Equal(["one long line", string.Empty, "end"], Texts(text, Lay(text, 50f, 1000f, wrap: false)));
    }

    [Fact]
    public void Truncate_drops_lines_below_the_box_and_ellipsis_marks_the_cut()
    {
        const string text = "aaaa bbbb cccc";
        // The box holds four glyphs across and two lines down. The ellipsis needs a glyph's width
        // of its own, so "bbbb" gives up its last letter.
        Assert.Equal(["aaaa", "bbbb"], Texts(text, Lay(text, 45f, 25f, overflow: TextOverflow.Truncate)));
        Assert.Equal(["aaaa", "bbb…"], Texts(text, Lay(text, 45f, 25f, overflow: TextOverflow.Ellipsis)));
        Assert.Equal(["Longnic…"], Texts("Longnickname", Lay("Longnickname", 80f, 10f, wrap: false, overflow: TextOverflow.Ellipsis)));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 100f)]
    [InlineData(TextAnchor.MiddleCenter, 35f, 60f)]
    [InlineData(TextAnchor.LowerRight, 70f, 20f)]
    public void Alignment_places_the_block_and_each_line(TextAnchor alignment, float firstX, float firstTop)
    {
        // The lines are 30 and 80 wide and the block is 20 high. Centred, the first starts at (100
        // - 30) / 2 = 35 with its top at 50 + 10 = 60.
        var lines = Lay("abc\nabcdefgh", 100f, 100f, alignment: alignment);
        Assert.Equal(firstX, lines[0].X, 3);
        Assert.Equal(firstTop, lines[0].Top, 3);
        Assert.Equal(firstTop - 10f, lines[1].Top, 3);
    }

    [Fact]
    public void Surrogate_pairs_measure_as_one_glyph_and_empty_text_has_one_empty_line()
    {
        // Three UTF-16 units hold two code points, hence 2 * 10.
        Assert.Equal(20f, TextMeasure.Width(new MonoMetrics(), "a\ud83d\ude00", 0, 3, 10f));
        var line = Assert.Single(Lay(string.Empty, 100f, 100f));
        Assert.Equal(0, line.Length);
    }
}
