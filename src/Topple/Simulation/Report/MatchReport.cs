/*
 * Reads match records, has BalanceFigures gather them, then writes a chart sheet and a text
 * summary next to the input and prints the summary. Sheet lays out the panels and passes
 * distributions to Histogram, which sorts values into bins, while places and pick-ups go to the
 * sheet as ready-made bars. Unreadable or empty input ends with the usage exit code before
 * anything is written.
 */
using System.Globalization;
using Topple.Hosting;
using Topple.Simulation.Tournament;

namespace Topple.Simulation.Report;

/// <summary>
/// The balance report of a matches.jsonl: a sheet of distributions (FILE.svg beside it) and a short text
/// summary (printed, and kept as FILE.txt): kills, falls, landing times, the bot's place, pick-ups, the floor left.
/// </summary>
public static class MatchReport
{
    private const string FighterColour = "#3D7DFF";
    private const string PlayerColour = "#FF8A3D";

    public static int Run(string path)
    {
        List<MatchRecord> matches;
        try
        {
            matches = MatchRecord.ReadAll(path);
        }
        catch (Exception error) when (error is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Cannot read {path}: {error.Message}");
            return Launcher.ExitUsage;
        }

        if (matches.Count == 0)
        {
            Console.Error.WriteLine($"{path} holds no match.");
            return Launcher.ExitUsage;
        }

        var figures = new BalanceFigures(matches);
        var summary = figures.Summary();
        // Replaces the extension, so matches.jsonl gives matches.svg and matches.txt; earlier
        // reports of the same name are overwritten.
        var svg = Path.ChangeExtension(path, ".svg");
        var text = Path.ChangeExtension(path, ".txt");
        File.WriteAllText(svg, Sheet(figures, summary, Path.GetFileName(path)));
        File.WriteAllText(text, summary + "\n");
        Console.WriteLine(summary);
        Console.WriteLine($"Wrote {svg} and {text}.");
        return Launcher.ExitOk;
    }

    private static string Sheet(BalanceFigures figures, string summary, string name)
    {
        // The nine panels added below fill this 3 by 3 grid, in the order of the calls; another
        // panel needs a larger grid.
        var sheet = new SvgSheet(3, 3) { Title = $"Balance of {figures.Matches} matches ({name}); green: the design's target" };
        Histogram(sheet, "Kills per fighter", figures.Kills, 1, FighterColour);
        Histogram(sheet, "Leader's kills per match", figures.LeaderKills, 1, FighterColour, (4, 10));
        Histogram(sheet, "Falls per fighter per match", figures.Falls, 1, FighterColour, (2, 8));
        Histogram(sheet, "Falls per fighter per minute", figures.FallsPerMinute, 0.5, FighterColour);
        Histogram(sheet, "Launch to landing, s (every launch)", figures.Landings, 0.25, FighterColour, (2, 4));
        // Index 0 holds the count for place 1, which is why the labels add 1 to the index. At
        // least one bar is made even if no match had fighters.
        var places = Enumerable.Range(1, Math.Max(figures.FightersPerMatch, 1)).Select(p => (double)figures.Places.Count(x => (int)x == p)).ToList();
        sheet.Bars(string.Create(CultureInfo.InvariantCulture, $"Bot's place (wins {100 * figures.WinRate:0} %)"), places, places.Select((_, i) => (i + 1).ToString(CultureInfo.InvariantCulture)).ToList(), PlayerColour);
        var perMatch = Math.Max(figures.Matches, 1);
        var pickUps = new List<double>
        {
            figures.PlayerPickUps.Sum(p => p.Bomb) / (double)perMatch,
            figures.PlayerPickUps.Sum(p => p.SizeUp) / (double)perMatch,
            figures.PlayerPickUps.Sum(p => p.SpeedUp) / (double)perMatch,
            figures.OpponentPickUps.Sum(p => p.Bomb) / (double)perMatch,
            figures.OpponentPickUps.Sum(p => p.SizeUp) / (double)perMatch,
            figures.OpponentPickUps.Sum(p => p.SpeedUp) / (double)perMatch,
        };
        // The labels pair with the values by position: three for the bot, then the same three for
        // all opponents together.
        sheet.Bars("Pick-ups per match: bot | opponents", pickUps, ["bomb", "size", "speed", "bomb", "size", "speed"], PlayerColour);
        Histogram(sheet, string.Create(CultureInfo.InvariantCulture, $"Pieces left at time up (of {figures.PiecesAtStart})"), figures.PiecesLeft, 2, FighterColour);
        // Skips the first line, whose match count is already in the sheet's title, and cuts the
        // rest at 58 characters; the text file keeps them whole.
        sheet.Lines("Summary", summary.Split('\n').Skip(1).Select(l => l.Length > 58 ? l[..58] : l));
        return sheet.Build();
    }

    /// <summary>Counts in bins of <paramref name="bin"/> from 0; the target range is given in value units.</summary>
    private static void Histogram(SvgSheet sheet, string title, List<double> values, double bin, string colour, (double From, double To)? target = null)
    {
        var top = values.Count == 0 ? 0 : values.Max();
        // The extra bin holds the largest value itself: a top of 10 with bins of 1 gives 11 bins,
        // the last starting at 10. With no values there is still one empty bin.
        var bins = Math.Max(1, (int)Math.Floor(top / bin) + 1);
        var counts = new double[bins];
        foreach (var value in values)
        {
            // Each bin includes its lower edge and excludes its upper one, so with bins of 0.25 a
            // value of 2.25 goes to bin 9, not 8. The clamp puts a negative value in bin 0.
            counts[Math.Clamp((int)Math.Floor(value / bin), 0, bins - 1)]++;
        }

        // Labels show each bin's lower edge. The target range is turned into bin indexes the same
        // way as the values: 2 to 4 with bins of 0.25 becomes 8 to 16, and the end is cut to the
        // last bin, for example 12 when the largest value is 3.2.
        var labels = Enumerable.Range(0, bins).Select(i => (i * bin).ToString("0.##", CultureInfo.InvariantCulture)).ToList();
        (int, int)? highlight = target is { } range ? ((int)Math.Floor(range.From / bin), Math.Min(bins - 1, (int)Math.Floor(range.To / bin))) : null;
        sheet.Bars(title, counts, labels, colour, highlight);
    }
}
