namespace Engine.Raylib.UI;

/// <summary>
/// One size of the interface font rasterised on a pool thread. Made ahead, one per raster size, and asked
/// for with a flag that <see cref="UiFontDispatcher"/> queues from its own thread, so that a size shown for
/// the first time mid-match allocates nothing on the main thread.
/// </summary>
internal sealed class UiFontJob(string path, int size, int[] codePoints) : IThreadPoolWorkItem
{
    // A monitor rather than an event: ManualResetEventSlim makes its lock object the first time a thread waits.
    private readonly object gate = new();
    private bool done;
    private UiFontRaster? raster;
    private int queued;

    /// <summary>Asked for: <see cref="Request"/> ran (or it was made before).</summary>
    public bool IsStarted { get; private set; }

    /// <summary>A job already done: the size rasterised before the window opened.</summary>
    public static UiFontJob Made(string path, int size, UiFontRaster made) =>
        new(path, size, []) { IsStarted = true, raster = made, queued = 1, done = true };

    public void Request() => IsStarted = true;

    /// <summary>Hands an asked-for job to the pool, once; called from the dispatcher's thread.</summary>
    public void QueueIfRequested()
    {
        if (IsStarted && Interlocked.Exchange(ref queued, 1) == 0)
        {
            ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
        }
    }

    /// <summary>What the job made, waited for, once; null when it failed (the work is then redone, and its fault reported, on the calling thread).</summary>
    public UiFontRaster? Take()
    {
        // Not left waiting for a dispatcher that has not got to it yet, or has stopped.
        QueueIfRequested();
        lock (gate)
        {
            while (!done)
            {
                Monitor.Wait(gate);
            }

            var made = raster;
            raster = null;
            return made;
        }
    }

    void IThreadPoolWorkItem.Execute()
    {
        UiFontRaster? made = null;
        try
        {
            made = UiFontRaster.Rasterise(path, size, codePoints);
        }
        catch (Exception)
        {
            // Met again, and reported, where the size is loaded on the main thread instead.
        }

        lock (gate)
        {
            raster = made;
            done = true;
            Monitor.PulseAll(gate);
        }
    }
}
