using System.Globalization;
using Topple.Hosting;
using Topple.Simulation.Tournament;

namespace Topple.Simulation.Report;

/// <summary>
/// The balance report of a matches.jsonl: a sheet of distributions (FILE.svg beside it) and a short text
/// summary (printed, and kept as FILE.txt): kills, falls, landing times, the bot's place, pick-ups, the floor left.
/// Lines that are no match are skipped and counted. The report never writes over its input: an input named
/// like one of its outputs gets them with their extension added instead (runs.txt gives runs.txt.txt).
/// </summary>
public static class MatchReport
{
    private const string FighterColour = "#3D7DFF";
    private const string PlayerColour = "#FF8A3D";

    /// <summary>Histograms widen their bins to keep within this many bars.</summary>
    private const int MaxBins = 40;

    public static int Run(string path)
    {
        var figures = new BalanceFigures();
        var input = new ReportInput();
        try
        {
            input.Read(path, figures);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Cannot read {path}: {error.Message}");
            return Launcher.ExitUsage;
        }

        if (figures.Matches == 0)
        {
            Console.Error.WriteLine(input.FirstProblem is { } problem ? $"{path} holds no match ({Lines(input.Skipped)} skipped; {problem})." : $"{path} holds no match.");
            return Launcher.ExitUsage;
        }

        var summary = figures.Summary();
        if (input.Skipped > 0)
        {
            summary += $"\nlines skipped          {input.Skipped}, no match ({input.FirstProblem})";
        }

        var (svg, text) = OutputsFor(path);
        try
        {
            ReplaceFile(svg, Sheet(figures, summary, Path.GetFileName(path)));
            ReplaceFile(text, summary + "\n");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Cannot write the report of {path}: {error.Message}");
            return Launcher.ExitUsage;
        }

        Console.WriteLine(summary);
        Console.WriteLine($"Wrote {svg} and {text}.");
        return Launcher.ExitOk;
    }

    private static string Lines(int count) => count == 1 ? "1 line" : $"{count} lines";

    /// <summary>FILE.svg and FILE.txt beside the input, or the input's whole name with the extension added where that would be the input.</summary>
    internal static (string Svg, string Text) OutputsFor(string path)
    {
        var input = Path.GetFullPath(path);
        string Beside(string extension)
        {
            var changed = Path.ChangeExtension(input, extension);
            return changed == input ? input + extension : changed;
        }

        return (Beside(".svg"), Beside(".txt"));
    }

    /// <summary>
    /// Writes a new file and moves it into place: a link at <paramref name="path"/> is replaced, never written
    /// through, so no other file (the input among them) changes.
    /// </summary>
    private static void ReplaceFile(string path, string contents)
    {
        if (Directory.Exists(path))
        {
            throw new IOException($"{path} is a folder");
        }

        var temporary = path + ".tmp";
        try
        {
            File.WriteAllText(temporary, contents);
            File.Move(temporary, path, overwrite: true);
        }
        finally
        {
            File.Delete(temporary);
        }
    }

    private static string Sheet(BalanceFigures figures, string summary, string name)
    {
        var sheet = new SvgSheet(4, 3) { Title = $"Balance of {figures.Matches} matches ({name}); green: the design's target" };
        Histogram(sheet, "Kills per fighter", figures.Kills, 1, FighterColour);
        Histogram(sheet, "Leader's kills per match", figures.LeaderKills, 1, FighterColour, (4, 10));
        Histogram(sheet, "Bot's kills per match", figures.PlayerKills, 1, PlayerColour);
        Histogram(sheet, "First kill of the match, s", figures.FirstKills, 1, FighterColour, (0, 10));
        Histogram(sheet, "Falls per fighter per match", figures.Falls, 1, FighterColour, (2, 8));
        Histogram(sheet, "Falls per fighter per minute", figures.FallsPerMinute, 0.5, FighterColour);
        Histogram(sheet, "Launch to landing, s (every launch)", figures.Landings, 0.25, FighterColour, (2, 4));
        var places = Enumerable.Range(1, Math.Max(figures.FightersPerMatch, 1)).Select(p => (double)figures.Places[p]).ToList();
        sheet.Bars(string.Create(CultureInfo.InvariantCulture, $"Bot's place (wins {100 * figures.WinRate:0} %)"), places, places.Select((_, i) => (i + 1).ToString(CultureInfo.InvariantCulture)).ToList(), PlayerColour);
        // Both halves per fighter and match: the opponents' sums are shared out among them, so the bars compare.
        var perMatch = (double)Math.Max(figures.Matches, 1);
        var perOpponent = perMatch * Math.Max(figures.FightersPerMatch - 1, 1);
        var pickUps = new List<double>
        {
            figures.PlayerPickUps.Bomb / perMatch,
            figures.PlayerPickUps.SizeUp / perMatch,
            figures.PlayerPickUps.SpeedUp / perMatch,
            figures.OpponentPickUps.Bomb / perOpponent,
            figures.OpponentPickUps.SizeUp / perOpponent,
            figures.OpponentPickUps.SpeedUp / perOpponent,
        };
        sheet.Bars(
            "Pick-ups per match: bot | one opponent (mean)",
            pickUps,
            ["bomb", "size", "speed", "bomb", "size", "speed"],
            [PlayerColour, PlayerColour, PlayerColour, FighterColour, FighterColour, FighterColour]);
        Histogram(sheet, string.Create(CultureInfo.InvariantCulture, $"Pieces left at time up (of {figures.PiecesAtStart})"), figures.PiecesLeft, 2, FighterColour);
        sheet.Lines("Summary", summary.Split('\n').Skip(1));
        return sheet.Build();
    }

    /// <summary>
    /// Counts in bins of <paramref name="bin"/> from 0, widened by whole multiples to keep within <see cref="MaxBins"/>;
    /// the target range is given in value units.
    /// </summary>
    private static void Histogram(SvgSheet sheet, string title, Distribution values, double bin, string colour, (double From, double To)? target = null)
    {
        var top = values.Count == 0 ? 0 : Math.Max(values.Max, 0);
        bin *= Math.Max(1, Math.Ceiling((Math.Floor(top / bin) + 1) / MaxBins));
        var bins = Math.Max(1, (int)Math.Floor(top / bin) + 1);
        var counts = new double[bins];
        foreach (var value in values)
        {
            counts[Math.Clamp((int)Math.Floor(value / bin), 0, bins - 1)]++;
        }

        var labels = Enumerable.Range(0, bins).Select(i => (i * bin).ToString("0.##", CultureInfo.InvariantCulture)).ToList();
        (int, int)? highlight = target is { } range ? ((int)Math.Floor(range.From / bin), Math.Min(bins - 1, (int)Math.Floor(range.To / bin))) : null;
        sheet.Bars(title, counts, labels, colour, highlight);
    }
}
