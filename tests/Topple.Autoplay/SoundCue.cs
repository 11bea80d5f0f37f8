namespace Topple.Autoplay;

/// <summary>An event of a captured match at the capture sample where its frame began.</summary>
public readonly record struct SoundCue(MatchSoundEvent Event, long Sample);
