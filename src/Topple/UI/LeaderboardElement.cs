/*
 * Fills one leaderboard row: ResultsRowText handles place, nickname and kills, then the background
 * takes the caller's colour, with which LeaderboardController sets the player's row apart.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace UI;

/// <summary>One row of the live leaderboard.</summary>
public sealed class LeaderboardElement : Component
{
    [Authored]
    private TextLabel? positionText;

    [Authored]
    private TextLabel? nicknameText;

    [Authored]
    private TextLabel? killsCountText;

    [Authored]
    private Image? backgroundImage;

    public void SetupElement(int position, string nickname, int killsCount, Color backgroundColor)
    {
        ResultsRowText.Fill(positionText, nicknameText, killsCountText, position, nickname, killsCount);
        // The background is optional; without one the texts are still filled.
        if (backgroundImage is not null)
        {
            backgroundImage.Color = backgroundColor;
        }
    }
}
