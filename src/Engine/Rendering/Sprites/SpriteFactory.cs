using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Sprites drawn by code, anti-aliased, one world unit across at scale 1: a soft round blob for
/// shadows and particles, and shapes (badges, icons, markers) with a fill and an outline. Each
/// distinct request is drawn once and shared, whichever thread asks (a rank badge painted ahead asks
/// for its shape on a worker).
/// </summary>
public static class SpriteFactory
{
    [KeptAcrossRuns]
    private static readonly Dictionary<(SpriteShape? Shape, Color Fill, Color Outline, int Size), Sprite> cache = [];

    /// <summary>A white disc that fades smoothly to clear at its edge; tint it for shadows and puffs.</summary>
    public static Sprite SoftBlob(int size = 64)
    {
        size = Math.Clamp(size, 8, 1024);
        var key = ((SpriteShape?)null, Color.White, Color.Clear, size);
        lock (cache)
        {
            if (cache.TryGetValue(key, out var sprite))
            {
                return sprite;
            }

            sprite = Draw("Soft Blob", size, p =>
            {
                var fade = Math.Clamp(1f - p.LengthSquared(), 0f, 1f);
                return Color.White.WithAlpha(fade * fade);
            });
            cache.Add(key, sprite);
            return sprite;
        }
    }

    /// <summary>
    /// A shape filled with <paramref name="fill"/> (lighter at the top for a toy look) and edged with
    /// <paramref name="outline"/>; a clear outline draws none.
    /// </summary>
    public static Sprite Shape(SpriteShape shape, Color fill, Color outline = default, int size = 128)
    {
        size = Math.Clamp(size, 8, 1024);
        var key = ((SpriteShape?)shape, fill, outline, size);
        lock (cache)
        {
            if (cache.TryGetValue(key, out var sprite))
            {
                return sprite;
            }

            var pixel = 2f / size;
            var border = outline.A > 0f ? 0.09f : 0f;
            sprite = Draw(shape.ToString(), size, p =>
            {
                var distance = ShapeField.Distance(shape, p);
                var coverage = Math.Clamp(0.5f - (distance / pixel), 0f, 1f);
                var inner = Math.Clamp(0.5f - ((distance + border) / pixel), 0f, 1f);
                var shaded = Color.Lerp(fill, Color.White, Math.Clamp(p.Y * 0.18f, 0f, 0.18f));
                var color = border > 0f ? Color.Lerp(outline, shaded, inner) : shaded;
                return color.WithAlpha(color.A * coverage);
            });
            cache.Add(key, sprite);
            return sprite;
        }
    }

    // Painted when first drawn (or read), not when made.
    private static Sprite Draw(string name, int size, Func<Vector2, Color> paint) =>
        new(name, new Texture(name, size, size, () => Paint(size, paint)), size);

    private static byte[] Paint(int size, Func<Vector2, Color> paint)
    {
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2((((x + 0.5f) / size) * 2f) - 1f, 1f - (((y + 0.5f) / size) * 2f));
                var color = paint(p);
                var i = ((y * size) + x) * 4;
                pixels[i] = ToByte(color.R);
                pixels[i + 1] = ToByte(color.G);
                pixels[i + 2] = ToByte(color.B);
                pixels[i + 3] = ToByte(color.A);
            }
        }

        return pixels;
    }

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
