using System.Diagnostics;
using System.Text.Json.Nodes;
using Topple.Hosting;
using Topple.Simulation;
using Topple.Simulation.Tournament;

namespace Topple.Tests.Simulation;

public sealed class TournamentTests : IDisposable
{
    private readonly string first = Directory.CreateTempSubdirectory("topple-tournament-").FullName;
    private readonly string second = Directory.CreateTempSubdirectory("topple-tournament-").FullName;

    public void Dispose()
    {
        Directory.Delete(first, recursive: true);
        Directory.Delete(second, recursive: true);
    }

    [Fact]
    public void The_bot_plays_three_seeded_matches_through_the_restart_flow_and_the_same_seed_gives_the_same_matches()
    {
        var run = LaunchRun.Of("--headless", "--autoplay", "--matches", "3", "--seed", "1", "--data-dir", first);
        var again = LaunchRun.Of("--headless", "--autoplay", "--matches", "3", "--seed", "1", "--data-dir", second);

        Assert.True(run.ExitCode == Launcher.ExitOk, run.Errors);
        Assert.True(again.ExitCode == Launcher.ExitOk, again.Errors);
        var lines = File.ReadAllLines(Path.Combine(first, SimulationSession.MatchesFileName));
        Assert.Equal(3, lines.Length);
        Assert.Equal(WithoutWallTime(lines), WithoutWallTime(File.ReadAllLines(Path.Combine(second, SimulationSession.MatchesFileName))));

        var matches = lines.Select(MatchRecord.FromJsonLine).ToList();
        Assert.Equal([1, 2, 3], matches.Select(m => m.Seed));
        Assert.All(matches, match =>
        {
            Assert.Equal(90, match.MatchSeconds);
            Assert.Equal(8, match.Fighters.Count);
            Assert.True(match.Fighters[0].IsPlayer);
            Assert.InRange(match.PlayerPlace, 1, 8);
            Assert.Equal(match.Fighters[0].Kills, match.PlayerKills);
            Assert.Contains(match.Winner, match.Fighters.Select(f => f.Nickname));
            Assert.Equal(match.PiecesAtStart - match.PiecesLeftAtTimeUp, match.PiecesDropped);
            Assert.All(match.Fighters, f => Assert.NotNull(f.FirstLandingSeconds));
            Assert.True(match.Fighters.Sum(f => f.Falls) >= match.Fighters.Sum(f => f.Kills), "every kill is someone's fall");
        });
        Assert.Contains("match 3/3", run.Output);
        Assert.Contains("Totals over 3 matches", run.Output);
    }

    [Fact]
    public void Two_processes_on_the_same_seed_play_the_same_matches_to_the_last_bit()
    {
        RunProcess(first, "--matches", "2", "--seed", "9");
        RunProcess(second, "--matches", "2", "--seed", "9");

        Assert.Equal(
            WithoutWallTime(File.ReadAllLines(Path.Combine(first, SimulationSession.MatchesFileName))),
            WithoutWallTime(File.ReadAllLines(Path.Combine(second, SimulationSession.MatchesFileName))));
    }

    [Fact]
    public void A_tournament_split_over_workers_plays_the_same_matches_as_one_process()
    {
        // Three workers start at seeds 1, 4 and 7 with nothing of the matches before theirs.
        RunProcess(first, "--matches", "9", "--seed", "1", "--jobs", "1");
        RunProcess(second, "--matches", "9", "--seed", "1", "--jobs", "3");

        var alone = WithoutWallTime(File.ReadAllLines(Path.Combine(first, SimulationSession.MatchesFileName)));
        var split = WithoutWallTime(File.ReadAllLines(Path.Combine(second, SimulationSession.MatchesFileName)));
        Assert.Equal(9, alone.Length);
        Assert.Equal(alone, split);
    }

    /// <summary>A process of its own: the physics' hash seed is pinned by the program's entry point, not by this test host.</summary>
    private static void RunProcess(string dataFolder, params string[] tournament)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Topple.dll"));
        foreach (var arg in (string[])["--headless", "--autoplay", "--data-dir", dataFolder, .. tournament])
        {
            start.ArgumentList.Add(arg);
        }

        using var game = Process.Start(start)!;
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEnd();
        game.WaitForExit();
        Assert.True(game.ExitCode == Launcher.ExitOk, $"{output.Result}\n{errors}");
    }

    private static string[] WithoutWallTime(string[] lines) =>
        lines.Select(line =>
        {
            var match = JsonNode.Parse(line)!.AsObject();
            match.Remove("wallSeconds");
            return match.ToJsonString();
        }).ToArray();
}
