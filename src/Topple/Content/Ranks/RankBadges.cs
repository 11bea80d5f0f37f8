/*
 * Builds a sprite for each listed rank badge and registers it under its name. Register wraps each
 * badge in a texture whose pixels come from a Paint callback. Paint starts from the plain shape
 * made by SpriteFactory, finds each pixel's signed distance to the nearest star, and has Blend
 * turn that distance into a dark rim or white fill. Positions run from -1 to 1 across the badge
 * with y upwards, and distances are negative inside a star.
 */
using System.Numerics;
using Engine.Data;
using Engine.Rendering;

namespace Topple.Content.Ranks;

/// <summary>
/// The rank badges, drawn by code and registered under "Ranks/Badges". Each rank has its own colour
/// and shape, and one to three stars that count up within each pair of ranks, so two badges are
/// told apart at a glance even at label size.
/// </summary>
public static class RankBadges
{
    public const string Folder = "Ranks/Badges";
    public const int Size = 128;

    /// <summary>
    /// Each name becomes the last part of a resource path, so renaming a rank also changes the key
    /// it is loaded by.
    /// </summary>
    public static readonly IReadOnlyList<RankBadge> All =
    [
        new("Rank 01", SpriteShape.Circle, Color.FromHex("#9AA5B1"), Color.FromHex("#3E4650"), 1),
        new("Rank 02", SpriteShape.Shield, Color.FromHex("#C6803E"), Color.FromHex("#5E3515"), 1),
        new("Rank 03", SpriteShape.Shield, Color.FromHex("#C6803E"), Color.FromHex("#5E3515"), 2),
        new("Rank 04", SpriteShape.Hexagon, Color.FromHex("#C9D3DD"), Color.FromHex("#4D5B69"), 1),
        new("Rank 05", SpriteShape.Hexagon, Color.FromHex("#C9D3DD"), Color.FromHex("#4D5B69"), 2),
        new("Rank 06", SpriteShape.Diamond, Color.FromHex("#FFC93C"), Color.FromHex("#7A5200"), 1),
        new("Rank 07", SpriteShape.Diamond, Color.FromHex("#FFC93C"), Color.FromHex("#7A5200"), 2),
        new("Rank 08", SpriteShape.Shield, Color.FromHex("#4FD6B4"), Color.FromHex("#0F5C4A"), 3),
        new("Rank 09", SpriteShape.Hexagon, Color.FromHex("#8E5BD8"), Color.FromHex("#33166A"), 3),
        new("Rank 10", SpriteShape.Star, Color.FromHex("#E23B3B"), Color.FromHex("#5C0E0E"), 1),
    ];

    public static void Register()
    {
        foreach (var badge in All)
        {
            Resources.Register($"{Folder}/{badge.Name}", Draw(badge));
        }
    }

    /// <summary>The shape with its stars: white with a dark edge, in a row across the middle.</summary>
    public static Sprite Draw(RankBadge badge) =>
        new(badge.Name, new Texture(badge.Name, Size, Size, () => Paint(badge)), Size);

    // Painted when the badge is first drawn: most runs show one or two of the ten.
    private static byte[] Paint(RankBadge badge)
    {
        var shape = SpriteFactory.Shape(badge.Shape, badge.Fill, badge.Outline, Size);
        var pixels = shape.Texture.Pixels.ToArray();
        // Stars shrink as their number grows so the row fits. Three stars have spacing 0.441 and
        // centres at -0.441, 0 and 0.441, so they reach at most 0.651 from the middle.
        var radius = badge.Stars == 1 ? 0.36f : badge.Stars == 2 ? 0.27f : 0.21f;
        var spacing = radius * 2.1f;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // Samples the pixel's centre; y is flipped because rows count downwards, so row 0
                // gives y = 0.996.
                var p = new Vector2((((x + 0.5f) / Size) * 2f) - 1f, 1f - (((y + 0.5f) / Size) * 2f));
                var distance = float.MaxValue;
                for (var s = 0; s < badge.Stars; s++)
                {
                    var centre = new Vector2((s - ((badge.Stars - 1) / 2f)) * spacing, -0.02f);
                    // StarDistance knows only a star of radius 1, so the point is scaled down and
                    // the result scaled back. The minimum joins the stars into one outline.
                    distance = MathF.Min(distance, StarDistance((p - centre) / radius) * radius);
                }

                Blend(pixels, ((y * Size) + x) * 4, distance);
            }
        }

        return pixels;
    }

    private static void Blend(byte[] pixels, int i, float distance)
    {
        const float pixel = 2f / Size;
        const float edge = 0.05f;
        // Smooths the outline over one pixel: 0.5 on the line, 1 from half a pixel inside, 0 from
        // half a pixel outside.
        var coverage = Math.Clamp(0.5f - (distance / pixel), 0f, 1f);
        if (coverage <= 0f)
        {
            return;
        }

        // White begins 0.05 inside the outline, which leaves a dark rim about 3.2 pixels wide at
        // size 128.
        var white = Math.Clamp(0.5f - ((distance + edge) / pixel), 0f, 1f);
        var shade = (byte)(40 + (215 * white));
        for (var c = 0; c < 3; c++)
        {
            pixels[i + c] = (byte)((pixels[i + c] * (1f - coverage)) + (shade * coverage));
        }

        // Alpha is only ever raised, so a star's soft edge cannot make the shape beneath it more
        // transparent.
        pixels[i + 3] = (byte)Math.Max(pixels[i + 3], (byte)(255 * coverage));
    }

    /// <summary>Signed distance to a five-pointed star of radius 1, point up.</summary>
    private static float StarDistance(Vector2 p)
    {
        const int points = 5;
        const float inner = 0.45f;
        var inside = false;
        var best = float.MaxValue;
        // Starting from the last corner makes the first pass test the edge that closes the
        // outline.
        var previous = StarCorner(2 * points - 1, points, inner);
        for (var k = 0; k < 2 * points; k++)
        {
            var current = StarCorner(k, points, inner);
            var edge = current - previous;
            var t = Math.Clamp(Vector2.Dot(p - previous, edge) / edge.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, (p - (previous + (edge * t))).Length());
            // Each edge crossed by a ray to the right flips the side. A level edge fails the first
            // test, so the division never meets a zero height.
            if ((current.Y > p.Y) != (previous.Y > p.Y) && p.X < ((previous.X - current.X) * (p.Y - current.Y) / (previous.Y - current.Y)) + current.X)
            {
                inside = !inside;
            }

            previous = current;
        }

        return inside ? -best : best;
    }

    private static Vector2 StarCorner(int k, int points, float inner)
    {
        // Corner 0 points straight up and each step turns 36 degrees; even corners are tips, odd
        // ones notches.
        var angle = (MathF.PI / 2f) + (k * MathF.PI / points);
        var r = k % 2 == 0 ? 1f : inner;
        return new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
    }
}
