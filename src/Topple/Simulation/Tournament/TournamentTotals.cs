/*
 * Turns match records into a fixed-width text table, with summary lines followed by one row for
 * the player and one for the opponents. Format gathers the fighters of each group and the minutes
 * they played, and Row averages them. Numbers use the invariant culture, so the output does not
 * vary with the system's settings.
 */
using System.Globalization;
using System.Text;

namespace Topple.Simulation.Tournament;

/// <summary>The table printed at the end of a tournament: the player's fighter against the opponents' average.</summary>
public static class TournamentTotals
{
    public static string Format(IReadOnlyList<MatchRecord> matches, TimeSpan wallTime)
    {
        var text = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        if (matches.Count == 0)
        {
            return "No match was played.";
        }

        var wins = matches.Count(m => m.PlayerWon);
        var minutes = matches.Sum(m => m.MatchSeconds) / 60.0;
        // A match without a player entry yields null here, which OfType drops.
        var player = matches.Select(m => m.Fighters.FirstOrDefault(f => f.IsPlayer)).OfType<FighterRecord>().ToList();
        var opponents = matches.SelectMany(m => m.Fighters.Where(f => !f.IsPlayer)).ToList();
        // Counts each opponent's time separately: two 120 s matches with 4 opponents make 16
        // minutes, so falls per minute is a rate per opponent.
        var opponentMinutes = matches.Sum(m => m.MatchSeconds * m.Fighters.Count(f => !f.IsPlayer)) / 60.0;

        // Frames are summed as long because Sum over int throws on overflow.
        text.AppendLine(inv, $"Totals over {matches.Count} matches ({matches.Sum(m => (long)m.Frames)} frames, {wallTime.TotalSeconds:0.0} s, {matches.Count / Math.Max(wallTime.TotalSeconds, 1e-6):0.00} matches/s)");
        text.AppendLine(inv, $"  player wins      {wins} ({100.0 * wins / matches.Count:0.0} %), mean place {matches.Average(m => m.PlayerPlace):0.00}");
        text.AppendLine(inv, $"  leader's kills   mean {matches.Average(m => m.Fighters.Max(f => f.Kills)):0.00}");
        text.AppendLine(inv, $"  pieces left      mean {matches.Average(m => m.PiecesLeftAtTimeUp):0.0} of {matches.Average(m => m.PiecesAtStart):0}");
        text.AppendLine("                    kills  falls  falls/min  top level  1st landing s  bombs  size-ups  speed-ups");
        Row(text, "  player", player, minutes);
        Row(text, "  opponent (mean)", opponents, opponentMinutes);
        return text.ToString().TrimEnd();
    }

    private static void Row(StringBuilder text, string name, List<FighterRecord> fighters, double minutes)
    {
        if (fighters.Count == 0)
        {
            return;
        }

        // Average throws on an empty sequence of doubles, so a group that never landed gets NaN in
        // its column instead.
        var landings = fighters.Where(f => f.FirstLandingSeconds is not null).Select(f => f.FirstLandingSeconds!.Value).DefaultIfEmpty(double.NaN);
        // The widths line up with the header text in Format; change both together.
        text.AppendLine(CultureInfo.InvariantCulture, $"{name,-18}{fighters.Average(f => f.Kills),7:0.00}{fighters.Average(f => f.Falls),7:0.00}{fighters.Sum(f => f.Falls) / Math.Max(minutes, 1e-6),11:0.00}{fighters.Average(f => f.HighestLevel),11:0.00}{landings.Average(),15:0.00}{fighters.Average(f => f.PickUps.Bomb),7:0.00}{fighters.Average(f => f.PickUps.SizeUp),10:0.00}{fighters.Average(f => f.PickUps.SpeedUp),11:0.00}");
    }
}
