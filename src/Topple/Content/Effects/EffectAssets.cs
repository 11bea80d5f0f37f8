/*
 * Registers sprites and gradients under fixed resource paths, which the constants expose so that
 * callers need not repeat the strings. Register must run before anything looks these paths up.
 */
using Engine.Data;
using Engine.Rendering;

namespace Topple.Content.Effects;

/// <summary>
/// What shadows, particles and label icons are drawn with, made by code and registered under "Effects":
/// sprites, and the colour-over-life gradients that particle effects name.
/// </summary>
public static class EffectAssets
{
    public const string SoftBlob = "Effects/Sprites/Soft Blob";
    public const string Ring = "Effects/Sprites/Ring";
    public const string Star = "Effects/Sprites/Star";
    public const string Bomb = "Effects/Sprites/Bomb";
    public const string FadeOut = "Effects/Gradients/Fade Out";
    public const string HoldThenFade = "Effects/Gradients/Hold Then Fade";
    public const string BlastFire = "Effects/Gradients/Blast Fire";

    public static void Register()
    {
        // Sprites are passed as factories, so registering does not itself draw them; the gradients
        // below are built on the spot.
        Resources.Register(SoftBlob, static () => SpriteFactory.SoftBlob());
        Resources.Register(Ring, static () => SpriteFactory.Shape(SpriteShape.Ring, Color.White));
        Resources.Register(Star, static () => SpriteFactory.Shape(SpriteShape.Star, Color.White));
        Resources.Register(Bomb, static () => SpriteFactory.Shape(SpriteShape.Bomb, Color.FromHex("#2B2D42"), Color.FromHex("#FF4D4D")));
        Resources.Register(FadeOut, Gradient.FadeOut(Color.White));
        // Alpha slips only to 0.8 by 60% of the life, then loses the remaining 0.8 in the last
        // 40%.
        Resources.Register(HoldThenFade, new Gradient(new GradientKey(0f, Color.White), new GradientKey(0.6f, Color.White.WithAlpha(0.8f)), new GradientKey(1f, Color.White.WithAlpha(0f))));
        // Colour runs from pale yellow through orange and red to dark grey, while alpha is lowered
        // only in the last two keys, 0.8 at 0.55 and 0 at the end.
        Resources.Register(BlastFire, new Gradient(
            new GradientKey(0f, Color.FromHex("#FFE9A8")),
            new GradientKey(0.2f, Color.FromHex("#FFA43A")),
            new GradientKey(0.55f, Color.FromHex("#E2452B").WithAlpha(0.8f)),
            new GradientKey(1f, Color.FromHex("#4A3A3A").WithAlpha(0f))));
    }
}
