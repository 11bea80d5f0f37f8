using System.Globalization;

namespace Game.Arena;

/// <summary>
/// What a match meant for the player, fixed at time up from the kills then. The place orders the fighters
/// by kills with ties broken as the winner is picked (the later fighter takes a tie), so a player who only
/// shares the lead comes after the winner; the results list keeps its own order, which counts later kills
/// and lists the player first among equals.
/// </summary>
public sealed record MatchOutcome(bool PlayerWon, bool LostTie, int Place, string WinnerNickname, int WinnerKills, int PlayerKills)
{
    /// <summary>
    /// The outcome for the fighter at <paramref name="player"/> when <paramref name="winner"/> took the match
    /// with the kills <paramref name="kills"/> (fighters in the director's order).
    /// </summary>
    public static MatchOutcome Decide(ReadOnlySpan<int> kills, int player, int winner, string winnerNickname)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(player);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(player, kills.Length);
        ArgumentOutOfRangeException.ThrowIfNegative(winner);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(winner, kills.Length);
        var own = kills[player];
        var ahead = 0;
        for (var i = 0; i < kills.Length; i++)
        {
            if (i != player && (kills[i] > own || (kills[i] == own && i > player)))
            {
                ahead++;
            }
        }

        var won = winner == player;
        return new MatchOutcome(won, !won && kills[winner] == own, ahead + 1, winnerNickname, kills[winner], own);
    }

    /// <summary>The banner's big line: "YOU WIN!", "3RD PLACE", or why a shared lead lost: "TIE — Zed takes it".</summary>
    public string Headline =>
        PlayerWon ? "YOU WIN!"
        : LostTie ? $"TIE — {WinnerNickname} takes it"
        : PlaceText;

    /// <summary>The line under it: the player's kills, or who won and with how many.</summary>
    public string Detail =>
        PlayerWon ? KillsText(PlayerKills).ToUpperInvariant()
        : LostTie ? $"{PlaceText} · {KillsText(PlayerKills)} each"
        : $"{WinnerNickname} wins with {KillsText(WinnerKills)}";

    private string PlaceText => Ordinal(Place) + " PLACE";

    /// <summary>1ST, 2ND, 3RD, 4TH ... 11TH, 12TH, 13TH ... 21ST.</summary>
    public static string Ordinal(int place)
    {
        var suffix = (place % 100) is 11 or 12 or 13 ? "TH" : (place % 10) switch
        {
            1 => "ST",
            2 => "ND",
            3 => "RD",
            _ => "TH",
        };
        return place.ToString(CultureInfo.InvariantCulture) + suffix;
    }

    private static string KillsText(int kills) => kills.ToString(CultureInfo.InvariantCulture) + (kills == 1 ? " kill" : " kills");
}
