using Engine.Audio;
using Engine.Core;
using Engine.UI;
using Corvane.Scripts.Systems.AudioSystem;

namespace Corvane.Scripts.UI;

/// <summary>Plays a click sound for the button on its object through the in-house audio; silent while muted.</summary>
public sealed class ButtonAudioController : Component
{
    [Authored]
    private AudioClip? sfx;

    private Button? thisButton;

    public void PlaySfx() => AudioManager.PlaySfx(sfx, 1f);

    public void SetAudioClip(AudioClip? clip) => sfx = clip;

    protected override void Awake()
    {
        thisButton = GetComponent<Button>();
        thisButton?.OnClick.AddListener(PlaySfx);
    }
}
