using Corvane.Scripts.Systems.AudioSystem;
using Engine.Saves;
using Tessary.Template.Scripts.Utilities;

namespace Tessary.Template.Scripts.Managers.AudioSystem;

/// <summary>The template's audio players; its mute switch sets the music volumes and is stored on every assignment.</summary>
public sealed class AudioManagerBehaviour : AudioPlayersBehaviour
{
    private bool isMuted;

    public override bool IsMuted
    {
        get => isMuted;
        set
        {
            isMuted = value;
            SetMusicVolumes(isMuted ? 0f : DefaultMusicVolume);
            SaveStores.Template.SetBool(SaveKeys.IsMuted, isMuted);
        }
    }

    protected override void LoadMuteSwitch() => IsMuted = SaveStores.Template.GetBool(SaveKeys.IsMuted, false);
}
