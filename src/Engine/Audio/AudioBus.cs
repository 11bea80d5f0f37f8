namespace Engine.Audio;

/// <summary>Where a sound is summed before the master: effects and music have their own volume.</summary>
public enum AudioBus
{
    Effects = 0,
    Music = 1,
}
