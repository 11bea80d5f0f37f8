using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Tessary.Template.Scripts.Managers.RankingSystem;

namespace UI;

/// <summary>
/// The menu's rank badge, its progress bar and the "points/target" text, set once when the scene
/// starts. On the last rank the bar is full and the text keeps its authored content.
/// </summary>
public sealed class RankInfoInterfaceController : Component
{
    [Authored]
    private Image? currentRankImage;

    [Authored]
    private RectTransform? fillBarForeground;

    [Authored]
    private TextLabel? rankNumbersText;

    [Authored]
    private float maxBarForegroundDeltaSize;

    public void SetupInfo(Sprite? currentRankSprite, float rankFillRate, int currentRankPoints, int targetRankPoints)
    {
        if (!RankManager.IsLastRank && rankNumbersText is not null)
        {
            rankNumbersText.Text = currentRankPoints + "/" + targetRankPoints;
        }

        if (currentRankImage is not null)
        {
            currentRankImage.Sprite = currentRankSprite;
        }

        if (fillBarForeground is not null)
        {
            fillBarForeground.SizeDelta = new Vector2(maxBarForegroundDeltaSize * rankFillRate, fillBarForeground.SizeDelta.Y);
        }
    }

    /// <summary>With ranks off (no readable ladder) there is nothing to show: the badge and bar are put away.</summary>
    protected override void Start()
    {
        if (RankManager.CurrentRank is not { } rank)
        {
            SceneObject.SetActive(false);
            return;
        }

        SetupInfo(rank.Sprite, RankManager.RankCompletionRate, RankManager.CurrentRankPoints, rank.TargetPoints);
    }
}
