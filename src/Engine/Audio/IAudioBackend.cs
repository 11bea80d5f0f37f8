namespace Engine.Audio;

/// <summary>Takes the mixer's sound to a device. Pumped once per frame on the main thread.</summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>False when sound goes nowhere (no device, headless).</summary>
    bool IsAudible { get; }

    /// <summary>Pulls what the device needs from <paramref name="mixer"/>; <paramref name="frameSeconds"/> is the real time of this frame.</summary>
    void Pump(AudioMixer mixer, float frameSeconds);
}
