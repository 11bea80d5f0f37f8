using Engine.Diagnostics;

namespace Test.Support;

/// <summary>Keeps the errors and warnings logged while it lives, and keeps them off standard error.</summary>
public sealed class LogCapture : IDisposable
{
    public LogCapture()
    {
        Log.WriteToStandardError = false;
        Log.Written += Capture;
    }

    public List<string> Errors { get; } = [];

    public List<string> Warnings { get; } = [];

    public void Dispose() => Log.Written -= Capture;

    private void Capture(LogLevel level, string message)
    {
        if (level == LogLevel.Error)
        {
            Errors.Add(message);
        }
        else if (level == LogLevel.Warning)
        {
            Warnings.Add(message);
        }
    }
}
