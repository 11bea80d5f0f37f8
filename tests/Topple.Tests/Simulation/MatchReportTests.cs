using Topple.Hosting;
using Topple.Simulation.Tournament;

namespace Topple.Tests.Simulation;

public sealed class MatchReportTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("topple-report-").FullName;

    private string Jsonl => Path.Combine(folder, "matches.jsonl");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_report_draws_the_distributions_and_sums_them_up()
    {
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
        Assert.Equal(run.Output.Split("\nWrote")[0].Trim(), File.ReadAllText(Path.Combine(folder, "matches.txt")).Trim());
    }

    [Fact]
    public void A_line_that_is_no_match_is_skipped_and_named_in_the_summary()
    {
        File.WriteAllLines(Jsonl, [Match(won: true, place: 1, kills: [1], falls: [1], landing: 2), "{ not json"]);

        var run = LaunchRun.Of("--report", Jsonl);

        Assert.True(run.ExitCode == Launcher.ExitOk, run.Errors);
        Assert.Contains("1 matches, 1 fighters each", run.Output);
        Assert.Contains("lines skipped          1, no match (line 2: not a match record", run.Output);
    }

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
