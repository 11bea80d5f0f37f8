namespace Engine.Rendering;

/// <summary>
/// An image made by code: RGBA pixels, row 0 at the top. The window backend uploads it once on first draw.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, byte[] rgbaPixels)
    {
        ArgumentNullException.ThrowIfNull(rgbaPixels);
        if (width <= 0 || height <= 0 || width > 8192 || height > 8192)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"Sprite '{name}' must be 1 to 8192 pixels on each side; got {width} x {height}.");
        }

        if (rgbaPixels.Length != width * height * 4)
        {
            throw new ArgumentException($"Sprite '{name}' needs {width * height * 4} bytes of RGBA pixels; got {rgbaPixels.Length}.", nameof(rgbaPixels));
        }

        Name = name;
        Width = width;
        Height = height;
        Pixels = rgbaPixels;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Width divided by height.</summary>
    public float Aspect => (float)Width / Height;

    public ReadOnlyMemory<byte> Pixels { get; }

    public override string ToString() => Name;
}
