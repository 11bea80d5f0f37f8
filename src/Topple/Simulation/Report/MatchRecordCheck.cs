/*
 * Tests a match record against fixed limits and returns the first problem found as text. Problem
 * checks the match's own fields, then passes each fighter to FighterProblem and prefixes its
 * answer with the fighter's number. BalanceFigures.Add depends on a null result here: it uses the
 * place as an array index and reads the lists and pick-ups without null checks.
 */
using Topple.Simulation.Tournament;

namespace Topple.Simulation.Report;

/// <summary>
/// What a match line may hold for the report to count it: every field present, and numbers a match can
/// have (a line of 100,000,000 kills or a 2.5e8 s landing is damage, not a match).
/// </summary>
public static class MatchRecordCheck
{
    /// <summary>
    /// Also sizes BalanceFigures.Places, so raising it enlarges that array too.
    /// </summary>
    public const int MaxFighters = 64;
    public const double MaxSeconds = 3600;
    /// <summary>
    /// Limits single counts as well as the length of a fighter's landing list.
    /// </summary>
    public const int MaxCount = 10_000;
    public const int MaxNicknameLength = 256;

    /// <summary>Why <paramref name="match"/> is no match the report can count, or null when it is one.</summary>
    public static string? Problem(MatchRecord? match)
    {
        if (match is null)
        {
            return "null";
        }

        // The finite test is needed for NaN, which fails both comparisons and would otherwise
        // pass. Zero is refused because falls are divided by the match length.
        if (!double.IsFinite(match.MatchSeconds) || match.MatchSeconds is <= 0 or > MaxSeconds)
        {
            return $"matchSeconds {match.MatchSeconds} is not a match length (up to {MaxSeconds} s)";
        }

        // The pattern also fails on a null list, so the checks below can use fighters freely.
        if (match.Fighters is not { Count: > 0 and <= MaxFighters } fighters)
        {
            return $"fighters must list 1 to {MaxFighters} fighters";
        }

        // Bounded by this match's own line-up, not by MaxFighters: place 5 among 4 fighters is
        // refused.
        if (match.PlayerPlace < 1 || match.PlayerPlace > fighters.Count)
        {
            return $"playerPlace {match.PlayerPlace} is not a place among {fighters.Count} fighters";
        }

        if (!InRange(match.PiecesAtStart) || !InRange(match.PiecesLeftAtTimeUp) || !InRange(match.PlayerKills))
        {
            return $"a count of pieces or kills is outside 0 to {MaxCount}";
        }

        // Stops at the first bad fighter; the message counts from 1, so index 0 is reported as
        // fighter 1.
        for (var i = 0; i < fighters.Count; i++)
        {
            if (FighterProblem(fighters[i]) is { } problem)
            {
                return $"fighter {i + 1}: {problem}";
            }
        }

        return null;
    }

    private static string? FighterProblem(FighterRecord? fighter)
    {
        if (fighter is null)
        {
            return "null";
        }

        if (fighter.Nickname is null || fighter.Nickname.Length > MaxNicknameLength)
        {
            return $"nickname must be text of up to {MaxNicknameLength} characters";
        }

        if (!InRange(fighter.Kills) || !InRange(fighter.Falls) || !InRange(fighter.HighestLevel))
        {
            return $"kills, falls and highestLevel must be 0 to {MaxCount}";
        }

        // Null is accepted and means no first landing, which the figures leave out; only a time
        // that is present must be in range.
        if (fighter.FirstLandingSeconds is { } first && !IsSeconds(first))
        {
            return $"firstLandingSeconds {first} is outside 0 to {MaxSeconds} s";
        }

        // A null list is refused, an empty one passes. The length is tested first, so the times of
        // an overlong list are not scanned.
        if (fighter.LandingSeconds is not { Count: <= MaxCount } landings || !landings.TrueForAll(IsSeconds))
        {
            return $"landingSeconds must list up to {MaxCount} times of 0 to {MaxSeconds} s";
        }

        if (fighter.PickUps is not { } pickUps || !InRange(pickUps.Bomb) || !InRange(pickUps.SizeUp) || !InRange(pickUps.SpeedUp))
        {
            return $"pickUps must count 0 to {MaxCount} of each kind";
        }

        return null;
    }

    private static bool InRange(int count) => count is >= 0 and <= MaxCount;

    /// <summary>
    /// Zero is allowed here, unlike for the match length, and both ends of the range are included.
    /// </summary>
    private static bool IsSeconds(double seconds) => double.IsFinite(seconds) && seconds is >= 0 and <= MaxSeconds;
}
