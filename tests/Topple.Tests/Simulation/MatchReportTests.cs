/*
 * Writes a small JSON-lines file into a temporary folder, runs the launcher on it with `--report`,
 * and checks the printed summary and the `matches.svg` and `matches.txt` the run leaves beside the
 * input. Match builds the usual input lines; the pick-up test builds its own record. The three
 * generated patterns read widths, text and bar heights back out of the SVG as plain text, so they
 * depend on the order in which the report writes its attributes.
 */
using System.Globalization;
using System.Net;
using System.Text.RegularExpressions;
using Topple.Hosting;
using Topple.Simulation.Tournament;

namespace Topple.Tests.Simulation;

public sealed partial class MatchReportTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so no test sees another's report files, and
    /// Dispose removes them afterwards.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("topple-report-").FullName;

    private string Jsonl => Path.Combine(folder, "matches.jsonl");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_report_draws_the_distributions_and_sums_them_up()
    {
        // The expected figures follow from these two records: the best kill counts are 6 and 8,
        // mean 7.00, although in the second match the bot has only 2; the landings 2.5 and 3.5
        // give 3.00; places 1 and 3 leave a zero for place 2.
        File.WriteAllLines(Jsonl, [Match(won: true, place: 1, kills: [6, 1, 0], falls: [1, 3, 5], landing: 2.5), Match(won: false, place: 3, kills: [2, 8, 4], falls: [4, 2, 6], landing: 3.5)]);

        var run = LaunchRun.Of("--report", Jsonl);

        Assert.True(run.ExitCode == Launcher.ExitOk, run.Errors);
        Assert.Contains("bot wins               1 of 2 (50.0 %)", run.Output);
        Assert.Contains("1: 1  2: 0  3: 1", run.Output);
        Assert.Contains("leader's kills         mean   7.00", run.Output);
        Assert.Contains("first landing, s       mean   3.00", run.Output);
        var svg = File.ReadAllText(Path.Combine(folder, "matches.svg"));
        Assert.StartsWith("<svg", svg);
        Assert.Contains("Falls per fighter per minute", svg);
        // The console adds its "Wrote" lines after the summary, so only the part before them is
        // compared; trimming keeps line ends at the edges from counting.
        Assert.Equal(run.Output.Split("\nWrote")[0].Trim(), File.ReadAllText(Path.Combine(folder, "matches.txt")).Trim());
    }

    [Fact]
    public void A_line_that_is_no_match_is_skipped_and_named_in_the_summary()
    {
        // The broken second line must neither fail the run nor count as a match, and the summary
        // names it by its one-based line number.
        File.WriteAllLines(Jsonl, [Match(won: true, place: 1, kills: [1], falls: [1], landing: 2), "{ not json"]);

        var run = LaunchRun.Of("--report", Jsonl);

        Assert.True(run.ExitCode == Launcher.ExitOk, run.Errors);
        Assert.Contains("1 matches, 1 fighters each", run.Output);
        Assert.Contains("lines skipped          1, no match (line 2: not a match record", run.Output);
    }

    [Fact]
    public void The_sheets_summary_keeps_every_word_of_the_text_summary_inside_the_picture()
    {
        // The second line is valid JSON, but its seed is an unbroken run of 300 letters instead of
        // a number, so it is no match record either.
        File.WriteAllLines(Jsonl, [Match(won: true, place: 1, kills: [6, 1, 0], falls: [1, 3, 5], landing: 2.5), "{ \"seed\": \"" + new string('x', 300) + "\" }"]);

        var run = LaunchRun.Of("--report", Jsonl);

        Assert.True(run.ExitCode == Launcher.ExitOk, run.Errors);
        var svg = File.ReadAllText(Path.Combine(folder, "matches.svg"));
        var width = double.Parse(SheetWidth().Match(svg).Groups[1].Value, CultureInfo.InvariantCulture);
        // The text is decoded first, so that an escaped character such as `&amp;` counts as the
        // one character drawn.
        var lines = SummaryLine().Matches(svg).Select(m => (X: double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), Size: double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture), Text: WebUtility.HtmlDecode(m.Groups[3].Value))).ToList();
        Assert.NotEmpty(lines);
        // Each monospaced character is reckoned at 0.6 of the font size: 50 characters at size 10
        // starting at x 20 would end at 20 + 300 = 320.
        Assert.All(lines, line => Assert.True(line.X + (line.Text.Length * 0.6 * line.Size) <= width, $"\"{line.Text}\" runs past the picture's right edge at {width}"));
        var summary = File.ReadAllText(Path.Combine(folder, "matches.txt")).Split('\n').Skip(1);
        // Comparing words in order allows the picture to wrap lines differently, but a word
        // dropped, repeated or broken in two fails the test. The first line of the text file is
        // left out of the comparison.
        Assert.Equal(Words(string.Join(' ', summary)), Words(string.Join(' ', lines.Select(l => l.Text))));
    }

    [Fact]
    public void The_pick_up_panel_sets_the_bots_count_beside_one_opponents_not_all_of_theirs()
    {
        // All eight fighters pick up two bombs. The seven opponents hold 14 together but 2 each,
        // so the bars are equal only if the opponents' count is an average for one of them.
        var match = new MatchRecord
        {
            Seed = 1,
            MatchSeconds = 60,
            PlayerPlace = 1,
            PiecesAtStart = 46,
            Fighters = Enumerable.Range(0, 8).Select(i => new FighterRecord { Nickname = $"F{i}", IsPlayer = i == 0, PickUps = new PickUpCounts { Bomb = 2 } }).ToList(),
        };
        File.WriteAllLines(Jsonl, [match.ToJsonLine()]);

        var run = LaunchRun.Of("--report", Jsonl);

        Assert.True(run.ExitCode == Launcher.ExitOk, run.Errors);
        var svg = File.ReadAllText(Path.Combine(folder, "matches.svg"));
        // Cutting the SVG at the panel's title keeps bars drawn earlier from being matched; a
        // missing title gives index -1 and the slice throws.
        var panel = svg[svg.IndexOf("Pick-ups per match", StringComparison.Ordinal)..];
        var bars = Bar().Matches(panel).Take(6).Select(m => double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)).ToList();
        // Bars 0 and 3 are the bombs of the bot and of an opponent, so this relies on three bars
        // for one side being drawn before the other's. The check above zero keeps two empty bars
        // from passing as equal.
        Assert.True(bars[0] > 0 && bars[0] == bars[3], $"the bot's bombs and an opponent's should stand equal, found heights {string.Join(", ", bars)}");
    }

    private static string[] Words(string text) => text.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    [GeneratedRegex("<svg [^>]*width=\"([0-9.]+)\"")]
    private static partial Regex SheetWidth();

    /// <summary>
    /// Only monospaced text is matched, which leaves other labels out; the third group is still
    /// escaped as it stands in the SVG.
    /// </summary>
    [GeneratedRegex("<text x=\"([0-9.]+)\" y=\"[0-9.]+\" font-size=\"([0-9.]+)\" font-family=\"monospace\"[^>]*>([^<]*)</text>")]
    private static partial Regex SummaryLine();

    [GeneratedRegex("<rect x=\"[0-9.]+\" y=\"[0-9.]+\" width=\"[0-9.]+\" height=\"([0-9.]+)\" fill=\"#")]
    private static partial Regex Bar();

    /// <summary>
    /// Index 0 of both arrays is the bot, so `kills` may not be empty and `falls` needs at least as
    /// many entries. The one landing time is given to all fighters, which makes it the match's mean
    /// as well.
    /// </summary>
    private static string Match(bool won, int place, int[] kills, int[] falls, double landing) => new MatchRecord
    {
        Seed = 1,
        MatchSeconds = 60,
        PlayerWon = won,
        PlayerPlace = place,
        PlayerKills = kills[0],
        PiecesAtStart = 47,
        PiecesLeftAtTimeUp = 20,
        Fighters = kills.Select((k, i) => new FighterRecord { Nickname = $"F{i}", IsPlayer = i == 0, Kills = k, Falls = falls[i], FirstLandingSeconds = landing, LandingSeconds = [landing] }).ToList(),
    }.ToJsonLine();
}
