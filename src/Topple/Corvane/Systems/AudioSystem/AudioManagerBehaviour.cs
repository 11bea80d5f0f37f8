using Corvane.Scripts.Systems.SaveSystem;
using Corvane.Scripts.Utilities.CorvaneConstantValues;

namespace Corvane.Scripts.Systems.AudioSystem;

/// <summary>The in-house audio players; its mute switch announces changes and resumes paused music.</summary>
public sealed class AudioManagerBehaviour : AudioPlayersBehaviour
{
    private bool isMuted;

    /// <summary>Assigning the current value does nothing.</summary>
    public override bool IsMuted
    {
        get => isMuted;
        set
        {
            if (value == isMuted)
            {
                return;
            }

            isMuted = value;
            AudioManager.OnAudioStateChange.Invoke();
            if (isMuted)
            {
                // The music keeps running, silently.
                SetMusicVolumes(0f);
            }
            else
            {
                SetMusicVolumes(DefaultMusicVolume);
                ActiveMusicAudioSource.UnPause();
            }

            SaveManager.Save(CorvaneSaveKeys.IsMuted, isMuted);
        }
    }

    public void PauseMusic() => ActiveMusicAudioSource.Pause();

    public void ResumeMusic() => ActiveMusicAudioSource.UnPause();

    protected override void LoadMuteSwitch() => isMuted = SaveManager.Load(CorvaneSaveKeys.IsMuted, false);
}
