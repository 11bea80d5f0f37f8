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
        var made = WorkerResult.Of(work);
        if (made.Path == path && made.Metrics is not null)
        {
            return new UiFonts(path, made.Metrics);
        }

        made.Metrics?.Dispose();
        return new UiFonts(path);
    }

    public void Dispose()
    {
        if (!taken)
        {
            taken = true;
            WorkerResult.Of(work).Metrics?.Dispose();
        }
    }
}
