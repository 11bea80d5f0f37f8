/*
 * Gathers match records into running totals and distributions, then turns them into a text
 * summary. Add folds in one match at a time and relies on the record having passed
 * MatchRecordCheck, since it indexes by place and walks the lists without checking them. The rates
 * and the summary are worked out from the totals when asked for, so they can be read after any
 * number of matches, none included.
 */
using System.Globalization;
using System.Text;
using Topple.Simulation.Tournament;

namespace Topple.Simulation.Report;

/// <summary>
/// The balance figures of a set of matches, as the design's feel targets name them, added one match at a
/// time; every distribution is bounded (<see cref="Distribution"/>), so any number of matches fits.
/// </summary>
public sealed class BalanceFigures
{
    public int Matches { get; private set; }

    public int Wins { get; private set; }

    /// <summary>
    /// The largest line-up seen. A checked place never exceeds its own match's fighter count, so a
    /// loop from 1 to this value reaches every place counted.
    /// </summary>
    public int FightersPerMatch { get; private set; }

    public int PiecesAtStart { get; private set; }

    public Distribution Kills { get; } = new();

    public Distribution Falls { get; } = new();

    public Distribution FallsPerMinute { get; } = new();

    /// <summary>
    /// Fighters who never landed add nothing, so this can hold fewer values than Kills or Falls.
    /// </summary>
    public Distribution FirstLandings { get; } = new();

    /// <summary>Every launch's flight, relaunches included.</summary>
    public Distribution Landings { get; } = new();

    /// <summary>
    /// One value per match, where Kills gets one per fighter: kills of 3, 7 and 5 add three values
    /// there and a single 7 here.
    /// </summary>
    public Distribution LeaderKills { get; } = new();

    public Distribution PiecesLeft { get; } = new();

    /// <summary>How many matches the bot ended in each place, from 1.</summary>
    public int[] Places { get; } = new int[MatchRecordCheck.MaxFighters + 1];

    /// <summary>The bot's pick-ups over every match.</summary>
    public PickUpCounts PlayerPickUps { get; } = new();

    /// <summary>All the opponents' pick-ups over every match.</summary>
    public PickUpCounts OpponentPickUps { get; } = new();

    /// <summary>Adds a match that passed <see cref="MatchRecordCheck"/>.</summary>
    public void Add(MatchRecord match)
    {
        Matches++;
        var minutes = match.MatchSeconds / 60.0;
        var leader = 0;
        foreach (var fighter in match.Fighters)
        {
            Kills.Add(fighter.Kills);
            Falls.Add(fighter.Falls);
            // Falls scaled to a minute, so matches of different lengths compare: 6 falls in 180 s
            // give 2. The guard keeps a division by zero out of the mean.
            FallsPerMinute.Add(minutes > 0 ? fighter.Falls / minutes : 0);
            if (fighter.FirstLandingSeconds is { } landing)
            {
                FirstLandings.Add(landing);
            }

            foreach (var seconds in fighter.LandingSeconds)
            {
                Landings.Add(seconds);
            }

            // Picks the running total to add to; the sums of all opponents share one object, so
            // they are not per fighter.
            var pickUps = fighter.IsPlayer ? PlayerPickUps : OpponentPickUps;
            pickUps.Bomb += fighter.PickUps.Bomb;
            pickUps.SizeUp += fighter.PickUps.SizeUp;
            pickUps.SpeedUp += fighter.PickUps.SpeedUp;
            leader = Math.Max(leader, fighter.Kills);
        }

        LeaderKills.Add(leader);
        PiecesLeft.Add(match.PiecesLeftAtTimeUp);
        PiecesAtStart = Math.Max(PiecesAtStart, match.PiecesAtStart);
        // Index 0 stays unused. The array has one slot more than MaxFighters, so place 64 still
        // fits.
        Places[match.PlayerPlace]++;
        Wins += match.PlayerWon ? 1 : 0;
        FightersPerMatch = Math.Max(FightersPerMatch, match.Fighters.Count);
    }

