using System.Diagnostics;
using System.Globalization;

namespace Topple.Simulation.Tournament;

/// <summary>
/// What a tournament prints as it goes: one summary line per match and, on a terminal, a live line under
/// them with the matches done, the rate and the time left.
/// </summary>
public sealed class TournamentProgress(int matchCount, TextWriter output, bool live)
{
    private readonly Stopwatch elapsed = Stopwatch.StartNew();

    public TimeSpan Elapsed => elapsed.Elapsed;

    /// <summary>On a terminal that is not redirected, a live line is kept under the summaries.</summary>
    public static bool IsTerminal => !Console.IsOutputRedirected;

    public void MatchDone(MatchRecord match, int done)
    {
        ClearLive();
        output.WriteLine(SummaryLine(match, done, matchCount));
        ShowLive(done);
    }

    /// <summary>Progress counted elsewhere (the workers of a split tournament).</summary>
    public void Line(string text, int done)
    {
        ClearLive();
        output.WriteLine(text);
        ShowLive(done);
    }

    public void Finish() => ClearLive();

    public static string SummaryLine(MatchRecord match, int done, int of)
    {
        var falls = 0;
        foreach (var fighter in match.Fighters)
        {
            falls += fighter.Falls;
        }

        var winnerKills = 0;
        foreach (var fighter in match.Fighters)
        {
            winnerKills = Math.Max(winnerKills, fighter.Kills);
        }

        return string.Create(
            CultureInfo.InvariantCulture,
            $"match {done}/{of}  seed {match.Seed}  winner {match.Winner} ({winnerKills} kills){(match.PlayerWon ? " = player" : string.Empty)}  player place {match.PlayerPlace}, {match.PlayerKills} kills  falls {falls}  pieces left {match.PiecesLeftAtTimeUp}/{match.PiecesAtStart}  {match.Frames} frames  {match.WallSeconds:0.000} s");
    }

    private void ShowLive(int done)
    {
        if (!live)
        {
            return;
        }

        var seconds = Math.Max(elapsed.Elapsed.TotalSeconds, 1e-6);
        var rate = done / seconds;
        var left = rate > 0 ? (matchCount - done) / rate : 0;
        output.Write(string.Create(CultureInfo.InvariantCulture, $"\r[{done}/{matchCount}] {rate:0.00} matches/s, {left:0} s left "));
        output.Flush();
    }

    private void ClearLive()
    {
        if (live)
        {
            output.Write("\r\u001b[2K");
        }
    }
}
