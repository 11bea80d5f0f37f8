using Engine.Data;
using Engine.Rendering;

namespace Topple.Content.Effects;

/// <summary>
/// The marks that tell fighters apart, registered under "Effects/Sprites": the leader's crown and the ring on
/// the floor under the player's fighter, their colours painted in with dark edges so they read over the sky,
/// the looks and both floor tones; and the winner's confetti.
/// </summary>
public static class MarkerSprites
{
    public const string Crown = "Effects/Sprites/Crown";
    public const string PlayerRing = "Effects/Sprites/Player Ring";

    /// <summary>A white diamond for confetti, tinted by each particle.</summary>
    public const string Confetti = "Effects/Sprites/Confetti";

    /// <summary>A hot magenta that no look wears and both floor tones stand off.</summary>
    public static readonly Color PlayerRingColor = Color.FromHex("#EE1A9E");

    public static readonly Color PlayerRingEdge = Color.FromHex("#2A0C36");

    public static readonly Color CrownGold = Color.FromHex("#FFC21A");

    public static readonly Color CrownEdge = Color.FromHex("#6B3A00");

    public static void Register()
    {
        Resources.Register(Crown, static () => SpriteFactory.Shape(SpriteShape.Crown, CrownGold, CrownEdge));
        Resources.Register(PlayerRing, static () => SpriteFactory.Shape(SpriteShape.Ring, PlayerRingColor, PlayerRingEdge, 256));
        Resources.Register(Confetti, static () => SpriteFactory.Shape(SpriteShape.Diamond, Color.White, size: 32));
    }
}
