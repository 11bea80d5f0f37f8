/*
 * Fills a popup with two rank badges, switches it on and plays a sound. Awake looks up the Image
 * on the component's own object, and ShowRankUpScreen enables it, so a call made before Awake
 * leaves that image as it was. A missing image or popup skips just its own step, and a null sprite
 * is assigned as it is.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Tessary.Template.Scripts.Managers.AudioSystem;

namespace UI;

/// <summary>Announces a rank-up with the previous and the new badge and a sound. Closing it is wired in the scene.</summary>
public sealed class RankUpPopupController : Component
{
    [Authored]
    private SceneObject? rankUpPopup;

    [Authored]
    private Image? previousRankImage;

    [Authored]
    private Image? currentRankImage;

    [Authored]
    private AudioClip? rankUpAudioClip;

    private Image? thisImage;

    public void ShowRankUpScreen(Sprite? previousRankSprite, Sprite? currentRankSprite)
    {
        if (thisImage is not null)
        {
            thisImage.Enabled = true;
        }

        if (previousRankImage is not null)
        {
            previousRankImage.Sprite = previousRankSprite;
        }

        if (currentRankImage is not null)
        {
            currentRankImage.Sprite = currentRankSprite;
        }

        rankUpPopup?.SetActive(true);
        AudioManager.PlaySfx(rankUpAudioClip, 1f);
    }

    protected override void Awake() => thisImage = GetComponent<Image>();
}
