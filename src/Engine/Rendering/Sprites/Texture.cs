namespace Engine.Rendering;

/// <summary>
/// RGBA pixels on the CPU (8 bits a channel, rows from the top); the window backend uploads them once.
/// Pixels painted by code may be painted on first use, so a texture nothing draws (a headless run, a
/// rank badge not on screen) costs only its size; the window can have them painted ahead on a worker.
/// </summary>
public sealed class Texture : IThreadPoolWorkItem
{
    private readonly Lock painting = new();
    private byte[]? pixels;
    private Func<byte[]>? paint;
    private int paintingAhead;

    public Texture(string name, int width, int height, byte[] pixels)
        : this(name, width, height)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        this.pixels = Checked(pixels);
    }

    /// <summary>A texture whose pixels <paramref name="paint"/> makes the first time they are read.</summary>
    public Texture(string name, int width, int height, Func<byte[]> paint)
        : this(name, width, height)
    {
        ArgumentNullException.ThrowIfNull(paint);
        this.paint = paint;
    }

    private Texture(string name, int width, int height)
    {
        if (width is < 1 or > 8192 || height is < 1 or > 8192)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"Texture '{name}' must be 1 to 8192 pixels a side, not {width}x{height}.");
        }

        Name = name;
        Width = width;
        Height = height;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public ReadOnlySpan<byte> Pixels => Painted();

    public Color GetPixel(int x, int y)
    {
        var painted = Painted();
        var i = ((y * Width) + x) * 4;
        return new Color(painted[i] / 255f, painted[i + 1] / 255f, painted[i + 2] / 255f, painted[i + 3] / 255f);
    }

    public override string ToString() => Name;

    /// <summary>
    /// Starts painting pixels not painted yet on a worker thread; the first read then finds them ready, or
    /// waits for them. A paint that fails on the worker fails again, and is reported, where they are read.
    /// </summary>
    public void PaintAhead()
    {
        // Queued as it is, not wrapped in a task: a picture shown for the first time mid-match allocates nothing here.
        if (Volatile.Read(ref pixels) is null && Interlocked.Exchange(ref paintingAhead, 1) == 0)
        {
            ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
        }
    }

    void IThreadPoolWorkItem.Execute()
    {
        try
        {
            Painted();
        }
        catch (Exception)
        {
            // Met again, and reported, where the pixels are read.
        }
    }

    private byte[] Painted()
    {
        if (Volatile.Read(ref pixels) is { } ready)
        {
            return ready;
        }

        lock (painting)
        {
            if (pixels is null)
            {
                var painted = Checked(paint!());
                paint = null;
                Volatile.Write(ref pixels, painted);
            }

            return pixels;
        }
    }

    private byte[] Checked(byte[] painted) => painted.Length == Width * Height * 4
        ? painted
        : throw new ArgumentException($"Texture '{Name}' is {Width}x{Height} and needs {Width * Height * 4} bytes, not {painted.Length}.", nameof(painted));
}
