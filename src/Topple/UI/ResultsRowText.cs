/*
 * Writes one row's position, nickname and kill count into up to three labels, skipping a label
 * that is null. Numbers are formatted with the invariant culture, so position 4 gives "4."
 * whatever the machine's locale.
 */
using System.Globalization;
using Engine.UI;

namespace UI;

/// <summary>The texts shared by leaderboard and results rows: "4.", the nickname, the kills.</summary>
public static class ResultsRowText
{
    public static void Fill(TextLabel? positionText, TextLabel? nicknameText, TextLabel? killsCountText, int position, string nickname, int killsCount)
    {
        if (positionText is not null)
        {
            positionText.Text = position.ToString(CultureInfo.InvariantCulture) + ".";
        }

        if (nicknameText is not null)
        {
            nicknameText.Text = nickname;
        }

        if (killsCountText is not null)
        {
            killsCountText.Text = killsCount.ToString(CultureInfo.InvariantCulture);
        }
    }
}
