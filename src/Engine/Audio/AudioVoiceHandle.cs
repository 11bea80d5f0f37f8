namespace Engine.Audio;

/// <summary>Refers to one playing sound in the mixer; stale once the sound ends and its slot is reused.</summary>
public readonly record struct AudioVoiceHandle(int Slot, int Generation)
{
    public static AudioVoiceHandle None => default;
}
