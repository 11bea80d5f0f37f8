using Engine.Rendering;

namespace Topple.Content.Looks;

/// <summary>
/// One fighter look as authored: a ball with a shell colour, a raised band round its equator, caps on its
/// poles and stripes from pole to pole (twisted by <see cref="Twist"/> turns per pole-to-pole run), so a
/// rolling or spinning ball reads as such. <see cref="LowerShell"/> paints the lower half for two-tone balls.
/// </summary>
public sealed record BallLook(string Name, Color Shell, Color LowerShell, Color Band, Color Cap, Color Stripe, int Stripes, float Twist)
{
    private const float StripeWidth = 0.07f;

    /// <summary>The colour of a face at <paramref name="around"/> (0..1 of a turn) and height <paramref name="latitude"/> (−1 south pole .. 1 north pole).</summary>
    public Color Paint(float around, float latitude, BallPart part)
    {
        switch (part)
        {
            case BallPart.Band:
                return Band;
            case BallPart.Cap:
                return Cap;
        }

        if (Stripes > 0)
        {
            var phase = ((around + (Twist * latitude * 0.5f)) * Stripes % 1f + 1f) % 1f;
            if (phase < StripeWidth * Stripes)
            {
                return Stripe;
            }
        }

        return latitude < 0f ? LowerShell : Shell;
    }
}
