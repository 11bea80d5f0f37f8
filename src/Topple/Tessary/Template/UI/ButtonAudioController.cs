using Engine.Audio;
using Engine.Core;
using Engine.UI;
using Tessary.Template.Scripts.Managers.AudioSystem;

namespace Tessary.Template.Scripts.UI;

/// <summary>Plays a click sound for the button on its object; silent while sound is muted.</summary>
public sealed class ButtonAudioController : Component
{
    [Authored]
    private AudioClip? sfx;

    private Button? thisButton;

    public void PlaySfx() => AudioManager.PlaySfx(sfx, 1f);

    protected override void Awake()
    {
        thisButton = GetComponent<Button>();
        thisButton?.OnClick.AddListener(PlaySfx);
    }
}
