namespace Engine.Raylib.UI;

/// <summary>What a worker thread made, waited for; the default when it failed, for the fault is met again, and reported, where the work is redone on this thread.</summary>
internal static class WorkerResult
{
    public static T? Of<T>(Task<T> work)
    {
        try
        {
            return work.GetAwaiter().GetResult();
        }
        catch (Exception)
        {
            return default;
        }
    }
}
