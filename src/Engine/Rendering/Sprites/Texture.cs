namespace Engine.Rendering;

/// <summary>RGBA pixels on the CPU (8 bits a channel, rows from the top); the window backend uploads them once.</summary>
public sealed class Texture
{
    private readonly byte[] pixels;

    public Texture(string name, int width, int height, byte[] pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (width is < 1 or > 8192 || height is < 1 or > 8192)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"Texture '{name}' must be 1 to 8192 pixels a side, not {width}x{height}.");
        }

        if (pixels.Length != width * height * 4)
        {
            throw new ArgumentException($"Texture '{name}' is {width}x{height} and needs {width * height * 4} bytes, not {pixels.Length}.", nameof(pixels));
        }

        Name = name;
        Width = width;
        Height = height;
        this.pixels = pixels;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public ReadOnlySpan<byte> Pixels => pixels;

    public Color GetPixel(int x, int y)
    {
        var i = ((y * Width) + x) * 4;
        return new Color(pixels[i] / 255f, pixels[i + 1] / 255f, pixels[i + 2] / 255f, pixels[i + 3] / 255f);
    }

    public override string ToString() => Name;
}
