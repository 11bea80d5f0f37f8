using System.Numerics;
using Engine.Rendering;

namespace Topple.Content.Looks;

/// <summary>
/// One fighter look as authored: a spinning-top profile (radius, height) from the tip up, its body and
/// rim colours, and the stripe colour and count that make the spin readable.
/// </summary>
public sealed record TopLook(string Name, Vector2[] Profile, Color Body, Color Rim, Color Stripe, int Stripes, int RimBand)
{
    private const float StripeWidth = 0.06f;

    /// <summary>Faces on a stripe take its colour; the rim band its own; the rest the body colour.</summary>
    public Color Paint(float around, int band)
    {
        var phase = around * Stripes % 1f;
        if (phase < StripeWidth * Stripes)
        {
            return Stripe;
        }

        return band == RimBand ? Rim : Body;
    }
}