    public double WinRate => Matches == 0 ? 0 : (double)Wins / Matches;

    /// <summary>
    /// The first line must stay a heading of its own, because the report's sheet drops it and shows
    /// the rest. The trailing line break is trimmed, so a caller can append further lines that
    /// begin with one.
    /// </summary>
    public string Summary()
    {
        var text = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        text.AppendLine(inv, $"{Matches} matches, {FightersPerMatch} fighters each");
        text.AppendLine(inv, $"kills per fighter      {Describe(Kills)}");
        text.AppendLine(inv, $"leader's kills         {Describe(LeaderKills)}  (target 4-10: {Share(LeaderKills, 4, 10)})");
        text.AppendLine(inv, $"falls per fighter      {Describe(Falls)}  (target 2-8: {Share(Falls, 2, 8)})");
        text.AppendLine(inv, $"falls per minute       {Describe(FallsPerMinute)}");
        text.AppendLine(inv, $"first landing, s       {Describe(FirstLandings)}  (target 2-4: {Share(FirstLandings, 2, 4)})");
        text.AppendLine(inv, $"every landing, s       {Describe(Landings)}  (target 2-4: {Share(Landings, 2, 4)})");
        text.AppendLine(inv, $"bot wins               {Wins} of {Matches} ({100 * WinRate:0.0} %)");
        text.Append("bot's place            ");
        for (var place = 1; place <= FightersPerMatch; place++)
        {
            text.Append(inv, $"{place}: {Places[place]}  ");
        }

        text.AppendLine();
        text.AppendLine(inv, $"pick-ups per match     player {PickUpLine(PlayerPickUps)}; all opponents {PickUpLine(OpponentPickUps)}");
        text.AppendLine(inv, $"pieces left at time up {Describe(PiecesLeft)} of {PiecesAtStart}");
        return text.ToString().TrimEnd();
    }

    /// <summary>
    /// Dividing by a double keeps the fraction, so 7 bombs in 2 matches print as 3.50, and the
    /// floor of 1 makes an empty set print zeros.
    /// </summary>
    private string PickUpLine(PickUpCounts counts)
    {
        double matches = Math.Max(Matches, 1);
        return string.Create(
            CultureInfo.InvariantCulture,
            $"bomb {counts.Bomb / matches:0.00}, size-up {counts.SizeUp / matches:0.00}, speed-up {counts.SpeedUp / matches:0.00}");
    }

    /// <summary>Mean, and the 10th, 50th and 90th percentiles.</summary>
    public static string Describe(Distribution values)
    {
        if (values.Count == 0)
        {
            return "none";
        }

        // Percentiles need ascending order. They come from the kept values, while the mean covers
        // every value added, so beyond the capacity the two rest on different sets.
        var sorted = values.Order().ToList();
        return string.Create(CultureInfo.InvariantCulture, $"mean {values.Mean,6:0.00}  p10 {Percentile(sorted, 0.1),6:0.00}  median {Percentile(sorted, 0.5),6:0.00}  p90 {Percentile(sorted, 0.9),6:0.00}");
    }

    /// <summary>
    /// Takes the nearest element without interpolating; the list must already be ascending. With 5
    /// values, 0.9 gives 3.6, rounded to index 4. Halves round to the even index, so the median of
    /// 2 values is the first and that of 4 values (1.5) the third.
    /// </summary>
    public static double Percentile(List<double> sorted, double fraction) =>
        sorted.Count == 0 ? double.NaN : sorted[Math.Clamp((int)Math.Round(fraction * (sorted.Count - 1)), 0, sorted.Count - 1)];

    /// <summary>
    /// Both bounds count as inside: of the values 3, 4, 10 and 11, the range 4 to 10 holds two,
    /// shown as 50 %. The share is taken over the kept values.
    /// </summary>
    private static string Share(Distribution values, double low, double high) =>
        values.Count == 0 ? "-" : string.Create(CultureInfo.InvariantCulture, $"{100.0 * values.Count(v => v >= low && v <= high) / values.Count:0} % inside");
}
