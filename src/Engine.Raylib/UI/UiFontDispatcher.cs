namespace Engine.Raylib.UI;

/// <summary>
/// A thread of its own that hands asked-for font jobs to the pool: queuing pool work from the main thread
/// can allocate there (a pool thread being made), and a new size is asked for in the middle of a match.
/// </summary>
internal sealed class UiFontDispatcher : IDisposable
{
    private readonly UiFontJob?[] jobs;
    private readonly SemaphoreSlim asked = new(0);
    private volatile bool stopped;

    public UiFontDispatcher(UiFontJob?[] jobs)
    {
        this.jobs = jobs;
        new Thread(Run) { IsBackground = true, Name = "UI font jobs" }.Start();
    }

    /// <summary>Wakes the thread; the job itself carries the request.</summary>
    public void Wake() => asked.Release();

    public void Dispose()
    {
        stopped = true;
        asked.Release();
    }

    private void Run()
    {
        while (true)
        {
            asked.Wait();
            if (stopped)
            {
                return;
            }

            foreach (var job in jobs)
            {
                job?.QueueIfRequested();
            }
        }
    }
}
