using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace UI;

/// <summary>One row of the results list, with the fighter's rank badge.</summary>
public sealed class GameResultsListElement : Component
{
    [Authored]
    private TextLabel? positionText;

    [Authored]
    private TextLabel? nicknameText;

    [Authored]
    private TextLabel? killsCountText;

    [Authored]
    private Image? rankImage;

    [Authored]
    private Image? backgroundImage;

    [Authored]
    private Image? crownImage;

    public void SetupElement(int position, string nickname, int killsCount, Sprite? rankSprite, Color backgroundColor)
    {
        ResultsRowText.Fill(positionText, nicknameText, killsCountText, position, nickname, killsCount);
        // An unassigned image is skipped, but a null rankSprite is still written and replaces the
        // badge's earlier sprite.
        if (rankImage is not null)
        {
            rankImage.Sprite = rankSprite;
        }

        if (backgroundImage is not null)
        {
            backgroundImage.Color = backgroundColor;
        }
    }

    /// <summary>Crowns the row of the fighter that took the match.</summary>
    public void ShowCrown(bool shown) => crownImage?.SceneObject.SetActive(shown);
}
