using Engine.Audio;
using Engine.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib.Audio;

/// <summary>
/// Plays the engine's mixer through one Raylib audio stream, topping it up from the main thread every frame.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    /// <summary>Samples per refill: about 23 ms at 44.1 kHz, two refills queued.</summary>
    private const int BufferFrames = 1024;

    private readonly float[] buffer = new float[BufferFrames];
    private AudioStream stream;
    private bool open;

    private RaylibAudioBackend(AudioStream stream)
    {
        this.stream = stream;
        open = true;
    }

    public bool IsAudible => open;

    /// <summary>Sends the running engine's sound to the audio device, or keeps it silent (one log line) when there is none.</summary>
    public static AudioSystem Install()
    {
        var mixer = AudioSystem.Current.Mixer;
        return AudioSystem.Install(Open(mixer.SampleRate));
    }

    /// <summary>Opens the device; a missing or failing device gives the silent backend instead.</summary>
    public static IAudioBackend Open(int sampleRate)
    {
        if (!AudioDeviceProbe.MayHaveDevice())
        {
            Log.Info("Audio: this machine has no sound device; the game runs silent.");
            return new SilentAudioBackend();
        }

        InitAudioDevice();
        if (!IsAudioDeviceReady())
        {
            Log.Warning("Audio: the sound device could not be opened; the game runs silent.");
            return new SilentAudioBackend();
        }

        SetAudioStreamBufferSizeDefault(BufferFrames);
        var stream = LoadAudioStream((uint)sampleRate, 32, 1);
        if (!IsAudioStreamValid(stream))
        {
            CloseAudioDevice();
            Log.Warning("Audio: no sound stream could be created; the game runs silent.");
            return new SilentAudioBackend();
        }

        PlayAudioStream(stream);
        return new RaylibAudioBackend(stream);
    }

    public void Pump(AudioMixer mixer, float frameSeconds)
    {
        if (!open)
        {
            return;
        }

        while (IsAudioStreamProcessed(stream))
        {
            mixer.Mix(buffer);
            fixed (float* samples = buffer)
            {
                UpdateAudioStream(stream, samples, BufferFrames);
            }
        }
    }

    public void Dispose()
    {
        if (!open)
        {
            return;
        }

        open = false;
        UnloadAudioStream(stream);
        CloseAudioDevice();
        stream = default;
    }
}
