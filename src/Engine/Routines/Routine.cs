using System.Collections;
using Engine.Core;

namespace Engine.Routines;

/// <summary>A timed routine: an iterator resumed once a frame after its wait is over.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Frames.Add(body);
    }

    public Component Owner { get; }

    /// <summary>False once the routine finished, faulted or was stopped.</summary>
    public bool IsRunning { get; private set; } = true;

    /// <summary>Nested iterators: the last one is the one running.</summary>
    internal List<IEnumerator> Frames { get; } = [];

    internal int ResumeFrame { get; set; }

    internal double ResumeScaledTime { get; set; } = double.NegativeInfinity;

    internal double ResumeRealTime { get; set; } = double.NegativeInfinity;

    internal IRoutineWait? Wait { get; set; }

    internal Routine? Awaited { get; set; }

    public void Stop()
    {
        IsRunning = false;
        Frames.Clear();
        Wait = null;
        Awaited = null;
    }
}
