using Engine.UI.Text;

namespace Engine.Raylib.UI;

/// <summary>
/// The interface font looked for (fontconfig answers in child processes) and rasterised at the size the
/// layout measures with, on a worker thread started before the window opens; the UI joins it once the
/// window is there, and only the texture is left to make.
/// </summary>
internal sealed class UiFontPreload : IDisposable
{
    private readonly Task<(string? Path, UiFontRaster? Metrics)> work = Task.Run(static () =>
    {
        var path = FontLocator.Find();
        return (path, path is null ? null : UiFonts.RasteriseMetrics(path));
    });

    private bool taken;

    /// <summary>The fonts of the file the interface uses now: the rasterised size is used only if it came from that file.</summary>
    public UiFonts TakeFonts()
    {
        var path = FontLocator.Find();
        taken = true;
        var metrics = Finished();
        if (metrics is { } made && made.Path == path)
        {
            return new UiFonts(path, made.Metrics);
        }

        metrics?.Metrics?.Dispose();
        return new UiFonts(path);
    }

    public void Dispose()
    {
        if (!taken)
        {
            taken = true;
            Finished()?.Metrics?.Dispose();
        }
    }

    // A fault on the worker (fontconfig gone wrong) is met again, and reported, where the font is looked for on this thread.
    private (string? Path, UiFontRaster? Metrics)? Finished()
    {
        try
        {
            return work.GetAwaiter().GetResult();
        }
        catch (Exception)
        {
            return null;
        }
    }
}
