using Engine.Diagnostics;

namespace Engine.Saves;

/// <summary>
/// Logs the first save-store failure of each kind in a run and only counts the repeats, so a broken
/// disk or a caller that keeps offering a bad value cannot flood the log.
/// </summary>
internal sealed class SaveFailureLog
{
    private readonly HashSet<string> seenKinds = new(StringComparer.Ordinal);
    private int unlogged;

    public void Report(string kind, string message)
    {
        if (seenKinds.Add(kind))
        {
            Log.Error(message + " (repeats of this are counted, not logged)");
        }
        else
        {
            unlogged++;
        }
    }

    /// <summary>Logs how many failures went unlogged, once, when the stores close.</summary>
    public void Summarize()
    {
        if (unlogged > 0)
        {
            Log.Warning($"{unlogged} more save store failures were not logged this run.");
            unlogged = 0;
        }
    }
}
