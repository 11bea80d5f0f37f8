using Engine.Core;
using Engine.Hosting;

namespace Engine.Audio;

/// <summary>Owns the mixer and the backend; pumps the backend every frame after game logic has started its sounds.</summary>
public sealed class AudioSystem : IFrameSystem
{
    [OwnedByRuntime]
    private static AudioSystem? current;

    private AudioSystem()
    {
    }

    /// <summary>The running engine's audio system, installed (silent) on first use.</summary>
    public static AudioSystem Current => current ??= Runtime.Current.GetOrAddSystem(static () => new AudioSystem());

    public int Order => 900;

    public AudioMixer Mixer { get; } = new();

    public IAudioBackend Backend { get; private set; } = new SilentAudioBackend();

    internal static AudioSystem? Active => current;

    /// <summary>Installs the audio system if needed and sends its sound to <paramref name="backend"/>.</summary>
    public static AudioSystem Install(IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        var system = Current;
        if (!ReferenceEquals(system.Backend, backend))
        {
            system.Backend.Dispose();
            system.Backend = backend;
        }

        return system;
    }

    void IFrameSystem.LateUpdate() => Backend.Pump(Mixer, Timing.Time.UnscaledDeltaTime);

    void IFrameSystem.Shutdown()
    {
        Mixer.StopAll();
        Backend.Dispose();
        if (ReferenceEquals(current, this))
        {
            current = null;
        }
    }
}
