using Engine.Core;
using Engine.Timing;
using Engine.UI;
using Game.Characters;
using Tessary.Template.Scripts.Managers.MotionSystem;
using Tessary.Template.Scripts.Managers.PubSubSystem;

namespace UI;

/// <summary>
/// A brief flash of the whole screen on the player's kill, fading from <see cref="peakAlpha"/> to nothing; none
/// while the player asks for reduced motion. It runs on unscaled time, so a pause never leaves it lit.
/// </summary>
public sealed class KnockoutFlashController : Component
{
    [Authored]
    private Image? flash;

    [Authored]
    private float peakAlpha = 0.45f;

    [Authored]
    private float duration = 0.18f;

    private float age = float.PositiveInfinity;

    public bool IsFlashing => flash is not null && flash.SceneObject.ActiveSelf;

    protected override void Awake()
    {
        flash?.SceneObject.SetActive(false);
        PubSub.RegisterListener<KnockoutEvent>(OnKnockout, unregisterOnLevelUnload: true);
    }

    protected override void Update()
    {
        if (flash is null || !flash.SceneObject.ActiveSelf)
        {
            return;
        }

        age += Time.UnscaledDeltaTime;
        if (age >= duration)
        {
            flash.SceneObject.SetActive(false);
            return;
        }

        Show(1f - (age / duration));
    }

    private void OnKnockout(KnockoutEvent knockout)
    {
        if (!knockout.IsByPlayer || flash is null || MotionManager.IsReducedMotion)
        {
            return;
        }

        age = 0f;
        flash.SceneObject.SetActive(true);
        Show(1f);
    }

    private void Show(float strength) => flash!.Color = flash.Color.WithAlpha(peakAlpha * strength * strength);
}
