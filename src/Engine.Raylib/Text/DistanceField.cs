/*
 * Build marks each pixel of the padded bitmap as inside or outside, then has Transform find the
 * squared distance to the nearest pixel of either kind and merges both grids into one byte per
 * pixel. Transform works through Transform1D on one line at a time, which is enough because
 * squared distances add up across the axes. LabelFont runs this on each glyph when it builds its
 * atlas.
 */
namespace Engine.Raylib.Text;

/// <summary>
/// Turns a coverage bitmap (a glyph) into a signed distance field, padded by <c>spread</c> pixels
/// each side: 128 on the outline, rising to 255 <c>spread</c> pixels inside and falling to 0 as far
/// outside. Exact Euclidean distances (Felzenszwalb and Huttenlocher), linear in the pixel count.
/// </summary>
internal static class DistanceField
{
    /// <summary>
    /// Stands for "no such pixel found yet" in squared distances, and for the open ends of the
    /// ranges in Transform1D.
    /// </summary>
    private const float Far = 1e20f;

    public static byte[] Build(ReadOnlySpan<byte> coverage, int width, int height, int spread)
    {
        if (coverage.Length < width * height)
        {
            throw new ArgumentException($"A {width}x{height} bitmap needs {width * height} bytes.", nameof(coverage));
        }

        var outWidth = width + (2 * spread);
        var outHeight = height + (2 * spread);
        var size = outWidth * outHeight;
        var toInside = new float[size];
        var toOutside = new float[size];
        for (var y = 0; y < outHeight; y++)
        {
            for (var x = 0; x < outWidth; x++)
            {
                var sx = x - spread;
                var sy = y - spread;
                // Padding counts as outside, and the range checks come first so that coverage is
                // never read beyond the bitmap.
                var inside = sx >= 0 && sy >= 0 && sx < width && sy < height && coverage[(sy * width) + sx] >= 128;
                // Each grid is 0 on the pixels it measures to, so exactly one of the two is 0 at
                // any pixel.
                toInside[(y * outWidth) + x] = inside ? 0f : Far;
                toOutside[(y * outWidth) + x] = inside ? Far : 0f;
            }
        }

        Transform(toInside, outWidth, outHeight);
        Transform(toOutside, outWidth, outHeight);
        var field = new byte[size];
        for (var i = 0; i < size; i++)
        {
            // Pixel centres: half a pixel either side of the boundary on each side.
            var signed = toInside[i] > 0f ? MathF.Sqrt(toInside[i]) - 0.5f : -(MathF.Sqrt(toOutside[i]) - 0.5f);
            // With spread 10, an outside pixel beside the edge has signed 0.5 and gives 0.475 *
            // 255 = 121; its inside neighbour gives 134.
            field[i] = (byte)MathF.Round(Math.Clamp(0.5f - (signed / (2f * spread)), 0f, 1f) * 255f);
        }

        return field;
    }

    /// <summary>Squared distance transform in place: columns, then rows.</summary>
    private static void Transform(float[] grid, int width, int height)
    {
        var longest = Math.Max(width, height);
        var line = new float[longest];
        var result = new float[longest];
        var parabolas = new int[longest];
        // One longer than the rest, because each range also stores its end at k + 1.
        var bounds = new float[longest + 1];
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++)
            {
                line[y] = grid[(y * width) + x];
            }

            Transform1D(line, height, result, parabolas, bounds);
            for (var y = 0; y < height; y++)
            {
                grid[(y * width) + x] = result[y];
            }
        }

        // Rows start from the column results: 3 down and 4 across gives 9 + 16 = 25.
        for (var y = 0; y < height; y++)
        {
            Array.Copy(grid, y * width, line, 0, width);
            Transform1D(line, width, result, parabolas, bounds);
            Array.Copy(result, 0, grid, y * width, width);
        }
    }

    /// <summary>
    /// Each pixel p spans a parabola (q - p)² + f[p], and the lowest one at q is the answer. v
    /// lists the pixels whose parabolas are lowest somewhere, and z[k] to z[k + 1] is where v[k]
    /// wins. For f = 0, Far, 0 the middle one is dropped, 0 and 2 meet at 1, and d becomes 0, 1, 0.
    /// d must not be f, which is still read while d is written.
    /// </summary>
    private static void Transform1D(float[] f, int n, float[] d, int[] v, float[] z)
    {
        var k = 0;
        v[0] = 0;
        z[0] = -Far;
        z[1] = Far;
        for (var q = 1; q < n; q++)
        {
            var s = Intersection(f, q, v[k]);
            // A parabola that would start at or before the previous one's start hides it, so that
            // one is dropped. k cannot fall below 0: s is at lowest about -Far / 2, above z[0].
            while (s <= z[k])
            {
                k--;
                s = Intersection(f, q, v[k]);
            }

            k++;
            v[k] = q;
            z[k] = s;
            z[k + 1] = Far;
        }

        k = 0;
        for (var q = 0; q < n; q++)
        {
            // q only grows, so k never has to step back and the pass stays linear.
            while (z[k + 1] < q)
            {
                k++;
            }

            var offset = q - v[k];
            d[q] = (offset * offset) + f[v[k]];
        }
    }

    /// <summary>
    /// The position where the parabolas of q and p cross. Callers pass q &gt; p, so the divisor is
    /// at least 2.
    /// </summary>
    private static float Intersection(float[] f, int q, int p) => ((f[q] + (q * q)) - (f[p] + (p * p))) / ((2f * q) - (2f * p));
}
