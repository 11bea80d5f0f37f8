using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Timing;

namespace Engine.Tests;

/// <summary>A fresh engine on a manual clock for one test, every static as a fresh run has it; disposing it tears everything down.</summary>
public sealed class HeadlessEngine : IDisposable
{
    public HeadlessEngine(double frameDelta = 1.0 / 60.0)
    {
        RunState.Reset();
        Log.WriteToStandardError = false;
        Clock = new ManualClock(frameDelta);
        Runtime = new Runtime(Clock);
        Log.Written += Capture;
    }

    public ManualClock Clock { get; }

    public Runtime Runtime { get; }

    public List<string> Errors { get; } = [];

    public List<string> Warnings { get; } = [];

    public void Step(int frames = 1) => Runtime.RunFrames(frames);

    public void Dispose()
    {
        Log.Written -= Capture;
        Runtime.Dispose();
        RunState.Reset();
    }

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
