using Engine.Diagnostics;

namespace Tessary.Template.Scripts.Managers.VibrationSystem;

/// <summary>
/// What the desktop stand-ins for the phone's haptics were asked to do: a count and the last
/// request, and a debug-log line per request while the log is on.
/// </summary>
public sealed class HapticRequestLog(string device)
{
    public int Count { get; private set; }

    public string? Last { get; private set; }

    public void Record(string request)
    {
        Count++;
        Last = request;
        if (Log.Enabled)
        {
            Log.Info(device + ": " + request);
        }
    }

    internal void Clear()
    {
        Count = 0;
        Last = null;
    }
}
