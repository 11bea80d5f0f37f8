/*
 * Decodes a PNG file into a flat array of RGBA bytes, top row first, which tests read through the
 * indexer or Count. Load checks the signature, walks the chunks, joins and inflates the image
 * data, and hands the result to Unfilter. Unfilter undoes the filter chosen for each row and
 * widens RGB to RGBA, so readers need not know which kind the file held.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Test.Support.Window;

/// <summary>Reads the 8-bit RGB/RGBA, non-interlaced PNGs the window writes, so tests can look at pixels.</summary>
public sealed class PngImage
{
    private static readonly byte[] signature = [137, 80, 78, 71, 13, 10, 26, 10];

    private readonly byte[] rgba;

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        this.rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixel at (x, y) with y counted from the top row.</summary>
    public (byte R, byte G, byte B, byte A) this[int x, int y]
    {
        get
        {
            // Each pixel takes four bytes: in an image 10 wide, (3, 2) is pixel 23 and starts at
            // byte 92. Keep x below Width, since the array has no row boundaries.
            var i = ((y * Width) + x) * 4;
            return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
        }
    }

    /// <summary>How many pixels of the box from (<paramref name="left"/>, <paramref name="top"/>) up to (<paramref name="right"/>, <paramref name="bottom"/>) match.</summary>
    public int Count(int left, int top, int right, int bottom, Func<(byte R, byte G, byte B, byte A), bool> match)
    {
        var count = 0;
        // The right and bottom edges are excluded, so a box from (0, 0) to (2, 2) tests four
        // pixels and an empty box gives 0.
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                if (match(this[x, y]))
                {
                    count++;
                }
            }
        }

        return count;
    }

    public static PngImage Load(string path)
    {
        var data = File.ReadAllBytes(path);
        if (!data.AsSpan(0, 8).SequenceEqual(signature))
        {
            throw new InvalidDataException($"{path} is not a PNG.");
        }

        int width = 0, height = 0, channels = 0;
        // A PNG may spread one zlib stream over several IDAT chunks, so their bodies are joined in
        // file order before anything is inflated.
        using var compressed = new MemoryStream();
        for (var offset = 8; offset < data.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(offset));
            var type = System.Text.Encoding.ASCII.GetString(data, offset + 4, 4);
            var body = data.AsSpan(offset + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                channels = body[9] switch
                {
                    2 => 3,
                    6 => 4,
                    _ => throw new InvalidDataException($"{path}: colour type {body[9]} is not RGB or RGBA."),
                };
                // Byte 8 of the header is the bit depth and byte 12 the interlace method. Unfilter
                // assumes one byte per channel and rows in plain order.
                if (body[8] != 8 || body[12] != 0)
                {
                    throw new InvalidDataException($"{path}: only 8-bit, non-interlaced images are read.");
                }
            }
            else if (type == "IDAT")
            {
                compressed.Write(body);
            }

            // The 12 covers the length, type and checksum fields, four bytes each. A 13-byte
            // header at offset 8 therefore puts the next chunk at 33.
            offset += 12 + length;
        }

        // Writing left the position at the end, where the inflater would find nothing to read.
        compressed.Position = 0;
        using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflater.CopyTo(raw);
        return new PngImage(width, height, Unfilter(raw.ToArray(), width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        var stride = width * channels;
        var pixels = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            // Each raw row is one filter byte followed by its data. For an RGB image 2 wide the
            // stride is 6, so row 1 has its filter at byte 7 and its data from byte 8.
            var filter = raw[y * (stride + 1)];
            var source = (y * (stride + 1)) + 1;
            var row = y * stride;
            for (var x = 0; x < stride; x++)
            {
                // The neighbours are bytes already decoded, one whole pixel to the left or one row
                // up, so rows and bytes must be handled in this order. Those outside the image
                // count as 0.
                int left = x >= channels ? pixels[row + x - channels] : 0;
                int up = y > 0 ? pixels[row - stride + x] : 0;
                int upLeft = x >= channels && y > 0 ? pixels[row - stride + x - channels] : 0;
                var predictor = filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException($"Unknown PNG filter {filter}."),
                };
                // PNG filters work modulo 256, and the cast keeps the low eight bits: 250 + 10
                // becomes 4.
                pixels[row + x] = (byte)(raw[source + x] + predictor);
            }
        }

        if (channels == 4)
        {
            return pixels;
        }

        // RGB files carry no alpha here, so each pixel is given 255, fully opaque.
        var rgba = new byte[width * height * 4];
        for (var i = 0; i < width * height; i++)
        {
            rgba[(i * 4) + 0] = pixels[(i * 3) + 0];
            rgba[(i * 4) + 1] = pixels[(i * 3) + 1];
            rgba[(i * 4) + 2] = pixels[(i * 3) + 2];
            rgba[(i * 4) + 3] = 255;
        }

        return rgba;
    }

    /// <summary>
    /// Picks whichever of left, up and upper left is closest to a + b - c. For 50, 60 and 40 the
    /// estimate is 70, the distances are 20, 10 and 30, and the result is 60. Ties go to a, then b;
    /// the order must match the encoder's or the pixels come out wrong.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
