namespace UI;

/// <summary>
/// Which three consecutive places the live leaderboard shows around the player: one above and one
/// below, or the top three when the player leads, or the bottom three when the player is second to
/// last or last. With fewer than four fighters the window stays inside the list.
/// </summary>
public static class LeaderboardWindow
{
    public const int Rows = 3;

    public static int FirstEntry(int playerIndex, int count)
    {
        int first;
        if (playerIndex <= 0)
        {
            first = 0;
        }
        else if (playerIndex < count - 2)
        {
            first = playerIndex - 1;
        }
        else
        {
            first = playerIndex - 2;
        }

        return Math.Clamp(first, 0, Math.Max(0, count - Rows));
    }
}
