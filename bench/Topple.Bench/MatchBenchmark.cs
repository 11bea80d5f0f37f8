using System.Diagnostics;
using System.Globalization;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Input;
using Engine.Mathematics;
using Engine.Saves;
using Engine.Timing;
using Game.Arena;
using Tessary.Template.Scripts.Managers.GameSystem;
using Topple.Autoplay;
using Topple.Hosting;

namespace Topple.Bench;

/// <summary>
/// Whole 8-fighter matches on the authored arena, headless on one thread at 60 frames a second of game
/// time, the menu skipped by setting the match state and the player's finger played by the test bot:
/// how many times faster than real time a match runs, and the bytes allocated per frame of play.
/// </summary>
public static class MatchBenchmark
{
    private const int Matches = 6;
    private const int SettledFrame = 5 * 60;

    public static void Run()
    {
        Log.WriteToStandardError = false;
        PlayMatch(seed: 100);
        var speedUps = new List<double>();
        var steadyBytes = new List<double>();
        var wholeBytes = new List<double>();
        var quietShares = new List<double>();
        var longestQuiet = 0;
        for (var i = 1; i <= Matches; i++)
        {
            var (speedUp, steady, whole, quiet, quietRun) = PlayMatch(seed: 100 + i);
            quietShares.Add(quiet);
            longestQuiet = Math.Max(longestQuiet, quietRun);
            speedUps.Add(speedUp);
            steadyBytes.Add(steady);
            wholeBytes.Add(whole);
        }

        speedUps.Sort();
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"{"whole match, 8 fighters (x real time)",-48} median {speedUps[Matches / 2],8:F0} x   slowest {speedUps[0],8:F0} x   " +
            $"{steadyBytes.Average(),8:F1} B/frame after the first 5 s   {wholeBytes.Average(),8:F1} B/frame over the match   " +
            $"{quietShares.Average() * 100,5:F1} % of frames allocate nothing, the longest run {longestQuiet / 60.0:F1} s"));
    }

    /// <summary>
    /// One match from the state change to its outcome: its speed-up over real time, its bytes per frame, and
    /// the share of frames that allocate nothing (the others carry the match's events: a pick-up cloned, a kill
    /// ranked, a fighter relaunched) and the longest run of such frames.
    /// </summary>
    private static (double SpeedUp, double SteadyBytesPerFrame, double BytesPerFrame, double QuietShare, int LongestQuietRun) PlayMatch(int seed)
    {
        SaveStores.OpenInMemory();
        var input = new ScriptedInput();
        double speedUp, steady, whole, quiet;
        var quietRun = 0;
        var longestQuietRun = 0;
        using (var runtime = new Runtime(new ManualClock(1.0 / 60.0)))
        {
            InputSystem.Install(input);
            GameBuild.Boot(runtime);
            runtime.RunFrames(3);
            GameRandom.SetSeed(seed);
            var director = ObjectFinder.FindFirst<ArenaManager>()!;
            var bot = new PlayerBot(input);
            var startTime = Time.ScaledTimeAsDouble;
            var wholeStart = GC.GetAllocatedBytesForCurrentThread();
            var steadyStart = 0L;
            var frames = 0;
            var quietFrames = 0;
            var clock = Stopwatch.StartNew();
            GameManager.CurrentGameState = GameState.Game;
            while (GameManager.CurrentGameState is not (GameState.LevelComplete or GameState.LevelFailed))
            {
                bot.Steer(director.MainCharacter);
                var before = GC.GetAllocatedBytesForCurrentThread();
                runtime.RunFrame();
                var isQuiet = GC.GetAllocatedBytesForCurrentThread() == before;
                quietFrames += isQuiet ? 1 : 0;
                quietRun = isQuiet ? quietRun + 1 : 0;
                longestQuietRun = Math.Max(longestQuietRun, quietRun);
                frames++;
                if (frames == SettledFrame)
                {
                    steadyStart = GC.GetAllocatedBytesForCurrentThread();
                }
            }

            var elapsed = clock.Elapsed.TotalSeconds;
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            speedUp = (Time.ScaledTimeAsDouble - startTime) / elapsed;
            steady = (allocated - steadyStart) / (double)(frames - SettledFrame);
            whole = (allocated - wholeStart) / (double)frames;
            quiet = quietFrames / (double)frames;
        }

        RunState.Reset();
        GameRandom.Unseed();
        SaveStores.Close();
        return (speedUp, steady, whole, quiet, longestQuietRun);
    }
}
