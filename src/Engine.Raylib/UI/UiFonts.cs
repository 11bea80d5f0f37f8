using Engine.Core;
using Engine.Diagnostics;
using Engine.UI.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib.UI;

/// <summary>
/// The interface font rasterised at each pixel size in use (so text at rest maps one texel to one pixel),
/// and its glyph widths for layout. Without a TrueType file it falls back to Raylib's built-in font.
/// Code points the font lacks are drawn as a placeholder box. A size asked for ahead is rasterised on a
/// worker, so that only its texture is left to make when it is drawn; the size the layout measures with
/// gets its texture only when text is drawn at it (the menu draws none).
/// </summary>
internal sealed unsafe class UiFonts : IFontMetrics, IDisposable
{
    /// <summary>Sizes above this are drawn scaled up from it, so a huge title cannot claim a huge atlas.</summary>
    public const int MaxRasterSize = 160;

    private const int MinRasterSize = 6;

    /// <summary>Sizes on the ladder of <see cref="RasterSizeFor"/>.</summary>
    private const int RasterSizeCount = 31;

    private const int MetricsSize = 64;
    private const float PlaceholderAdvance = 0.6f;

    [KeptAcrossRuns]
    private static readonly int[] codePoints = BuildCodePoints();

    private readonly string? path;

    // Room for every raster size, and a job made ahead for each: a size shown for the first time allocates nothing.
    private readonly Dictionary<int, Font> sizes = new(RasterSizeCount);
    private readonly UiFontJob?[] jobs = new UiFontJob?[RasterSizeCount];
    private readonly UiFontDispatcher? dispatcher;
    private readonly Dictionary<int, float> advances = [];
    private readonly Font builtIn;

    /// <param name="path">The TrueType file, or null for the built-in font.</param>
    /// <param name="metrics">The file's glyphs at <see cref="MetricsSize"/>, already rasterised (<see cref="RasteriseMetrics"/>); null rasterises them now.</param>
    public UiFonts(string? path, UiFontRaster? metrics = null)
    {
        this.path = path;
        metrics ??= path is null ? null : RasteriseMetrics(path);
        if (path is not null && metrics is null)
        {
            Log.Warning($"Could not load the UI font '{path}'; using the built-in font.");
            this.path = null;
        }

        if (metrics is null)
        {
            builtIn = GetFontDefault();
            ReadAdvances(new ReadOnlySpan<GlyphInfo>(builtIn.Glyphs, builtIn.GlyphCount), new ReadOnlySpan<Rectangle>(builtIn.Recs, builtIn.GlyphCount), builtIn.BaseSize);
        }
        else
        {
            ReadAdvances(metrics.Glyphs, metrics.Recs, MetricsSize);
            for (var slot = 0; slot < jobs.Length; slot++)
            {
                var size = RasterSizeAt(slot);
                jobs[slot] = size == MetricsSize ? UiFontJob.Made(path!, size, metrics) : new UiFontJob(path!, size, codePoints);
            }

            dispatcher = new UiFontDispatcher(jobs);
        }

        Log.Info(this.path is null ? "UI text uses the built-in font." : $"UI text uses '{this.path}'.");
    }

    /// <summary>The CPU half of loading <paramref name="path"/> at the size the layout measures with; runs on any thread, before the window opens.</summary>
    public static UiFontRaster? RasteriseMetrics(string path) => UiFontRaster.Rasterise(path, MetricsSize, codePoints);

    public float Advance(int codePoint) => advances.TryGetValue(codePoint, out var advance) ? advance : PlaceholderAdvance;

    public bool HasGlyph(int codePoint) => advances.ContainsKey(codePoint);

    /// <summary>Starts rasterising on a worker the size text of <paramref name="pixelSize"/> is drawn at, unless it is made or being made.</summary>
    public void Prepare(int pixelSize)
    {
        if (jobs[SlotOf(RasterSizeFor(pixelSize))] is { IsStarted: false } job)
        {
            job.Request();
            dispatcher!.Wake();
        }
    }

    /// <summary>The font rasterised for <paramref name="pixelSize"/> (capped), and the size it was rasterised at.</summary>
    public Font ForSize(int pixelSize, out int rasterSize)
    {
        if (path is null)
        {
            rasterSize = builtIn.BaseSize;
            return builtIn;
        }

        rasterSize = RasterSizeFor(pixelSize);
        if (!sizes.TryGetValue(rasterSize, out var font))
        {
            var job = jobs[SlotOf(rasterSize)];
            font = job is { IsStarted: true } && job.Take() is { } raster ? Filtered(raster.Upload()) : Load(rasterSize);
            sizes.Add(rasterSize, font);
        }

        return font;
    }

    /// <summary>
    /// The size text of <paramref name="pixelSize"/> is rasterised at: exact up to 16 pixels, then rounded up to a
    /// multiple of 4, and from 32 pixels to a multiple of 8, and drawn a few per cent smaller. Text that a tween
    /// scales passes through dozens of sizes in a few frames, and loading a font costs milliseconds.
    /// </summary>
    public static int RasterSizeFor(int pixelSize)
    {
        var size = Math.Clamp(pixelSize, MinRasterSize, MaxRasterSize);
        var step = size <= 16 ? 1 : size <= 32 ? 4 : 8;
        return Math.Min((size + step - 1) / step * step, MaxRasterSize);
    }

    /// <summary>The place of a raster size on the ladder: 6-16 one by one, 20-32 by 4, 40-160 by 8.</summary>
    public static int SlotOf(int rasterSize) => rasterSize <= 16 ? rasterSize - MinRasterSize : rasterSize <= 32 ? 11 + ((rasterSize - 20) / 4) : 15 + ((rasterSize - 40) / 8);

    public static int RasterSizeAt(int slot) => slot <= 10 ? slot + MinRasterSize : slot <= 14 ? 20 + ((slot - 11) * 4) : 40 + ((slot - 15) * 8);

    public void Dispose()
    {
        dispatcher?.Dispose();
        foreach (var job in jobs)
        {
            if (job is { IsStarted: true })
            {
                job.Take()?.Dispose();
            }
        }

        foreach (var font in sizes.Values)
        {
            UnloadFont(font);
        }

        sizes.Clear();
    }

    /// <summary>Latin, Latin-1, Latin Extended-A, and the punctuation, currency and symbol marks names and scores use.</summary>
    private static int[] BuildCodePoints()
    {
        var points = new List<int>();
        points.AddRange(Enumerable.Range(32, 95));
        points.AddRange(Enumerable.Range(0xA0, 0x180 - 0xA0));
        points.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2605, 0x2665]);
        return [.. points];
    }

    private Font Load(int size) => Filtered(LoadFontEx(path!, size, codePoints, codePoints.Length));

    private static Font Filtered(Font font)
    {
        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    /// <summary>Widths in ems of the glyphs the font really has (a missing glyph loads blank and without advance).</summary>
    private void ReadAdvances(ReadOnlySpan<GlyphInfo> glyphs, ReadOnlySpan<Rectangle> recs, int baseSize)
    {
        for (var i = 0; i < glyphs.Length; i++)
        {
            var glyph = glyphs[i];
            var width = glyph.AdvanceX > 0 ? glyph.AdvanceX : recs[i].Width;
            if (width <= 0 && glyph.Value != ' ')
            {
                continue;
            }

            advances[glyph.Value] = width / baseSize + (path is null ? 0.1f : 0f);
        }
    }
}
