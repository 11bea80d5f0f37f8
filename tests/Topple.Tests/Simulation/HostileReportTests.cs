/*
 * Runs --report on match files written by the tests and checks the exit code, the printed summary
 * and the two files placed beside the input, a text and an SVG. Match supplies valid lines, and
 * each test spoils the input, its name or its outputs in one way. Damaged lines must be skipped
 * and counted while the good ones are still reported; only an input with no match, or a path that
 * cannot be read or written, is refused. Several tests compare the input's bytes before and after,
 * because a report must not change it. The last test checks Distribution on its own.
 */
using Topple.Hosting;
using Topple.Simulation.Report;
using Topple.Simulation.Tournament;

namespace Topple.Tests.Simulation;

/// <summary>--report given damaged lines, absurd numbers, awkward names and unwritable outputs: it counts what it can, and never writes over its input.</summary>
public sealed class HostileReportTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("topple-hostile-report-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The default input; its report goes to matches.txt and matches.svg in the same folder.
    /// </summary>
    private string Jsonl => Path.Combine(folder, "matches.jsonl");

    /// <summary>
    /// Each line is spoiled in a single respect, and the third value is the start of the reason
    /// expected for it. For example, place 9 is refused because the record lists one fighter.
    /// </summary>
    [Theory]
    [InlineData("not json", "{ not json", "not a match record")]
    [InlineData("null", "null", "null")]
    [InlineData("null fighters", """{"matchSeconds": 60, "playerPlace": 1, "fighters": null}""", "fighters must list 1 to 64 fighters")]
    [InlineData("a null fighter", """{"matchSeconds": 60, "playerPlace": 1, "fighters": [null]}""", "fighter 1: null")]
    [InlineData("a null nickname", """{"matchSeconds": 60, "playerPlace": 1, "fighters": [{"nickname": null}]}""", "fighter 1: nickname must be text")]
    [InlineData("a wrong type", """{"matchSeconds": 60, "playerPlace": 1, "fighters": [{"nickname": "a", "kills": "many"}]}""", "not a match record")]
    [InlineData("100,000,000 kills", """{"matchSeconds": 60, "playerPlace": 1, "fighters": [{"nickname": "a", "kills": 100000000}]}""", "fighter 1: kills, falls and highestLevel must be 0 to 10000")]
    [InlineData("a 2.5e8 s landing", """{"matchSeconds": 60, "playerPlace": 1, "fighters": [{"nickname": "a", "landingSeconds": [2.5e8]}]}""", "fighter 1: landingSeconds must list up to 10000 times of 0 to 3600 s")]
    [InlineData("a number too big for its field", """{"matchSeconds": 60, "playerPlace": 1, "fighters": [{"nickname": "a", "falls": 1e300}]}""", "not a match record")]
    [InlineData("a place past the fighters", """{"matchSeconds": 60, "playerPlace": 9, "fighters": [{"nickname": "a"}]}""", "playerPlace 9 is not a place among 1 fighters")]
    [InlineData("a match of no length", """{"matchSeconds": 0, "playerPlace": 1, "fighters": [{"nickname": "a"}]}""", "matchSeconds 0 is not a match length")]
    public void A_line_that_is_no_match_is_skipped_and_counted_in_the_summary(string name, string line, string problem)
    {
        File.WriteAllLines(Jsonl, [Match(kills: 3), line, Match(kills: 5)]);
        var before = File.ReadAllBytes(Jsonl);

        var run = LaunchRun.Of("--report", Jsonl);

        Assert.True(run.ExitCode == Launcher.ExitOk, $"{name}: {run.Errors}");
        Assert.Contains("2 matches, 2 fighters each", run.Output);
        // The closing bracket is left out of the expected text, since some reasons go on with
        // further detail.
        Assert.Contains($"lines skipped          1, no match (line 2: {problem}", run.Output);
        Assert.Contains("lines skipped          1", File.ReadAllText(Path.Combine(folder, "matches.txt")));
        Assert.Equal(before, File.ReadAllBytes(Jsonl));
    }

    [Fact]
    public void A_line_longer_than_any_match_is_skipped_without_being_held()
    {
        // The second line has MaxLineLength + 11 characters. The x at its end keeps it from being
        // blank, and the match after it must still be found as a line of its own.
        File.WriteAllText(Jsonl, Match(kills: 1) + "\n" + new string(' ', ReportInput.MaxLineLength + 10) + "x\n" + Match(kills: 2) + "\n");

        var run = LaunchRun.Of("--report", Jsonl);

        Assert.True(run.ExitCode == Launcher.ExitOk, run.Errors);
        Assert.Contains($"lines skipped          1, no match (line 2: longer than {ReportInput.MaxLineLength} characters)", run.Output);
    }

    [Fact]
    public void A_file_with_no_match_at_all_is_refused_in_one_line_naming_the_first_bad_line()
    {
        File.WriteAllLines(Jsonl, ["", "{ not json", "null"]);

        var run = LaunchRun.Of("--report", Jsonl);

        AssertRefused(run, $"{Jsonl} holds no match (2 lines skipped; line 2: not a match record");
    }

    /// <summary>
    /// Outputs normally swap the input's extension for their own. When that would give the input's
    /// own name, the extension is added instead: runs.txt gets its text in runs.txt.txt, while its
    /// picture stays runs.svg.
    /// </summary>
    [Theory]
    [InlineData("runs.txt", "runs.svg", "runs.txt.txt")]
    [InlineData("runs.svg", "runs.svg.svg", "runs.txt")]
    [InlineData("runs", "runs.svg", "runs.txt")]
    public void An_input_named_like_an_output_is_never_written_over(string name, string svg, string text)
    {
        var input = Path.Combine(folder, name);
        File.WriteAllLines(input, [Match(kills: 4)]);
        var before = File.ReadAllBytes(input);

        var run = LaunchRun.Of("--report", input);

        Assert.True(run.ExitCode == Launcher.ExitOk, run.Errors);
        Assert.Equal(before, File.ReadAllBytes(input));
        Assert.StartsWith("<svg", File.ReadAllText(Path.Combine(folder, svg)));
        Assert.StartsWith("1 matches", File.ReadAllText(Path.Combine(folder, text)));
        Assert.Contains($"Wrote {Path.Combine(folder, svg)} and {Path.Combine(folder, text)}.", run.Output);
    }

    [Fact]
    public void An_output_that_is_a_link_to_the_input_is_replaced_and_the_input_kept()
    {
        File.WriteAllLines(Jsonl, [Match(kills: 4)]);
        var before = File.ReadAllBytes(Jsonl);
        // Writing through this link would overwrite the matches themselves.
        File.CreateSymbolicLink(Path.Combine(folder, "matches.svg"), Jsonl);

        var run = LaunchRun.Of("--report", Jsonl);

        Assert.True(run.ExitCode == Launcher.ExitOk, run.Errors);
        Assert.Equal(before, File.ReadAllBytes(Jsonl));
        // No link target means that an ordinary file now stands where the link was.
        Assert.Null(new FileInfo(Path.Combine(folder, "matches.svg")).LinkTarget);
    }

    [Theory]
    [InlineData("matches.svg")]
    [InlineData("matches.txt")]
    public void An_output_that_cannot_be_written_is_refused_in_one_line(string output)
    {
        File.WriteAllLines(Jsonl, [Match(kills: 4)]);
        var before = File.ReadAllBytes(Jsonl);
        // A folder with the output's name blocks the write for any user, which file permissions
        // would not do for root.
        Directory.CreateDirectory(Path.Combine(folder, output));

        var run = LaunchRun.Of("--report", Jsonl);

        AssertRefused(run, $"Cannot write the report of {Jsonl}: {Path.Combine(folder, output)} is a folder");
        Assert.Equal(before, File.ReadAllBytes(Jsonl));
    }

    [Fact]
    public void A_missing_input_or_a_folder_is_refused_in_one_line()
    {
        // No test data is written here, so the first path does not exist and the second is a
        // folder.
        AssertRefused(LaunchRun.Of("--report", Jsonl), $"Cannot read {Jsonl}: ");
        AssertRefused(LaunchRun.Of("--report", folder), $"Cannot read {folder}: ");
    }

    [Fact]
    public void The_largest_numbers_a_match_may_hold_keep_the_sheet_small()
    {
        // Both values lie on the limit that the record check still accepts, so the match is
        // counted and has to be drawn.
        File.WriteAllLines(Jsonl, [Match(kills: MatchRecordCheck.MaxCount, landing: MatchRecordCheck.MaxSeconds)]);

        var run = LaunchRun.Of("--report", Jsonl);

        Assert.True(run.ExitCode == Launcher.ExitOk, run.Errors);
        // Split gives one piece more than there are rectangles, so the range allows 9 to 404 of
        // them. A bar for every possible count up to the limit would go far beyond that.
        var bars = File.ReadAllText(Path.Combine(folder, "matches.svg")).Split("<rect").Length;
        Assert.InRange(bars, 10, 9 * 45);
    }

    [Fact]
    public void A_distribution_keeps_a_bounded_sample_and_its_count_and_mean_over_every_value()
    {
        var values = new Distribution();
        // Alternates 0 and 1 for three times the capacity, so the true mean is 0.5 and two thirds
        // of the values cannot be kept.
        for (var i = 0; i < Distribution.Capacity * 3; i++)
        {
            values.Add(i % 2);
        }

        // Count is the size of the kept sample, while Total and Mean cover every value added.
        Assert.Equal(Distribution.Capacity, values.Count);
        Assert.Equal(Distribution.Capacity * 3L, values.Total);
        Assert.Equal(0.5, values.Mean, 9);
        // The sample's average need only be close to the mean, but a sample that kept every second
        // value would give 0 or 1 and fail.
        Assert.InRange(values.Average(), 0.45, 0.55);
    }

    /// <summary>
    /// Compares only the beginning, so reasons worded by the system after the colon do not matter.
    /// </summary>
    private static void AssertRefused(LaunchRun run, string start) => Assert.StartsWith(start, run.RefusalLine(), StringComparison.Ordinal);

    /// <summary>
    /// A match that passes the record check: two fighters, with the player in first place. The
    /// kills go into both the match and the player's entry, and the landing into both the first
    /// landing and the list, so the record agrees with itself.
    /// </summary>
    private static string Match(int kills, double landing = 2.5) => new MatchRecord
    {
        Seed = 1,
        MatchSeconds = 60,
        PlayerPlace = 1,
        PlayerKills = kills,
        PiecesAtStart = 47,
        PiecesLeftAtTimeUp = 20,
        Fighters = [new FighterRecord { Nickname = "Bot", IsPlayer = true, Kills = kills, FirstLandingSeconds = landing, LandingSeconds = [landing] }, new FighterRecord { Nickname = "Rival", Kills = 1 }],
    }.ToJsonLine();
}
