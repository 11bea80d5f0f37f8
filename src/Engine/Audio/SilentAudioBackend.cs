namespace Engine.Audio;

/// <summary>No device: sounds advance with frame time so players start, loop and finish as they would aloud.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private double pendingFrames;

    public bool IsAudible => false;

    public void Pump(AudioMixer mixer, float frameSeconds)
    {
        if (!float.IsFinite(frameSeconds) || frameSeconds <= 0f)
        {
            return;
        }

        pendingFrames += frameSeconds * (double)mixer.SampleRate;
        var frames = (int)pendingFrames;
        pendingFrames -= frames;
        mixer.Advance(frames);
    }

    public void Dispose()
    {
    }
}
