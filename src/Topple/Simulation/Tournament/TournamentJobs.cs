/*
 * Splits a tournament into consecutive seed ranges, plays each range in a child process and joins
 * the results into one matches file. Run launches the children through Start, counts their match
 * lines as progress, waits for them all and only then reads their files. Output handlers run on
 * other threads while Run is still launching workers, so they share the count and the progress
 * display under one lock. Workers are listed in seed order, and the merge relies on that order.
 */
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Engine.Hosting;
using Topple.Hosting;

namespace Topple.Simulation.Tournament;

/// <summary>
/// A tournament spread over worker processes of this same program: each plays its share of the matches
/// headless with the bot, on its own seed range and in its own data folder; their matches.jsonl files are
/// merged in seed order into the data folder's, and the totals are those of the whole. Workers end with
/// the tournament, however it ends; a worker that fails leaves the others' matches merged and the totals
/// saying how many are missing. There are never more workers than cores.
/// </summary>
public static class TournamentJobs
{
    public const string WorkersFolderName = "workers";

    /// <summary>
    /// Needs both the match count and the job count to be set, as it reads their values unchecked.
    /// Returns ExitOk only when every worker did.
    /// </summary>
    public static int Run(LaunchOptions options, string dataFolder)
    {
        var matches = options.Matches!.Value;
        var cores = Environment.ProcessorCount;
        if (options.Jobs > cores)
        {
            Console.Error.WriteLine($"--jobs {options.Jobs} is more than the {cores} cores here; running at most {cores} workers.");
        }

        // Capping at the match count gives every worker at least one match: 3 matches with 8 jobs
        // start 3 workers.
        var jobs = Math.Min(Math.Min(options.Jobs!.Value, cores), matches);
        // The mask clears the sign bit, so a seed taken from the tick count is not negative.
        var firstSeed = options.Seed ?? (Environment.TickCount & int.MaxValue);
        var progress = new TournamentProgress(matches, Console.Out, TournamentProgress.IsTerminal);
        var workers = new List<(Process Process, string Folder)>();
        var done = 0;
        var gate = new Lock();
        var seed = firstSeed;
        for (var i = 0; i < jobs; i++)
        {
            // The first workers take the remainder: 10 matches over 4 jobs give 3, 3, 2 and 2, so
            // from seed 100 the ranges start at 100, 103, 106 and 108.
            var share = (matches / jobs) + (i < matches % jobs ? 1 : 0);
            var folder = Path.Combine(dataFolder, WorkersFolderName, string.Create(CultureInfo.InvariantCulture, $"worker-{i + 1}"));
            Directory.CreateDirectory(folder);
            var process = Start(options, share, seed, folder);
            // A copy for each worker, because the handlers run later, when the shared loop
            // variable has moved on.
            var name = i + 1;
            process.OutputDataReceived += (_, line) =>
            {
                // Data is null once the stream ends; other output, such as the worker's own
                // totals, must not count as a match.
                if (line.Data is not { } text || !text.StartsWith("match ", StringComparison.Ordinal))
                {
                    return;
                }

                lock (gate)
                {
                    done++;
                    progress.Line(string.Create(CultureInfo.InvariantCulture, $"worker {name}: {text}"), done);
                }
            };
            process.ErrorDataReceived += (_, line) =>
            {
                if (line.Data is { } text)
                {
                    lock (gate)
                    {
                        Console.Error.WriteLine($"worker {name}: {text}");
                    }
                }
            };
            // Both streams must be drained, or a worker would block once a pipe filled up.
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            workers.Add((process, folder));
            seed += share;
        }

        var failed = new List<int>();
        for (var i = 0; i < workers.Count; i++)
        {
            // Without a timeout this also waits for the redirected output to end, so no handler
            // still touches the progress afterwards.
            workers[i].Process.WaitForExit();
            if (workers[i].Process.ExitCode != Launcher.ExitOk)
            {
                failed.Add(i + 1);
            }
        }

        progress.Finish();
        var merged = new List<MatchRecord>();
        foreach (var (process, folder) in workers)
        {
            // A failed worker's file is left out whole, so even matches it completed count as
            // missing.
            if (process.ExitCode == Launcher.ExitOk)
            {
                merged.AddRange(MatchRecord.ReadAll(Path.Combine(folder, SimulationSession.MatchesFileName)));
            }
        }

        // Comes after the reading, so a malformed worker line throws before the previous results
        // are moved aside.
        var path = SimulationSession.StartMatchesFile(dataFolder);
        File.WriteAllLines(path, merged.Select(m => m.ToJsonLine()));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{jobs} workers, seeds {firstSeed} to {seed - 1}, merged into {path}."));
        Console.WriteLine(TournamentTotals.Format(merged, progress.Elapsed));
        if (failed.Count == 0)
        {
            return Launcher.ExitOk;
        }

        Console.Error.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"{matches - merged.Count} of {matches} matches are missing: worker {string.Join(", ", failed)} of {workers.Count} failed; the logs are in {Path.Combine(dataFolder, WorkersFolderName)}."));
        return Launcher.ExitFault;
    }

    private static Process Start(LaunchOptions options, int matches, int seed, string folder)
    {
        var start = new ProcessStartInfo
        {
            FileName = Environment.ProcessPath ?? throw new InvalidOperationException("The running program's path is unknown; workers cannot be started."),
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };

        // Run as "dotnet Topple.dll": the workers need the program's own assembly.
        if (Path.GetFileNameWithoutExtension(start.FileName) == "dotnet")
        {
            start.ArgumentList.Add(Assembly.GetEntryAssembly()!.Location);
        }

        // Headless with no recording makes the worker play each match in its own run.
        foreach (var arg in new[] { "--headless", "--autoplay", "--matches", Text(matches), "--seed", Text(seed), "--data-dir", folder })
        {
            start.ArgumentList.Add(arg);
        }

        if (options.ResourcesDirectory is { } resources)
        {
            start.ArgumentList.Add("--resources");
            start.ArgumentList.Add(Path.GetFullPath(resources));
        }

        if (options.Debug)
        {
            start.ArgumentList.Add("--debug");
        }

        return Process.Start(start.EndWithThisProcess()) ?? throw new InvalidOperationException($"Worker for seeds from {seed} did not start.");
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
