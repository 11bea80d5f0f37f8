using System.Globalization;
using System.Text;

namespace Topple.Simulation.Report;

/// <summary>
/// A page of small bar charts, written as SVG: panels in a grid, each with its title, bars and axis labels,
/// and under them a block of text lines as wide as the page, in a fixed-width font that keeps their columns.
/// </summary>
internal sealed class SvgSheet(int columns, int rows)
{
    private const int PanelWidth = 420;
    private const int PanelHeight = 260;
    private const int Margin = 40;
    private const int LineSize = 12;
    private const int LineStep = 18;

    /// <summary>A fixed-width glyph's advance as a share of its size (0.6 for the usual monospace faces), kept a little wide.</summary>
    private const double MonospaceAdvance = 0.62;

    private readonly StringBuilder body = new();
    private readonly List<string> footer = [];
    private string footerTitle = string.Empty;
    private int panels;

    /// <summary>How many characters of a text line fit across the page; longer lines wrap.</summary>
    public int CharactersPerLine => (int)((Width - (2 * Margin)) / (MonospaceAdvance * LineSize));

    private int Width => columns * PanelWidth;

    public string Title { get; set; } = string.Empty;

    /// <summary>Adds a panel of bars; <paramref name="labels"/> go under them, <paramref name="highlight"/> marks the target range.</summary>
    public void Bars(string title, IReadOnlyList<double> values, IReadOnlyList<string> labels, string colour, (int From, int To)? highlight = null) =>
        Bars(title, values, labels, values.Select(_ => colour).ToList(), highlight);

    /// <summary>Adds a panel of bars each in its own colour.</summary>
    public void Bars(string title, IReadOnlyList<double> values, IReadOnlyList<string> labels, IReadOnlyList<string> colours, (int From, int To)? highlight = null)
    {
        var x0 = (panels % columns * PanelWidth) + Margin;
        var y0 = (panels / columns * PanelHeight) + Margin + 30;
        panels++;
        var width = PanelWidth - (2 * Margin);
        var height = PanelHeight - (2 * Margin) - 10;
        var max = values.Count == 0 ? 1 : Math.Max(values.Max(), 1e-9);
        Text(x0, y0 - 12, title, 15, "bold");
        body.Append(Inv($"<line x1=\"{x0}\" y1=\"{y0 + height}\" x2=\"{x0 + width}\" y2=\"{y0 + height}\" stroke=\"#555\"/>"));
        var barWidth = values.Count == 0 ? 0 : width / (double)values.Count;
        if (highlight is { } range && values.Count > 0)
        {
            body.Append(Inv($"<rect x=\"{x0 + (range.From * barWidth):0.#}\" y=\"{y0}\" width=\"{(range.To - range.From + 1) * barWidth:0.#}\" height=\"{height}\" fill=\"#2BB673\" fill-opacity=\"0.12\"/>"));
        }

        for (var i = 0; i < values.Count; i++)
        {
            var barHeight = height * values[i] / max;
            body.Append(Inv($"<rect x=\"{x0 + (i * barWidth) + 1:0.#}\" y=\"{y0 + height - barHeight:0.#}\" width=\"{Math.Max(barWidth - 2, 1):0.#}\" height=\"{barHeight:0.#}\" fill=\"{colours[i]}\"/>"));
            var every = Math.Max(1, (int)Math.Ceiling(values.Count / 12.0));
            if (i < labels.Count && i % every == 0)
            {
                Text(x0 + (i * barWidth) + (barWidth / 2), y0 + height + 16, labels[i], 11, "normal", "middle");
            }
        }

        Text(x0 - 6, y0 + 8, Inv($"{max:0.##}"), 11, "normal", "end");
    }

    /// <summary>The text block under the charts: each line kept whole, wrapped where it is wider than the page.</summary>
    public void Lines(string title, IEnumerable<string> lines)
    {
        footerTitle = title;
        var room = CharactersPerLine;
        foreach (var line in lines)
        {
            var rest = line;
            while (rest.Length > room)
            {
                var cut = rest.LastIndexOf(' ', room);
                cut = cut > room / 2 ? cut : room;
                footer.Add(rest[..cut].TrimEnd());
                rest = "    " + rest[cut..].TrimStart();
            }

            footer.Add(rest);
        }
    }

    public string Build()
    {
        var chartsHeight = (rows * PanelHeight) + 40;
        var footerHeight = footer.Count == 0 ? 0 : 30 + (footer.Count * LineStep) + Margin;
        var height = chartsHeight + footerHeight;
        var top = chartsHeight + 20;
        if (footer.Count > 0)
        {
            Text(Margin, top, footerTitle, 15, "bold");
        }

        for (var i = 0; i < footer.Count; i++)
        {
            body.Append(Inv($"<text x=\"{Margin}\" y=\"{top + 24 + (i * LineStep)}\" font-size=\"{LineSize}\" font-family=\"monospace\" xml:space=\"preserve\">{Escape(footer[i])}</text>"));
        }

        return Inv($"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{Width}\" height=\"{height}\" viewBox=\"0 0 {Width} {height}\" font-family=\"sans-serif\">")
            + Inv($"<rect width=\"{Width}\" height=\"{height}\" fill=\"white\"/>")
            + Inv($"<text x=\"{Margin}\" y=\"30\" font-size=\"20\" font-weight=\"bold\">{Escape(Title)}</text>")
            + body + "</svg>\n";
    }

    private void Text(double x, double y, string text, int size, string weight, string anchor = "start") =>
        body.Append(Inv($"<text x=\"{x:0.#}\" y=\"{y:0.#}\" font-size=\"{size}\" font-weight=\"{weight}\" text-anchor=\"{anchor}\">{Escape(text)}</text>"));

    private static string Escape(string text) => text.Replace("&", "&amp;", StringComparison.Ordinal).Replace("<", "&lt;", StringComparison.Ordinal).Replace(">", "&gt;", StringComparison.Ordinal);

    private static string Inv(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
