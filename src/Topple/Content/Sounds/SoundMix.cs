namespace Topple.Content.Sounds;

/// <summary>
/// The loudness each effect is made at (dBFS, RMS of its loudest 200 ms), ranked by how much the event
/// matters: the end of the match and a blast over a kill or a pick-up, those over the frequent bumps and
/// landings, and the launch swell, ticks and buttons lowest. Every one stays at least 4 dB over the music
/// at its default volume, and the loudest alone peaks well under the master limiter, which only ever acts
/// on sounds that pile up.
/// </summary>
public static class SoundMix
{
    public const float TimeUp = -15f;
    public const float WinSting = -14f;

    /// <summary>Played at 0.6 by the outcome banner: softer than a win.</summary>
    public const float LossSting = -15f;
    public const float Explosion = -15f;
    public const float RankUp = -17f;
    public const float Knockout = -14f;
    public const float PickUp = -15f;
    public const float Landing = -17f;
    public const float Hit = -18f;
    public const float BombTick = -20f;
    public const float ButtonClick = -20f;
    public const float Launch = -22f;
}
