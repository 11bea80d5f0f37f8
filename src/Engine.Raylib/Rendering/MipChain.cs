namespace Engine.Raylib.Rendering;

/// <summary>
/// A texture's mipmap levels made on the CPU, as OpenGL's generate-mipmap makes them (each level half
/// the last, rounded down, to 1x1; each texel the bilinear sample at its centre, which for even sizes is
/// the mean of four). On the software renderer the first glGenerateMipmap of a run cost about 0.1 s.
/// </summary>
internal static class MipChain
{
    private const int Channels = 4;

    /// <summary>Levels down to 1x1, the first included.</summary>
    public static int LevelCount(int width, int height) => 1 + (int)Math.Log2(Math.Max(width, height));

    /// <summary>Bytes of all levels of an RGBA image, one after the other, as Raylib uploads them.</summary>
    public static int ByteCount(int width, int height)
    {
        var total = 0;
        for (var level = 0; level < LevelCount(width, height); level++)
        {
            total += LevelWidth(width, level) * LevelWidth(height, level) * Channels;
        }

        return total;
    }

    /// <summary>Writes the RGBA <paramref name="image"/> and its smaller levels into <paramref name="chain"/> (<see cref="ByteCount"/> bytes).</summary>
    public static void Build(ReadOnlySpan<byte> image, int width, int height, Span<byte> chain)
    {
        if (image.Length != width * height * Channels || chain.Length != ByteCount(width, height))
        {
            throw new ArgumentException($"A {width}x{height} image needs {width * height * Channels} bytes and its chain {ByteCount(width, height)}.", nameof(chain));
        }

        image.CopyTo(chain);
        var source = 0;
        var (sourceWidth, sourceHeight) = (width, height);
        for (var level = 1; level < LevelCount(width, height); level++)
        {
            var target = source + (sourceWidth * sourceHeight * Channels);
            var (targetWidth, targetHeight) = (LevelWidth(width, level), LevelWidth(height, level));
            Halve(chain.Slice(source, sourceWidth * sourceHeight * Channels), sourceWidth, sourceHeight, chain.Slice(target, targetWidth * targetHeight * Channels), targetWidth, targetHeight);
            (source, sourceWidth, sourceHeight) = (target, targetWidth, targetHeight);
        }
    }

    private static int LevelWidth(int size, int level) => Math.Max(1, size >> level);

    private static void Halve(ReadOnlySpan<byte> source, int sourceWidth, int sourceHeight, Span<byte> target, int targetWidth, int targetHeight)
    {
        var scaleX = sourceWidth / (float)targetWidth;
        var scaleY = sourceHeight / (float)targetHeight;
        for (var y = 0; y < targetHeight; y++)
        {
            var (top, bottom, down) = Taps(((y + 0.5f) * scaleY) - 0.5f, sourceHeight);
            for (var x = 0; x < targetWidth; x++)
            {
                var (left, right, across) = Taps(((x + 0.5f) * scaleX) - 0.5f, sourceWidth);
                var a = ((top * sourceWidth) + left) * Channels;
                var b = ((top * sourceWidth) + right) * Channels;
                var c = ((bottom * sourceWidth) + left) * Channels;
                var d = ((bottom * sourceWidth) + right) * Channels;
                var t = ((y * targetWidth) + x) * Channels;
                for (var channel = 0; channel < Channels; channel++)
                {
                    var upper = source[a + channel] + ((source[b + channel] - source[a + channel]) * across);
                    var lower = source[c + channel] + ((source[d + channel] - source[c + channel]) * across);
                    target[t + channel] = (byte)((upper + ((lower - upper) * down)) + 0.5f);
                }
            }
        }
    }

    /// <summary>The two texels either side of <paramref name="position"/> (clamped to the edge) and the weight of the second.</summary>
    private static (int First, int Second, float Weight) Taps(float position, int size)
    {
        var first = (int)MathF.Floor(position);
        var weight = position - first;
        return (Math.Clamp(first, 0, size - 1), Math.Clamp(first + 1, 0, size - 1), weight);
    }
}
