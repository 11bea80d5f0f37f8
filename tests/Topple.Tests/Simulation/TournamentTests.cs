/*
 * Plays seeded bot tournaments and checks the match records they write, one JSON line for each
 * match. One test runs the launcher in this process; the others start Topple.dll as a process,
 * through RunProcess when it should simply finish well, or through StartTournament when the test
 * must interfere or read its error output. WaitForWorkers and Ended look up processes under
 * `/proc`, so the tests that use them need Linux. Runs are compared after WithoutWallTime has
 * removed the one field that may differ.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Engine.Hosting;
using Topple.Hosting;
using Topple.Simulation;
using Topple.Simulation.Tournament;

namespace Topple.Tests.Simulation;

public sealed class TournamentTests : IDisposable
{
    /// <summary>
    /// Two folders let a test keep the match files of two runs apart and compare them.
    /// </summary>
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
        // LaunchRun unseeds the shared random source after each launch, so the second run depends
        // on its own `--seed` and not on what the first left behind.
        var again = LaunchRun.Of("--headless", "--autoplay", "--matches", "3", "--seed", "1", "--data-dir", second);

        Assert.True(run.ExitCode == Launcher.ExitOk, run.Errors);
        Assert.True(again.ExitCode == Launcher.ExitOk, again.Errors);
        var lines = File.ReadAllLines(Path.Combine(first, SimulationSession.MatchesFileName));
        Assert.Equal(3, lines.Length);
        Assert.Equal(WithoutWallTime(lines), WithoutWallTime(File.ReadAllLines(Path.Combine(second, SimulationSession.MatchesFileName))));

        var matches = lines.Select(MatchRecord.FromJsonLine).ToList();
        // The seed given is that of the first match, and each later match takes the next number:
        // seed 1 with three matches gives 1, 2 and 3.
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
            // Falls may outnumber kills, since a fighter can fall without anyone being credited,
            // but not the other way round.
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

        // The records are compared as text, so a number that differs in its last written digit is
        // enough to fail.
        Assert.Equal(
            WithoutWallTime(File.ReadAllLines(Path.Combine(first, SimulationSession.MatchesFileName))),
            WithoutWallTime(File.ReadAllLines(Path.Combine(second, SimulationSession.MatchesFileName))));
    }

    [Fact]
    public void A_tournament_split_over_workers_plays_the_same_matches_as_one_process()
    {
        // Three workers start at seeds 1, 4 and 7 with nothing of the matches before theirs.
        RunProcess(first, "--matches", "9", "--seed", "1", "--jobs", "1");
        // Where fewer than three cores are present, the launcher lowers the number of workers to
        // the cores.
        RunProcess(second, "--matches", "9", "--seed", "1", "--jobs", "3");

        var alone = WithoutWallTime(File.ReadAllLines(Path.Combine(first, SimulationSession.MatchesFileName)));
        var split = WithoutWallTime(File.ReadAllLines(Path.Combine(second, SimulationSession.MatchesFileName)));
        // The count rules out two files that are equal only because both are short. The comparison
        // after it goes by position, so the workers' matches must be merged in seed order.
        Assert.Equal(9, alone.Length);
        Assert.Equal(alone, split);
    }

    [Fact]
    public void When_a_tournament_is_killed_its_workers_end_within_seconds_instead_of_playing_on()
    {
        using var tournament = StartTournament(first, "--matches", "60", "--jobs", "2");
        var workers = WaitForWorkers(tournament, 2);

        // Kill without an argument ends this one process and not its children, so the workers have
        // to notice by themselves that the tournament is gone.
        tournament.Kill();
        tournament.WaitForExit();

        // The workers are checked one after another with up to five seconds each, so two that play
        // on take about ten seconds to report.
        var left = workers.Where(pid => !Ended(pid, TimeSpan.FromSeconds(5))).ToList();
        Assert.True(left.Count == 0, $"workers {string.Join(", ", left)} played on after the tournament was killed");
    }

    [Fact]
    public async Task When_a_worker_fails_the_others_matches_are_merged_the_totals_say_how_many_are_missing_and_the_exit_is_1()
    {
        using var tournament = StartTournament(first, "--matches", "4", "--jobs", "2");
        // Both streams are read from the start, because a child blocks once a redirected pipe is
        // full and would then never exit.
        var output = tournament.StandardOutput.ReadToEndAsync();
        var errors = tournament.StandardError.ReadToEndAsync();
        var workers = WaitForWorkers(tournament, 2);

        // Four matches over two workers make two each, so whichever worker is killed, two matches
        // are left to merge and two are missing.
        Process.GetProcessById(workers.Min()).Kill();
        // The time limit turns a tournament that waits forever for its dead worker into a failed
        // test instead of a hanging one.
        Assert.True(tournament.WaitForExit(TimeSpan.FromMinutes(2)), "the tournament should finish without the killed worker");

        Assert.Equal(Launcher.ExitFault, tournament.ExitCode);
        Assert.Equal(2, File.ReadAllLines(Path.Combine(first, SimulationSession.MatchesFileName)).Length);
        Assert.Contains("Totals over 2 matches", await output, StringComparison.Ordinal);
        Assert.Contains("2 of 4 matches are missing", await errors, StringComparison.Ordinal);
    }

    [Fact]
    public async Task More_jobs_than_cores_are_clamped_to_the_cores_with_one_line()
    {
        using var tournament = StartTournament(first, "--matches", "1", "--jobs", "100000");
        var errors = tournament.StandardError.ReadToEndAsync();
        // Reading the output to its end here, while the errors are read in the background, keeps
        // either pipe from filling up and stalling the process.
        tournament.StandardOutput.ReadToEnd();
        tournament.WaitForExit();

        Assert.Equal(Launcher.ExitOk, tournament.ExitCode);
        // The whole error output must equal this line, so a warning repeated or joined by another
        // message fails too.
        Assert.Equal($"--jobs 100000 is more than the {Environment.ProcessorCount} cores here; running at most {Environment.ProcessorCount} workers.", (await errors).Trim());
    }

    /// <summary>
    /// Starts a tournament on seed 1 and returns while it runs. The caller disposes of the process
    /// and has to read both redirected streams if it waits for a normal end. The `dotnet` named by
    /// DOTNET_HOST_PATH is preferred to the one on the search path.
    /// </summary>
    private static Process StartTournament(string dataFolder, params string[] tournament)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Topple.dll"));
        foreach (var arg in (string[])["--headless", "--autoplay", "--seed", "1", "--data-dir", dataFolder, .. tournament])
        {
            start.ArgumentList.Add(arg);
        }

        return Process.Start(start.EndWithThisProcess())!;
    }

    /// <summary>The process ids of the tournament's <paramref name="count"/> workers, once they all run.</summary>
    private static List<int> WaitForWorkers(Process tournament, int count)
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (DateTime.UtcNow < deadline)
        {
            // Linux lists a child under the thread that started it, so the lists of all the
            // tournament's threads are joined; the main thread's alone could miss workers.
            var children = Directory.GetDirectories($"/proc/{tournament.Id}/task")
                .SelectMany(task => File.ReadAllText(Path.Combine(task, "children")).Split(' ', StringSplitOptions.RemoveEmptyEntries))
                .Select(int.Parse)
                .ToList();
            // All children found are returned, which can be more than `count`.
            if (children.Count >= count)
            {
                return children;
            }

            Thread.Sleep(20);
        }

        throw new TimeoutException($"The tournament did not start {count} workers within 30 s.");
    }

    /// <summary>
    /// Polls until the process is gone or a zombie, and gives false once the time is up. The zombie
    /// check is needed because a dead process keeps its `/proc` folder until its parent collects
    /// it.
    /// </summary>
    private static bool Ended(int pid, TimeSpan within)
    {
        var deadline = DateTime.UtcNow + within;
        while (Directory.Exists($"/proc/{pid}") && !IsZombie(pid))
        {
            if (DateTime.UtcNow > deadline)
            {
                return false;
            }

            Thread.Sleep(50);
        }

        return true;
    }

    private static bool IsZombie(int pid)
    {
        try
        {
            // The state letter follows the program name in brackets, and that name may itself hold
            // spaces or brackets, so the text after the last `)` is taken: `123 (dotnet) Z 1`
            // leaves `Z 1`.
            return File.ReadAllText($"/proc/{pid}/stat").Split(')')[^1].TrimStart().StartsWith('Z');
        }
        catch (IOException)
        {
            // The process can vanish between the caller's look at the folder and this read; a
            // failed read therefore counts as ended.
            return true;
        }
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

        using var game = Process.Start(start.EndWithThisProcess())!;
        // One stream is read in the background while the other is read here; reading them in turn
        // could deadlock when the child fills the pipe not yet being read.
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEnd();
        game.WaitForExit();
        Assert.True(game.ExitCode == Launcher.ExitOk, $"{output.Result}\n{errors}");
    }

    /// <summary>
    /// Each line is parsed, loses `wallSeconds` and is written out again. The elapsed real time
    /// differs even between identical matches, while the other fields keep their order, so equal
    /// matches give equal strings.
    /// </summary>
    private static string[] WithoutWallTime(string[] lines) =>
        lines.Select(line =>
        {
            var match = JsonNode.Parse(line)!.AsObject();
            match.Remove("wallSeconds");
            return match.ToJsonString();
        }).ToArray();
}
