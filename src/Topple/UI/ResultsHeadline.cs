using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.UI;
using Game.Arena;

namespace UI;

/// <summary>
/// Sits on the results screen's title, which then leads with the outcome the match ended on, as the banner
/// showed it: "YOU WIN!" in gold, or the place or the lost tie. A match abandoned from the pause screen keeps
/// the authored title.
/// </summary>
public sealed class ResultsHeadline : Component
{
    [Authored]
    private Color winColor = new(0.96f, 0.64f, 0f);

    [Authored]
    private Color winShadowColor = new(0.55f, 0.3f, 0f, 0.45f);

    private TextLabel? thisTitle;

    protected override void Awake() => thisTitle = GetComponent<TextLabel>();

    protected override void Start()
    {
        if (thisTitle is null || ArenaManager.Outcome is not { } outcome)
        {
            return;
        }

        thisTitle.Text = outcome.Headline;
        if (outcome.PlayerWon)
        {
            thisTitle.Color = winColor;
            thisTitle.ShadowColor = winShadowColor;
        }

        TextFit.ToWidth(thisTitle, thisTitle.FontSize);
        Log.Info($"Results headline: \"{outcome.Headline}\"");
    }
}
